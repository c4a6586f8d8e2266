using System.Numerics;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>How far and how wide a soldier sees and hears.</summary>
public sealed record PerceptionSettings
{
    /// <summary>Metres a soldier sees in daylight.</summary>
    public float SightRange { get; init; } = 55f;

    /// <summary>
    /// Metres a soldier sees in the dark; null where it is never dark. A player standing in a lit area, shining
    /// a flashlight or firing is seen out to <see cref="SightRange"/> all the same.
    /// </summary>
    public float? DarkSightRange { get; init; }

    /// <summary>Full view cone angle in degrees.</summary>
    public float SightAngle { get; init; } = 120f;

    /// <summary>Within this many metres a soldier notices the player behind it too (footsteps, breathing).</summary>
    public float CloseSenseRange { get; init; } = 4f;

    /// <summary>Multiplier on a shot's loudness radius.</summary>
    public float Hearing { get; init; } = 1f;
}

/// <summary>Geometry of seeing and hearing, without the line-of-sight ray (the caller casts it).</summary>
public static class Perception
{
    /// <summary>True when <paramref name="target"/> lies in the view cone and range (the ray is still to be cast).</summary>
    public static bool InViewCone(Vector3 eye, Vector3 forward, Vector3 target, PerceptionSettings s) =>
        InViewCone(eye, forward, target, s, s.SightRange);

    /// <summary>The view cone with the range given (shorter in the dark).</summary>
    public static bool InViewCone(Vector3 eye, Vector3 forward, Vector3 target, PerceptionSettings s, float range)
    {
        var to = target - eye;
        float distSq = to.LengthSquared();
        if (distSq > range * range) return false;
        if (distSq <= s.CloseSenseRange * s.CloseSenseRange) return true;
        // the cone is measured flat, so a player on a hill above is not hidden by the pitch of the eye
        var flatTo = new Vector2(to.X, to.Z);
        var flatFwd = new Vector2(forward.X, forward.Z);
        float lenTo = flatTo.Length(), lenFwd = flatFwd.Length();
        if (lenTo < 1e-4f) return true;
        if (lenFwd < 1e-4f) return false;
        float cos = Vector2.Dot(flatTo, flatFwd) / (lenTo * lenFwd);
        return cos >= MathF.Cos(s.SightAngle * 0.5f * MathF.PI / 180f);
    }

    /// <summary>
    /// How far a soldier sees the player now: <see cref="PerceptionSettings.SightRange"/> by day, and in the dark
    /// <see cref="PerceptionSettings.DarkSightRange"/> unless the player stands in a lit area or shows itself
    /// (a shot fired lately, a flashlight on).
    /// </summary>
    public static float SightRangeFor(PerceptionSettings s, bool playerInLight, bool playerShowsItself) =>
        s.DarkSightRange is { } dark && !playerInLight && !playerShowsItself ? MathF.Min(dark, s.SightRange) : s.SightRange;

    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> are close enough to make each other out in the dark without any
    /// light: always where it is never dark, else within <see cref="PerceptionSettings.DarkSightRange"/> (measured in 3D).
    /// </summary>
    public static bool WithinDarkSight(PerceptionSettings s, Vector3 a, Vector3 b) =>
        s.DarkSightRange is not { } dark || Vector3.DistanceSquared(a, b) <= dark * dark;

    /// <summary>True when a shot of the given loudness radius at <paramref name="source"/> reaches the listener.</summary>
    public static bool Hears(Vector3 listener, Vector3 source, float loudness, PerceptionSettings s)
    {
        float r = loudness * s.Hearing;
        return Vector3.DistanceSquared(listener, source) <= r * r;
    }

    /// <summary>
    /// Degrees per second at which the target crosses the shooter's line of sight: the part of its horizontal
    /// velocity across the line, over the distance. Walking past at 10 m is fast; running straight at the
    /// shooter is 0. Vertical speed does not count: a walker on the ground keeps a small downward speed that
    /// pins it there, and a standing player must not be harder to hit for it.
    /// </summary>
    public static float CrossingRate(Vector3 shooter, Vector3 target, Vector3 targetVelocity)
    {
        var to = target - shooter;
        float dist = to.Length();
        if (dist < 0.5f) return 0f;
        var dir = to / dist;
        var flat = new Vector3(targetVelocity.X, 0f, targetVelocity.Z);
        var across = flat - dir * Vector3.Dot(flat, dir);
        return across.Length() / dist * (180f / MathF.PI);
    }
}
