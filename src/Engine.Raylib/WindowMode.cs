namespace TenFronts.Engine.Raylib;

public enum WindowMode
{
    Windowed,
    /// <summary>A window without decorations covering the monitor.</summary>
    Borderless,
    /// <summary>Exclusive fullscreen at the monitor's resolution.</summary>
    Fullscreen,
}
