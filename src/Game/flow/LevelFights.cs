using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Flow;

/// <summary>
/// How the soldiers of one level fight: the damage of a hit by day and at night, the first reaction, the warning
/// before a first shot (never under <see cref="LevelFights.MinimumTell"/>), the best chance to hit, how many fire
/// at once (the level's cap, also the director's), how many squad mates answer one soldier's alarm, and by day
/// how far they see and shoot well (<see cref="Reach"/> times the kit's own distances).
/// </summary>
public sealed record LevelFight(
    int Level,
    float DamagePerHit,
    float NightDamagePerHit,
    float FirstReactionMin,
    float FirstReactionMax,
    float TellTime,
    float BestChance,
    int FiringAtOnce,
    int AlertedAtOnce,
    float Reach = 1f);

/// <summary>The enemy tuning of the ten levels, by day and by night.</summary>
public static class LevelFights
{
    /// <summary>Seconds of warning (weapon raised, shout, glint) a soldier always gives before its first shot.</summary>
    public const float MinimumTell = 0.35f;

    /// <summary>Metres a soldier makes the player out in the dark, away from lamps, while the player keeps quiet and dark.</summary>
    public const float DarkSightRange = 24f;

    // Measured, not guessed: each row was set with the difficulty check (player-like bots, 30 seeds a level) so the
    // clean-win rate falls a step at a time from level to level, by day and by night. The maps differ far more than
    // the rows: the canyon (levels 6, 7, 10) and the outpost's north-east object (5, 9) are hard places to fight in,
    // so their soldiers hit for less; level 8 plays the outpost's easiest object in the open, so its soldiers see
    // and shoot further by day. Night damage is set apart because the dark changes each map differently.
    private static readonly LevelFight[] s_fights =
    [
        new(0, 2.5f, 2.5f, 0.80f, 1.20f, 0.70f, 0.40f, 2, 2),
        new(1, 4.8f, 4.8f, 0.60f, 1.00f, 0.58f, 0.52f, 2, 2),
        new(2, 8.3f, 6.4f, 0.52f, 0.88f, 0.52f, 0.56f, 3, 2),
        new(3, 7.2f, 4.3f, 0.50f, 0.84f, 0.48f, 0.56f, 3, 2),
        new(4, 2.85f, 3.05f, 0.46f, 0.80f, 0.46f, 0.58f, 3, 2),
        new(5, 2.8f, 2.95f, 0.44f, 0.75f, 0.44f, 0.60f, 3, 3),
        new(6, 3.0f, 4.2f, 0.42f, 0.72f, 0.42f, 0.61f, 3, 3),
        new(7, 7.4f, 7.0f, 0.40f, 0.68f, 0.40f, 0.62f, 3, 3, Reach: 1.6f),
        new(8, 6.8f, 5.0f, 0.40f, 0.68f, 0.40f, 0.62f, 3, 3),
        new(9, 9.6f, 11.5f, 0.35f, 0.60f, 0.35f, 0.65f, 4, 4),
    ];

    public static IReadOnlyList<LevelFight> All => s_fights;

    /// <summary>The fight of a level; a number outside 0 to 9 gets the first level's.</summary>
    public static LevelFight Get(int level) => s_fights[LevelTable.IsLevel(level) ? level : 0];

    /// <summary>The soldiers' tuning for a level; at night they see less far unless the player shows itself.</summary>
    public static EnemyTuning TuningFor(int level, bool night)
    {
        var f = Get(level);
        var d = EnemyTuning.Default;
        float reach = night ? 1f : f.Reach;
        var perception = d.Perception with { SightRange = d.Perception.SightRange * reach };
        return d with
        {
            DamagePerHit = night ? f.NightDamagePerHit : f.DamagePerHit,
            FirstReactionMin = f.FirstReactionMin,
            FirstReactionMax = f.FirstReactionMax,
            TellTime = MathF.Max(MinimumTell, f.TellTime),
            MaxShootersAtOnce = f.FiringAtOnce,
            Marksmanship = d.Marksmanship with { BestChance = f.BestChance, HalfChanceDistance = d.Marksmanship.HalfChanceDistance * reach },
            Perception = night ? perception with { DarkSightRange = DarkSightRange } : perception,
        };
    }
}
