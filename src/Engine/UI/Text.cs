using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A text element. Lines are broken, aligned and (with <see cref="BestFit"/>) sized by the UI system with its
/// <see cref="ITextMeasurer"/>, and the backend draws the finished lines. Sizes are canvas units.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 24f;
    private readonly List<TextLine> _lines = new();
    private LayoutKey _laidOut;
    private MeasureKey _unwrappedKey, _wrappedKey;
    private Vector2 _unwrapped;
    private float _wrappedHeight;
    private float _resolvedSize;
    private float _lineHeightPx;

    /// <summary>The characters shown; null reads as empty. New lines break lines.</summary>
    public string Content
    {
        get => _content;
        set
        {
            var v = value ?? "";
            if (v == _content) return;
            _content = v;
            SizeChanged();
        }
    }

    /// <summary>Canvas units; negative or non-finite values read as 0 (nothing drawn).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (v == _fontSize) return;
            _fontSize = v;
            SizeChanged();
        }
    }
    public UiFont Font
    {
        get => _font;
        set { if (!EqualityComparer<UiFont>.Default.Equals(_font, value)) { _font = value; SizeChanged(); } }
    }
    private UiFont _font = UiFont.Sans;
    public bool Bold
    {
        get => _bold;
        set { if (!EqualityComparer<bool>.Default.Equals(_bold, value)) { _bold = value; SizeChanged(); } }
    }
    private bool _bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrap HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (!EqualityComparer<HorizontalWrap>.Default.Equals(_horizontalOverflow, value)) { _horizontalOverflow = value; SizeChanged(); } }
    }
    private HorizontalWrap _horizontalOverflow = HorizontalWrap.Wrap;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;

    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (!EqualityComparer<float>.Default.Equals(_lineSpacing, value)) { _lineSpacing = value; SizeChanged(); } }
    }
    private float _lineSpacing = 1f;

    /// <summary>When on, the largest whole font size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the rectangle is used.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 40f;

    /// <summary>Outline around the glyphs; width in canvas units (0 = none).</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow; offset in canvas units with Y pointing down (right and below is positive). Alpha 0 = none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2, 2);

    /// <summary>The font size the last layout used (differs from <see cref="FontSize"/> with best fit), canvas units.</summary>
    public float ResolvedFontSize => _resolvedSize > 0 ? _resolvedSize : FontSize;

    /// <summary>Lines of the last layout (pixel widths at the canvas scale).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the longest line and the height of all lines, unwrapped, canvas units.</summary>
    public Vector2 PreferredSize => ComputePreferredSize(World.Ui);

    // the text's size only moves rectangles when a fitter or a parent's layout group reads it
    private void SizeChanged()
    {
        var o = SceneObject;
        if (o is null) return;
        if (o.GetComponent<ContentSizeFitter>() != null || o.Parent?.GetComponent<LayoutGroup>() != null) o.World.Ui.Invalidate();
    }

    internal override Vector2 ComputePreferredSize(UiSystem ui)
    {
        var m = ui.TextMeasurer;
        var key = new MeasureKey(_content, FontSize, Font, Bold, LineSpacing, float.NaN, m);
        if (key == _unwrappedKey) return _unwrapped;
        var (lines, widest) = TextLayout.Measure(_content, FontSize, Font, Bold, float.MaxValue, false, m);
        _unwrappedKey = key;
        _unwrapped = new Vector2(MathF.Ceiling(widest), MathF.Ceiling(lines * m.LineHeight(FontSize, Font) * LineSpacing));
        return _unwrapped;
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> canvas units (layouts ask every frame: cached).</summary>
    internal float PreferredHeightFor(float width, UiSystem ui)
    {
        var m = ui.TextMeasurer;
        var key = new MeasureKey(_content, FontSize, Font, Bold, LineSpacing, width, m);
        if (key == _wrappedKey) return _wrappedHeight;
        var (lines, _) = TextLayout.Measure(_content, FontSize, Font, Bold, width, true, m);
        _wrappedKey = key;
        _wrappedHeight = MathF.Ceiling(lines * m.LineHeight(FontSize, Font) * LineSpacing);
        return _wrappedHeight;
    }

    /// <summary>Lays the text out for the current rectangle, as the next draw will; for tests and tools.</summary>
    public void ForceLayout()
    {
        var canvas = RectTransform.Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        var size = RectTransform.Size;
        Layout(size.X * scale, size.Y * scale, scale, World.Ui.TextMeasurer);
    }

    protected internal override void OnCloned(Component original)
    {
        _laidOut = default;
        _unwrappedKey = _wrappedKey = default;
    }

    /// <summary>Breaks lines at the element's base pixel size (canvas scale applied, transform scale not).</summary>
    private void Layout(float widthPx, float heightPx, float scale, ITextMeasurer m)
    {
        var key = new LayoutKey(_content, FontSize, Font, Bold, HorizontalOverflow, VerticalOverflow, LineSpacing, BestFit,
            MinFontSize, MaxFontSize, widthPx, heightPx, scale, m);
        if (key == _laidOut) return;
        _laidOut = key;

        bool wrap = HorizontalOverflow == HorizontalWrap.Wrap;
        float size = FontSize;
        if (BestFit)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1f, MinFontSize)), hi = (int)MathF.Floor(MathF.Max(lo, MaxFontSize));
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid * scale, widthPx, heightPx, wrap, m)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        _resolvedSize = size;
        float px = size * scale;
        TextLayout.BreakLines(_content, px, Font, Bold, widthPx, wrap, m, _lines);
        _lineHeightPx = m.LineHeight(px, Font) * LineSpacing;
        if (VerticalOverflow == VerticalOverflow.Truncate && _lines.Count > 1 && _lineHeightPx > 0)
        {
            // keep the lines that fit entirely, but never blank the text out completely
            int fit = Math.Max(1, (int)MathF.Floor(heightPx / _lineHeightPx + 1e-3f));
            if (fit < _lines.Count) _lines.RemoveRange(fit, _lines.Count - fit);
        }
    }

    private bool Fits(float px, float widthPx, float heightPx, bool wrap, ITextMeasurer m)
    {
        var (lines, widest) = TextLayout.Measure(_content, px, Font, Bold, widthPx, wrap, m);
        float lh = m.LineHeight(px, Font) * LineSpacing;
        return lines * lh <= heightPx + 1e-3f && widest <= widthPx + 1e-3f;
    }

    internal override void Emit(UiDrawList list, in UiDrawContext ctx)
    {
        if (_content.Length == 0) return;
        var color = FinalColor(ctx.Alpha);
        if (color.A <= 0f) return;
        float scale = ctx.Scale;
        float wPx = ctx.Layout.Width * scale, hPx = ctx.Layout.Height * scale;
        Layout(wPx, hPx, scale, ctx.Measurer);
        if (_lines.Count == 0) return;

        int a = (int)Alignment;
        int col = a % 3, row = a / 3;
        float total = _lines.Count * _lineHeightPx;
        float top = row == 0 ? 0 : row == 1 ? (hPx - total) * 0.5f : hPx - total;
        float fontPx = _resolvedSize * scale * MathF.Abs(ctx.Affine.Scale.Y);
        if (fontPx <= 0.01f) return;
        var shadow = ShadowColor with { A = ShadowColor.A * ctx.Alpha };
        var outline = OutlineColor with { A = OutlineColor.A * ctx.Alpha };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Text.Length == 0) continue;
            float x = col == 0 ? 0 : col == 1 ? (wPx - line.Width) * 0.5f : wPx - line.Width;
            float y = top + i * _lineHeightPx;
            var frame = new UiRect(ctx.Layout.X + x / scale, ctx.Layout.YMax - (y + _lineHeightPx) / scale,
                line.Width / scale, _lineHeightPx / scale);
            var screen = ctx.ToScreen(frame);
            if (ctx.HasClip && !screen.Overlaps(ctx.Clip)) continue;
            ref var c = ref list.Add(UiDrawKind.Text);
            c.Rect = screen;
            c.Color = color;
            c.Text = line.Text;
            c.FontSize = fontPx;
            c.Font = Font;
            c.Bold = Bold;
            if (OutlineWidth > 0 && outline.A > 0) { c.OutlineColor = outline; c.OutlineWidth = OutlineWidth * ctx.PixelsY; }
            if (shadow.A > 0) { c.ShadowColor = shadow; c.ShadowOffset = ShadowOffset * ctx.PixelsY; }
        }
    }

    private readonly record struct MeasureKey(string? Content, float Size, UiFont Font, bool Bold, float Spacing, float Width,
        ITextMeasurer? Measurer);

    private readonly record struct LayoutKey(string Content, float Size, UiFont Font, bool Bold, HorizontalWrap Wrap,
        VerticalOverflow Overflow, float Spacing, bool BestFit, float Min, float Max, float W, float H, float Scale,
        ITextMeasurer? Measurer);
}
