/*
 * Gives a Linux session without DISPLAY its own virtual screen and points this process at it.
 * Ensure starts the server and hands back the object that owns it; disposing that object kills the
 * server, so it must outlive the window.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TenFronts.Tour;

/// <summary>Starts a private Xvfb for the tour when no display is set (Linux), and stops it when the tour ends.</summary>
internal sealed class TourDisplay : IDisposable
{
    /// <summary>
    /// Stays null when no server was needed, which makes Dispose do nothing.
    /// </summary>
    private Process? _xvfb;

    public static TourDisplay Ensure()
    {
        var d = new TourDisplay();
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return d;
        // Starting at 170 to 249 by process id spreads parallel runs: id 1234 gives 1234 % 80 =
        // 34, so display 204. Numbers with a socket or lock file are skipped.
        for (int n = 170 + Environment.ProcessId % 80; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp -noreset")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            });
            if (p is null) continue;
            // Error output is drained so a full pipe cannot block the server.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var sw = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (p.HasExited) continue;
            d._xvfb = p;
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            // the window library reads the native environment, not the runtime's copy
            _ = setenv("DISPLAY", $":{n}", 1);
            return d;
        }
        throw new InvalidOperationException("No display and Xvfb could not be started; set DISPLAY.");
    }

    public void Dispose()
    {
        try { if (_xvfb is { HasExited: false }) _xvfb.Kill(); }
        catch (InvalidOperationException) { }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
