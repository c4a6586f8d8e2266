/*
 * Checks the host's English-to-Chinese lookup and its use in native ad payloads. One theory passes
 * single lines through HostTexts.Chinese, one test compares a generated card with the creative it
 * was built from, and one walks the house ad and game texts looking for gaps. They call the lookup
 * and the payload builder directly, with no world or HostRig.
 */
using System.Text.Json;
using TenFronts.DesktopHost.Ads;
using TenFronts.DesktopHost.Overlays;

namespace DesktopHost_Tests;

/// <summary>The host's own screens in Chinese: fixed words, the countdown and prefixed lines, and the house ads.</summary>
public class HostLanguageTests
{
    /// <summary>
    /// The rows mix whole phrases with lines whose number or tail varies. A line the lookup doesn't
    /// know, and an empty one, must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Quit Ten Fronts?", "要退出十面战线吗？")]
    [InlineData("Collect reward", "领取奖励")]
    [InlineData("Reward in 4 s", "4 秒后可领奖励")]
    [InlineData("Closes in 7 s", "7 秒后关闭")]
    [InlineData("Reward unlocked: +1000 cash", "奖励已解锁：+1000 现金")]
    [InlineData("Store page: com.example", "商店页面：com.example")]
    [InlineData("Something the host never says", "Something the host never says")]
    [InlineData("", "")]
    public void Host_words_read_in_chinese(string english, string chinese) => Assert.Equal(chinese, HostTexts.Chinese(english));

    [Fact]
    public void Native_ad_payloads_follow_the_hosts_language()
    {
        var payloads = new HouseAdPayloads(() => "http://127.0.0.1:1") { Translate = HostTexts.Chinese };
        var ad = JsonDocument.Parse(payloads.NextCard(out var creative, out _)).RootElement.GetProperty("adList")[0];
        Assert.Equal(HostTexts.Chinese(creative.Title), ad.GetProperty("title").GetString());
        // The lookup returns unknown text unchanged, so the equality above would also hold for an
        // untranslated title; this line rules that out.
        Assert.NotEqual(creative.Title, ad.GetProperty("title").GetString());
        Assert.Equal(HostTexts.Chinese(creative.ButtonText), ad.GetProperty("clickBtnTxt").GetString());
    }

    [Fact]
    public void Every_house_ad_text_has_chinese_words()
    {
        var texts = HouseCreatives.All.SelectMany(c => new[] { c.Title, c.Description, c.Source, c.ButtonText })
            .Concat(HouseGames.All.SelectMany(g => new[] { g.Name, g.Pitch }));
        // A text passes if it already holds a character from U+4E00 up or if the lookup changes
        // it. The text doubles as the failure message, which names the missing entry.
        foreach (var text in texts)
            Assert.True(text.Any(ch => ch >= 0x4E00) || HostTexts.Chinese(text) != text, text);
    }
}
