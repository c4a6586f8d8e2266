/*
 * Starts one game per window shape and walks it through the screens, taking a shot and running the
 * layout check at each stop. The walk calls back once per screen, and the problem count summed
 * over all shapes decides the exit code.
 */
using TenFronts.Automation;

namespace TenFronts.Tour;

/// <summary>The layout check in a real window: every screen at every shape, shot and checked.</summary>
internal static class LayoutTour
{
    public static int Run(string folder, IEnumerable<(string Name, int Width, int Height)> shapes, int uiScale)
    {
        int problems = 0, screens = 0;
        foreach (var (name, width, height) in shapes)
        {
            // A colon cannot stand in a Windows file name, so 16:9 becomes 16x9.
            string shape = name.Replace(':', 'x');
            using var d = GameDriver.Start(new DriverOptions { Window = true, Width = width, Height = height, Language = ScreenWalk.Language });
            d.World.Ui.Scale = uiScale / 100f;
            // Numbering restarts for each shape; the shape prefix keeps the files apart.
            int shot = 0;
            TourScreens.Walk(d, screen =>
            {
                screens++;
                d.Step();
                d.Screenshot(Path.Combine(folder, $"{shape}-{++shot:00}-{screen.Replace(' ', '-')}.png"));
                var found = LayoutCheck.Inspect(d.World);
                Console.WriteLine($"{name} {width}x{height} {uiScale}% {screen}: {(found.Count == 0 ? "clean" : found.Count + " problem(s)")}");
                foreach (var p in found) Console.WriteLine("    " + p);
                problems += found.Count;
            });
        }
        Console.WriteLine($"{screens} screens checked, {problems} problem(s); screenshots in {Path.GetFullPath(folder)}");
        // This becomes the process exit code, so a script can fail on it.
        return problems == 0 ? 0 : 1;
    }
}
