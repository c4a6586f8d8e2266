namespace TenFronts.ShooterKit.Enemies;

/// <summary>
/// How well a soldier shoots. Chance to hit falls with distance and with how fast the player crosses the
/// line of sight, grows a little while the soldier keeps aiming, and is capped below 1 so the player can
/// always survive a burst by moving.
/// </summary>
public sealed record Marksmanship
{
    /// <summary>Chance to hit a still target at point-blank range, after full aim-in.</summary>
    public float BestChance { get; init; } = 0.55f;

    /// <summary>Nothing is ever certain.</summary>
    public float Cap { get; init; } = 0.75f;

    public float Floor { get; init; } = 0.03f;

    /// <summary>Distance in metres at which the chance has halved.</summary>
    public float HalfChanceDistance { get; init; } = 22f;

    /// <summary>Crossing rate in degrees per second at which the chance has halved.</summary>
    public float HalfChanceCrossing { get; init; } = 14f;

    /// <summary>Seconds of steady aim before a soldier reaches its best chance; the first shots are the worst.</summary>
    public float AimInTime { get; init; } = 2.5f;

    /// <summary>Share of the best chance a soldier has on its first shot.</summary>
    public float FirstShotShare { get; init; } = 0.45f;

    /// <summary>Multiplier while the soldier is flinching or moving.</summary>
    public float MovingPenalty { get; init; } = 0.6f;

    public float HitChance(float distance, float crossingRate, float aimedFor, bool moving)
    {
        float d = MathF.Max(0f, distance) / MathF.Max(HalfChanceDistance, 1e-3f);
        float c = MathF.Max(0f, crossingRate) / MathF.Max(HalfChanceCrossing, 1e-3f);
        float aim = FirstShotShare + (1f - FirstShotShare) * Math.Clamp(aimedFor / MathF.Max(AimInTime, 1e-3f), 0f, 1f);
        float p = BestChance * aim / (1f + d * d) / (1f + c * c);
        if (moving) p *= MovingPenalty;
        return Math.Clamp(p, Floor, Cap);
    }
}
