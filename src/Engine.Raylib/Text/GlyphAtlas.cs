using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Text;

/// <summary>
/// Glyph bitmaps rasterised by Skia at the exact pixel size they are drawn at (so text stays crisp at every UI
/// scale), packed into atlas pages on the GPU as characters first appear. Main thread, window open.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int MaxPages = 8;
    private const int Pad = 1;
    /// <summary>Side of the opaque white square in the first page's corner that solid shapes are drawn with.</summary>
    private const int SolidSize = 8;

    internal readonly record struct Glyph(int Page, Rectangle Source, float OffsetX, float OffsetY);

    private readonly FontSet _fonts;
    private readonly Log _log;
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<long, Glyph> _glyphs = new();
    private readonly Dictionary<(int Face, int Size, bool Bold), SKFont> _rasterFonts = new();
    private byte[] _upload = new byte[64 * 64 * 4];
    private int _shelfX, _shelfY, _shelfHeight;

    public GlyphAtlas(FontSet fonts, Log log)
    {
        _fonts = fonts;
        _log = log;
    }

    public FontSet Fonts => _fonts;
    public int PageCount => _pages.Count;
    public int GlyphCount => _glyphs.Count;

    internal Texture2D Page(int index) => _pages[index];

    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="sizePx"/> pixels, rasterised on first use.</summary>
    internal Glyph Get(int codepoint, int sizePx, UiFont kind, bool bold)
    {
        long key = ((long)sizePx << 32) | (bold ? 1L << 31 : 0) | (kind == UiFont.Mono ? 1L << 30 : 0) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(codepoint, sizePx, kind, bold);
        _glyphs[key] = g;
        return g;
    }

    private unsafe Glyph Rasterise(int codepoint, int sizePx, UiFont kind, bool bold)
    {
        int face = _fonts.Glyph(codepoint, kind).Face;
        var font = RasterFont(face, sizePx, bold);
        ushort id = font.GetGlyph(codepoint);
        Span<ushort> ids = stackalloc ushort[1] { id };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, null);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return new Glyph(-1, default, 0, 0); // spaces and other blanks

        int left = (int)MathF.Floor(b.Left) - Pad, top = (int)MathF.Floor(b.Top) - Pad;
        int w = (int)MathF.Ceiling(b.Right) + Pad - left, h = (int)MathF.Ceiling(b.Bottom) + Pad - top;
        w = Math.Min(w, PageSize); h = Math.Min(h, PageSize);

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        using (var blob = SKTextBlob.Create(System.Runtime.InteropServices.MemoryMarshal.AsBytes(ids), SKTextEncoding.GlyphId, font, SKPoint.Empty))
            if (blob is not null) canvas.DrawText(blob, -left, -top, paint);

        var (page, x, y) = Allocate(w, h);
        int bytes = w * h * 4;
        if (_upload.Length < bytes) _upload = new byte[bytes];
        byte* src = (byte*)bitmap.GetPixels();
        int stride = bitmap.RowBytes;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                int o = (row * w + col) * 4;
                _upload[o] = _upload[o + 1] = _upload[o + 2] = 255;
                _upload[o + 3] = src[row * stride + col];
            }
        var rect = new Rectangle(x, y, w, h);
        fixed (byte* p = _upload) Raylib_cs.Raylib.UpdateTextureRec(_pages[page], rect, p);
        return new Glyph(page, rect, left, top);
    }

    private SKFont RasterFont(int face, int sizePx, bool bold)
    {
        if (_rasterFonts.TryGetValue((face, sizePx, bold), out var f)) return f;
        f = new SKFont(_fonts.Face(face), sizePx)
        {
            Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = false, Embolden = bold,
        };
        _rasterFonts[(face, sizePx, bold)] = f;
        return f;
    }

    private (int Page, int X, int Y) Allocate(int w, int h)
    {
        if (_pages.Count == 0) AddPage();
        if (_shelfX + w > PageSize) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        if (_shelfY + h > PageSize)
        {
            if (_pages.Count >= MaxPages)
            {
                // a run that shows thousands of sizes and characters: start over rather than grow without end
                _log.Warning($"Glyph atlas full ({MaxPages} pages); rebuilding it.");
                Clear();
            }
            AddPage();
        }
        var at = (_pages.Count - 1, _shelfX, _shelfY);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return at;
    }

    private unsafe void AddPage()
    {
        bool first = _pages.Count == 0;
        var blank = new byte[PageSize * PageSize * 4];
        for (int i = 0; i < blank.Length; i += 4) { blank[i] = blank[i + 1] = blank[i + 2] = 255; }
        if (first)
            for (int y = 0; y < SolidSize; y++)
                for (int x = 0; x < SolidSize; x++) blank[(y * PageSize + x) * 4 + 3] = 255;
        fixed (byte* p = blank)
        {
            var image = new Raylib_cs.Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _pages.Add(tex);
            // solid shapes sample the opaque corner of the first page, so rectangles and text share one texture
            // and the UI goes out in a few draw calls instead of one per switch between them
            // (a source of almost no size: multisampled edges read texture coordinates beyond a shape's own, and
            // those must still land on white)
            if (first) Raylib_cs.Raylib.SetShapesTexture(tex, new Rectangle(SolidSize / 2f, SolidSize / 2f, 1e-3f, 1e-3f));
        }
        _shelfX = first ? SolidSize + Pad : 0;
        _shelfY = 0;
        _shelfHeight = first ? SolidSize : 0;
    }

    private void Clear()
    {
        // glyphs already queued this frame still point at the old pages: draw them before the pages go
        if (_pages.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        }
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        _glyphs.Clear();
    }

    public void Dispose()
    {
        Clear();
        foreach (var f in _rasterFonts.Values) f.Dispose();
        _rasterFonts.Clear();
    }
}
