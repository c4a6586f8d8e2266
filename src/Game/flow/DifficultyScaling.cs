using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Flow;

/// <summary>
/// What a difficulty does to the soldiers' fight, laid over the level's own tuning so it keeps its meaning
/// whatever the level table says: factors on damage, reaction (first sight, re-acquiring, the warning before
/// the first shot), accuracy and sight reach, and a change in how many soldiers fire at once. Regular is the
/// identity: the level table exactly.
/// </summary>
public sealed record DifficultyScaling(
    float Damage,
    float Reaction,
    float Accuracy,
    float Sight,
    int ShootersChange)
{
    public static readonly DifficultyScaling Recruit = new(Damage: 0.45f, Reaction: 1.6f, Accuracy: 0.6f, Sight: 0.7f, ShootersChange: -1);
    public static readonly DifficultyScaling Regular = new(1f, 1f, 1f, 1f, 0);
    public static readonly DifficultyScaling Veteran = new(Damage: 1.6f, Reaction: 0.7f, Accuracy: 1.25f, Sight: 1.15f, ShootersChange: 1);

    public static DifficultyScaling For(Difficulty d) => d switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => Regular,
    };

    public bool IsIdentity => this == Regular;

    /// <summary>The tuning with this difficulty laid over it; the warning before a first shot never drops below <see cref="LevelFights.MinimumTell"/>.</summary>
    public EnemyTuning Apply(EnemyTuning t)
    {
        if (IsIdentity) return t;
        var m = t.Marksmanship;
        var p = t.Perception;
        return t with
        {
            DamagePerHit = t.DamagePerHit * Damage,
            FirstReactionMin = t.FirstReactionMin * Reaction,
            FirstReactionMax = t.FirstReactionMax * Reaction,
            ReactionPerMetre = t.ReactionPerMetre * Reaction,
            ReacquireReactionMin = t.ReacquireReactionMin * Reaction,
            ReacquireReactionMax = t.ReacquireReactionMax * Reaction,
            TellTime = MathF.Max(LevelFights.MinimumTell, t.TellTime * Reaction),
            MaxShootersAtOnce = Shooters(t.MaxShootersAtOnce),
            // the cap rises with the best chance, or a sharper soldier only ever meets the same ceiling
            Marksmanship = m with { BestChance = m.BestChance * Accuracy, Cap = MathF.Min(0.95f, m.Cap * MathF.Max(1f, Accuracy)) },
            Perception = p with
            {
                SightRange = p.SightRange * Sight,
                DarkSightRange = p.DarkSightRange * Sight,
            },
        };
    }

    /// <summary>How many soldiers may fire at once: the level's number changed by this difficulty, never below one.</summary>
    public int Shooters(int level) => Math.Max(1, level + ShootersChange);
}
