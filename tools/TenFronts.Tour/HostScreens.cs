using MyAd;
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Game.Ads;

namespace TenFronts.Tour;

/// <summary>
/// The desktop host's own screens and the native cards, called up one after another as the game would ask
/// for them: every card layout, the countdown card, the rewarded video's phases, the quit dialog, an interstitial,
/// the privacy page, more games, a toast with the console open.
/// </summary>
internal sealed class HostScreens(string folder, int width, int height) : ScreenWalk(folder, "host-")
{
    /// <summary>The layouts the house native ads cycle through.</summary>
    private const int CardLayouts = 5;

    private void Until(Func<bool> done, string what) => D.WaitFor(done, 60, what);

    public override void Run()
    {
        Start(new DriverOptions { Window = true, Width = width, Height = height, Host = DriverHost.Desktop, Channel = "test", Ads = "always", RewardedVideoSeconds = 12 });
        var host = D.Desktop!;
        D.WaitFor(() => D.ActiveScene == "Lobby", 5, "the title screen");
        while (host.TopScreen != null) D.PressHostKey(HostKey.Escape);
        D.PlayFromTitle();
        while (host.TopScreen != null) D.PressHostKey(HostKey.Escape);
        D.Step(30);

        var card = D.FindComponent<ADCanvasInfo>()!;
        var icon = D.FindComponent<ADCanvasIconInfo>()!;
        host.Call("ADShowSceneNative");
        // the host's guard keeps a card off a screen where it would cover the game's own controls or texts: then
        // there is nothing to shoot, and the walk goes on
        if (!D.RunUntil(() => icon.Icon_AdImage?.Sprite != null, 10))
            Console.WriteLine("  the icon card did not show on this screen (it would cover the menu); not shot");

        // the host rotates its layouts (the title screen may have shown one already): five cards show all five
        for (int shown = 0; shown < CardLayouts; shown++)
        {
            host.Call("ADShowNative");
            D.Step(2);
            if (!D.RunUntil(() => card.num > 0 && AllPicturesLanded(card), 10))
            {
                Console.WriteLine($"  card {shown + 1} did not show on this screen (it would cover the menu); not shot");
                continue;
            }
            D.Step(5);
            Shot("native-card-" + (shown + 1));
        }
        card.onCallNativeClose();
        host.Call("ADCountDown");
        Until(() => host.Countdown != null, "the countdown card");
        D.Step(30);
        Shot("countdown-card");

        host.Call("ADShowAward", "FuHuoSuccess");
        D.Step(150);
        Shot("rewarded-video");
        D.PressHostKey(HostKey.Escape);
        D.Step(1);
        Shot("rewarded-video-confirm");
        D.PressHostKey(HostKey.Escape);
        D.WaitFor(() => host.TopScreen is RewardedVideoScreen { State: RewardedVideoScreen.Phase.Finished }, 30, "the video to finish");
        Shot("rewarded-video-finished");
        D.PressHostKey(HostKey.Enter);
        D.Step(2);

        Screen("ADShowQuit", 2, "quit-dialog");
        D.PressHostKey(HostKey.Escape);
        Screen("ADShowInterstitial", 150, "interstitial");
        D.PressHostKey(HostKey.Escape);
        D.Step(3);
        Screen("ShowPrivacy", 2, "privacy");
        D.PressHostKey(HostKey.End);
        D.Step(1);
        Shot("privacy-end");
        D.PressHostKey(HostKey.Escape);
        Screen("ADShowMoreExciting", 2, "more-games");
        D.PressHostKey(HostKey.Escape);
        host.Call("ADShowTost", "数据已清除");
        host.Console.IsOpen = true;
        D.Step(10);
        Shot("toast-and-console");
    }

    /// <summary>Calls a host method, lets its screen come up for <paramref name="frames"/> frames and shoots it.</summary>
    private void Screen(string method, int frames, string name)
    {
        D.Desktop!.Call(method);
        D.Step(frames);
        Shot(name);
    }

    private static bool AllPicturesLanded(ADCanvasInfo card) =>
        (!card.AdImageGroup!.ActiveSelf || card.AdImage!.Sprite != null)
        && (!card.AdVideoGroup!.ActiveSelf || card.Advideo!.Sprite != null)
        && (!card.AdSmallGroup!.ActiveSelf || card.AdSmallImage!.Sprite != null)
        && (!card.AdThreeGroup!.SceneObject.ActiveSelf || card.AdThreeImages.TrueForAll(i => i.Sprite != null));
}
