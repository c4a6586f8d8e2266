using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TenFronts_Tests;

/// <summary>
/// A display for tests that open a real window. When DISPLAY is set it is used as is; otherwise, when Xvfb is
/// installed, one private Xvfb server is started for the test process (and stopped when it exits). Without
/// either, window tests are skipped with <see cref="SkipReason"/>.
/// </summary>
/// <remarks>
/// Use <see cref="WindowFactAttribute"/> (or <see cref="WindowTheoryAttribute"/>) on a test and call
/// <see cref="EnsureDisplay"/> first thing in it; in-process windows and child processes then both find the
/// display. Window tests must not run in parallel with each other (one window per process).
/// </remarks>
public static class WindowEnvironment
{
    private static readonly object Gate = new();
    private static Process? s_xvfb;
    private static string? s_display;

    /// <summary>Null when a window can be opened; otherwise why window tests are skipped.</summary>
    public static string? SkipReason
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null; // desktops have their own display
            if (UsableDisplay() is not null) return null;
            return FindXvfb() is null
                ? "No display (DISPLAY unset) and no Xvfb installed: window tests skipped. Install xvfb (see .ci/run)."
                : null;
        }
    }

    /// <summary>The display to use (":N"), starting Xvfb when needed. Throws when <see cref="SkipReason"/> is set.</summary>
    public static string EnsureDisplay()
    {
        lock (Gate)
        {
            if (s_display is not null) return s_display;
            var existing = UsableDisplay();
            if (existing is not null || !OperatingSystem.IsLinux())
                return s_display = existing ?? "";
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(SkipReason);
            for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1080x24 -nolisten tcp -noreset")
                {
                    UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
                });
                if (p is null) continue;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                var sw = Stopwatch.StartNew();
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && sw.Elapsed < TimeSpan.FromSeconds(10))
                    Thread.Sleep(20);
                if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    if (!p.HasExited) p.Kill();
                    continue;
                }
                s_xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                SetDisplay($":{n}");
                return s_display!;
            }
            throw new InvalidOperationException("Xvfb could not be started on any display number.");
        }
    }

    /// <summary>Environment for a child process that should open its window on the test display.</summary>
    public static void ApplyTo(ProcessStartInfo info) => info.Environment["DISPLAY"] = EnsureDisplay();

    private static void SetDisplay(string display)
    {
        s_display = display;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // the runtime keeps its own copy of the environment; the window library reads the native one
        if (OperatingSystem.IsLinux()) _ = setenv("DISPLAY", display, 1);
    }

    private static void Stop()
    {
        try { if (s_xvfb is { HasExited: false }) s_xvfb.Kill(); }
        catch (InvalidOperationException) { }
    }

    /// <summary>DISPLAY when set and, for a local display, its server socket exists (a stale value is ignored).</summary>
    private static string? UsableDisplay()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(d)) return null;
        if (d.StartsWith(':'))
        {
            var number = d[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}")) return null;
        }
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

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>A fact that needs a real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.SkipReason is string reason) Skip = reason;
    }
}

/// <summary>A theory that needs a real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.SkipReason is string reason) Skip = reason;
    }
}
