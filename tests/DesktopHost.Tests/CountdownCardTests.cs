using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;

namespace DesktopHost_Tests;

public class CountdownCardTests
{
    // request times in host seconds, with whether the mouse is captured at each; a negative time is a frame
    // with no request where the capture changes
    [Theory]
    [InlineData("off", new float[] { 0, 200 }, new[] { false, false }, 0)]
    [InlineData("always", new float[] { 0, 1, 2 }, new[] { true, false, true }, 3)]
    [InlineData("normal", new float[] { 0, 25, 50, 190 }, new[] { false, false, false, false }, 2)]
    public void Cards_follow_the_ads_mode(string mode, float[] at, bool[] captured, int shown)
    {
        var rig = new HostRig(ads: mode);
        float now = 0;
        int count = 0;
        for (int i = 0; i < at.Length; i++)
        {
            rig.Seconds(at[i] - now);
            now = at[i];
            rig.World.Input.CursorCaptured = captured[i];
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
        rig.Step();
        Assert.NotNull(rig.Host.Countdown);
        Assert.Contains(rig.Lines, l => l.Contains("countdown card shown"));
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
        rig.Input.Pointer = card.Card.Center;
        Assert.True(rig.Host.CapturesInput);
        rig.Click(card.CloseButton);
        Assert.Null(rig.Host.Countdown);

        rig.Host.Call("ADCountDown");
        rig.Input.Pointer = new System.Numerics.Vector2(10, 600);
        rig.Seconds(CountdownCard.Duration + 0.2f);
        Assert.Null(rig.Host.Countdown);
    }

    [Fact]
    public void The_native_dialog_has_two_buttons_and_escape_picks_the_no_button()
    {
        var rig = new HostRig();
        rig.Host.Call("ShowNativeDialog", "Rate us", "Enjoying the game?", "Yes", "Later", "");
        var dialog = Assert.IsType<DialogScreen>(rig.Host.TopScreen);
        Assert.Equal(["Later", "Yes"], dialog.Buttons.Select(b => b.Label));
        rig.Press(HostKey.Escape);
        Assert.Null(rig.Host.TopScreen);
        Assert.Contains(rig.Lines, l => l.Contains("native dialog: Later"));
    }
}
