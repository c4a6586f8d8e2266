namespace TenFronts.Engine;

/// <summary>
/// Files in the persistent data folder, addressed by relative paths with '/' separators. A path that would
/// leave the folder (rooted, "..", a drive) is refused, so names built from downloaded or stored text
/// cannot reach other files. Writes go to a temporary file first and replace the target in one move, so a
/// crash leaves the old file or the new one, never half of either. Main thread, or any thread for
/// distinct files.
/// </summary>
public sealed class DataFiles
{
    public DataFiles(string root) => Root = Path.GetFullPath(root);

    /// <summary>The data folder itself.</summary>
    public string Root { get; }

    /// <summary>Full path of <paramref name="relativePath"/> inside the folder; throws <see cref="ArgumentException"/> if it escapes.</summary>
    public string GetFullPath(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath) || relativePath.Contains('\0') ||
            relativePath.Contains(':'))
            throw new ArgumentException($"Not a relative data path: '{relativePath}'.", nameof(relativePath));
        foreach (var part in relativePath.Split('/', '\\'))
            if (part is ".." or "." or "")
                throw new ArgumentException($"Not a plain relative data path: '{relativePath}'.", nameof(relativePath));
        var full = Path.GetFullPath(Path.Combine(Root, relativePath.Replace('\\', '/')));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Data path leaves the data folder: '{relativePath}'.", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(GetFullPath(relativePath));

    public bool FolderExists(string relativePath) => Directory.Exists(GetFullPath(relativePath));

    public byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(GetFullPath(relativePath));

    public string ReadAllText(string relativePath) => File.ReadAllText(GetFullPath(relativePath));

    /// <summary>Reads a file, or returns null when it does not exist or cannot be read.</summary>
    public byte[]? TryReadAllBytes(string relativePath)
    {
        try { return File.ReadAllBytes(GetFullPath(relativePath)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        var full = GetFullPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp-" + Environment.ProcessId;
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(true);
        }
        File.Move(temp, full, overwrite: true);
    }

    public void WriteAllText(string relativePath, string text) =>
        WriteAllBytes(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Deletes the temporary files that writes killed half-way left in the folder itself ("NAME.tmp-PID" of a
    /// process other than this one); returns how many. Call at start, before anything writes.
    /// </summary>
    public int RemoveStaleTemporaryFiles(Log? log = null)
    {
        int removed = 0;
        string mine = ".tmp-" + Environment.ProcessId;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*.tmp-*"))
            {
                int at = file.LastIndexOf(".tmp-", StringComparison.Ordinal);
                var pid = file.AsSpan(at + 5);
                if (pid.Length == 0 || !IsDigits(pid) || file.EndsWith(mine, StringComparison.Ordinal)) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log?.Warning($"Cannot remove the stale temporary file {file}: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) log?.Info($"Removed {removed} temporary files that interrupted writes left in {Root}.");
        return removed;
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }

    public void Delete(string relativePath)
    {
        var full = GetFullPath(relativePath);
        if (File.Exists(full)) File.Delete(full);
    }

    /// <summary>Deletes a sub-folder and everything in it, if it exists.</summary>
    public void DeleteFolder(string relativePath)
    {
        var full = GetFullPath(relativePath);
        if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
    }

    /// <summary>Creates a sub-folder (and its parents) and returns its full path.</summary>
    public string CreateFolder(string relativePath)
    {
        var full = GetFullPath(relativePath);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>Names (not paths) of the files directly inside a sub-folder; empty when it does not exist.</summary>
    public string[] ListFiles(string relativeFolder)
    {
        var full = GetFullPath(relativeFolder);
        if (!Directory.Exists(full)) return Array.Empty<string>();
        var files = Directory.GetFiles(full);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetFileName(files[i]);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
