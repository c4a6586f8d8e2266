/*
 * Follows a mission's record from play to storage. A level is started through GameFixture, won by
 * a bot or by WinLevel, and its record is then read from the play UI's stats. MissionRecords reads
 * back what was kept: a best for each level, night flag and difficulty, and one career total.
 * Every test builds its own fixture, because several need a particular store: one that counts or
 * refuses commits, or a database on disk that can be reopened.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.ShooterKit.Bot;

namespace Game_Tests.Flow;

/// <summary>How a mission's record is counted, stored with the win, kept across a restart and survives damage.</summary>
public sealed class MissionRecordTests
{
    [Fact]
    public void A_played_mission_counts_the_shots_hits_and_time_the_complete_panel_then_shows()
    {
        using var f = new GameFixture();
        var g = f.StartLevel(0, Difficulty.Recruit);
        var bot = AutoplayBot.AttachTo(g.Player.Player);
        // The limit of 120 also bounds the seconds checked below.
        Assert.True(f.World.RunUntil(() => PlayUI.inst!.Won, 120f), "the bot did not win level 1");
        f.Step(2);

        var r = g.Ui.stats!.Record!;
        // The bot keeps its own tally, which gives an independent count to hold the record
        // against.
        Assert.Equal((bot.Shots, bot.Hits), (r.Shots, r.Hits));
        Assert.True(r.Shots > 0 && r.Hits > 0 && r.Headshots <= r.Hits);
        Assert.InRange(r.Seconds, 1, 120);
        Assert.Equal((0, false, Difficulty.Recruit, 5), (r.Level, r.Night, r.Difficulty, r.Kills));
        Assert.Equal(MissionRecordView.Clock(r.Seconds), g.Hud.Complete.Find("Box/Record/Time/Value")!.GetComponent<TenFronts.Engine.UI.Text>()!.Content);
        Assert.Equal("RECRUIT", g.Hud.Complete.Find("Box/Record/Difficulty/Value")!.GetComponent<TenFronts.Engine.UI.Text>()!.Content);
        // Only the start is compared, as the label may carry more text after the percentage.
        Assert.StartsWith(MissionRecordView.Percent(r.Accuracy), g.Hud.Complete.Find("Box/Record/Accuracy/Value")!.GetComponent<TenFronts.Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void Damage_taken_and_a_revive_are_counted_and_the_win_is_not_clean()
    {
        using var f = new GameFixture();
        var g = f.StartLevel(2, Difficulty.Regular);
        var player = g.Player.Player;
        player.ApplyHit(30, player.Transform.Position + new Vector3(0, 1, 5));
        // The remaining hit points plus 5 make this hit lethal whatever the first one left, which
        // brings up the revive panel.
        player.ApplyHit(player.HitPoints + 5, player.Transform.Position + new Vector3(0, 1, 5));
        f.Step(2);
        Assert.True(g.Hud.Revive.ActiveSelf);
        // The revive has to succeed before WinLevel, so that the same mission goes on and its
        // record carries both the damage and the revive.
        g.Hooks.FuHuoSuccess();
        f.Step(2);
        f.WinLevel(2);

        var r = g.Ui.stats!.Record!;
        Assert.Equal(1, r.Revives);
        // A lower bound, so it does not matter whether the 5 points beyond the remaining health
        // are counted.
        Assert.True(r.DamageTaken >= 30 + 70, r.DamageTaken.ToString());
        Assert.False(r.Clean);
        Assert.False(MissionRecords.ReadBest(f.Prefs, null, 2, false, Difficulty.Regular)!.clean);
    }

    [Fact]
    public void The_records_are_committed_in_the_one_group_that_stores_the_win()
    {
        var prefs = new MemoryPreferences();
        using var f = new GameFixture(prefs);
        f.StartLevel(3, Difficulty.Regular);
        // Read after the level has started, so commits made by the start do not count. One more
        // commit must then hold the level, the best and the career together; a second one could
        // leave a win without its record.
        int commits = prefs.Commits;
        f.WinLevel(3);

        Assert.Equal(commits + 1, prefs.Commits);
        Assert.Equal(4, prefs.ReadCommitted(SaveKeys.LevelNum));
        Assert.NotEqual("", prefs.ReadCommittedText(MissionRecords.BestKey(3, false, Difficulty.Regular)));
        Assert.NotEqual("", prefs.ReadCommittedText(MissionRecords.CareerKey));
    }

    [Fact]
    public void A_failed_save_loses_the_win_and_its_records_together()
    {
        var prefs = new MemoryPreferences();
        using var f = new GameFixture(prefs);
        f.StartLevel(3, Difficulty.Regular);
        // Saving fails only from here on, so the level stored by the start is already committed
        // and still reads 3 afterwards.
        prefs.FailSaving = "disk full";
        f.WinLevel(3);

        Assert.Equal(3, prefs.ReadCommitted(SaveKeys.LevelNum));
        Assert.Equal("", prefs.ReadCommittedText(MissionRecords.BestKey(3, false, Difficulty.Regular)));
        Assert.Equal("", prefs.ReadCommittedText(MissionRecords.CareerKey));
    }

    [Fact]
    public void Bests_and_the_career_are_read_back_after_a_restart()
    {
        using var folder = new TenFronts.TestSupport.TempFolder();
        MissionRecord first, second;
        // Leaving this block disposes the fixture first and then the store, so the checks below
        // read only what reached the disk.
        using (var store = SqlitePreferences.Open(folder.Path, new Log()))
        using (var f = new GameFixture(store))
        {
            var g = f.StartLevel(5, Difficulty.Veteran);
            f.World.Advance(3);
            f.WinLevel(5);
            first = g.Ui.stats!.Record!;
            g.Ui.OnCompleteRestart();
            // The old UI is already won, so the wait is for a different instance that is not.
            // Without the reference check the second run could be mistaken for the first.
            Assert.True(f.World.RunUntil(() => PlayUI.inst is { Won: false } ui && !ReferenceEquals(ui, g.Ui), 3f));
            f.Step(10);
            var again = GamePlayScene.Of(f.World)!;
            // Longer than the 3 seconds of the first run, so the two times should differ and the
            // best has to pick the smaller one.
            f.World.Advance(8);
            f.WinLevel(5);
            second = again.Ui.stats!.Record!;
        }

        using var reopened = SqlitePreferences.Open(folder.Path, new Log());
        var best = MissionRecords.ReadBest(reopened, null, 5, false, Difficulty.Veteran)!;
        Assert.Equal(2, best.wins);
        Assert.Equal(Math.Min(first.Seconds, second.Seconds), best.bestSeconds, 6);
        Assert.True(best.clean);
        // Each difficulty has its own best, so the Veteran wins leave Regular empty.
        Assert.Null(MissionRecords.ReadBest(reopened, null, 5, false, Difficulty.Regular));
        var career = MissionRecords.ReadCareer(reopened, null);
        Assert.Equal((2, 2 * LevelTable.All[5].KillsToWin), (career.won, career.kills));
        // The career adds up both runs, while the best above keeps only the faster one.
        Assert.Equal(first.Seconds + second.Seconds, career.seconds, 6);
    }

    /// <summary>
    /// The rows cover text that is not JSON, a best without a win, a negative time, an accuracy
    /// above 1 and a value of the wrong type. Parsing alone would not reject the middle three.
    /// </summary>
    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"wins\":0,\"bestSeconds\":10,\"bestAccuracy\":0.5,\"clean\":true}")]
    [InlineData("{\"wins\":2,\"bestSeconds\":-4,\"bestAccuracy\":0.5,\"clean\":true}")]
    [InlineData("{\"wins\":2,\"bestSeconds\":40,\"bestAccuracy\":7,\"clean\":true}")]
    [InlineData("{\"wins\":\"two\"}")]
    public void A_damaged_best_reads_as_none_with_a_warning_and_the_next_win_writes_it_afresh(string stored)
    {
        using var f = new GameFixture();
        string key = MissionRecords.BestKey(1, false, Difficulty.Regular);
        f.Prefs.SetString(key, stored);
        f.Prefs.SetString(MissionRecords.CareerKey, "{\"kills\":-3}");
        // The log is passed here so that the warning can be checked; the later reads pass null.
        Assert.Null(MissionRecords.ReadBest(f.Prefs, f.World.Log, 1, false, Difficulty.Regular));
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Record " + key + " is damaged and reads as none", StringComparison.Ordinal));
        Assert.Equal(0, MissionRecords.ReadCareer(f.Prefs, f.World.Log).kills);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Record records.career is damaged", StringComparison.Ordinal));

        f.StartLevel(1, Difficulty.Regular);
        f.WinLevel(1);
        var best = MissionRecords.ReadBest(f.Prefs, null, 1, false, Difficulty.Regular)!;
        Assert.Equal(1, best.wins);
        // The 8 kills show that the damaged career counted as zero: adding to the stored -3 would
        // have given 5.
        Assert.Equal((1, 8), (MissionRecords.ReadCareer(f.Prefs, null).won, MissionRecords.ReadCareer(f.Prefs, null).kills));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.LevelNum) - 1); // the win itself went through
    }
}
