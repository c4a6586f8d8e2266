namespace TenFronts.Engine;

/// <summary>
/// The game's read-only resource files (lists, icons), shipped in a folder beside the program and addressed
/// by relative paths with '/' separators and no extension ("Json/HuaWei/MoreInfoMuspa"); the loader tries
/// the extensions it is given. A rooted path or one with "..", "." or empty parts is refused before the disk
/// is touched. Any thread.
/// </summary>
public sealed class ResourceFiles
{
    public ResourceFiles(string root) => Root = Path.GetFullPath(root);

    /// <summary>The "resources" folder next to the running program.</summary>
    public static ResourceFiles Shipped() => new(Path.Combine(AppContext.BaseDirectory, "resources"));

    public string Root { get; }

    /// <summary>Whether <paramref name="path"/> is a plain relative resource path (no root, drive, "..", "." or empty part).</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains(':') || path.Contains('\\') || Path.IsPathRooted(path))
            return false;
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..")
                return false;
        return true;
    }

    /// <summary>The file of <paramref name="path"/> with the first extension that exists, or null (also for an unsafe path).</summary>
    public string? Find(string path, params string[] extensions)
    {
        if (!IsSafePath(path)) return null;
        var stem = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!stem.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
        if (extensions.Length == 0) return File.Exists(stem) ? stem : null;
        foreach (var ext in extensions)
            if (File.Exists(stem + ext)) return stem + ext;
        return null;
    }

    /// <summary>A text resource (".json", ".txt" or no extension); false with the reason when it is refused, missing or unreadable.</summary>
    public bool TryReadText(string path, out string text, out string error)
    {
        text = "";
        if (!IsSafePath(path)) { error = $"resource path '{path}' is refused"; return false; }
        var file = Find(path, ".json", ".txt", "");
        if (file is null) { error = $"no resource '{path}'"; return false; }
        try
        {
            text = File.ReadAllText(file);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"resource '{path}' cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>The bytes of a resource with one of <paramref name="extensions"/>, or null when refused, missing or unreadable.</summary>
    public byte[]? TryReadBytes(string path, params string[] extensions)
    {
        var file = Find(path, extensions);
        if (file is null) return null;
        try { return File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
