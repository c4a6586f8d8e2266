namespace TenFronts.Engine.Raylib;

/// <summary>How <see cref="GameWindow"/> opens and runs. Every field has the player's default.</summary>
public sealed class GameWindowOptions
{
    public string Title { get; set; } = "Ten Fronts";

    /// <summary>
    /// The window's icon at the sizes the desktop may pick from (RGBA, square); empty leaves the system's. Where a
    /// desktop takes no icon from the window (macOS: the app bundle's; Wayland: the desktop entry's) it is ignored.
    /// </summary>
    public IReadOnlyList<TenFronts.Engine.Rendering.Texture> Icons { get; set; } = [];

    /// <summary>Window size in pixels (windowed mode).</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>Waits for the display's refresh on every swap. Independent of <see cref="TargetFps"/>.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// 4× multisampling of edges: cheap on a graphics card, about halves the frame rate on a software renderer.
    /// Null (the default) turns it on except on a software renderer; true or false forces it.
    /// </summary>
    public bool? Multisample { get; set; }

    /// <summary>
    /// Starting cost level of the 3D pass, copied into <c>World.Render.Quality</c> when the window opens; null keeps
    /// the world's. The game changes it at run time through <c>World.Render</c> (the options screen).
    /// </summary>
    public TenFronts.Engine.Rendering.RenderQuality? Quality { get; set; }

    /// <summary>Starting share of the window the 3D pass renders at (0.25..1), copied into <c>World.Render.RenderScale</c>; null keeps the world's.</summary>
    public float? RenderScale { get; set; }

    /// <summary>Frame-rate cap; null follows the world's <c>Time.TargetFrameRate</c> (-1 there means no cap).</summary>
    public int? TargetFps { get; set; }

    /// <summary>Runs the same loop with no window, no sound and no device input (tests, benchmarks, servers).</summary>
    public bool Headless { get; set; }

    /// <summary>Quit after this many frames (0: no limit).</summary>
    public long MaxFrames { get; set; }

    /// <summary>Quit after this many seconds of real frame time (0: no limit).</summary>
    public double MaxSeconds { get; set; }

    /// <summary>
    /// Seconds each frame advances the world by. Null uses the measured frame time in a window; a headless run
    /// always steps by this (default 1/60 s) and never sleeps.
    /// </summary>
    public float? FixedDelta { get; set; }

    /// <summary>PNG files to write after the given frames were drawn (frame numbers start at 1).</summary>
    public List<ScreenshotRequest> Screenshots { get; } = new();

    /// <summary>Folder that F12 screenshots go to; null turns the key off.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>
    /// When false the backend reads no keyboard, mouse or gamepad: a driver feeds <c>World.Input</c> itself.
    /// Window keys (F11, Alt+Enter, F12) need device input too.
    /// </summary>
    public bool ReadDevices { get; set; } = true;

    /// <summary>Opens the audio device (a missing device only logs a line). Off in headless runs.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Called on the main thread after each frame was stepped and drawn, before it is shown.</summary>
    public Action<GameWindow>? OnFrame { get; set; }
}

/// <summary>Write the screen to <paramref name="Path"/> once frame <paramref name="Frame"/> has been drawn.</summary>
public readonly record struct ScreenshotRequest(string Path, long Frame)
{
    /// <summary>Parses "FILE@FRAME"; a missing frame number means frame 1.</summary>
    public static bool TryParse(string text, out ScreenshotRequest request)
    {
        request = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int at = text.LastIndexOf('@');
        if (at < 0) { request = new ScreenshotRequest(text, 1); return true; }
        if (at == 0 || !long.TryParse(text.AsSpan(at + 1), out long frame) || frame < 1) return false;
        request = new ScreenshotRequest(text[..at], frame);
        return true;
    }
}
