/*
 * Drives the desktop host's countdown card through a rig that steps a world and the host together,
 * frame by frame. Each card test sends the request "ADCountDown", lets time pass and reads the
 * host's Countdown, which is null while no card shows. Mouse capture and the time scale stand for
 * play and pause, and components put on a canvas stand for the game's panels and ads. Several
 * outcomes are also checked through the host's log lines, so their wording is part of what is
 * tested. The last test covers the native dialog instead.
 */
using System.Numerics;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace DesktopHost_Tests;

public class CountdownCardTests
{
    // request times in host seconds, with whether the mouse is captured at each; a negative time is a frame
    // with no request where the capture changes
    [Theory]
    [InlineData("off", new float[] { 0, 200 }, new[] { false, false }, 0)]
    // during play a request waits whatever the mode: the one at 0 waits, 1 shows, 2 waits again
    [InlineData("always", new float[] { 0, 1, 2 }, new[] { true, false, true }, 1)]
    [InlineData("always", new float[] { 0, 1, 2 }, new[] { false, false, false }, 3)]
    [InlineData("normal", new float[] { 0, 25, 50, 190 }, new[] { false, false, false, false }, 2)]
    public void Cards_follow_the_ads_mode(string mode, float[] at, bool[] captured, int shown)
    {
        var rig = new HostRig(ads: mode);
        float now = 0;
        int count = 0;
        for (int i = 0; i < at.Length; i++)
        {
            // The times are absolute, so the rig advances by the difference: 0, 25, 50, 190 gives
            // waits of 0, 25, 25 and 140 seconds. The capture flag changes only after the wait, so
            // the previous one holds during it.
            rig.Seconds(at[i] - now);
            now = at[i];
            rig.World.Input.CursorCaptured = captured[i];
            // The earlier card is kept for comparison because a replacement counts as a new card,
            // while the same one still showing does not. No frame runs between the call and the
            // check, so the call itself has to show the card.
            var before = rig.Host.Countdown;
            rig.Host.Call("ADCountDown");
            if (rig.Host.Countdown != null && !ReferenceEquals(before, rig.Host.Countdown)) count++;
        }
        Assert.Equal(shown, count);
        Assert.Null(rig.Host.TopScreen); // never a modal screen: play goes on under it
    }

    [Fact]
    public void A_request_during_play_with_the_mouse_captured_waits_for_the_next_pause()
    {
        var rig = new HostRig(ads: "normal");
        rig.World.Input.CursorCaptured = true;
        rig.Host.Call("ADCountDown");
        rig.Seconds(2);
        Assert.Null(rig.Host.Countdown);
        Assert.Contains(rig.Lines, l => l.Contains("countdown card waits"));

        rig.World.Input.CursorCaptured = false;
        // No second call is made: one frame with the mouse free must be enough to show the request
        // kept from before.
        rig.Step();
        Assert.NotNull(rig.Host.Countdown);
        Assert.Contains(rig.Lines, l => l.Contains("countdown card shown"));
    }

    [Theory]
    [InlineData(true, false, "countdown card hidden: the mouse is captured for play")]
    [InlineData(false, true, "countdown card hidden: play resumed")]
    public void A_showing_card_goes_the_frame_play_resumes(bool capture, bool unfreeze, string note)
    {
        var rig = new HostRig(ads: "always");
        // The capture row runs at scale 1 throughout, so a running clock alone does not hide a
        // card. The other row starts frozen at 0, because there the change from 0 to 1 is what
        // takes it down.
        rig.World.Time.TimeScale = unfreeze ? 0 : 1;
        rig.Host.Call("ADCountDown");
        rig.Step(2);
        Assert.NotNull(rig.Host.Countdown);

        rig.World.Input.CursorCaptured = capture;
        if (unfreeze) rig.World.Time.TimeScale = 1;
        rig.Step();
        Assert.Null(rig.Host.Countdown);
        // The note must be logged exactly once, and its text tells which of the two causes the
        // host saw.
        Assert.Single(rig.Host.Console.Entries, e => e.Text == note);
    }

