using System.Numerics;
using Raylib_cs;
using TenFronts.DesktopHost.Ads;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Text;
using UiFont = TenFronts.Engine.UI.UiFont;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>
/// Raylib drawing for the host's screens: rounded panels, buttons and text through the backend's font
/// service (Latin and Chinese faces). Main thread, inside the backend's 2D pass.
/// </summary>
public sealed class HostPainter : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _pictures = new();
    private FontSet? _fonts;
    /// <summary>
    /// True only when the Fonts getter loaded the set itself. Fonts passed in belong to the caller
    /// and are not disposed here.
    /// </summary>
    private bool _ownsFonts;
    private GlyphAtlas? _atlas;
    private TextRenderer? _text;

    public static readonly Color Ink = new(236, 240, 248, 255);
    public static readonly Color Muted = new(160, 170, 190, 255);
    public static readonly Color PanelFill = new(26, 30, 42, 246);
    public static readonly Color PanelEdge = new(70, 80, 104, 255);
    public static readonly Color Accent = new(255, 176, 46, 255);
    public static readonly Color AccentDark = new(214, 132, 18, 255);
    public static readonly Color Danger = new(232, 76, 72, 255);
    public static readonly Color ScrimColor = new(6, 8, 14, 170);

    /// <summary>Words every drawn text in the host's language (the host sets it); identity by default.</summary>
    public Func<string, string> Translate { get; set; } = static s => s;

    public HostPainter(Log log, FontSet? fonts = null)
    {
        _log = log;
        _fonts = fonts;
    }

    /// <summary>Draws with these fonts from now on (the window's, so glyphs are not loaded twice).</summary>
    public void SetFonts(FontSet fonts)
    {
        // The atlas is built on the old fonts, so it goes before they do. Clearing the renderer as
        // well makes the next Text call rebuild both on the new set.
        _atlas?.Dispose();
        _atlas = null;
        _text = null;
        if (_ownsFonts) _fonts?.Dispose();
        _ownsFonts = false;
        _fonts = fonts;
    }

    public FontSet Fonts
    {
        get
        {
            // The system fonts are loaded only if something needs them before SetFonts or the
            // constructor has supplied a set.
            if (_fonts is null)
            {
                _fonts = FontSet.FromSystem(_log);
                _ownsFonts = true;
            }
            return _fonts;
        }
    }

    private TextRenderer Text
    {
        get
        {
            if (_text is null)
            {
                _atlas = new GlyphAtlas(Fonts, _log);
                _text = new TextRenderer(_atlas);
            }
            return _text;
        }
    }

    public static Rectangle R(Box b) => new(b.X, b.Y, b.W, b.H);

    public void Fill(Box b, Color c) => Raylib.DrawRectangleRec(R(b), c);

    public void Rounded(Box b, float radius, Color c)
    {
        // Raylib takes roundness as a 0 to 1 share of half the shorter side, not as pixels. Radius
        // 12 on a 200 by 48 box gives 24 / 48 = 0.5. The minimum of 1 avoids dividing by zero for
        // an empty box.
        float shorter = MathF.Max(1, MathF.Min(b.W, b.H));
        Raylib.DrawRectangleRounded(R(b), Math.Clamp(radius * 2 / shorter, 0, 1), 12, c);
    }

    public void RoundedOutline(Box b, float radius, float thickness, Color c)
    {
        float shorter = MathF.Max(1, MathF.Min(b.W, b.H));
        Raylib.DrawRectangleRoundedLinesEx(R(b), Math.Clamp(radius * 2 / shorter, 0, 1), 12, thickness, c);
    }

    /// <summary>A panel with a soft drop shadow and a thin edge.</summary>
    public void Panel(Box b, float radius = 18)
    {
        // Three faint layers, largest first, overlap so the shadow darkens towards the panel. Each
        // is moved down by 6 pixels: the outermost reaches 12 below the panel and level with its
        // top.
        for (int i = 3; i >= 1; i--)
            Rounded(new Box(b.X - i * 2, b.Y - i * 2 + 6, b.W + i * 4, b.H + i * 4), radius + i * 2, new Color(0, 0, 0, 26));
        Rounded(b, radius, PanelFill);
        RoundedOutline(b, radius, 1.5f, PanelEdge);
    }

    public void Scrim(Vector2 screen, Color? c = null) => Fill(new Box(0, 0, screen.X, screen.Y), c ?? ScrimColor);

    public void Button(HostButton button, IHostInput input)
    {
        if (!button.Visible) return;
        var b = button.Box;
        bool hover = b.Contains(input.Pointer);
        if (button.Style == ButtonStyle.Close)
        {
            var centre = b.Center;
            float r = MathF.Min(b.W, b.H) / 2;
            Raylib.DrawCircleV(centre, r, hover ? new Color(255, 255, 255, 70) : new Color(0, 0, 0, 120));
            Raylib.DrawCircleLinesV(centre, r, new Color(255, 255, 255, 120));
            // The cross reaches 0.38 of the radius along each axis, so it stays inside the circle
            // at any size.
            float k = r * 0.38f;
            Raylib.DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 2.5f, Ink);
            Raylib.DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 2.5f, Ink);
            return;
        }
        Color fill = button.Style switch
        {
            ButtonStyle.Primary => hover ? Accent : AccentDark,
            ButtonStyle.Danger => hover ? new Color(250, 96, 92, 255) : Danger,
            _ => hover ? new Color(64, 72, 94, 255) : new Color(48, 54, 72, 255),
        };
        Rounded(b, b.H / 2, fill);
        if (button.Style == ButtonStyle.Secondary) RoundedOutline(b, b.H / 2, 1.2f, PanelEdge);
        var ink = button.Style == ButtonStyle.Primary ? new Color(30, 20, 6, 255) : Ink;
        // The label shrinks with low buttons: a height of 52 gives the full 21, a height of 44
        // gives 18.48.
        TextCentered(button.Label, b, MathF.Min(21, b.H * 0.42f), ink, UiFont.Sans, bold: true);
    }

    public float Measure(string text, float size, UiFont font = UiFont.Sans) => Fonts.MeasureWidth(Translate(text), size, font);

    /// <summary>One line whose line box starts at (<paramref name="x"/>, <paramref name="top"/>).</summary>
    public void Text1(string text, float x, float top, float size, Color c, UiFont font = UiFont.Sans, bool bold = false) =>
        Text.DrawLine(Translate(text), new Vector2(x, top), size, font, bold, c);

    public void TextCentered(string text, Box b, float size, Color c, UiFont font = UiFont.Sans, bool bold = false)
    {
        // Measure and Text1 translate once more, so Translate must return its own output
        // unchanged. The same holds for text from Fit and Wrap that is drawn with Text1.
        text = Translate(text);
        float w = Measure(text, size, font);
        float h = Fonts.LineHeight * size;
        Text1(text, MathF.Round(b.X + (b.W - w) / 2), MathF.Round(b.Y + (b.H - h) / 2), size, c, font, bold);
    }

    public float LineHeight(float size) => Fonts.LineHeight * size;

    /// <summary><paramref name="text"/>, cut with an ellipsis when it is wider than <paramref name="width"/>.</summary>
    public string Fit(string text, float size, float width)
    {
        text = Translate(text);
        if (Measure(text, size) <= width) return text;
        // Drops one character at a time until text and ellipsis fit. It stops at one character, so
        // in a very narrow space the result can still be too wide.
        int n = text.Length;
        while (n > 1 && Measure(string.Concat(text.AsSpan(0, n), "…"), size) > width) n--;
        return string.Concat(text.AsSpan(0, n), "…");
    }

    private FontMeasurer? _measurer;
    private readonly List<TenFronts.Engine.UI.TextLine> _laid = new();

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>, by the game's own rules
    /// (words, any character for CJK, closing marks kept with the characters before them).
    /// </summary>
    public void Wrap(string text, float size, float width, List<string> lines)
    {
        text = Translate(text);
        var fonts = Fonts;
        if (!ReferenceEquals(_measurer?.Fonts, fonts)) _measurer = new FontMeasurer(fonts);
        TenFronts.Engine.UI.TextLayout.BreakLines(text, size, UiFont.Sans, false, width, true, _measurer, _laid);
        foreach (var line in _laid) lines.Add(line.Text);
        _laid.Clear();
    }

    /// <summary>Draws a house-ad picture fitted to cover <paramref name="b"/> (cropping the overflow).</summary>
    public void Picture(HouseCreative creative, string picture, Box b, Color tint) =>
        Picture(creative.Key + "/" + picture, () =>
        {
            var size = Array.Find(HouseAdServer.PictureSizes, p => p.Name == picture);
            // An unknown picture name finds a default entry with a null Name, and the first listed
            // size is used instead.
            if (size.Name is null) size = HouseAdServer.PictureSizes[0];
            return HouseCreatives.Render(creative, size.Width, size.Height, size.Variant);
        }, b, tint);

    /// <summary>Draws a painted picture, made once per <paramref name="key"/>, fitted to cover <paramref name="b"/>.</summary>
    public void Picture(string key, Func<TenFronts.Engine.Rendering.Texture> paint, Box b, Color tint)
    {
        var tex = PictureTexture(key, paint);
        // The larger scale fills the box both ways, and the source rectangle is cut to match
        // around its centre. An 800 by 450 picture in a 400 by 400 box scales by 0.889 and shows
        // the middle 450 by 450, starting at x = 175.
        float sx = b.W / tex.Width, sy = b.H / tex.Height, s = MathF.Max(sx, sy);
        float cw = b.W / s, ch = b.H / s;
        var src = new Rectangle((tex.Width - cw) / 2, (tex.Height - ch) / 2, cw, ch);
        Raylib.DrawTexturePro(tex, src, R(b), Vector2.Zero, 0, tint);
    }

    private unsafe Texture2D PictureTexture(string key, Func<TenFronts.Engine.Rendering.Texture> paint)
    {
        // A known key returns before paint is called, so a new picture needs a new key.
        if (_pictures.TryGetValue(key, out var t)) return t;
        var art = paint();
        fixed (byte* p = art.Pixels)
        {
            // The image only borrows the pinned pixel array. The upload copies it to the GPU
            // inside the fixed block, so nothing needs the pointer afterwards and the image must
            // not be unloaded.
            var image = new Image { Data = p, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _pictures[key] = t;
        return t;
    }

    public void Dispose()
    {
        // GPU objects die with the window; releasing them after it closed would crash the driver
        if (Raylib.IsWindowReady())
        {
            foreach (var t in _pictures.Values) Raylib.UnloadTexture(t);
            _atlas?.Dispose();
        }
        _pictures.Clear();
        _atlas = null;
        _text = null;
        if (_ownsFonts) _fonts?.Dispose();
    }
}
