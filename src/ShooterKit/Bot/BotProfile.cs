namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// How well the autoplay bot plays. <see cref="Default"/> is the demo bot (turns fast, reacts at once, always
/// knows where the soldiers are); <see cref="Human"/> and <see cref="Novice"/> stand in for players, so the
/// levels' difficulty can be measured: they react late to a soldier coming into view, turn at a hand's speed,
/// aim with an error that keeps settling, fire only near the target and know only what a player could know.
/// </summary>
public sealed record BotProfile(string Name)
{
    /// <summary>Degrees per second the look turns at most.</summary>
    public float TurnRate { get; init; } = 420f;

    /// <summary>Seconds between a soldier coming into view and the first turn towards it (random between the two).</summary>
    public float ReactionMin { get; init; }
    public float ReactionMax { get; init; }

    /// <summary>Degrees of aim error while holding on a target; a new error is drawn every <see cref="SettleInterval"/>.</summary>
    public float AimError { get; init; }
    public float SettleInterval { get; init; } = 0.3f;

    /// <summary>
    /// False: soldiers out of sight are known only where they were last seen or where a hit came from, and
    /// soldiers outside the view are not seen; after a long quiet spell (or with one soldier left) the bot is
    /// shown them, as the HUD's markers show a player.
    /// </summary>
    public bool KnowsUnseen { get; init; } = true;

    /// <summary>Half the horizontal view, in degrees, inside which a limited bot sees soldiers.</summary>
    public float ViewHalfAngle { get; init; } = 50f;

    /// <summary>Seconds without a known soldier before the markers show them (a limited bot only).</summary>
    public float MarkersAfter { get; init; } = 20f;

    public static readonly BotProfile Default = new("default");

    public static readonly BotProfile Human = new("human")
    {
        TurnRate = 300f, ReactionMin = 0.25f, ReactionMax = 0.35f, AimError = 1.5f, KnowsUnseen = false,
    };

    public static readonly BotProfile Novice = new("novice")
    {
        TurnRate = 180f, ReactionMin = 0.35f, ReactionMax = 0.5f, AimError = 3f, KnowsUnseen = false,
    };

    public static BotProfile? Named(string name) => name switch
    {
        "default" => Default,
        "human" => Human,
        "novice" => Novice,
        _ => null,
    };
}
