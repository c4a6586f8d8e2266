/*
 * Opens the quit dialog through the host and sends it keys, one frame each, to show which button
 * Enter ends on.
 */
using TenFronts.DesktopHost.Overlays;

namespace DesktopHost_Tests;

/// <summary>The host's two-button dialogs from the keyboard: the safe choice first, arrows and Tab move, Enter presses.</summary>
public class DialogKeysTests
{
    [Theory]
    [InlineData(new HostKey[0], false)]
    [InlineData(new[] { HostKey.Right }, true)]
    [InlineData(new[] { HostKey.Tab, HostKey.Tab }, false)]
    [InlineData(new[] { HostKey.Right, HostKey.Left }, false)]
    public void Enter_presses_the_focused_button_of_the_quit_dialog(HostKey[] moves, bool quits)
    {
        var rig = new HostRig();
        rig.Host.Call("ADShowQuit");
        var dialog = Assert.IsType<DialogScreen>(rig.Host.TopScreen);
        Assert.Equal("STAY", dialog.FocusedButton!.Label);
        Assert.DoesNotContain("saved", dialog.Body, StringComparison.OrdinalIgnoreCase);
        // Focus starts on STAY, so Enter with no moves does not quit. Right reaches the other
        // button, while a second Tab or a Left returns to STAY.
        foreach (var k in moves) rig.Press(k);
        rig.Press(HostKey.Enter);
        Assert.Null(rig.Host.TopScreen);
        Assert.Equal(quits, rig.Host.IsQuitRequested);
    }
}
