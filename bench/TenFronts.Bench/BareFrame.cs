namespace TenFronts.Bench;

/// <summary>The baseline every window benchmark is measured against: a frame that only clears and swaps.</summary>
internal static class BareFrame
{
    public static void Draw()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib_cs.Raylib.EndDrawing();
    }
}

/// <summary>The game in a real window as the window benchmarks measure it: 60 Hz steps, no vsync, no cap, no multisampling.</summary>
internal static class BenchWindow
{
    public static TenFronts.Automation.GameDriver Start(string startScene)
    {
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        return TenFronts.Automation.GameDriver.Start(new TenFronts.Automation.DriverOptions
        {
            Window = true, FrameDelta = 1f / 60f, StartScene = startScene, Multisample = false, VSync = false, TargetFps = 0,
        });
    }
}
