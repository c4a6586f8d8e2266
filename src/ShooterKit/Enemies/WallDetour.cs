using System.Numerics;
using TenFronts.Engine.Physics;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>
/// A soldier's way round whatever stands in its straight line: once it has been held up for a moment it
/// follows the obstacle on one side, each probe taking the opening nearest its goal in a short fan of sphere
/// casts at the waist, until the straight line is free again. A side that runs into a pocket is given up for
/// the other. Plain state kept by the soldier; costs a few casts every <see cref="ProbeInterval"/> while it
/// detours and nothing otherwise. Main thread only.
/// </summary>
internal struct WallDetour
{
    public const float StuckBeforeDetour = 0.3f;
    public const float ProbeInterval = 0.2f;
    private const float ProbeLength = 1.5f;
    private const float SideLook = 6f;
    private const float ProbeRadius = 0.25f;
    private const float WaistHeight = 0.9f;
    private const float GiveUpSideAfter = 6f;
    private static readonly float[] s_fan = [30f, 60f, 90f, 120f, 150f];

    private float _stuckFor, _detourFor, _probeIn;
    private Vector3 _way;

    /// <summary>-1 or +1 while detouring (the side the obstacle is passed on), 0 on the straight line.</summary>
    public int Side { get; private set; }

    /// <summary>The soldier stopped wanting to move: the next obstacle starts afresh.</summary>
    public void Reset()
    {
        Side = 0;
        _stuckFor = 0;
    }

    /// <summary>After the move: how fast the soldier wanted to go and how fast it went.</summary>
    public void NoteProgress(float wantedSpeed, float gotSpeed, float dt)
    {
        if (wantedSpeed > 0.5f && gotSpeed < wantedSpeed * 0.25f) _stuckFor += dt;
        else _stuckFor = 0;
    }

    /// <summary>The velocity to walk with instead of <paramref name="wanted"/> (flat, towards the goal).</summary>
    public Vector3 Steer(PhysicsWorld physics, Vector3 feet, Vector3 wanted, float dt)
    {
        float speed = wanted.Length();
        if (speed < 1e-5f) return wanted;
        var goal = wanted / speed;
        var waist = feet + new Vector3(0, WaistHeight, 0);
        if (Side == 0)
        {
            if (_stuckFor < StuckBeforeDetour) return wanted;
            Side = ChooseSide(physics, waist, goal);
            _stuckFor = 0;
            _detourFor = 0;
            _probeIn = 0;
        }
        _detourFor += dt;
        _probeIn -= dt;
        if (_probeIn <= 0)
        {
            _probeIn = ProbeInterval;
            if (_detourFor > ProbeInterval && Open(physics, waist, goal, ProbeLength))
            {
                Side = 0;
                return wanted;
            }
            if (_detourFor > GiveUpSideAfter)
            {
                // walked the obstacle's side for long without finding the way: try the other one
                Side = -Side;
                _detourFor = ProbeInterval;
            }
            if (!Opening(physics, waist, goal, Side, out _way))
            {
                Side = -Side;
                if (!Opening(physics, waist, goal, Side, out _way)) _way = -goal;
            }
        }
        return _way * speed;
    }

    private static int ChooseSide(PhysicsWorld physics, Vector3 waist, Vector3 goal)
    {
        int right = FirstOpen(physics, waist, goal, 1), left = FirstOpen(physics, waist, goal, -1);
        if (right != left) return right < left ? 1 : -1;
        // as open on both hands: the side with more room along the obstacle
        return Room(physics, waist, Turn(goal, 90f)) >= Room(physics, waist, Turn(goal, -90f)) ? 1 : -1;
    }

    private static bool Opening(PhysicsWorld physics, Vector3 waist, Vector3 goal, int side, out Vector3 way)
    {
        int i = FirstOpen(physics, waist, goal, side);
        way = i < s_fan.Length ? Turn(goal, side * s_fan[i]) : Vector3.Zero;
        return i < s_fan.Length;
    }

    /// <summary>Index of the first open direction of the fan on <paramref name="side"/>; the fan's length when none is.</summary>
    private static int FirstOpen(PhysicsWorld physics, Vector3 waist, Vector3 goal, int side)
    {
        for (int i = 0; i < s_fan.Length; i++)
            if (Open(physics, waist, Turn(goal, side * s_fan[i]), ProbeLength)) return i;
        return s_fan.Length;
    }

    private static bool Open(PhysicsWorld physics, Vector3 waist, Vector3 dir, float length) =>
        !physics.SphereCast(waist, ProbeRadius, dir, length, KitLayers.SolidMask, out _);

    private static float Room(PhysicsWorld physics, Vector3 waist, Vector3 dir) =>
        physics.SphereCast(waist, ProbeRadius, dir, SideLook, KitLayers.SolidMask, out var hit) ? hit.Distance : SideLook;

    /// <summary>A flat direction turned about the vertical by <paramref name="degrees"/> (positive clockwise seen from above).</summary>
    private static Vector3 Turn(Vector3 dir, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(dir.X * c + dir.Z * s, 0, -dir.X * s + dir.Z * c);
    }
}
