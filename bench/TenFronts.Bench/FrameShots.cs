using TenFronts.Automation;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Bench;

/// <summary>
/// Screenshots of the levels in four directions, for comparing what two builds of the renderer draw. The game
/// runs at a fixed frame time, so two runs put every soldier in the same place.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- shots DIR [--size WxH] [--render-scale S]</c>
/// </summary>
public static class FrameShots
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "shots";
        int width = 1280, height = 720;
        float scale = 1f;
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
            if (args[i] == "--render-scale") scale = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Directory.CreateDirectory(dir);
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions { Window = true, Width = width, Height = height, StartScene = "MainMenu", FrameDelta = 1f / 60f });
        Shoot(d, dir, Path.Combine(dir, "menu.png"), () => d.Step(30));
        d.World.Render.RenderScale = scale;
        foreach (var (name, level, night) in new[] { ("level3", 3, false), ("level5", 5, false), ("level3-night", 3, true) })
        {
            var player = d.OpenLevel(level, night);
            var walker = player.GetComponent<Walker>()!;
            float start = walker.Yaw;
            // the level fades in from black: a picture taken in the fade hides most differences
            d.Step(90);
            for (int k = 0; k < 4; k++)
            {
                walker.Yaw = start + k * 90;
                Shoot(d, dir, Path.Combine(dir, $"{name}-{k * 90}.png"), () => d.Step(4));
            }
        }
        return 0;
    }

    private static void Shoot(GameDriver d, string dir, string file, Action settle)
    {
        settle();
        d.Screenshot(file);
        Console.WriteLine(file);
    }
}
