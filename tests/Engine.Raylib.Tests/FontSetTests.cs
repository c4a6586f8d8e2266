/*
 * Checks text measuring against the fonts installed on the machine, so the results hold for
 * proportions and not for exact widths. FontSet picks a Latin or a Chinese face per character, and
 * FontMeasurer passes its widths on to the UI.
 */
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Text;
using TenFronts.Engine.UI;

namespace Engine_Raylib_Tests;

public class FontSetTests
{
    [Fact]
    public void Widths_add_up_and_match_the_ui_measurer()
    {
        using var fonts = FontSet.FromSystem(new Log());
        var m = new FontMeasurer(fonts);
        float whole = m.MeasureWidth("Ten Fronts 十面", 20, UiFont.Sans, false);
        float parts = m.MeasureWidth("Ten Fronts ", 20, UiFont.Sans, false) + m.MeasureWidth("十面", 20, UiFont.Sans, false);
        // The text is cut where the face changes, so a width that depended on the neighbouring
        // character would show up here.
        Assert.Equal(whole, parts, 3);
        Assert.Equal(2 * m.MeasureWidth("W", 10, UiFont.Sans, false), m.MeasureWidth("W", 20, UiFont.Sans, false), 3);
        Assert.True(m.LineHeight(20, UiFont.Sans) > 20);
    }

    [Fact]
    public void Chinese_characters_come_from_the_chinese_face()
    {
        using var fonts = FontSet.FromSystem(new Log());
        Assert.True(fonts.HasChinese, "no Chinese font installed (fonts-wqy-microhei or fonts-noto-cjk)");
        var (latinFace, _) = fonts.Glyph('A');
        var (cjkFace, advance) = fonts.Glyph('战');
        Assert.NotEqual(latinFace, cjkFace);
        Assert.InRange(advance, 0.8f, 1.2f); // square characters
    }

    [Fact]
    public void Without_a_chinese_font_the_log_says_so_and_text_still_measures()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // Passing null for the Chinese font gives the same state on every machine, whatever is
        // installed.
        using var fonts = new FontSet(SystemFonts.FindLatin(), null, log);
        Assert.False(fonts.HasChinese);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("No font with Chinese glyphs"));
        Assert.True(fonts.MeasureWidth("中文", 20) > 0);
    }

    [Theory]
    [InlineData(new[] { 'a', '\uD83D', '\uDE00', 'b' }, 3)] // a surrogate pair is one character
    [InlineData(new[] { '\uD800', 'x' }, 2)]                // a lone surrogate reads as a replacement character
    [InlineData(new char[0], 0)]
    public void Code_points_pair_surrogates(char[] chars, int expected)
    {
        var text = new string(chars);
        int n = 0, i = 0;
        // NextCodepoint moves i past what it read: one step for 'a', two for the pair and one for
        // 'b' give three characters from four chars.
        while (i < text.Length) { FontSet.NextCodepoint(text, ref i); n++; }
        Assert.Equal(expected, n);
    }
}
