using System.Text;
using SkiaSharp;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Text;

/// <summary>
/// The game's faces: sans-serif and fixed-width Latin faces and a Chinese one; each character is drawn with
/// the first face of its kind that has it. Metrics come from the font files, so measuring works with or
/// without a window and matches what the renderer draws. Main thread only.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const float MetricSize = 64f;
    private readonly List<SKTypeface> _faces = new();
    private readonly List<SKFont> _metricFonts = new();
    private readonly Dictionary<int, (int Face, float Advance)> _glyphs = new();
    private readonly int _sans, _mono = -1, _chinese = -1;

    public FontSet(FontFile? latin, FontFile? chinese, Log log, FontFile? mono = null)
    {
        _sans = Add(latin, log);
        if (_sans < 0)
        {
            log.Warning("No usable font file found on this system; text is drawn with Skia's default face.");
            _faces.Add(SKTypeface.Default);
            _sans = 0;
        }
        _chinese = Add(chinese, log);
        HasChinese = _chinese >= 0 && _faces[_chinese].ContainsGlyph('中');
        if (!HasChinese)
            log.Warning("No font with Chinese glyphs is installed (e.g. fonts-wqy-microhei or fonts-noto-cjk); Chinese text shows as boxes.");
        _mono = Add(mono, log);

        foreach (var f in _faces) _metricFonts.Add(new SKFont(f, MetricSize));
        _metricFonts[_sans].GetFontMetrics(out var m);
        Ascent = -m.Ascent / MetricSize;
        Descent = m.Descent / MetricSize;
        LineGap = Math.Max(0, m.Leading) / MetricSize;
    }

    /// <summary>Finds the system's faces and loads them.</summary>
    public static FontSet FromSystem(Log log) =>
        new(SystemFonts.FindLatin(), SystemFonts.FindChinese(), log, SystemFonts.FindMono());

    public bool HasChinese { get; }
    public int FaceCount => _faces.Count;

    /// <summary>Height above the baseline per unit of font size.</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline per unit of font size.</summary>
    public float Descent { get; }
    public float LineGap { get; }

    /// <summary>Distance between baselines per unit of font size.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Offset of the baseline below the top of a line box, per unit of font size.</summary>
    public float BaselineOffset => LineGap * 0.5f + Ascent;

    internal SKTypeface Face(int index) => _faces[index];

    /// <summary>The face that draws <paramref name="codepoint"/> in <paramref name="font"/> and its advance per unit of size.</summary>
    public (int Face, float Advance) Glyph(int codepoint, UiFont font = UiFont.Sans)
    {
        bool mono = font == UiFont.Mono && _mono >= 0;
        int key = (mono ? 1 << 22 : 0) | codepoint;
        if (_glyphs.TryGetValue(key, out var g)) return g;
        int face = _sans;
        if (mono && _metricFonts[_mono].ContainsGlyph(codepoint)) face = _mono;
        else if (!_metricFonts[_sans].ContainsGlyph(codepoint) && _chinese >= 0 && _metricFonts[_chinese].ContainsGlyph(codepoint)) face = _chinese;
        var f = _metricFonts[face];
        Span<ushort> ids = stackalloc ushort[1] { f.GetGlyph(codepoint) };
        Span<float> widths = stackalloc float[1];
        f.GetGlyphWidths(ids, widths, Span<SKRect>.Empty, null);
        g = (face, widths[0] / MetricSize);
        _glyphs[key] = g;
        return g;
    }

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, UiFont font = UiFont.Sans)
    {
        float w = 0;
        int i = 0;
        while (i < text.Length)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            w += Glyph(cp, font).Advance;
        }
        return w * size;
    }

    /// <summary>Reads one code point, pairing surrogates; lone surrogates read as U+FFFD.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
        i += Math.Max(1, used);
        return rune.Value;
    }

    private int Add(FontFile? file, Log log)
    {
        if (file is not FontFile f) return -1;
        try
        {
            var face = SKTypeface.FromFile(f.Path, f.Index);
            if (face is null)
            {
                log.Warning($"Font file '{f.Path}' could not be read; it is skipped.");
                return -1;
            }
            _faces.Add(face);
            return _faces.Count - 1;
        }
        catch (Exception e)
        {
            log.Warning($"Font file '{f.Path}' could not be read ({e.Message}); it is skipped.");
            return -1;
        }
    }

    public void Dispose()
    {
        foreach (var f in _metricFonts) f.Dispose();
        foreach (var f in _faces) if (!ReferenceEquals(f, SKTypeface.Default)) f.Dispose();
        _metricFonts.Clear();
        _faces.Clear();
        _glyphs.Clear();
    }
}
