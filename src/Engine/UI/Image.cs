using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A sprite or a solid colour in the element's rectangle: stretched, 9-sliced or partly filled (a loading
/// bar, a countdown ring). Without a sprite it draws a solid rectangle, with rounded corners when
/// <see cref="CornerRadius"/> is set.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; InvalidateLayout(); } }
    }
    private Sprite? _sprite;
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle with its own aspect ratio, centred (simple and filled).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the picture shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills: degrees the start is turned clockwise from the side <see cref="FillOrigin"/> names (a pie pointing anywhere).</summary>
    public float FillRotation { get; set; }

    /// <summary>Radial fills run clockwise when on.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its centre piece.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales the 9-slice borders (canvas units per sprite pixel).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Rounded corners for a solid (sprite-less) image, canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSize(0, Sprite.Width);
        rt.SetSize(1, Sprite.Height);
    }

    internal override Vector2 ComputePreferredSize(UiSystem ui) => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height);

    internal override void Emit(UiDrawList list, in UiDrawContext ctx)
    {
        var color = FinalColor(ctx.Alpha);
        if (color.A <= 0f) return;
        var frame = ctx.Layout;
        var sprite = Sprite;
        if (sprite != null && PreserveAspect && Type != ImageType.Sliced) frame = FitAspect(frame, sprite.Width / sprite.Height);
        var uv = sprite?.Uv ?? new UiRect(0, 0, 1, 1);
        var texture = sprite?.Texture;

        switch (Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                EmitSliced(list, ctx, sprite, color);
                return;
            case ImageType.Filled:
                EmitFilled(list, ctx, frame, uv, texture, color);
                return;
        }

        var screen = ctx.ToScreen(frame);
        if (texture is null && CornerRadius > 0)
        {
            if (!ctx.Visible(screen)) return;
            ref var r = ref list.Add(UiDrawKind.Rect);
            r.Rect = screen;
            r.Color = color;
            r.CornerRadius = MathF.Min(CornerRadius * MathF.Min(ctx.PixelsX, ctx.PixelsY), MathF.Min(screen.Width, screen.Height) * 0.5f);
            return;
        }
        EmitQuad(list, ctx, screen, color, texture, uv);
    }

    private void EmitFilled(UiDrawList list, in UiDrawContext ctx, UiRect frame, UiRect uv, Rendering.Texture? texture, Color color)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            var screen = ctx.ToScreen(frame);
            if (!ctx.Visible(screen)) return;
            ref var c = ref list.Add(UiDrawKind.RadialFill);
            c.Rect = screen;
            c.Color = color;
            c.Texture = texture;
            c.Uv = uv;
            c.FillAmount = a;
            c.FillStartDegrees = 90f * (((FillOrigin % 4) + 4) % 4) + (float.IsFinite(FillRotation) ? FillRotation : 0f);
            c.FillClockwise = FillClockwise;
            return;
        }
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = frame.Width * a;
            bool fromRight = FillOrigin == 1;
            var part = new UiRect(fromRight ? frame.XMax - w : frame.X, frame.Y, w, frame.Height);
            var partUv = new UiRect(fromRight ? uv.XMax - uv.Width * a : uv.X, uv.Y, uv.Width * a, uv.Height);
            EmitQuad(list, ctx, ctx.ToScreen(part), color, texture, partUv);
        }
        else
        {
            float h = frame.Height * a;
            bool fromTop = FillOrigin == 1;
            var part = new UiRect(frame.X, fromTop ? frame.YMax - h : frame.Y, frame.Width, h);
            // uv runs top-down while the frame runs bottom-up
            var partUv = new UiRect(uv.X, fromTop ? uv.Y : uv.YMax - uv.Height * a, uv.Width, uv.Height * a);
            EmitQuad(list, ctx, ctx.ToScreen(part), color, texture, partUv);
        }
    }

    private void EmitSliced(UiDrawList list, in UiDrawContext ctx, Sprite sprite, Color color)
    {
        var s = ctx.ToScreen(ctx.Layout);
        if (!ctx.Visible(s)) return;
        var b = sprite.Border;
        float k = MathF.Max(0f, BorderScale);
        float l = b.Left * k * ctx.PixelsX, r = b.Right * k * ctx.PixelsX;
        float t = b.Top * k * ctx.PixelsY, bt = b.Bottom * k * ctx.PixelsY;
        // a rectangle narrower than its borders shrinks them in proportion instead of overlapping them
        if (l + r > s.Width && l + r > 0) { float f = s.Width / (l + r); l *= f; r *= f; }
        if (t + bt > s.Height && t + bt > 0) { float f = s.Height / (t + bt); t *= f; bt *= f; }
        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var rect = sprite.Rect;
        Span<float> xs = [s.X, s.X + l, s.XMax - r, s.XMax];
        Span<float> ys = [s.Y, s.Y + t, s.YMax - bt, s.YMax];
        Span<float> us = [rect.X / tw, (rect.X + b.Left) / tw, (rect.XMax - b.Right) / tw, rect.XMax / tw];
        Span<float> vs = [rect.Y / th, (rect.Y + b.Top) / th, (rect.YMax - b.Bottom) / th, rect.YMax / th];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter) continue;
            var piece = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            if (piece.Width <= 0 || piece.Height <= 0) continue;
            var pieceUv = new UiRect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
            EmitQuad(list, ctx, piece, color, tex, pieceUv);
        }
    }

    internal static UiRect FitAspect(UiRect r, float aspect)
    {
        if (!(aspect > 0) || r.Width <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
