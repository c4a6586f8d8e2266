/*
 * Checks when the host fills a native ad request, when it takes a showing card down, and which
 * language the card texts use. Rig builds a canvas with a hidden keep-out panel; the tests then
 * switch on the panel, the mouse capture or the clock and count the messages at the receiver. Ads
 * run in "always" mode, so a missing card is the guard's doing and not the rate limit's.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace DesktopHost_Tests;

/// <summary>Which native requests the host fills and when it takes a showing card down.</summary>
public class NativeAdGuardTests
{
    private static int Filled(HostRig rig) => rig.Receiver.Received.Count(m => m.Method is "callNaviteData" or "callIconNaviteData");

    /// <summary>
    /// The panel starts inactive and so blocks nothing until a test turns it on. Its Reason text is
    /// what the host repeats in its console notes.
    /// </summary>
    private static (HostRig Rig, SceneObject Panel, AdKeepOut KeepOut) Rig()
    {
        var rig = new HostRig(ads: "always");
        var canvas = rig.World.Scenes.ActiveScene!.CreateCanvas("Screen");
        var panel = canvas.SceneObject.CreateRect("Panel");
        panel.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 120));
        var keepOut = panel.SceneObject.AddComponent<AdKeepOut>();
        keepOut.Reason = "the test panel";
        panel.SceneObject.SetActive(false);
        return (rig, panel.SceneObject, keepOut);
    }

    [Theory]
    [InlineData(false, false, 1, "card placed at the bottom centre")]
    [InlineData(true, false, 0, "card not placed: the mouse is captured for play")]
    [InlineData(false, true, 0, "card not placed: the test panel is up")]
    public void A_card_is_filled_only_outside_play_and_keep_out_screens(bool captured, bool wholeScreen, int filled, string note)
    {
        var (rig, panel, keepOut) = Rig();
        keepOut.WholeScreen = wholeScreen;
        // The same flag shows the panel and makes it cover the whole screen, so in the other rows
        // it stays hidden and can't be the cause.
        panel.SetActive(wholeScreen);
        rig.World.Input.CursorCaptured = captured;
        rig.Host.Call("ADShowNative");
        rig.Step();
        Assert.Equal(filled, Filled(rig));
        Assert.Contains(rig.Host.Console.Entries, e => e.Text == note);
    }

    [Fact]
    public void A_showing_card_over_a_keep_out_panel_is_hidden_once()
    {
        var (rig, panel, _) = Rig();
        var canvas = panel.Parent!;
        var card = canvas.CreateRect("Card");
        // The card shares the panel's anchor and sits 40 units from it. With heights of 80 and 120
        // the two overlap, which is what must trigger the hiding.
        card.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 80));
        card.SceneObject.AddComponent<AdSurface>();
        // Two frames with the panel hidden show that the card alone is left in place.
        rig.Step(2);
        Assert.Empty(rig.ReceivedBy(rig.Receiver, "hideNavite"));

        panel.SetActive(true);
        // The overlap lasts for three frames but may send only one hide message, not one per
        // frame.
        rig.Step(3);
        Assert.Single(rig.ReceivedBy(rig.Receiver, "hideNavite"));
        Assert.Contains(rig.Host.Console.Entries, e => e.Text == "native card hidden: it would cover the test panel");
    }

    [Fact]
    public void Unfreezing_time_takes_the_card_down()
    {
        var (rig, panel, _) = Rig();
        // A card may stay up while time is frozen. Frames still run at scale 0, so the guard has
        // its chance to object and must not.
        rig.World.Time.TimeScale = 0;
        var card = panel.Parent!.CreateRect("Card");
        card.SceneObject.AddComponent<AdSurface>();
        rig.Step(2);
        Assert.Empty(rig.ReceivedBy(rig.Receiver, "hideNavite"));
        // The change from 0 to 1 means play has resumed, and that alone takes the card down; the
        // keep-out panel is still hidden.
        rig.World.Time.TimeScale = 1;
        rig.Step(2);
        Assert.Single(rig.ReceivedBy(rig.Receiver, "hideNavite"));
    }
}

/// <summary>The house cards speak the game's language, every text of them.</summary>
public class HouseCardLanguageTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_house_card_text_is_in_the_hosts_language(bool chinese)
    {
        var rig = new HostRig(ads: "always");
        rig.Host.Chinese = chinese;
        // Four requests vary the creative and layout, so more than one card's texts are checked.
        for (int i = 0; i < 4; i++) rig.Host.Call("ADShowNative");
        rig.Step();
        var payloads = rig.ReceivedBy(rig.Receiver, "callNaviteData").ToList();
        Assert.Equal(4, payloads.Count);
        foreach (var p in payloads)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(p);
            var ad = doc.RootElement.GetProperty("adList")[0];
            foreach (var field in new[] { "title", "desc", "source", "clickBtnTxt" })
            {
                string text = ad.GetProperty(field).GetString()!;
                // One character from U+2E80 up, where the East Asian blocks begin, marks a text as
                // Chinese. A Chinese text may therefore include Latin letters or digits, but an
                // English one may not hold a single wide character.
                bool wide = text.Any(c => c >= 0x2E80);
                Assert.True(wide == chinese, $"{field} \"{text}\" in a {(chinese ? "Chinese" : "English")} game");
            }
        }
    }
}
