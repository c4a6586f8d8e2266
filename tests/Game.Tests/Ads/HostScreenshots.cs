/*
 * Plays through the desktop host's screens in a real window and saves a PNG of each. Frames
 * advances the game, WaitFor does so until pictures have arrived, and Shot saves the next frame.
 * The steps form one long session and their order matters: each screen is closed by a scripted key
 * or a close call before the next is opened, or it would be in the way of the next picture. Apart
 * from the type of the video screen, the pictures are judged by eye.
 */
using MyAd;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Game;
using TenFronts.Game.Ads;

namespace Game_Tests.Ads;

/// <summary>
/// Pictures of the host's screens and the native cards in a real window, for looking at. Runs only when
/// TF_HOSTLINK_SHOTS names a folder (and a display is available, e.g. under xvfb-run).
/// </summary>
public class HostScreenshots
{
    [Fact]
    public void Capture_when_a_folder_is_given()
    {
        string? folder = Environment.GetEnvironmentVariable("TF_HOSTLINK_SHOTS");
        // Without the variable the test ends here and counts as passed.
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);

        // Clears the static receiver that an earlier test in the same process may have left.
        ClientIdeMessage.ResetInstance();
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var world = new World(new WorldOptions { Log = log, DataFolder = Directory.CreateTempSubdirectory("tf-shots").FullName });
        GameSetup.Register(world);
        using var host = new DesktopHostApp(world, "test", "always") { ReceiverObject = HostLink.ReceiverObjectName };
        world.Host = host;
        // At a fixed 1/60 s a step, frame counts stand for game time: 150 frames are 2.5 s. Real
        // devices are not read, so only the scripted keys act.
        using var window = new GameWindow(world, new GameWindowOptions { Width = 1280, Height = 720, VSync = false, Audio = false, ReadDevices = false, FixedDelta = 1f / 60f });
        window.AddOverlaySource(host.Overlays);
        window.Open();
        // Comes after Open, as the window's fonts are taken as present from here on.
        host.UseFonts(window.Fonts!);
        host.Input = new ScriptedHostInput();
        // Added to Survivors rather than to MainMenu, and before that scene is loaded.
        HostLink.AddReceiver(world.Scenes.Survivors);
        world.Scenes.LoadImmediately("MainMenu");
        var codec = new SkiaImageCodec();
        void Frames(int n) { for (int i = 0; i < n; i++) window.Step(); }
        void Shot(string name) => File.WriteAllBytes(Path.Combine(folder, name + ".png"), codec.EncodePng(window.StepAndCapture()));
        // Gives up after 2000 frames. The yield lets worker threads run while pictures load.
        bool WaitFor(Func<bool> done)
        {
            for (int i = 0; i < 2000 && !done(); i++) { window.Step(); Thread.Yield(); }
            return done();
        }

        Frames(30);
        var card = world.Scenes.FindFirst<ADCanvasInfo>()!;
        var icon = world.Scenes.FindFirst<ADCanvasIconInfo>()!;
        host.Call("ADShowNative");
        WaitFor(() => card.AdImage?.Sprite != null);
        host.Call("ADShowSceneNative");
        WaitFor(() => icon.Icon_AdImage?.Sprite != null);
        Frames(5);
        Shot("native-card-big");

        // The big card above was the first layout, so this makes the other four, native-card-1 to
        // native-card-4.
        for (int layout = 1; layout < HouseAdPayloadsLayouts; layout++)
        {
            host.Call("ADShowNative");
            // Lets the new ad reach the card first; the pictures of the last one could satisfy the
            // check at once.
            Frames(2);
            WaitFor(() => world.Downloads is not null && card.num > 0 && AllPicturesLanded(card));
            Frames(5);
            Shot("native-card-" + layout);
        }
        card.onCallNativeClose();
        host.Call("ADCountDown");
        WaitFor(() => icon.Icon_miniAdImage?.Sprite != null);
        Frames(5);
        Shot("icon-mini");

        host.Call("ADShowAward", "FuHuoSuccess");
        Frames(150);
        Shot("rewarded-video");
        // The cast fails the test if another screen is on top. The first Escape then brings up the
        // confirmation, and the second returns to the video.
        var video = (RewardedVideoScreen)host.TopScreen!;
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        Frames(2);
        Shot("rewarded-video-confirm");
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        // About 3.3 s more, enough for the video to reach its finished state.
        Frames(200);
        Shot("rewarded-video-finished");
        ((ScriptedHostInput)host.Input).Press(HostKey.Enter);
        Frames(3);

        host.Call("ADShowQuit");
        Frames(2);
        Shot("quit-dialog");
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        // The key needs frames to take effect before the next screen is requested.
        Frames(2);
        host.Call("ADShowInterstitial");
        Frames(150);
        Shot("interstitial");
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        Frames(2);
        Frames(2);
        host.Call("ShowPrivacy");
        Frames(2);
        Shot("privacy");
        ((ScriptedHostInput)host.Input).Press(HostKey.End);
        Frames(2);
        Shot("privacy-end");
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        Frames(2);
        host.Call("ADShowMoreExciting");
        Frames(2);
        Shot("more-games");
        ((ScriptedHostInput)host.Input).Press(HostKey.Escape);
        Frames(2);
        host.Call("ADShowTost", "数据已清除");
        host.Console.IsOpen = true;
        Frames(10);
        Shot("toast-and-console");
        Assert.NotNull(video);
    }

    private const int HouseAdPayloadsLayouts = 5;

    /// <summary>
    /// A hidden group counts as landed, so only the groups that the current layout shows are waited
    /// for. The group of three needs a sprite in each of its images.
    /// </summary>
    private static bool AllPicturesLanded(ADCanvasInfo card) =>
        (!card.AdImageGroup!.ActiveSelf || card.AdImage!.Sprite != null)
        && (!card.AdVideoGroup!.ActiveSelf || card.Advideo!.Sprite != null)
        && (!card.AdSmallGroup!.ActiveSelf || card.AdSmallImage!.Sprite != null)
        && (!card.AdThreeGroup!.SceneObject.ActiveSelf || card.AdThreeImages.TrueForAll(i => i.Sprite != null));
}
