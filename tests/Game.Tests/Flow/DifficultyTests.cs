/*
 * Checks the difficulties at three depths: the figures LevelFights.TuningFor returns, the soldiers
 * and caps of a loaded level, and the values left in the preferences. The level table without a
 * difficulty is the baseline for the figures. Tests that play a level call GameFixture.StartLevel,
 * which stores the difficulty before the scene loads, and then ask the EnemyDirector of that
 * world. The class holds no shared fixture: a test that needs a world creates and disposes its
 * own, because the win test needs a fresh one for each difficulty.
 */
using System.Reflection;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.ShooterKit.Enemies;

namespace Game_Tests.Flow;

/// <summary>The three difficulties: what they change in the soldiers' fight, and that they change nothing the campaign stores.</summary>
public sealed class DifficultyTests
{
    /// <summary>
    /// Level index, counted from 0, and whether it is the night version. The first and last levels
    /// appear both ways, the middle one by day only.
    /// </summary>
    public static TheoryData<int, bool> Levels() => new() { { 0, false }, { 0, true }, { 4, false }, { 9, false }, { 9, true } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Regular_is_the_level_table_exactly_and_the_others_move_every_figure_their_way(int level, bool night)
    {
        var table = LevelFights.TuningFor(level, night);
        // Proves that the plain call and Regular agree, so table can stand for Regular in the
        // comparisons below.
        Assert.Equal(table, LevelFights.TuningFor(level, night, Difficulty.Regular));

        var recruit = LevelFights.TuningFor(level, night, Difficulty.Recruit);
        var veteran = LevelFights.TuningFor(level, night, Difficulty.Veteran);
        Assert.True(recruit.DamagePerHit < table.DamagePerHit && table.DamagePerHit < veteran.DamagePerHit);
        // Reaction times run the other way round from damage: a longer wait is gentler, so Recruit
        // has the highest figure.
        Assert.True(recruit.FirstReactionMin > table.FirstReactionMin && table.FirstReactionMin > veteran.FirstReactionMin);
        Assert.True(recruit.FirstReactionMax > table.FirstReactionMax && table.FirstReactionMax > veteran.FirstReactionMax);
        Assert.True(recruit.Marksmanship.BestChance < table.Marksmanship.BestChance && table.Marksmanship.BestChance < veteran.Marksmanship.BestChance);
        Assert.True(recruit.Perception.SightRange < table.Perception.SightRange && table.Perception.SightRange < veteran.Perception.SightRange);
        // Soldiers have a dark sight range only at night. By day it is null, and a comparison with
        // null is false, so the next line has to be guarded by night.
        Assert.Equal(night, recruit.Perception.DarkSightRange is not null);
        if (night) Assert.True(recruit.Perception.DarkSightRange < table.Perception.DarkSightRange && table.Perception.DarkSightRange < veteran.Perception.DarkSightRange);
        // Recruit may equal the table here, because the cap cannot drop below one shooter: a level
        // whose own cap is 1 leaves no room to go lower. Veteran must be strictly higher.
        Assert.True(recruit.MaxShootersAtOnce <= table.MaxShootersAtOnce && table.MaxShootersAtOnce < veteran.MaxShootersAtOnce);
        Assert.True(recruit.MaxShootersAtOnce >= 1);
        // a sharper soldier still warns before its first shot
        Assert.True(veteran.TellTime >= LevelFights.MinimumTell);
        // a veteran soldier takes more to put down; how they move and where a headshot counts stay
        Assert.True(recruit.MaxHitPoints <= table.MaxHitPoints && table.MaxHitPoints <= veteran.MaxHitPoints);
        // only the gentlest level's soldiers last longer on veteran: a sharp player ends its fights before the first burst
        Assert.Equal(level < DifficultyScaling.Veteran.GentleLevels, table.MaxHitPoints < veteran.MaxHitPoints);
        Assert.Equal((table.HeadMultiplier, table.RunSpeed, table.BurstMin), (veteran.HeadMultiplier, veteran.RunSpeed, veteran.BurstMin));
    }

    [Theory]
    [InlineData(Difficulty.Recruit, 4, "GamePlay")]
    [InlineData(Difficulty.Regular, 4, "GamePlay")]
    [InlineData(Difficulty.Veteran, 4, "GamePlay")]
    [InlineData(Difficulty.Veteran, 9, "GamePlay_2")]
    public void The_level_builds_its_soldiers_and_the_shooters_cap_on_the_stored_difficulty(Difficulty d, int level, string scene)
    {
        using var f = new GameFixture();
        var g = f.StartLevel(level, d, scene, cash: 1000);
        // Night follows from the scene: GamePlay_2 is the night map, and level 9 is played there
        // in the last row.
        var expected = LevelFights.TuningFor(level, scene == "GamePlay_2", d);
        var awake = EnemyDirector.For(f.World).Soldiers.Where(s => s.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so without this line a level that woke nobody would
        // pass.
        Assert.NotEmpty(awake);
        Assert.All(awake, s => Assert.Equal(expected, s.Tuning));
        // The number firing at once is scaled by the difficulty, while the number alerted at once,
        // checked next, stays the level's own.
        Assert.Equal(DifficultyScaling.For(d).Shooters(LevelFights.Get(level).FiringAtOnce), EnemyDirector.For(f.World).MaxShootersAtOnce);
        Assert.Equal(LevelFights.Get(level).AlertedAtOnce, EnemyDirector.For(f.World).SquadAlertCap);
        Assert.EndsWith(DifficultySetting.Label(d), g.Hud.LevelName.Content);
    }

    // every key the campaign itself keeps, by the names the game stores them under
    private static Dictionary<string, string> CampaignKeys(IPreferences prefs) =>
        typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(x => x.IsLiteral && x.FieldType == typeof(string))
            .Select(x => (string)x.GetRawConstantValue()!)
            .ToDictionary(k => k, k => prefs.HasKey(k) ? prefs.GetInt(k) + "|" + prefs.GetString(k) : "absent");

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_win_stores_the_same_campaign_values_on_every_difficulty(int level)
    {
        var after = new List<Dictionary<string, string>>();
        foreach (var d in DifficultySetting.All)
        {
            // Disposed at the end of each round, so no win, cash or static instance carries over
            // to the next difficulty.
            using var f = new GameFixture();
            f.StartLevel(level, d, cash: 1000);
            f.WinLevel(level);
            Assert.True(PlayUI.inst!.Won);
            after.Add(CampaignKeys(f.Prefs));
            Assert.NotNull(MissionRecords.ReadBest(f.Prefs, null, level, false, d));
            // A best result is kept per difficulty, so the others must still have none. These
            // records are the one thing that may differ between the rounds.
            Assert.All(DifficultySetting.All.Where(o => o != d), o => Assert.Null(MissionRecords.ReadBest(f.Prefs, null, level, false, o)));
        }
        Assert.Equal(after[0], after[1]);
        Assert.Equal(after[0], after[2]);
        // Winning level 6 stores 7 as the next level, and cash grows from 1000 by that level's
        // reward.
        Assert.Equal((level + 1).ToString() + "|", after[0][SaveKeys.LevelNum]);
        Assert.Equal((1000 + LevelTable.All[level].CashReward) + "|", after[0][SaveKeys.Cash]);
    }

    [Fact]
    public void A_first_level_started_without_a_choice_is_played_on_regular_and_the_choice_is_kept()
    {
        using var f = new GameFixture();
        Assert.False(DifficultySetting.IsChosen(f.Prefs));
        // A null difficulty makes StartLevel write none, so the level itself has to settle on one
        // and store it.
        f.StartLevel(0, null, cash: 1000);
        Assert.True(DifficultySetting.IsChosen(f.Prefs));
        // The choice is stored by name, not by number.
        Assert.Equal("Regular", f.Prefs.GetString(DifficultySetting.Key));
        Assert.All(EnemyDirector.For(f.World).Soldiers.Where(s => s.SceneObject.ActiveInHierarchy),
            s => Assert.Equal(LevelFights.TuningFor(0, false), s.Tuning));
    }

    [Theory]
    [InlineData("Hard")]
    [InlineData("2")]
    [InlineData("")]
    public void An_unreadable_stored_difficulty_plays_regular_with_a_warning(string stored)
    {
        var prefs = new MemoryPreferences();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        prefs.SetString(DifficultySetting.Key, stored);
        Assert.Equal(Difficulty.Regular, DifficultySetting.Read(prefs, log));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Option options.difficulty has an unusable value", StringComparison.Ordinal));

        // A number stored under the key is as unusable as the text "2", and reading works without
        // a log too.
        prefs.SetInt(DifficultySetting.Key, 2);
        Assert.Equal(Difficulty.Regular, DifficultySetting.Read(prefs, null));
        // Names are read without regard to case.
        prefs.SetString(DifficultySetting.Key, "veteran");
        Assert.Equal(Difficulty.Veteran, DifficultySetting.Read(prefs, null));
    }
}
