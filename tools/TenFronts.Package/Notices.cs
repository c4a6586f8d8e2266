/*
 * Builds one text out of what the restore recorded and what the package folders hold. Collect
 * reads project.assets.json from the build folder, so it can run only after a publish has restored
 * there. It first gathers Library entries, the runtime pack and then the packages that ship files,
 * with Find turning each relative path into a real folder. Only then does it write the text: a
 * short list of names and versions, followed by one section per library from Append, which uses
 * IsNotice to pick the files to quote.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace TenFronts.Package;

/// <summary>
/// The licence notices of every library a package ships: the .NET runtime and each NuGet package with files in
/// the published folder, with its licence, copyright and the licence and notice files the package carries,
/// read from the restore's record of what this runtime's build used.
/// </summary>
public static class Notices
{
    /// <summary>
    /// Count is the number of library entries in the text, the runtime pack included; the packager
    /// prints it.
    /// </summary>
    public sealed record Result(string Text, int Count);

    /// <summary>
    /// Folder is the unpacked package directory that Find saw on disk, so Append can list it
    /// without checking again.
    /// </summary>
    private sealed record Library(string Id, string Version, string Folder);

    public static Result Collect(string build, Runtime runtime)
    {
        // The publish is given this build folder as its artifacts path, which puts the project's
        // restore record under obj/TenFronts.
        var assets = Path.Combine(build, "obj", "TenFronts", "project.assets.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(assets));
        var root = doc.RootElement;
        // The property names are the folder paths themselves. Their order is kept, because Find
        // takes the first one that holds a package.
        var packageFolders = root.GetProperty("packageFolders").EnumerateObject().Select(p => p.Name).ToList();
        var libraries = new List<Library>();

        // the runtime itself comes as a pack the restore downloaded for this runtime
        var runtimePack = "Microsoft.NETCore.App.Runtime." + runtime.Id;
        foreach (var framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
            if (framework.Value.TryGetProperty("downloadDependencies", out var downloads))
                foreach (var d in downloads.EnumerateArray())
                    if (d.GetProperty("name").GetString() == runtimePack)
                    {
                        // The version is recorded as a range: "[8.0.1, 8.0.1]" loses its brackets,
                        // is split at the comma and gives "8.0.1". The folder is looked up with a
                        // lower-case id because NuGet unpacks packages that way, which matters on
                        // a case-sensitive file system.
                        var version = d.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
                        libraries.Add(new Library(runtimePack, version, Find(packageFolders, runtimePack.ToLowerInvariant() + "/" + version)));
                    }

        // Targets are named like "net8.0/linux-x64"; the suffix picks the one resolved for this
        // runtime. First throws when the restore has none.
        var target = root.GetProperty("targets").EnumerateObject().First(t => t.Name.EndsWith("/" + runtime.Id, StringComparison.Ordinal)).Value;
        var paths = root.GetProperty("libraries");
        foreach (var entry in target.EnumerateObject())
        {
            // Project references are listed here too, with another type; they have no package
            // folder to read notices from.
            if (entry.Value.GetProperty("type").GetString() != "package" || !ShipsFiles(entry.Value)) continue;
            var slash = entry.Name.IndexOf('/', StringComparison.Ordinal);
            // Keys look like "Some.Package/1.2.3" and match between targets and libraries. The
            // recorded path is used for the folder rather than one rebuilt from the key.
            var path = paths.GetProperty(entry.Name).GetProperty("path").GetString()!;
            libraries.Add(new Library(entry.Name[..slash], entry.Name[(slash + 1)..], Find(packageFolders, path)));
        }

        var b = new StringBuilder();
        b.AppendLine("Ten Fronts ships with these libraries. Their licences and notices follow.");
        b.AppendLine();
        foreach (var l in libraries) b.AppendLine($"  {l.Id} {l.Version}");
        foreach (var l in libraries) Append(b, l);
        return new Result(b.ToString(), libraries.Count);
    }

    // a package whose assets for this runtime are only placeholders puts nothing into the published folder
    private static bool ShipsFiles(JsonElement target)
    {
        // Returns true at the first real file. A package listing only "lib/net8.0/_._" under
        // runtime, or having neither group, is left out.
        foreach (var kind in new[] { "runtime", "native" })
            if (target.TryGetProperty(kind, out var files))
                foreach (var f in files.EnumerateObject())
                    if (!f.Name.EndsWith("/_._", StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Find(IEnumerable<string> packageFolders, string relative)
    {
        foreach (var folder in packageFolders)
        {
            var path = Path.Combine(folder, relative);
            if (Directory.Exists(path)) return path;
        }
        // Stopping here keeps a package from being archived with a library's notices silently left
        // out.
        throw new DirectoryNotFoundException($"Package folder '{relative}' is not in the restore's package folders.");
    }

    private static void Append(StringBuilder b, Library l)
    {
        b.AppendLine();
        b.AppendLine(new string('=', 78));
        b.AppendLine($"{l.Id} {l.Version}");
        var nuspec = Directory.GetFiles(l.Folder, "*.nuspec").FirstOrDefault();
        if (nuspec is not null)
        {
            // Elements are matched by local name because the nuspec's XML namespace differs
            // between schema versions. A missing element makes Field return null, and its line is
            // then skipped.
            var meta = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
            string? Field(string name) => meta?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            // The licence element wins over the older licenseUrl. Its value may be an expression
            // such as MIT or the name of a file in the package.
            if (Field("license") is { Length: > 0 } licence) b.AppendLine("Licence: " + licence);
            else if (Field("licenseUrl") is { Length: > 0 } url) b.AppendLine("Licence: " + url);
            if (Field("copyright") is { Length: > 0 } copyright) b.AppendLine("Copyright: " + copyright);
            if (Field("authors") is { Length: > 0 } authors) b.AppendLine("Authors: " + authors);
            if (Field("projectUrl") is { Length: > 0 } project) b.AppendLine("Project: " + project);
        }
        b.AppendLine(new string('=', 78));
        // Only the package's top folder is searched. The sort keeps the output independent of the
        // order the file system lists files in.
        foreach (var file in Directory.GetFiles(l.Folder).Where(IsNotice).Order(StringComparer.OrdinalIgnoreCase))
        {
            b.AppendLine();
            b.AppendLine($"--- {Path.GetFileName(file)} ---");
            b.AppendLine(File.ReadAllText(file).TrimEnd());
        }
    }

    private static bool IsNotice(string path)
    {
        // Upper-casing first lets "license.txt" and "LICENSE.md" both match; only the start of the
        // name counts, so any extension is accepted.
        var name = Path.GetFileName(path).ToUpperInvariant();
        return name.StartsWith("LICENSE", StringComparison.Ordinal) || name.StartsWith("LICENCE", StringComparison.Ordinal) ||
               name.StartsWith("THIRD-PARTY-NOTICE", StringComparison.Ordinal) || name.StartsWith("NOTICE", StringComparison.Ordinal) ||
               name.StartsWith("COPYING", StringComparison.Ordinal);
    }
}
