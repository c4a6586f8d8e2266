using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using static TenFronts.Game.FirstRun.LocalizationManager;

namespace TenFronts_Tests;

/// <summary>
/// Every localized text of every screen, in both languages, measured with the real fonts: it must fit its
/// rectangle (no line cut off below, no unwrapped line running past the edge). The language is switched on
/// each screen while it is open, so the switch itself is exercised too.
/// </summary>
public class TextFitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Localized_texts_fit_their_rectangles_in_both_languages(int width, int height)
    {
        using var d = GameDriver.Start(new DriverOptions { Width = width, Height = height });
        var problems = new List<string>();
        LanguageTests.Walk(d, screen =>
        {
            var manager = LocalizationManager.For(d.World)!;
            foreach (var language in new[] { MyLanguage.English, MyLanguage.简体中文 })
            {
                manager.SetLanguage(language);
                d.Step();
                foreach (var t in LanguageTests.VisibleTexts(d.World))
                {
                    // the kit's screens word their texts themselves, through the game's table
                    bool localized = t.GetComponent<LocalizationManagerHelp>() is { Enabled: true } || t.GetComponent<LocalizedText>() is { Enabled: true }
                        || t.SceneObject.GetComponentInParent<TenFronts.ShooterKit.Settings.KitSettingsPanel>() != null;
                    if (!localized) continue;
                    if (Overflow(d.World, t) is { } why) problems.Add($"{width}x{height} {language} {screen}: '{t.Content}' {why} ({GameDriver.PathOf(t.SceneObject)})");
                }
            }
            manager.SetLanguage(MyLanguage.English);
            d.Step();
        });
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>Why the text does not fit, or null when it does.</summary>
    internal static string? Overflow(World world, Text t)
    {
        var m = world.Ui.TextMeasurer;
        float scale = t.RectTransform.Canvas?.ScaleFactor ?? 1f;
        var size = t.RectTransform.Size;
        float w = size.X * scale, h = size.Y * scale;
        float px = (t.BestFit ? t.MinFontSize : t.FontSize) * scale;
        bool wrap = t.HorizontalOverflow == HorizontalWrap.Wrap;
        var (lines, widest) = TextLayout.Measure(t.Content, px, t.Font, t.Bold, w, wrap, m);
        float lineHeight = m.LineHeight(px, t.Font) * t.LineSpacing;
        int room = Math.Max(1, (int)MathF.Floor(h / lineHeight + 1e-3f));
        if (lines > room) return $"needs {lines} lines, room for {room}";
        if (widest > w + 0.5f) return $"is {widest:0} px wide in {w:0}";
        // a word broken inside itself because it is wider than the line, or a line led by closing punctuation
        if (wrap)
        {
            var laid = new List<TextLine>();
            TextLayout.BreakLines(t.Content, px, t.Font, t.Bold, w, wrap, m, laid);
            if (laid.Skip(1).FirstOrDefault(l => l.Text.Length > 0 && TextLayout.IsClosingPunctuation(l.Text[0])) is { Text: { } led })
                return $"starts a line with '{led[0]}'";
            if (laid.Skip(1).FirstOrDefault(l => l.Text.Length > 1 && TextLayout.IsClosingPunctuation(l.Text[1])) is { Text: { } lone })
                return $"leaves '{lone[..2]}' with one character before its mark";
            foreach (var word in t.Content.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
                if (!word.Any(ApproximateTextMeasurer.IsWide) && m.MeasureWidth(word, px, t.Font, t.Bold) > w + 0.5f)
                    return $"breaks the word '{word}'";
        }
        return null;
    }
}