    // HUD-like panels in the screen's corners (anchor x, anchor y); the card takes the first free corner
    [Theory]
    [InlineData("", "top right")]
    [InlineData("TR", "bottom right")]
    [InlineData("TR BR", "top left")]
    [InlineData("TR BR TL", "bottom left")]
    [InlineData("TR BR TL BL", null)]
    // one ad at a time: while a native ad of the game's (lower case) shows, the card waits
    [InlineData("tr", null)]
    [InlineData("TR br tl bl", null)]
    public void The_card_takes_a_corner_clear_of_the_games_panels(string panels, string? corner)
    {
        var rig = new HostRig(ads: "always");
        var canvas = rig.World.Scenes.ActiveScene!.CreateCanvas("Hud");
        foreach (var p in panels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Case only tells a panel from an ad, so "tr" and "TR" land in the same corner. The
            // first letter sets y and the second x: "BR" gives the anchor (1, 0).
            var up = p.ToUpperInvariant();
            var anchor = new Vector2(up[1] == 'R' ? 1 : 0, up[0] == 'T' ? 1 : 0);
            var rect = canvas.SceneObject.CreateRect(p);
            // The offset points into the screen from the anchored corner, with Y up: "TR" uses
            // (-20, -20) and "BL" uses (20, 20).
            rect.Place(anchor, new Vector2(anchor.X == 1 ? -20 : 20, anchor.Y == 1 ? -20 : 20), new Vector2(300, 200));
            // A name that upper-casing leaves unchanged is a panel to keep clear of; any other
            // becomes a native ad's surface.
            if (up == p) rect.SceneObject.AddComponent<AdKeepOut>().Reason = "the HUD's " + p + " panel";
            else rect.SceneObject.AddComponent<AdSurface>();
        }
        rig.Step();
        rig.Host.Call("ADCountDown");
        rig.Step();
        if (corner is null)
        {
            Assert.Null(rig.Host.Countdown);
            // With all corners taken the reason names TR, the first corner tried. One lower-case
            // name is enough for the native ad reason, even in "TR br tl bl" where the corners are
            // covered too.
            string why = !panels.Any(char.IsLower) ? "every corner would cover the HUD's TR panel" : "a native ad is showing";
            Assert.Contains(rig.Host.Console.Entries, e => e.Text.StartsWith("countdown card waits: " + why, StringComparison.Ordinal));
            return;
        }
        var card = rig.Host.Countdown!;
        Assert.Contains(rig.Host.Console.Entries, e => e.Text.StartsWith($"countdown card shown at the {corner}:", StringComparison.Ordinal));
        // The corner named in the log does not prove the place is clear, so the card's own box is
        // compared with each keep-out's screen rectangle.
        var box = new UiRect(card.Card.X, card.Card.Y, card.Card.W, card.Card.H);
        Assert.All(rig.World.Ui.Ads.KeepOuts, k => Assert.False(box.Overlaps(k.ScreenRect), "the card covers " + k.Reason));
    }

    [Fact]
    public void A_panel_coming_up_under_the_card_moves_it_and_a_whole_screen_one_takes_it_down()
    {
        var rig = new HostRig(ads: "always");
        var canvas = rig.World.Scenes.ActiveScene!.CreateCanvas("Hud");
        var feed = canvas.SceneObject.CreateRect("Kills");
        feed.Place(Vector2.One, new Vector2(-20, -20), new Vector2(300, 200));
        feed.SceneObject.AddComponent<AdKeepOut>().Reason = "the HUD's Kills panel";
        // The panel is inactive at the request, so the card can take the top right; activating it
        // later brings it up under a card already showing.
        feed.SceneObject.SetActive(false);
        rig.Host.Call("ADCountDown");
        rig.Step();
        Assert.Equal(CountdownCorner.TopRight, rig.Host.Countdown!.Corner);

        feed.SceneObject.SetActive(true);
        rig.Step();
        Assert.Equal(CountdownCorner.BottomRight, rig.Host.Countdown!.Corner);
        Assert.Contains(rig.Host.Console.Entries, e => e.Text == "countdown card moved to the bottom right: the top right would cover the HUD's Kills panel");

        var loading = canvas.SceneObject.CreateRect("Loading").SceneObject.AddComponent<AdKeepOut>();
        loading.Reason = "the loading screen";
        // This object is given no place or size, so the test relies on the flag to make it block
        // every corner.
        loading.WholeScreen = true;
        rig.Step();
        Assert.Null(rig.Host.Countdown);
        Assert.Contains(rig.Host.Console.Entries, e => e.Text == "countdown card hidden: the loading screen is up");
    }

    [Fact]
    public void The_card_closes_with_its_button_or_by_itself_and_takes_the_mouse_only_over_it()
    {
        var rig = new HostRig(ads: "always");
        rig.Host.Call("ADCountDown");
        rig.Step();
        var card = rig.Host.Countdown!;
        rig.Input.Pointer = new System.Numerics.Vector2(10, 600);
        Assert.False(rig.Host.CapturesInput);
        // No frame is stepped after the pointer moves, so CapturesInput has to follow the
        // pointer's position at the moment it is read.
        rig.Input.Pointer = card.Card.Center;
        Assert.True(rig.Host.CapturesInput);
        rig.Click(card.CloseButton);
        Assert.Null(rig.Host.Countdown);

        rig.Host.Call("ADCountDown");
        rig.Input.Pointer = new System.Numerics.Vector2(10, 600);
        // The extra 0.2 seconds carry the wait past the card's end even if no frame lands exactly
        // on it. The pointer rests away from the card, so time alone closes it.
        rig.Seconds(CountdownCard.Duration + 0.2f);
        Assert.Null(rig.Host.Countdown);
    }

    [Fact]
    public void The_native_dialog_has_two_buttons_and_escape_picks_the_no_button()
    {
        var rig = new HostRig();
        rig.Host.Call("ShowNativeDialog", "Rate us", "Enjoying the game?", "Yes", "Later", "");
        var dialog = Assert.IsType<DialogScreen>(rig.Host.TopScreen);
        // The buttons stand in the reverse order of the call's arguments, with the "no" choice
        // first, and Escape below must report that one.
        Assert.Equal(["Later", "Yes"], dialog.Buttons.Select(b => b.Label));
        rig.Press(HostKey.Escape);
        Assert.Null(rig.Host.TopScreen);
        Assert.Contains(rig.Lines, l => l.Contains("native dialog: Later"));
    }
}
