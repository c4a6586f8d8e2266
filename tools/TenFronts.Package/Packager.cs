/*
 * Turns the game's project into one archive per call. Make runs dotnet publish into a clean
 * folder, checks that the window library arrived, copies the result into a stage folder, adds the
 * desktop files, README and notices there, and archives that folder. The steps depend on this
 * order: the notices read the restore record the publish leaves in the build folder, and the
 * archive takes whatever the stage holds by then. The failures it foresees come back as a
 * PackageResult with a Problem, while file system errors are thrown to the caller.
 */
using System.Diagnostics;
using System.Text;

namespace TenFronts.Package;

/// <summary>
/// When Built is false, both sizes are 0, Problem says why and Archive is only the intended path.
/// Unavailable marks a runtime whose packages cannot be had here, which the caller forgives unless
/// that runtime was asked for by name. Seconds stays 0 until the caller fills it in.
/// </summary>
public sealed record PackageResult(Runtime Runtime, bool Built, string Archive, long ArchiveBytes, long UnpackedBytes,
    string? Problem, bool Unavailable, double Seconds = 0);

/// <summary>Publishes the game for one runtime, lays out its folder and archives it.</summary>
public static class Packager
{
    public static PackageResult Make(string repo, string outRoot, Runtime runtime, string version, DesktopArt art)
    {
        var build = Path.Combine(outRoot, "build", runtime.Id);
        var publish = Path.Combine(outRoot, "publish", runtime.Id);
        // Used both as the archive's file name and as its top folder, for example
        // ten-fronts-1.2.0-linux-x64. The README's Linux commands spell out the same pattern, so
        // change them together.
        var name = $"ten-fronts-{version}-{runtime.Id}";
        var stage = Path.Combine(outRoot, "stage", runtime.Id);
        var archive = Path.Combine(outRoot, name + runtime.ArchiveExtension);
        PackageResult Fail(string problem, bool unavailable = false) => new(runtime, false, archive, 0, 0, problem, unavailable);

        // The whole publish folder is copied into the package, so a file left from an earlier run
        // would ship. The build folder is kept instead, and later publishes can reuse its work.
        Recreate(publish);
        Directory.CreateDirectory(build);
        var (ok, output) = Publish(repo, runtime, build, publish, art);
        // Written before the result is checked, so the log that the failure messages point to
        // exists.
        File.WriteAllText(Path.Combine(build, "publish.log"), output);
        if (!ok)
        {
            // Checked before the general failure, because only this case is reported as
            // unavailable.
            if (MissingPackage(output) is { } missing)
                return Fail($"a package it needs is not served here ({missing}); see {Path.Combine(build, "publish.log")}", unavailable: true);
            // MSBuild repeats its errors in the closing summary, so duplicates are dropped and at
            // most ten lines are shown; the rest is in the log.
            foreach (var line in output.Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).Distinct().Take(10))
                Console.WriteLine("  " + line.Trim());
            return Fail($"the publish failed; see {Path.Combine(build, "publish.log")}");
        }
        // the window library comes as a native file per platform; without it the game cannot open its window
        if (!File.Exists(Path.Combine(publish, runtime.NativeWindowLibrary)))
            return Fail($"the window library's package (Raylib-cs) serves no native {runtime.NativeWindowLibrary} for {runtime.Id}, so the game could not open a window there", unavailable: true);

        Recreate(stage);
        // The named folder sits inside the stage so that the archive unpacks into one folder of
        // its own.
        var root = Path.Combine(stage, name);
        // On macOS the program goes inside the app bundle, while the README and notices stay
        // beside it in root.
        string programFolder = runtime.IsMac ? Path.Combine(root, "Ten Fronts.app", "Contents", "MacOS") : root;
        CopyFolder(publish, programFolder);
        Layouts.AddDesktopFiles(runtime, root, programFolder, art, version);
        File.WriteAllText(Path.Combine(root, "README.txt"), PlayerReadme.Text(runtime, version), new UTF8Encoding(false));
        var notices = Notices.Collect(build, runtime);
        File.WriteAllText(Path.Combine(root, "THIRD-PARTY-NOTICES.txt"), notices.Text, new UTF8Encoding(false));
        Console.WriteLine($"  licence notices of {notices.Count} libraries");

        if (File.Exists(archive)) File.Delete(archive);
        if (runtime.IsWindows) Archives.Zip(stage, name, archive, Layouts.Executables(runtime));
        else Archives.TarGz(stage, name, archive, Layouts.Executables(runtime));
        return new PackageResult(runtime, true, archive, new FileInfo(archive).Length, Sizes.OfFolder(root), null, false);
    }

    private static (bool Ok, string Output) Publish(string repo, Runtime runtime, string build, string publish, DesktopArt art)
    {
        // Redirecting output requires UseShellExecute to be false. The project path in the
        // arguments is relative, so it resolves against the repository folder.
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repo, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        string[] arguments =
        [
            "publish", Path.Combine("src", "TenFronts", "TenFronts.csproj"), "-c", "Release", "-r", runtime.Id, "--self-contained",
            "--artifacts-path", build, "-o", publish, "-nologo",
            // the framework's own libraries are trimmed to what is used; the game's and its libraries' stay whole
            // (they find types by reflection), and so does reflection-based JSON, which the game reads its files with
            "-p:PublishTrimmed=true", "-p:TrimMode=partial", "-p:JsonSerializerIsReflectionEnabledByDefault=true",
            "-p:EnableTrimAnalyzer=false", "-p:SuppressTrimAnalysisWarnings=true",
        ];
        // the Windows program carries its icon inside it too
        if (runtime.IsWindows) arguments = [.. arguments, "-p:TenFrontsIcon=" + art.Ico];
        // ArgumentList quotes each argument itself, so paths with spaces arrive whole; the quotes
        // added in the printed line are for display only.
        foreach (var a in arguments) info.ArgumentList.Add(a);
        Console.WriteLine("  dotnet " + string.Join(' ', arguments.Select(a => a.Contains(' ', StringComparison.Ordinal) ? $"\"{a}\"" : a)));
        using var p = Process.Start(info)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill, dotnet would block on writing and WaitForExit would never return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode == 0, stdout.Result + stderr.Result);
    }

    // NuGet's "no such package" and "no such version": what a feed without a runtime's packs answers
    private static string? MissingPackage(string output)
    {
        // Returns the first line carrying one of these codes, or null. The codes stay the same
        // when the tool's messages are in another language.
        foreach (var line in output.Split('\n'))
            if (line.Contains("NU1101", StringComparison.Ordinal) || line.Contains("NU1102", StringComparison.Ordinal) ||
                line.Contains("NETSDK1094", StringComparison.Ordinal) || line.Contains("NETSDK1112", StringComparison.Ordinal))
                return line.Trim();
        return null;
    }

    internal static void Recreate(string folder)
    {
        // Deletes everything below the folder, so pass only folders whose contents can be rebuilt.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders are created first because File.Copy does not create a missing parent; this also
        // carries empty folders over.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target, overwrite: true);
            // Keeps the executable bits of the published files. The Unix mode calls throw on
            // Windows, hence the check.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }
}
