using System.Diagnostics;
using Xunit;

namespace TenFronts.TestSupport;

/// <summary>
/// A small file system of its own (a size-limited tmpfs) that a test can fill up, free again and make
/// read-only, the way a player's full or write-protected disk behaves, even for a test run as root, whom
/// file permissions do not stop. Needs Linux and the right to mount; <see cref="SkipReason"/> says when not.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> s_skip = new(Probe);
    private int _fillers;

    private TinyDisk(string path) => Path = path;

    /// <summary>Why no tiny disk can be mounted here, or null when one can.</summary>
    public static string? SkipReason => s_skip.Value;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Mounts a fresh one of <paramref name="kilobytes"/>; throws when <see cref="SkipReason"/> is set.</summary>
    public static TinyDisk Mount(int kilobytes = 1024)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tf-tinydisk", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var error = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", dir);
        if (error != null)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException("Cannot mount a tiny disk: " + error);
        }
        return new TinyDisk(dir);
    }

    /// <summary>Writes filler files until the disk refuses another byte.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        while (true)
        {
            var file = System.IO.Path.Combine(Path, $"filler-{_fillers++}");
            try
            {
                using var f = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
                for (int i = 0; i < 64; i++) f.Write(chunk);
            }
            catch (IOException)
            {
                // the last blocks, a byte at a time, so not even a small write fits afterwards
                try
                {
                    using var f = new FileStream(file + "-tail", FileMode.Append, FileAccess.Write, FileShare.None, 1);
                    while (true) f.Write(chunk, 0, 1);
                }
                catch (IOException) { }
                return;
            }
        }
    }

    /// <summary>Removes what <see cref="Fill"/> wrote.</summary>
    public void Free()
    {
        foreach (var f in Directory.GetFiles(Path, "filler-*")) File.Delete(f);
    }

    /// <summary>Makes the whole disk read-only, or writable again.</summary>
    public void SetReadOnly(bool readOnly)
    {
        var error = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);
        if (error != null) throw new InvalidOperationException("Cannot remount the tiny disk: " + error);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a tiny disk (tmpfs) needs Linux";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return "no tiny disk here (mounting a tmpfs needs root or CAP_SYS_ADMIN): " + e.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{program} exited with {p.ExitCode}: {err.Trim()}";
    }
}

/// <summary>A fact that needs a <see cref="TinyDisk"/>; skipped with the reason where none can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.SkipReason is string reason) Skip = reason;
    }
}
