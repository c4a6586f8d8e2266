namespace TenFronts.Engine;

/// <summary>
/// The data folder one run of the game owns: created when missing, checked to be writable, and locked for
/// the run so a second game on the same folder cannot overwrite the first one's progress. The lock is the
/// operating system's (released when the process ends, however it ends), held on a small file in the folder.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string LockFileName = "ten-fronts.lock";

    private FileStream? _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>How opening failed.</summary>
    public enum Failure { None, Unusable, InUse }

    /// <summary>
    /// Creates (when missing) and locks <paramref name="folder"/>. Returns null with one player-readable line in
    /// <paramref name="error"/> when the folder cannot be used or another game holds it. Never throws.
    /// </summary>
    public static DataFolder? TryOpen(string? folder, out Failure failure, out string? error)
    {
        failure = Failure.Unusable;
        if (string.IsNullOrWhiteSpace(folder))
        {
            error = "The data folder path is empty; give a folder with --data-dir PATH.";
            return null;
        }
        string full;
        try { full = System.IO.Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            error = $"Cannot use the data folder '{folder}': {Reason(e, folder)}.";
            return null;
        }

        try
        {
            if (File.Exists(full)) throw new IOException("a file is in its place");
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = $"Cannot create the data folder '{full}': {Reason(e, full)}.";
            return null;
        }

        var lockPath = System.IO.Path.Combine(full, LockFileName);
        if (Directory.Exists(lockPath))
        {
            error = $"Cannot use the data folder '{full}': its lock file '{LockFileName}' is a folder; remove that folder and start again.";
            return null;
        }
        FileStream stream;
        try
        {
            // FileShare.None takes the operating system's exclusive lock on the file for as long as it is open;
            // unbuffered, so a write the disk refuses is not tried again when the file closes
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"Cannot write to the data folder '{full}': {Reason(e, full)}.";
            return null;
        }
        catch (IOException e) when (File.Exists(lockPath) && !IsFolderProblem(e))
        {
            failure = Failure.InUse;
            error = $"Another Ten Fronts is already running with the data folder '{full}'; close it first, or start this one with --data-dir OTHER_FOLDER.";
            return null;
        }
        catch (IOException e)
        {
            error = $"Cannot write to the data folder '{full}': {Reason(e, full)}.";
            return null;
        }

        try
        {
            // the holder's process id, for a person looking at the folder; the lock itself is what counts
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException e) when (!(IsDiskFull(e) && HoldsASave(full)))
        {
            Close(stream);
            error = $"Cannot write to the data folder '{full}': {Reason(e, full)}.";
            return null;
        }
        catch (IOException)
        {
            // a full disk under an existing save: the lock holds without the id, and the run starts from the
            // save, read as it is, rather than not at all
        }
        failure = Failure.None;
        error = null;
        return new DataFolder(full, stream);
    }

    public void Dispose()
    {
        if (_lock != null) Close(_lock);
        _lock = null;
    }

    // closing may flush, and a full disk refuses that too: the lock is released either way
    private static void Close(FileStream stream)
    {
        try { stream.Dispose(); }
        catch (IOException) { }
    }

    private static bool HoldsASave(string folder)
    {
        try { return new FileInfo(System.IO.Path.Combine(folder, SqlitePreferences.FileName)).Length > 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool IsFolderProblem(IOException e) =>
        e is PathTooLongException or DirectoryNotFoundException or DriveNotFoundException || IsDiskFull(e);

    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 112; // ENOSPC, ERROR_DISK_FULL

    /// <summary>A short reason for an exception of the file system, without its stack.</summary>
    private static string Reason(Exception e, string path)
    {
        if (e is not PathTooLongException && UnderAFile(path)) return "a part of the path is a file, not a folder";
        switch (e)
        {
            case PathTooLongException: return "the path is too long";
            case UnauthorizedAccessException: return "permission denied";
            case IOException io when IsDiskFull(io): return "the disk is full";
            case IOException when e.Message == "a file is in its place": return "a file is in its place";
            case DirectoryNotFoundException: return "a part of the path is missing or is not a folder";
        }
        var message = e.Message.TrimEnd('.');
        return message.Length > 200 ? message[..200] + "…" : message;
    }

    private static bool UnderAFile(string path)
    {
        try
        {
            for (var dir = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
                if (File.Exists(dir)) return true;
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException) { }
        return false;
    }
}
