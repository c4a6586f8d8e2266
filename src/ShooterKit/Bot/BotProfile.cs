namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// How well the autoplay bot plays. <see cref="Default"/> is the demo bot: it turns fast, reacts at once, aims
/// true and always knows where the soldiers are. <see cref="Human"/> and <see cref="Novice"/> stand in for
/// players so the levels' difficulty can be measured, and know and do only what a player can:
/// <list type="bullet">
/// <item>they see a soldier only when it is on screen (the camera's view at the window's size), at least
/// <see cref="MinPixels"/> tall there, in a clear line, and by the soldiers' own light rules at night: within
/// the dark sight range, in a lamp's pool, in the flashlight, or for a moment after it fired;</item>
/// <item>after a hit from a soldier they do not see they know the direction the HUD's damage mark shows, for
/// as long as it shows; the soldiers' places only from their own sight and the HUD's soldier marks;</item>
/// <item>they take a reaction time before turning to a soldier that shows, see a moving target
/// <see cref="TrackingLag"/> late, close small aim errors (the recoil too) at <see cref="CorrectionRate"/>,
/// start each new target with a large aim error that settles while they hold it, and fire when the crosshair
/// they see lies on the soldier they see.</item>
/// </list>
/// </summary>
public sealed record BotProfile(string Name)
{
    /// <summary>Degrees per second the look turns at most (a flick).</summary>
    public float TurnRate { get; init; } = 420f;

    /// <summary>Seconds between a soldier coming into view and the first turn towards it (random between the two).</summary>
    public float ReactionMin { get; init; }
    public float ReactionMax { get; init; }

    /// <summary>
    /// False: the bot knows only what a player could (see the class summary). True: it always knows every
    /// soldier's place, sees through the back of its head and needs no light (the demo bot).
    /// </summary>
    public bool KnowsUnseen { get; init; } = true;

    /// <summary>Seconds by which the bot's picture of its target lags the target (eye and hand together).</summary>
    public float TrackingLag { get; init; }

    /// <summary>Degrees of aim error on a new target, in a random direction drawn when the target is taken.</summary>
    public float AimStartError { get; init; }

    /// <summary>Seconds in which the start error falls to about a third while the target is held.</summary>
    public float AimSettleTime { get; init; } = 0.3f;

    /// <summary>Degrees of wobble that never settles (a hand on a mouse).</summary>
    public float AimFloor { get; init; }

    /// <summary>
    /// Share per second of a small aim error the bot closes (tracking, pulling the recoil down); 0 closes it at
    /// once, as far as <see cref="TurnRate"/> allows. Errors over <see cref="FlickAngle"/> are turned at the full rate.
    /// </summary>
    public float CorrectionRate { get; init; }

    /// <summary>Degrees off the aim beyond which the bot flicks at <see cref="TurnRate"/> instead of correcting.</summary>
    public float FlickAngle { get; init; } = 10f;

    /// <summary>Fewest pixels tall a soldier (or the head showing over a wall) must be on screen to be noticed.</summary>
    public float MinPixels { get; init; }

    /// <summary>
    /// Metres off the aim point at the target (plus <see cref="FireSlackPerMetre"/> per metre of distance) within
    /// which the bot sees its crosshair on the soldier and fires.
    /// </summary>
    public float FireTolerance { get; init; } = 0.28f;
    public float FireSlackPerMetre { get; init; } = 0.004f;

    public static readonly BotProfile Default = new("default");

    /// <summary>A practised player on a mouse.</summary>
    public static readonly BotProfile Human = new("human")
    {
        TurnRate = 300f, ReactionMin = 0.25f, ReactionMax = 0.35f, KnowsUnseen = false,
        TrackingLag = 0.12f, AimStartError = 4f, AimSettleTime = 0.35f, AimFloor = 0.3f, CorrectionRate = 9f,
        MinPixels = 6f, FireTolerance = 0.22f, FireSlackPerMetre = 0.002f,
    };

    /// <summary>A new player: slower to see, to turn and to settle, and looser on the trigger.</summary>
    public static readonly BotProfile Novice = new("novice")
    {
        TurnRate = 180f, ReactionMin = 0.35f, ReactionMax = 0.5f, KnowsUnseen = false,
        TrackingLag = 0.2f, AimStartError = 7f, AimSettleTime = 0.6f, AimFloor = 0.7f, CorrectionRate = 5f,
        MinPixels = 10f, FireTolerance = 0.3f, FireSlackPerMetre = 0.003f,
    };

    public static IReadOnlyList<BotProfile> All { get; } = [Default, Human, Novice];

    public static BotProfile? Named(string name) => name switch
    {
        "default" => Default,
        "human" => Human,
        "novice" => Novice,
        _ => null,
    };
}
