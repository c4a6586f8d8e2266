using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// The bot's eye and hand on its target: where it believes the target is (its picture lags by the profile's
/// tracking lag), the aim error that starts large on a new target and settles while it is held, the turn of
/// the look (a flick for large errors, a steady correction for small ones, following the target's drift),
/// and whether the crosshair it sees lies on the soldier it sees.
/// </summary>
internal sealed class BotAim
{
    private const int HistoryLength = 48;
    // how far back the drift of the target is measured for following it
    private const float DriftWindow = 0.1f;
    // seconds between two wobble directions of the never-settling part of the error
    private const float WobbleInterval = 0.45f;

    private readonly Vector3[] _points = new Vector3[HistoryLength];
    private readonly double[] _times = new double[HistoryLength];
    private int _count, _head;

    private EnemySoldier? _held;
    private double _heldSince;
    private Vector2 _startDirection;
    private Vector2 _wobbleFrom, _wobbleTo;
    private double _wobbleAt;

    public BotProfile Profile { get; set; } = BotProfile.Default;

    /// <summary>The bot's own random source (error directions).</summary>
    public SeededRandom Random { get; set; } = new(1);

    /// <summary>The soldier the aim is on; a new one starts a fresh error and a fresh picture.</summary>
    public void Hold(EnemySoldier target, double now)
    {
        if (ReferenceEquals(target, _held)) return;
        _held = target;
        _heldSince = now;
        _count = _head = 0;
        float a = Random.Range(0f, MathF.Tau);
        _startDirection = new Vector2(MathF.Cos(a), MathF.Sin(a));
        _wobbleFrom = Vector2.Zero;
        _wobbleTo = RandomUnit() * Random.Value;
        _wobbleAt = now;
    }

    /// <summary>Lets go of the target (lost from sight): the next sight of it is a new acquisition.</summary>
    public void Release() => _held = null;

    /// <summary>
    /// Records where the target's aim point is now and returns where the bot sees it: the point as it was one
    /// tracking lag ago, and in <paramref name="drift"/> how fast that picture moves (metres per second).
    /// </summary>
    public Vector3 Perceive(Vector3 point, double now, out Vector3 drift)
    {
        _points[_head] = point;
        _times[_head] = now;
        _head = (_head + 1) % HistoryLength;
        if (_count < HistoryLength) _count++;
        float lag = Profile.TrackingLag;
        if (lag <= 0)
        {
            drift = Vector3.Zero;
            return point;
        }
        var seen = At(now - lag);
        var before = At(now - lag - DriftWindow);
        drift = (seen - before) / DriftWindow;
        return seen;
    }

    // the recorded point at time t, between the two samples around it; the oldest when t is older still
    private Vector3 At(double t)
    {
        int newest = (_head - 1 + HistoryLength) % HistoryLength;
        var later = _points[newest];
        double laterT = _times[newest];
        for (int k = 1; k < _count; k++)
        {
            int i = (_head - 1 - k + 2 * HistoryLength) % HistoryLength;
            if (_times[i] <= t)
            {
                double span = laterT - _times[i];
                float f = span > 1e-9 ? (float)((t - _times[i]) / span) : 0f;
                return Vector3.Lerp(_points[i], later, f);
            }
            later = _points[i];
            laterT = _times[i];
        }
        return later;
    }

    /// <summary>The aim error now, degrees of yaw and pitch: the start error settling while held, plus the wobble.</summary>
    public Vector2 Error(double now)
    {
        if (Profile.AimStartError <= 0 && Profile.AimFloor <= 0) return Vector2.Zero;
        float held = (float)(now - _heldSince);
        float settle = MathF.Exp(-held / MathF.Max(Profile.AimSettleTime, 1e-3f));
        if (now - _wobbleAt >= WobbleInterval)
        {
            _wobbleAt = now;
            _wobbleFrom = _wobbleTo;
            _wobbleTo = RandomUnit() * Random.Value;
        }
        float w = (float)((now - _wobbleAt) / WobbleInterval);
        var wobble = Vector2.Lerp(_wobbleFrom, _wobbleTo, w * w * (3f - 2f * w));
        return _startDirection * (Profile.AimStartError * settle) + wobble * Profile.AimFloor;
    }

