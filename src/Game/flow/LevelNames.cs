namespace TenFronts.Game.Flow;

/// <summary>A level's own name and its one-line briefing (English; the string table has both languages).</summary>
public sealed record LevelIdentity(int Level, string Name, string Briefing);

/// <summary>
/// Names and briefings of the ten levels, shown on the level cards, the loading screen and the HUD. Levels 8
/// and 9 (numbers 7 and 8) play the outpost squads without the outpost, and are named for the open ground.
/// </summary>
public static class LevelNames
{
    private static readonly LevelIdentity[] s_levels =
    [
        new(0, "FIRST CONTACT", "A small patrol guards the outpost road. Take down all five."),
        new(1, "SUPPLY YARD", "Eight soldiers guard the outpost's supplies. Clear them out."),
        new(2, "GATEHOUSE", "Eight soldiers hold the gate between you and the base."),
        new(3, "OUTPOST SWEEP", "Ten soldiers hold the outpost. Use the buildings for cover."),
        new(4, "HOLD THE LINE", "The garrison is dug in behind sandbags. Ten must fall."),
        new(5, "CANYON PASS", "Push into the canyon base. Eight soldiers watch the pass."),
        new(6, "HIGH GROUND", "Start above the canyon and clear the ten soldiers below."),
        new(7, "OPEN FIELD", "No walls to hide behind: ten soldiers on open ground."),
        new(8, "BARE GROUND", "The outpost is gone. Ten soldiers in the open: keep moving."),
        new(9, "LAST FRONT", "The canyon's last eight defenders. Finish the campaign."),
    ];

    public static IReadOnlyList<LevelIdentity> All => s_levels;

    /// <summary>The name and briefing of a level, or null outside 0 to 9.</summary>
    public static LevelIdentity? Get(int level) => LevelTable.IsLevel(level) ? s_levels[level] : null;
}
