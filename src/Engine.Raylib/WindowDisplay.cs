/*
 * Answers mode, size and monitor queries from the live window, but keeps vsync and the frame cap
 * in fields that Apply updates; the cap is only stored here, for FrameCap to report.
 */
using Raylib_cs;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Raylib;

/// <summary>The open window as the game's options drive it. Main thread.</summary>
internal sealed class WindowDisplay(GameWindow window) : IDisplay
{
    private bool _vsync = window.Options.VSync;
    private int _cap;

    /// <summary>
    /// Cast by number, here and in Apply, so both enums must keep matching values.
    /// </summary>
    public DisplayMode Mode => (DisplayMode)(int)window.Mode;
    public DisplaySize Size => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    public bool VSync => _vsync;
    public int FrameCap => _cap;

    public IReadOnlyList<DisplaySize> Resolutions
    {
        get
        {
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            return HeadlessDisplay.SizesFor(new DisplaySize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor)));
        }
    }

    public void Apply(DisplayMode mode, DisplaySize size, bool vsync, int frameCap)
    {
        _cap = Math.Max(0, frameCap);
        if (vsync != _vsync)
        {
            if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        // Mode goes first because Size below reads the live window, after the switch. Sizes under
        // 320x180 are ignored.
        window.SetMode((WindowMode)(int)mode);
        if (mode == DisplayMode.Windowed && size.Width >= 320 && size.Height >= 180 && size != Size)
            Raylib_cs.Raylib.SetWindowSize(size.Width, size.Height);
    }
}
