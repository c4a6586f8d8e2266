/*
 * Holds the interface colours as static readonly values, created once when the type is first used.
 * UiFactory reads them while it builds panels, buttons, labels and sliders. Hex entries give red,
 * green and blue; the float entries carry a fourth value, alpha.
 */
using TenFronts.Engine;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>The game's palette: dark field-green steel with an amber accent; every screen draws from it.</summary>
public static class ThemeColors
{
    public static readonly Color Backdrop = Color.Hex(0x11161A);
    /// <summary>
    /// An alpha of 0.72 leaves about 28 percent of the view behind visible; UiFactory.Modal
    /// stretches it over the whole parent.
    /// </summary>
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.04f, 0.72f);
    public static readonly Color Panel = new(0.10f, 0.13f, 0.14f, 0.94f);
    /// <summary>
    /// UiFactory.Panel paints the full rectangle in this colour and lays the body 2 units inside
    /// it, so only a thin frame shows.
    /// </summary>
    public static readonly Color PanelEdge = Color.Hex(0x3C4A40);
    public static readonly Color PanelHeader = Color.Hex(0x1C2620);

    public static readonly Color Accent = Color.Hex(0xF2A93B);
    public static readonly Color AccentHover = Color.Hex(0xFFC266);
    public static readonly Color AccentPressed = Color.Hex(0xC98320);
    /// <summary>
    /// Dark on purpose: UiFactory.Button writes the caption of primary buttons in it, on top of
    /// Accent.
    /// </summary>
    public static readonly Color OnAccent = Color.Hex(0x1A1206);

    public static readonly Color Button = Color.Hex(0x2E3B33);
    public static readonly Color ButtonHover = Color.Hex(0x3E5044);
    public static readonly Color ButtonPressed = Color.Hex(0x222C26);
    public static readonly Color ButtonDisabled = new(0.16f, 0.17f, 0.18f, 0.9f);

    public static readonly Color Text = Color.Hex(0xEDEFE8);
    public static readonly Color TextDim = Color.Hex(0xA7B0A6);
    public static readonly Color TextDisabled = Color.Hex(0x6A706B);

    public static readonly Color Cash = Color.Hex(0x7FD46B);
    public static readonly Color Gold = Color.Hex(0xF5C842);
    public static readonly Color Energy = Color.Hex(0x57C7F2);

    public static readonly Color Danger = Color.Hex(0xE5533D);
    public static readonly Color Success = Color.Hex(0x6CCF5F);
    public static readonly Color Health = Color.Hex(0xD9483B);
    public static readonly Color Hunger = Color.Hex(0xE0A040);
    public static readonly Color Thirst = Color.Hex(0x4BA3E3);
    public static readonly Color BulletTime = Color.Hex(0xB58CFF);
    public static readonly Color Marker = Color.Hex(0xFF5A4A);
}
