using System.Numerics;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>A rectangle in window pixels, origin top-left.</summary>
public readonly record struct Box(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;

    public Box Inset(float d) => new(X + d, Y + d, W - 2 * d, H - 2 * d);

    /// <summary>A box of the given size centred on the screen.</summary>
    public static Box Centered(Vector2 screen, float w, float h) => new(MathF.Round((screen.X - w) / 2), MathF.Round((screen.Y - h) / 2), w, h);
}

/// <summary>A clickable button of a host screen. Layout decides the box; drawing reads it.</summary>
public sealed class HostButton
{
    public HostButton(string label, ButtonStyle style = ButtonStyle.Secondary)
    {
        Label = label;
        Style = style;
    }

    public string Label { get; set; }
    public ButtonStyle Style { get; set; }
    public Box Box { get; set; }
    public bool Visible { get; set; } = true;

    public bool Hit(IHostInput input) => Visible && input.Clicked && Box.Contains(input.Pointer);
}

public enum ButtonStyle { Primary, Secondary, Danger, Close }
