namespace TenFronts.ShooterKit.Enemies;

/// <summary>Behaviour figures of a soldier type; shared by all soldiers made from it.</summary>
public sealed record EnemyTuning
{
    public float MaxHitPoints { get; init; } = 100f;

    /// <summary>Head damage multiplier (headshots count double).</summary>
    public float HeadMultiplier { get; init; } = 2f;

    public float WalkSpeed { get; init; } = 1.7f;
    public float RunSpeed { get; init; } = 4.2f;
    public float StrafeSpeed { get; init; } = 2.2f;

    /// <summary>Degrees per second a soldier turns.</summary>
    public float TurnRate { get; init; } = 240f;

    /// <summary>Seconds between seeing the player for the first time and the tell (random between the two).</summary>
    public float FirstReactionMin { get; init; } = 0.55f;
    public float FirstReactionMax { get; init; } = 0.95f;

    /// <summary>Extra seconds of first reaction per metre of distance.</summary>
    public float ReactionPerMetre { get; init; } = 0.018f;

    /// <summary>Reaction after the player was out of sight for a while.</summary>
    public float ReacquireReactionMin { get; init; } = 0.3f;
    public float ReacquireReactionMax { get; init; } = 0.5f;

    /// <summary>Out of sight at least this long counts as lost (the next sight costs a reaction again).</summary>
    public float LostSightAfter { get; init; } = 1.2f;

    /// <summary>Seconds the tell (weapon raised, callout, glint) shows before the first shot of an engagement.</summary>
    public float TellTime { get; init; } = 0.55f;

    public int BurstMin { get; init; } = 3;
    public int BurstMax { get; init; } = 6;
    public float BurstPauseMin { get; init; } = 0.7f;
    public float BurstPauseMax { get; init; } = 1.4f;

    /// <summary>Seconds between two shots inside a burst.</summary>
    public float ShotInterval { get; init; } = 0.14f;

    // a new player caught in the open by a squad should have a few seconds to reach cover
    public float DamagePerHit { get; init; } = 4.5f;

    /// <summary>Stays between these distances from the player while engaging.</summary>
    public float PreferredMin { get; init; } = 9f;
    public float PreferredMax { get; init; } = 24f;

    /// <summary>Seconds of flinch after a hit; a flinch breaks the burst.</summary>
    public float FlinchTime { get; init; } = 0.4f;

    /// <summary>Cover points further than this are ignored.</summary>
    public float CoverSearchRadius { get; init; } = 14f;

    /// <summary>Seconds in cover before peeking out again.</summary>
    public float CoverHoldMin { get; init; } = 1.6f;
    public float CoverHoldMax { get; init; } = 3.2f;

    /// <summary>Gives up a chase after this long without seeing or hearing the player.</summary>
    public float GiveUpAfter { get; init; } = 12f;

    /// <summary>Seconds a dead body stays before it fades; negative keeps it.</summary>
    public float BodyFadeAfter { get; init; } = 12f;

    /// <summary>A soldier starts a burst only while fewer than this many soldiers are firing (the world's own cap counts too).</summary>
    public int MaxShootersAtOnce { get; init; } = 3;

    public PerceptionSettings Perception { get; init; } = new();
    public Marksmanship Marksmanship { get; init; } = new();

    public static readonly EnemyTuning Default = new();
}
