/*
 * Plays the game from its menus to won levels without a window and checks what each step leaves in
 * the save, the scenes and the panels. Clicks and waits go through GameDriver, and PlayWithBot
 * plays the fights and returns a result with the win and the kills. Each test starts its own
 * driver. Cash and energy are read before the step that changes them and compared as differences,
 * so those reads must stay ahead of the clicks and bot runs they measure.
 */
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Game.Flow;
using TenFronts.ShooterKit.Player;

namespace TenFronts_Tests;

/// <summary>The whole game played headless through the driver: menus by clicks, levels by the autoplay bot.</summary>
public class EndToEndTests
{
    // the bot wins the slowest level in under a minute of game time; the bound leaves room for balance changes
    private const double LevelBound = 240;

    [Fact]
    public void A_fresh_installation_gets_from_the_first_scene_to_the_complete_panel_of_level_0()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        Assert.Equal(0, d.GetInt(SaveKeys.LevelNum));

        d.ClickText("PLAY");
        Assert.True(d.IsActive("LevelPanel"));
        // Read before Level0 is clicked, because the 5 points checked below are added between this
        // click and the level scene.
        int energy = d.GetInt(SaveKeys.Energy);
        d.Click("Level0");
        Assert.True(d.IsActive("LoadingPanel"));
        // the loading bar runs 5 s of game time before the level loads
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "the level scene after the loading bar");
        Assert.Contains("LevelOverlay", d.LoadedScenes);
        Assert.Equal(energy + 5, d.GetInt(SaveKeys.Energy));
        Assert.Equal("/ 5", d.TextOf("totalEnemies"));

        // Taken after loading and before the fight, so the difference of 250 below is the win's
        // reward alone.
        int cash = d.GetInt(SaveKeys.Cash);
        var result = d.PlayWithBot(LevelBound, level: 0);

        Assert.True(result.Won, $"level 0 not won in {LevelBound} s: {result}\n{d.RecentLog()}");
        Assert.Equal(5, result.Kills);
        Assert.Equal("5", d.TextOf("KilledEnemies"));
        // The complete panel leaves game time stopped, with the level's own UI canvas hidden.
        Assert.Equal(0f, d.TimeScale);
        Assert.False(d.IsActive("UI Canvas"));
        Assert.Equal(1, d.GetInt(SaveKeys.LevelNum));
        Assert.Equal(250, d.GetInt(SaveKeys.Cash) - cash);
        Assert.True(d.Logged("this.LevelNum == 0"));

        // the next level opens from the complete panel, and the menu shows it unlocked
        d.ClickText("MAIN MENU");
        d.WaitFor(() => d.ActiveScene == "MainMenu", 2, "the main menu");
        d.ClickText("PLAY");
        d.Click("Level1");
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "level 1 to load");
        // Level 1 asks for 8 kills, the same number as its row in the theory below; a 5 here would
        // mean that level 0 had loaded again.
        Assert.Equal("/ 8", d.TextOf("totalEnemies"));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 10)]
    [InlineData(4, 10)]
    [InlineData(5, 8)]
    [InlineData(6, 10)]
    [InlineData(7, 10)]
    [InlineData(8, 10)]
    [InlineData(9, 8)]
    public void The_bot_wins_every_level_at_its_exact_kill_count(int level, int killsToWin)
    {
        // Each row has a driver of its own and opens its level directly, so no row relies on an
        // earlier one having been won.
        using var d = GameDriver.Start();
        d.OpenLevel(level);
        int cash = d.GetInt(SaveKeys.Cash);

        var result = d.PlayWithBot(LevelBound, level);

        Assert.True(result.Won, $"level {level} not won in {LevelBound} s of game time: {result}\n{d.RecentLog()}");
        Assert.Equal(killsToWin, result.Kills);
        // Winning stores the number of the next level: level 0 leaves 1, and level 9 leaves 10.
        Assert.Equal(level + 1, d.GetInt(SaveKeys.LevelNum));
        // The reward is looked up in the level table, so a changed reward needs no change here,
        // while the kill counts are fixed in the rows.
        Assert.Equal(LevelTable.Get(level)!.CashReward, d.GetInt(SaveKeys.Cash) - cash);
    }

    [Fact]
    public void A_revive_through_the_desktop_hosts_rewarded_video_puts_the_player_back_with_200_hit_points()
    {
        // The video lasts 3 seconds, so the one second advanced after the click ends while it is
        // still playing.
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, RewardedVideoSeconds = 3 });
        var player = d.OpenLevel(1);
        d.Step(10);
        // shot down, as a soldier's burst would
        d.ShootDown();
        d.Step();
        Assert.True(d.IsActive(LevelPlay.ReviveBoard));
        Assert.Equal(0f, d.TimeScale);

        d.Click(LevelPlay.ReviveVideoButton);
        Assert.Contains(d.HostCalls, c => c.Method == "ADShowAward" && c.Args.Count == 1 && c.Args[0] == "FuHuoSuccess");
        // Kept in a variable because the video is no longer expected on top once watched, and its
        // closing is checked at the end.
        var video = Assert.IsType<RewardedVideoScreen>(d.Desktop!.TopScreen);
        // the game stays frozen behind the video, the board waiting
        d.Advance(1);
        // A revive given for the request alone, before the video has been watched, would fail
        // here.
        Assert.True(d.IsActive(LevelPlay.ReviveBoard));
        Assert.Equal(0f, d.TimeScale);

        d.WatchRewardedVideo(5);
        // Two frames for the game to act on the finished video before its state is read.
        d.Step(2);

        Assert.False(d.IsActive(LevelPlay.ReviveBoard));
        Assert.Equal(1f, d.TimeScale);
        Assert.Equal(200f, player.HitPoints);
        Assert.False(player.IsDead);
        Assert.False(d.IsActive(LevelPlay.FailPanel));
        Assert.True(video.IsClosed);

        // and the level still plays to a win
        var result = d.PlayWithBot(LevelBound, level: 1);
        // Shows that the revive left the level playable: enemies, time and player must all still
        // work for the bot to win.
        Assert.True(result.Won, result.ToString());
    }

    [Fact]
    public void Night_mode_opens_from_the_menu_and_its_first_level_is_won()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.ClickText("NIGHT OPS");
        Assert.True(d.IsActive("ChoosePanel"));
        d.ClickText("DEPLOY AT NIGHT");
        d.WaitFor(() => d.ActiveScene == "GamePlay_2", 6, "the night scene after the loading bar");
        // The day level loads LevelOverlay beside its scene; the night scene must come without it.
        Assert.DoesNotContain("LevelOverlay", d.LoadedScenes);
        Assert.Equal("/ 5", d.TextOf("totalEnemies"));

        var result = d.PlayWithBot(LevelBound, level: 0, night: true);

        Assert.True(result.Won, $"night level 0 not won: {result}\n{d.RecentLog()}");
        Assert.Equal(5, result.Kills);
        // A night win moves the same saved level number as a day win, here from 0 to 1.
        Assert.Equal(1, d.GetInt(SaveKeys.LevelNum));
    }
}
