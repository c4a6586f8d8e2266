namespace TenFronts.Engine.Rendering;

public enum DisplayMode { Windowed, Borderless, Fullscreen }

/// <summary>A window size in pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => $"{Width}×{Height}";
}

/// <summary>
/// The window as the game's options see it: mode, size, vsync and the player's frame-rate cap. The backend
/// installs the real one when its window opens; headless runs keep <see cref="HeadlessDisplay"/>. Main thread.
/// </summary>
public interface IDisplay
{
    DisplayMode Mode { get; }
    DisplaySize Size { get; }
    bool VSync { get; }

    /// <summary>The player's frame-rate cap; 0 leaves the game's own target in charge.</summary>
    int FrameCap { get; }

    /// <summary>Window sizes the monitor can take, smallest first.</summary>
    IReadOnlyList<DisplaySize> Resolutions { get; }

    /// <summary>Applies everything at once; a size only counts in windowed mode (the others take the monitor's).</summary>
    void Apply(DisplayMode mode, DisplaySize size, bool vsync, int frameCap);
}

/// <summary>Keeps what it is told: the display of headless runs and tests.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public static readonly DisplaySize[] CommonSizes =
        [new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    private readonly DisplaySize[] _resolutions;

    public HeadlessDisplay(DisplaySize? monitor = null) => _resolutions = SizesFor(monitor ?? new DisplaySize(1920, 1080));

    public DisplayMode Mode { get; private set; }
    public DisplaySize Size { get; private set; } = new(1280, 720);
    public bool VSync { get; private set; } = true;
    public int FrameCap { get; private set; }
    public IReadOnlyList<DisplaySize> Resolutions => _resolutions;

    public void Apply(DisplayMode mode, DisplaySize size, bool vsync, int frameCap)
    {
        Mode = mode;
        Size = size;
        VSync = vsync;
        FrameCap = Math.Max(0, frameCap);
    }

    /// <summary>The common sizes that fit <paramref name="monitor"/>, and the monitor's own.</summary>
    public static DisplaySize[] SizesFor(DisplaySize monitor)
    {
        var list = new List<DisplaySize>();
        foreach (var s in CommonSizes)
            if (s.Width <= monitor.Width && s.Height <= monitor.Height) list.Add(s);
        if (!list.Contains(monitor) && monitor.Width > 0 && monitor.Height > 0) list.Add(monitor);
        list.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        return list.ToArray();
    }
}
