using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: InternalsVisibleTo("TenFronts.Tests")]

namespace TenFronts.TestSupport;

/// <summary>
/// A display for code that opens a real window: tests, the screenshot tour, the window benchmarks. When DISPLAY
/// names a live server it is used as is; otherwise, on Linux with Xvfb installed, one private Xvfb is started
/// for the process and stopped when the process exits. Without either, <see cref="SkipReason"/> says why.
/// </summary>
/// <remarks>
/// Several processes (test projects run side by side) may start one at the same moment: each claims its
/// display number by holding an exclusive lock file, <c>/tmp/.tenfronts-display-N.lock</c>, for as long as it
/// lives, and skips numbers whose X lock or socket exists. The operating system drops the claim if the process
/// dies, so a crashed run never blocks a number for the next one.
/// </remarks>
public static partial class PrivateDisplay
{
    private static readonly object s_gate = new();
    private static Process? s_xvfb;
    private static FileStream? s_claim;
    private static string? s_display;

    /// <summary>Null when a window can be opened; otherwise why it cannot.</summary>
    public static string? SkipReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return null; // other desktops have their own display
            if (s_display is not null || UsableDisplay() is not null) return null;
            return FindXvfb() is null
                ? "No display (DISPLAY unset) and no Xvfb installed: window runs skipped. Install xvfb (see .ci/run)."
                : null;
        }
    }

    /// <summary>The display to use (":N"; empty off Linux), starting Xvfb when needed. Throws when <see cref="SkipReason"/> is set.</summary>
    public static string Ensure()
    {
        lock (s_gate)
        {
            if (s_display is not null) return s_display;
            var existing = UsableDisplay();
            if (existing is not null || !OperatingSystem.IsLinux()) return s_display = existing ?? "";
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(SkipReason);
            for (int n = 90 + Environment.ProcessId % 200; n < 600; n++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
                var claim = Claim(n);
                if (claim is null) continue;
                var server = StartServer(xvfb, n);
                if (server is null)
                {
                    claim.Dispose();
                    continue;
                }
                s_xvfb = server;
                s_claim = claim;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                SetDisplay($":{n}");
                return s_display!;
            }
            throw new InvalidOperationException("Xvfb could not be started on any display number.");
        }
    }

    /// <summary>Points a child process at the display (starting it when needed).</summary>
    public static void ApplyTo(ProcessStartInfo info) => info.Environment["DISPLAY"] = Ensure();

    /// <summary>Holds display number <paramref name="n"/> for this process until disposed; null when another holder has it.</summary>
    internal static FileStream? Claim(int n)
    {
        try
        {
            return new FileStream(Path.Combine(Path.GetTempPath(), $".tenfronts-display-{n}.lock"), FileMode.OpenOrCreate,
                FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (IOException) { return null; }            // another process holds it
        catch (UnauthorizedAccessException) { return null; }
    }

    private static Process? StartServer(string xvfb, int n)
    {
        var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1080x24 -nolisten tcp -noreset")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        });
        if (p is null) return null;
        // drained so a chatty server never blocks on a full pipe
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var sw = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return p;
        if (!p.HasExited) p.Kill();
        p.Dispose();
        return null;
    }

    private static void Stop()
    {
        lock (s_gate)
        {
            try
            {
                if (s_xvfb is { HasExited: false })
                {
                    s_xvfb.Kill();
                    s_xvfb.WaitForExit(2000);
                }
            }
            catch (InvalidOperationException) { }
            s_xvfb?.Dispose();
            s_xvfb = null;
            s_claim?.Dispose();
            s_claim = null;
        }
    }

    private static void SetDisplay(string display)
    {
        s_display = display;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // the runtime keeps its own copy of the environment; the window library reads the native one
        _ = SetEnv("DISPLAY", display, 1);
    }

    /// <summary>DISPLAY when set and, for a local display, its server socket exists (a stale value is ignored).</summary>
    private static string? UsableDisplay()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(d)) return null;
        if (d.StartsWith(':') && !File.Exists($"/tmp/.X11-unix/X{d[1..].Split('.')[0]}")) return null;
        return d;
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
