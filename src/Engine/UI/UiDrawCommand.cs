using System.Numerics;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> asks the backend to draw.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A solid rectangle of <see cref="UiDrawCommand.Color"/>, with rounded corners when
    /// <see cref="UiDrawCommand.CornerRadius"/> is above 0 (radius in pixels, already clamped to half the short side).</summary>
    Rect,
    /// <summary>A textured quad: <see cref="UiDrawCommand.Texture"/> sampled over <see cref="UiDrawCommand.Uv"/>,
    /// stretched to <see cref="UiDrawCommand.Rect"/>, multiplied by <see cref="UiDrawCommand.Color"/>. 9-slicing,
    /// fills and preserve-aspect are already resolved into one or more of these.</summary>
    Sprite,
    /// <summary>A pie of <see cref="UiDrawCommand.Rect"/> (ellipse-free: the quad is cut by angle around its centre):
    /// from <see cref="UiDrawCommand.FillStartDegrees"/> (0 = straight up, clockwise positive) over
    /// <see cref="UiDrawCommand.FillAmount"/> × 360°, clockwise when <see cref="UiDrawCommand.FillClockwise"/>.
    /// Textured like <see cref="Sprite"/> when <see cref="UiDrawCommand.Texture"/> is set, else solid.</summary>
    RadialFill,
    /// <summary>One line of text, already broken, aligned and sized: draw <see cref="UiDrawCommand.Text"/> with its
    /// top-left at (<see cref="UiRect.X"/>, <see cref="UiRect.Y"/>) of <see cref="UiDrawCommand.Rect"/> at
    /// <see cref="UiDrawCommand.FontSize"/> pixels in <see cref="UiDrawCommand.Font"/> (bold when set). First the
    /// shadow (when its alpha is above 0) at the shadow offset, then the outline (when its width is above 0),
    /// then the text itself.</summary>
    Text,
    /// <summary>Starts clipping: from here on draw only inside <see cref="UiDrawCommand.Rect"/> (already intersected
    /// with any enclosing clip, so the backend just sets this scissor).</summary>
    PushClip,
    /// <summary>Ends the innermost clip: restore the scissor to <see cref="UiDrawCommand.Rect"/> when
    /// <see cref="UiDrawCommand.ClipActive"/>, else draw unclipped.</summary>
    PopClip,
}

/// <summary>
/// One drawing step of the UI, as resolved by the UI system. Rectangles are in window pixels (top-left origin,
/// Y down); colours are final (graphic colour × control tint × alpha groups), straight (not premultiplied) alpha.
/// The backend draws the commands in list order with alpha blending and does no layout of its own.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    public Color Color;

    /// <summary><see cref="UiDrawKind.Rect"/>: corner radius in pixels (0 = square corners).</summary>
    public float CornerRadius;

    /// <summary><see cref="UiDrawKind.Sprite"/> and <see cref="UiDrawKind.RadialFill"/>: the picture (null for a solid pie).</summary>
    public Texture? Texture;

    /// <summary>Normalized texture region (0..1, origin top-left of the texture) mapped onto <see cref="Rect"/>.</summary>
    public UiRect Uv;

    /// <summary><see cref="UiDrawKind.RadialFill"/>: 0..1 of the full turn.</summary>
    public float FillAmount;
    /// <summary><see cref="UiDrawKind.RadialFill"/>: start angle in degrees, 0 at the top, clockwise positive.</summary>
    public float FillStartDegrees;
    public bool FillClockwise;

    /// <summary><see cref="UiDrawKind.Text"/>: the line's characters (never contains a new line).</summary>
    public string? Text;
    /// <summary><see cref="UiDrawKind.Text"/>: font size in pixels.</summary>
    public float FontSize;
    public UiFont Font;
    public bool Bold;
    /// <summary><see cref="UiDrawKind.Text"/>: outline drawn around the glyphs, width in pixels (0 = none).</summary>
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary><see cref="UiDrawKind.Text"/>: drop shadow (alpha 0 = none), offset in pixels (Y down).</summary>
    public Color ShadowColor;
    public Vector2 ShadowOffset;

    /// <summary><see cref="UiDrawKind.PopClip"/>: whether an outer clip (<see cref="Rect"/>) is still in force.</summary>
    public bool ClipActive;

    public override readonly string ToString() => Kind switch
    {
        UiDrawKind.Text => $"Text '{Text}' {Rect} {FontSize:0.#}px {Color}",
        UiDrawKind.PushClip or UiDrawKind.PopClip => $"{Kind} {Rect}",
        _ => $"{Kind} {Rect} {Color}",
    };
}

/// <summary>
/// The UI's drawing for one frame, back to front. Owned and reused by <see cref="UiSystem"/>: read it after
/// <see cref="UiSystem.BuildDrawList"/> on the main thread and before the next build.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _count;

    public int Count => _count;
    public ReadOnlySpan<UiDrawCommand> Commands => new(_items, 0, _count);
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    internal void Clear()
    {
        // drop texture and string references so a closed screen's pictures can be collected
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    internal ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
