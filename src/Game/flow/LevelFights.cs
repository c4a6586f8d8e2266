using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Flow;

/// <summary>
/// How the soldiers of one level fight. Gentle on the first level (slow first reaction, a long warning, two
/// firing at once) and hard on the last; every level keeps a warning of at least
/// <see cref="LevelFights.MinimumTell"/> seconds before a soldier's first shot. <see cref="AlertedAtOnce"/> is how
/// many squad mates answer one soldier's alarm: on the early levels the player meets the squad a few at a time.
/// </summary>
public sealed record LevelFight(
    int Level,
    float DamagePerHit,
    float FirstReactionMin,
    float FirstReactionMax,
    float TellTime,
    float BestChance,
    int FiringAtOnce,
    int AlertedAtOnce);

/// <summary>The enemy tuning of the ten levels, by day and by night.</summary>
public static class LevelFights
{
    /// <summary>Seconds of warning (weapon raised, shout, glint) a soldier always gives before its first shot.</summary>
    public const float MinimumTell = 0.35f;

    /// <summary>Metres a soldier makes the player out in the dark, away from lamps, while the player keeps quiet and dark.</summary>
    public const float DarkSightRange = 24f;

    private static readonly LevelFight[] s_fights =
    [
        new(0, 2.5f, 0.80f, 1.20f, 0.70f, 0.40f, 2, 2),
        new(1, 4.0f, 0.60f, 1.00f, 0.58f, 0.52f, 2, 2),
        new(2, 4.6f, 0.52f, 0.88f, 0.52f, 0.56f, 3, 2),
        new(3, 4.8f, 0.50f, 0.84f, 0.48f, 0.56f, 3, 2),
        new(4, 5.2f, 0.46f, 0.80f, 0.46f, 0.58f, 3, 2),
        new(5, 5.9f, 0.44f, 0.75f, 0.44f, 0.60f, 3, 3),
        new(6, 6.0f, 0.42f, 0.72f, 0.42f, 0.61f, 3, 3),
        new(7, 6.2f, 0.40f, 0.68f, 0.40f, 0.62f, 3, 3),
        new(8, 6.2f, 0.40f, 0.68f, 0.40f, 0.62f, 3, 3),
        new(9, 7.0f, 0.35f, 0.60f, 0.35f, 0.65f, 4, 4),
    ];

    public static IReadOnlyList<LevelFight> All => s_fights;

    /// <summary>The fight of a level; a number outside 0 to 9 gets the first level's.</summary>
    public static LevelFight Get(int level) => s_fights[LevelTable.IsLevel(level) ? level : 0];

    /// <summary>The soldiers' tuning for a level; at night they see less far unless the player shows itself.</summary>
    public static EnemyTuning TuningFor(int level, bool night)
    {
        var f = Get(level);
        var d = EnemyTuning.Default;
        return d with
        {
            DamagePerHit = f.DamagePerHit,
            FirstReactionMin = f.FirstReactionMin,
            FirstReactionMax = f.FirstReactionMax,
            TellTime = MathF.Max(MinimumTell, f.TellTime),
            MaxShootersAtOnce = f.FiringAtOnce,
            Marksmanship = d.Marksmanship with { BestChance = f.BestChance },
            Perception = night ? d.Perception with { DarkSightRange = DarkSightRange } : d.Perception,
        };
    }

    /// <summary>The soldiers' tuning for a level on the player's difficulty (Regular is the table exactly).</summary>
    public static EnemyTuning TuningFor(int level, bool night, Difficulty difficulty) =>
        DifficultyScaling.For(difficulty).Apply(TuningFor(level, night));
}
