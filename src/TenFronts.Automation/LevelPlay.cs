using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Automation;

/// <summary>How one level went for the bot.</summary>
/// <param name="Won">The complete panel opened within the bound.</param>
/// <param name="Seconds">Game seconds from the bot taking over to the win (or to the bound).</param>
/// <param name="Hits">Shots that hit a live soldier.</param>
/// <param name="SecondsSeen">Game seconds in which a soldier was in the bot's sight.</param>
public sealed record LevelResult(int Level, bool Night, bool Won, double Seconds, int Kills, int Shots, float DamageTaken, int Downs, int Revives,
    int Hits = 0, double SecondsSeen = 0);

/// <summary>Playing levels with the autoplay bot through a <see cref="GameDriver"/>: tests, the benchmark and the tour share it.</summary>
public static class LevelPlay
{
    /// <summary>Names of the revive board and its watch-video button in the gameplay scene.</summary>
    public const string ReviveBoard = "ReviveBoard";
    public const string ReviveVideoButton = "ReviveBoard/Box/Video";
    public const string CompletePanel = "CompletePanel";
    public const string FailPanel = "FailPanel";

    /// <summary>
    /// Opens <paramref name="level"/> as the main menu's level start does (stored level, the gameplay scene,
    /// scene 4 added on top; the night mode loads its scene alone) without the menu and its loading bar,
    /// and waits until the new level's own player and interface exist (a level already up is replaced, and
    /// its outgoing player never counts as the new one); the briefing film that opens the first mission is skipped
    /// unless <paramref name="skipBriefing"/> is off. With <paramref name="seed"/> the level's fight starts from it
    /// (the same fight whatever ran before); without, it draws a seed as a player's level does.
    /// </summary>
    public static KitPlayer OpenLevel(this GameDriver d, int level, bool night = false, int? seed = null, bool skipBriefing = true)
    {
        if (seed is { } s) LevelSeed.SetNext(d.World, s);
        // opened from inside a level, the old level's player and interface are still there until the load ends the frame
        var oldPlayer = d.FindComponent<KitPlayer>();
        var oldUi = PlayUI.inst;
        d.SetInt(SaveKeys.LevelNum, level);
        if (night) d.World.Scenes.Load(SceneNames.GamePlayNight);
        else
        {
            d.World.Scenes.Load(SceneNames.GamePlay);
            d.World.Scenes.Load(SceneNames.LevelOverlayIndex, LoadMode.Additive);
        }
        string scene = night ? SceneNames.GamePlayNight : SceneNames.GamePlay;
        d.WaitFor(() => d.ActiveScene == scene
                && d.FindComponent<KitPlayer>() is { IsDestroyed: false } p && !ReferenceEquals(p, oldPlayer)
                && PlayUI.inst is { IsDestroyed: false } ui && !ReferenceEquals(ui, oldUi)
                && (night || d.World.Scenes.LoadedScenes.Any(s => s.BuildIndex == SceneNames.LevelOverlayIndex)),
            5, $"level {level} to load with its own player and interface");
        if (skipBriefing) d.SkipBriefing();
        return d.FindComponent<KitPlayer>()!;
    }

    /// <summary>Puts the bot on the level's player.</summary>
    public static AutoplayBot AttachBot(this GameDriver d) =>
        AutoplayBot.AttachTo(d.FindComponent<KitPlayer>() ?? throw new InvalidOperationException($"No player in scene '{d.ActiveScene}'."));

    /// <summary>
    /// Lets the bot play the running level until the complete panel opens or <paramref name="maxSeconds"/> of game
    /// time pass. Every time the player goes down the bot takes the revive: it clicks the board's video button and,
    /// with the desktop host, watches the video to the end and collects the reward.
    /// </summary>
    public static LevelResult PlayWithBot(this GameDriver d, double maxSeconds, int level, bool night = false)
    {
        var bot = d.AttachBot();
        double start = d.Elapsed, end = start + maxSeconds;
        while (d.Elapsed < end && !d.IsActive(CompletePanel))
        {
            // a bot with its own revive handler (the demo mode) has asked for the video already
            if (d.IsActive(ReviveBoard)) d.TakeRevive(end - d.Elapsed, askForVideo: bot.Downed == null);
            else if (d.IsActive(FailPanel)) break;
            else d.Step();
        }
        bool won = d.IsActive(CompletePanel);
        return new LevelResult(level, night, won, d.Elapsed - start, PlayUI.EnemiesKilled, bot.Shots, bot.DamageTaken, bot.Downs, bot.Revives,
            bot.Hits, bot.SecondsSeen);
    }

    /// <summary>
    /// Shoots the level's player down with one hit from in front, as a soldier's burst would; the revive board
    /// comes up within the next frames.
    /// </summary>
    public static void ShootDown(this GameDriver d)
    {
        var player = d.FindComponent<KitPlayer>() ?? throw new InvalidOperationException($"No player in scene '{d.ActiveScene}'.");
        player.ApplyHit(player.HitPoints + 5, player.Transform.Position + new System.Numerics.Vector3(0, 1, 5));
    }

    /// <summary>
    /// On the revive board: asks for the video (clicks the board's button, unless <paramref name="askForVideo"/>
    /// is false because it was asked for already) and sees it through to the revive.
    /// </summary>
    public static void TakeRevive(this GameDriver d, double maxSeconds = 30, bool askForVideo = true)
    {
        if (askForVideo) d.Click(ReviveVideoButton);
        if (d.Desktop != null) d.WatchRewardedVideo(maxSeconds);
        d.WaitFor(() => !d.IsActive(ReviveBoard), Math.Max(1, maxSeconds), "the revive board to close after the video");
    }

    /// <summary>With the desktop host: waits for its rewarded video to finish, then clicks "Collect reward".</summary>
    public static void WatchRewardedVideo(this GameDriver d, double maxSeconds = 30)
    {
        var host = d.Desktop ?? throw new InvalidOperationException("This run uses the recording host.");
        d.WaitFor(() => host.TopScreen is RewardedVideoScreen, 2, "the host's rewarded video to show");
        var video = (RewardedVideoScreen)host.TopScreen!;
        d.WaitFor(() => video.State == RewardedVideoScreen.Phase.Finished, maxSeconds, "the rewarded video to play to the end");
        d.ClickHost(video.CollectButton);
        d.WaitFor(() => video.IsClosed, 2, "the rewarded video to close");
    }
}
