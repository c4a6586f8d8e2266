using TenFronts.DesktopHost;
using TenFronts.TestSupport;

namespace DesktopHost_Tests;

public class ProfilePreloadTests
{
    [Theory]
    [InlineData("test", "test", "test")]
    [InlineData("test", "pc", "other")] // read for another channel: the host reads its own
    [InlineData("nosuch", "nosuch", "test")] // a missing file: the built-in profile, and the note still reaches the log
    public void A_profile_read_ahead_serves_only_its_own_channel(string preloaded, string channel, string expectedName)
    {
        var rig = new TestWorld();
        using var host = new DesktopHostApp(rig.World, channel, "normal", DesktopHostApp.PreloadProfile(preloaded)) { ReceiverObject = "Receiver" };

        Assert.Equal(expectedName, host.Profile.channelName);
        Assert.Equal(channel == "nosuch" ? 1 : 0, rig.Lines.Count(l => l.Contains("not found")));
    }
}
