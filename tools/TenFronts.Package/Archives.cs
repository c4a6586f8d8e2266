/*
 * Packs the folder stage/name into a .tar.gz or a .zip in which each path starts with the
 * package's name. Both writers draw on Entries, which walks the folder in a sorted order, and ask
 * ModeOf for each file's permissions. The modes come from the caller's list and the file endings,
 * not from the disk, so staging on a system without Unix modes gives the same result.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace TenFronts.Package;

/// <summary>
/// Archives a staged folder under its own name, executables marked so (a tar keeps modes; the zip's entries carry
/// them too, for unpackers that read them).
/// </summary>
public static class Archives
{
    /// <summary>
    /// Owner may write, everyone may read and execute (octal 755); Plain is the same without
    /// execution (octal 644).
    /// </summary>
    private const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    private const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    public static void TarGz(string stage, string name, string archive, IReadOnlyList<string> executables)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        // Disposal runs in reverse order: the tar writes its end first, then gzip its trailer,
        // then the file closes.
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var (path, relative, isFolder) in Entries(stage, name))
        {
            if (isFolder)
            {
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, relative + "/") { Mode = Executable, ModificationTime = Directory.GetLastWriteTimeUtc(path) });
                continue;
            }
            var entry = new PaxTarEntry(TarEntryType.RegularFile, relative)
            {
                Mode = ModeOf(relative, name, executables),
                ModificationTime = File.GetLastWriteTimeUtc(path),
            };
            using var data = File.OpenRead(path);
            // WriteEntry reads the stream during the call, so the file must be open until then; it
            // closes at the end of each pass.
            entry.DataStream = data;
            tar.WriteEntry(entry);
        }
    }

    public static void Zip(string stage, string name, string archive, IReadOnlyList<string> executables)
    {
        // Create mode refuses an archive that already exists, whereas TarGz overwrites one.
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (path, relative, isFolder) in Entries(stage, name))
        {
            // Folders are implied by the file paths, so an empty folder appears in the tar but not
            // in the zip.
            if (isFolder) continue;
            var entry = zip.CreateEntryFromFile(path, relative, CompressionLevel.SmallestSize);
            // the upper half is the unix mode with its regular-file type bits
            entry.ExternalAttributes = (0x8000 | (int)ModeOf(relative, name, executables)) << 16;
        }
    }

    private static UnixFileMode ModeOf(string relative, string name, IReadOnlyList<string> executables)
    {
        // Cuts the package name and its slash, so pkg/bin/tool becomes bin/tool, the form the
        // executables list uses. It needs a path below the package folder; the bare name would be
        // too short to slice.
        var inside = relative[(name.Length + 1)..];
        return executables.Contains(inside) || inside.EndsWith(".so", StringComparison.Ordinal) || inside.EndsWith(".dylib", StringComparison.Ordinal)
            ? Executable : Plain;
    }

    // folders before their files, in a steady order, with '/' separated names under the package's own folder
    private static IEnumerable<(string Path, string Relative, bool IsFolder)> Entries(string stage, string name)
    {
        var root = Path.Combine(stage, name);
        yield return (root, name, true);
        foreach (var (path, isFolder) in Walk(root))
            yield return (path, Path.GetRelativePath(stage, path).Replace('\\', '/'), isFolder);
    }

    private static IEnumerable<(string Path, bool IsFolder)> Walk(string folder)
    {
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal)) yield return (file, false);
        foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            yield return (dir, true);
            foreach (var e in Walk(dir)) yield return e;
        }
    }
}
