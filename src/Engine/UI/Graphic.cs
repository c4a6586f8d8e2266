using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Where and how a graphic is being drawn this frame (built by the UI pass).</summary>
internal struct UiDrawContext
{
    public UiRect Layout;        // the element's rectangle in its own frame (canvas units, Y up)
    public UiAffine Affine;      // frame → canvas units
    public float Scale;          // canvas units → pixels
    public int ScreenHeight;
    public float Alpha;          // alpha groups above and on the element
    public UiRect Screen;        // the element's rectangle in pixels
    public bool HasClip;
    public UiRect Clip;
    public ITextMeasurer Measurer;

    public readonly UiRect ToScreen(UiRect frameRect) => UiAffine.ToScreen(Affine.Apply(frameRect), Scale, ScreenHeight);
    public readonly float PixelsX => Scale * MathF.Abs(Affine.Scale.X);
    public readonly float PixelsY => Scale * MathF.Abs(Affine.Scale.Y);
    public readonly bool Visible(UiRect screenRect) =>
        screenRect.Width > 0 && screenRect.Height > 0 && (!HasClip || screenRect.Overlaps(Clip));
}

/// <summary>
/// Base of everything the UI draws (images, raw images, texts). The element's rectangle is the
/// <see cref="RectTransform"/> on the same object (added on creation when missing).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Base colour; the drawn colour is this × <see cref="TintColor"/> × alpha groups.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic. Off for decoration that must not catch clicks.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a control's colour transition (white when none).</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>Shortcut for the alpha of <see cref="Color"/>, which tweens animate.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f };
    }

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed || _rect.SceneObject != SceneObject)
                _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    protected internal override void OnCreate() => _ = RectTransform;

    internal Color FinalColor(float alpha)
    {
        var c = Color * TintColor;
        return c with { A = c.A * alpha };
    }

    /// <summary>Adds this graphic's commands to the list. Called by the UI pass on the main thread.</summary>
    internal abstract void Emit(UiDrawList list, in UiDrawContext ctx);

    /// <summary>Size the graphic would like for layouts and fitters, canvas units (0 when it has no opinion).</summary>
    internal virtual Vector2 ComputePreferredSize(UiSystem ui) => Vector2.Zero;

    private protected static void EmitQuad(UiDrawList list, in UiDrawContext ctx, UiRect screen, Color color, Rendering.Texture? texture, UiRect uv)
    {
        if (!ctx.Visible(screen)) return;
        if (texture is null)
        {
            ref var r = ref list.Add(UiDrawKind.Rect);
            r.Rect = screen;
            r.Color = color;
            return;
        }
        ref var c = ref list.Add(UiDrawKind.Sprite);
        c.Rect = screen;
        c.Color = color;
        c.Texture = texture;
        c.Uv = uv;
    }
}