    private Vector2 RandomUnit()
    {
        float a = Random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Turns the look towards <paramref name="direction"/>: errors over the profile's flick angle at its turn
    /// rate, smaller ones closed at its correction rate (at once for the demo bot), following
    /// <paramref name="follow"/> degrees per second of yaw and pitch the target drifts by. Returns the yaw error before this frame's turn.
    /// </summary>
    public float Turn(ref PlayerCommand command, Walker walker, Vector3 direction, float dt, bool levelPitch = false, Vector2 follow = default)
    {
        float wantYaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float wantPitch = levelPitch ? 0f : MathF.Atan2(direction.Y, MathF.Max(horizontal, 1e-4f)) * MathUtil.Rad2Deg;
        float yawErr = MathUtil.DeltaAngle(walker.Yaw, wantYaw);
        float pitchErr = wantPitch - walker.Pitch;
        float max = Profile.TurnRate * dt;
        float dYaw, dPitch;
        float rate = Profile.CorrectionRate;
        if (rate > 0 && MathF.Sqrt(yawErr * yawErr + pitchErr * pitchErr) < Profile.FlickAngle)
        {
            float share = 1f - MathF.Exp(-rate * dt);
            dYaw = yawErr * share + follow.X * dt;
            dPitch = pitchErr * share + follow.Y * dt;
        }
        else
        {
            dYaw = yawErr;
            dPitch = pitchErr;
        }
        // the walker's yaw grows to the left, a look to the right is positive
        command.Look = new Vector2(-Math.Clamp(dYaw, -max, max), Math.Clamp(dPitch, -max, max));
        return yawErr;
    }

    /// <summary>
    /// True when the crosshair, after this frame's turn, lies on the soldier as the bot sees it: within the
    /// profile's tolerance of <paramref name="seenPoint"/> at its distance.
    /// </summary>
    public bool OnTarget(in PlayerCommand command, Walker walker, Vector3 seenPoint)
    {
        var to = seenPoint - walker.EyePosition;
        float distance = to.Length();
        var after = Direction(walker.Yaw - command.Look.X, walker.Pitch + command.Look.Y);
        if (Vector3.Dot(after, to) <= 0) return false;
        float miss = Vector3.Cross(after, to).Length();
        return miss < Profile.FireTolerance + distance * Profile.FireSlackPerMetre;
    }

    /// <summary>The flat direction for a yaw and the pitch in degrees.</summary>
    public static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float y = yawDegrees * MathUtil.Deg2Rad, p = pitchDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// <summary>The direction <paramref name="to"/> turned by <paramref name="error"/> degrees of yaw and pitch.</summary>
    public static Vector3 Offset(Vector3 to, Vector2 error)
    {
        if (error == Vector2.Zero) return to;
        float d = to.Length();
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg;
        return Direction(yaw + error.X, pitch + error.Y) * d;
    }

    /// <summary>Degrees per second of yaw and pitch by which a point drifting at <paramref name="drift"/> moves, seen from <paramref name="eye"/>.</summary>
    public static Vector2 AngularDrift(Vector3 eye, Vector3 point, Vector3 drift)
    {
        var to = point - eye;
        float flat2 = to.X * to.X + to.Z * to.Z;
        if (flat2 < 1e-4f) return Vector2.Zero;
        float dist2 = flat2 + to.Y * to.Y;
        float yawRate = (to.Z * drift.X - to.X * drift.Z) / flat2;
        float flat = MathF.Sqrt(flat2);
        float pitchRate = (drift.Y * flat2 - to.Y * (to.X * drift.X + to.Z * drift.Z)) / (flat * dist2);
        return new Vector2(yawRate, pitchRate) * MathUtil.Rad2Deg;
    }
}
