/*
 * Checks that MediationStart hands the configured key to the desktop SDK, keeps it out of the log,
 * and pauses and resumes the SDK with window focus.
 */
using Game_Tests.Flow;
using TenFronts.Game.Ads;
using VorlAdSdk;

namespace Game_Tests.Startup;

public sealed class MediationStartTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose()
    {
        // The id is static and outlives the test, so it is reset for those that follow.
        AdIDs.MediationId = "";
        _f.Dispose();
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("secret-key-42", true)]
    public void The_sdk_starts_with_the_configured_key_and_the_key_never_reaches_the_log(string key, bool initialised)
    {
        // Set before the scene loads, since the component starts the SDK during loading.
        AdIDs.MediationId = key;
        MediationStart? start = null;
        _f.Load("Start", s => start = s.CreateObject("m").AddComponent<MediationStart>());
        var sdk = Assert.IsType<DesktopMediationSdk>(start!.Sdk);
        Assert.Equal(initialised, sdk.Initialised);
        Assert.Equal("uniqueUserId", sdk.UserId);
        Assert.DoesNotContain(_f.Log.Lines, l => key.Length > 0 && l.Text.Contains(key));

        _f.World.NotifyFocus(false);
        Assert.True(sdk.Paused);
        _f.World.NotifyFocus(true);
        Assert.False(sdk.Paused);
    }
}
