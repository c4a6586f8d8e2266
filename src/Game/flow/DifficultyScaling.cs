using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Flow;

/// <summary>
/// What a difficulty does to the soldiers' fight, laid over the level's own tuning so it keeps its meaning
/// whatever the level table says: factors on damage, reaction (first sight, re-acquiring, the warning before
/// the first shot, the aim-in), accuracy and sight reach, and a change in how many soldiers fire at once.
/// <see cref="Floor"/> lifts the first <see cref="GentleLevels"/> levels (the ones the table keeps gentle for a new
/// player): before the factors, a soldier's damage, best chance, first reaction and warning move that share of the
/// way towards the table's hardest level (by day or at night), and its hit points take <see cref="Toughness"/>,
/// since on those levels a sharp player ends a fight before a soldier's first burst. Later levels, whose rows are
/// already hard for their maps, take the factors alone and <see cref="LaterToughness"/>.
/// Regular is the identity: the level table exactly.
/// </summary>
public sealed record DifficultyScaling(
    float Damage,
    float Reaction,
    float Accuracy,
    float Sight,
    int ShootersChange,
    float Floor = 0f,
    float Toughness = 1f,
    int GentleLevels = int.MaxValue,
    float LaterToughness = 1f)
{
    public static readonly DifficultyScaling Recruit = new(Damage: 0.45f, Reaction: 1.6f, Accuracy: 0.6f, Sight: 0.7f, ShootersChange: -1);
    public static readonly DifficultyScaling Regular = new(1f, 1f, 1f, 1f, 0);
    public static readonly DifficultyScaling Veteran = new(Damage: 1.25f, Reaction: 0.6f, Accuracy: 1.3f, Sight: 1.2f, ShootersChange: 1, Floor: 0.85f, Toughness: 2f, GentleLevels: 1, LaterToughness: 1f);

    public static DifficultyScaling For(Difficulty d) => d switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => Regular,
    };

    public bool IsIdentity => this == Regular;

    /// <summary>A level's tuning from the level table with this difficulty laid over it.</summary>
    public EnemyTuning TuningFor(int level, bool night)
    {
        var t = LevelFights.TuningFor(level, night);
        if (IsIdentity) return t;
        bool gentle = level < GentleLevels;
        if (Floor > 0 && gentle)
        {
            var hardest = t;
            for (int l = 0; l < LevelTable.Count; l++)
            {
                var o = LevelFights.TuningFor(l, night);
                hardest = hardest with
                {
                    DamagePerHit = MathF.Max(hardest.DamagePerHit, o.DamagePerHit),
                    FirstReactionMin = MathF.Min(hardest.FirstReactionMin, o.FirstReactionMin),
                    FirstReactionMax = MathF.Min(hardest.FirstReactionMax, o.FirstReactionMax),
                    TellTime = MathF.Min(hardest.TellTime, o.TellTime),
                    Marksmanship = hardest.Marksmanship with { BestChance = MathF.Max(hardest.Marksmanship.BestChance, o.Marksmanship.BestChance) },
                };
            }
            t = t with
            {
                DamagePerHit = Towards(t.DamagePerHit, hardest.DamagePerHit),
                FirstReactionMin = Towards(t.FirstReactionMin, hardest.FirstReactionMin),
                FirstReactionMax = Towards(t.FirstReactionMax, hardest.FirstReactionMax),
                TellTime = Towards(t.TellTime, hardest.TellTime),
                Marksmanship = t.Marksmanship with { BestChance = Towards(t.Marksmanship.BestChance, hardest.Marksmanship.BestChance) },
            };
        }
        return Apply(t, gentle ? Toughness : LaterToughness);
    }

    private float Towards(float own, float hardest) => own + (hardest - own) * Floor;

    /// <summary>The tuning with this difficulty's factors laid over it; the warning before a first shot never drops below <see cref="LevelFights.MinimumTell"/>.</summary>
    public EnemyTuning Apply(EnemyTuning t) => Apply(t, Toughness);

    private EnemyTuning Apply(EnemyTuning t, float toughness)
    {
        if (IsIdentity) return t;
        var m = t.Marksmanship;
        var p = t.Perception;
        return t with
        {
            DamagePerHit = t.DamagePerHit * Damage,
            MaxHitPoints = t.MaxHitPoints * toughness,
            FirstReactionMin = t.FirstReactionMin * Reaction,
            FirstReactionMax = t.FirstReactionMax * Reaction,
            ReactionPerMetre = t.ReactionPerMetre * Reaction,
            ReacquireReactionMin = t.ReacquireReactionMin * Reaction,
            ReacquireReactionMax = t.ReacquireReactionMax * Reaction,
            TellTime = MathF.Max(LevelFights.MinimumTell, t.TellTime * Reaction),
            MaxShootersAtOnce = Shooters(t.MaxShootersAtOnce),
            // the cap rises with the best chance, or a sharper soldier only ever meets the same ceiling; a soldier
            // who sees further also keeps its aim further out
            Marksmanship = m with
            {
                BestChance = m.BestChance * Accuracy,
                AimInTime = m.AimInTime * Reaction,
                Cap = MathF.Min(0.95f, m.Cap * MathF.Max(1f, Accuracy)),
                HalfChanceDistance = m.HalfChanceDistance * Sight,
            },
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
