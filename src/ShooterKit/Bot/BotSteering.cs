using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// The bot's feet: walks the terrain towards a goal around obstacles (feelers for the next few metres, a
/// way-finder on the ground grid when walking straight gets it no closer, going round the other way when
/// that fails too), hops when pinned, and climbs onto low walls.
/// </summary>
internal sealed class BotSteering
{
    private const float FeelerLength = 2.6f;     // metres looked ahead for obstacles
    private const float StuckSeconds = 1.6f;
    private const float BodyRadius = 0.4f;
    private const float ProgressSeconds = 6f;    // a goal not come closer to in this long gets a planned way round
    private const float PlanDrift = 10f;         // metres the goal may move before a plan is dropped
    private const float RoundAngle = 65f;        // degrees off the goal's bearing while going round

    private static readonly float[] s_detours = [0, 35, -35, 70, -70, 105, -105, 140, -140];

    private readonly World _world;
    private readonly Walker _walker;
    private readonly GridPlanner _planner;

    private Vector3 _stuckFrom;
    private double _stuckSince;
    private double _detourUntil;
    private float _detourYaw;
    private int _detourSide = 1;
    private float _bestDistance = float.MaxValue;
    private double _progressSince;
    private double _roundUntil;
    private int _roundSide = 1;
    private float _roundSeconds = 5f;
    private bool _following;
    private int _pathIndex;
    private double _pathUntil;
    private Vector3 _planGoal;

    public BotSteering(World world, Walker walker)
    {
        _world = world;
        _walker = walker;
        // the path planner's buffers are made when the bot takes over, not at its first detour in a fight
        _planner = new GridPlanner(world);
    }

    /// <summary>Set when no way to the goal was found: the bot fires one shot so the soldiers come to it.</summary>
    public bool CallOut { get; set; }

    /// <summary>Raised when walking and planning both failed to bring the bot closer to its goal.</summary>
    public event Action? GaveUp;

    private Vector3 Position => _walker.Transform.Position;

    /// <summary>A new goal: progress is measured from here on.</summary>
    public void NewGoal(double now)
    {
        _bestDistance = float.MaxValue;
        _progressSince = now;
    }

    /// <summary>
    /// Walks towards <paramref name="goal"/> (<paramref name="distance"/> away from the eye), looking where the
    /// feet go unless <paramref name="lookAt"/> gives a flat direction to look in instead.
    /// </summary>
    public void Travel(ref PlayerCommand command, BotAim aim, Vector3 goal, float distance, double now, float dt, Vector3? lookAt = null)
    {
        if (_following && (now > _pathUntil || _pathIndex >= _planner.Path.Count ||
                           Vector3.DistanceSquared(goal, _planGoal) > PlanDrift * PlanDrift))
            _following = false;
        if (!_following) TrackProgress(distance, goal, now);
        var toGoal = goal - _walker.EyePosition;
        var flat = new Vector3(toGoal.X, 0, toGoal.Z);
        Vector3 heading;
        if (_following) heading = FollowPath();
        else
        {
            // going round: sideways to the goal but still closing in, so the bot circles it instead of wandering off
            if (now < _roundUntil) flat = BotAim.Direction(MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg + RoundAngle * _roundSide, 0);
            heading = Steer(flat, now);
        }
        var faceTo = lookAt ?? new Vector3(heading.X, 0, heading.Z);
        aim.Turn(ref command, _walker, faceTo, dt, levelPitch: true);
        Walk(ref command, heading, now, sprint: distance > 30f);
        // high above a goal behind a low wall (a parapet): over it, or neither side ever gets a shot
        if (Position.Y - goal.Y > 2.5f && LowWallAhead(new Vector3(heading.X, 0, heading.Z))) command.Jump = true;
    }

    private Vector3 FollowPath()
    {
        var path = _planner.Path;
        var here = Position;
        while (_pathIndex < path.Count - 1 && HorizontalDistance(path[_pathIndex], here) < 1.2f) _pathIndex++;
        var d = path[_pathIndex] - here;
        if (_pathIndex == path.Count - 1 && HorizontalDistance(path[_pathIndex], here) < 1.2f) _pathIndex++;
        return new Vector3(d.X, 0, d.Z);
    }

    public static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void TrackProgress(float distance, Vector3 goal, double now)
    {
        if (distance < _bestDistance - 1f)
        {
            _bestDistance = distance;
            _progressSince = now;
            return;
        }
        if (now - _progressSince < ProgressSeconds) return;
        _bestDistance = float.MaxValue;
        _progressSince = now;
        // no closer by walking straight: find a way round on the ground grid
        if (_planner.Plan(Position, goal))
        {
            _following = true;
            _pathIndex = 0;
            _planGoal = goal;
            _pathUntil = now + 4 + _planner.Path.Count * 0.4;
            return;
        }
        CallOut = true;
        // go round whatever is between: one way along it for a good while, the other way next time
        _roundSide = -_roundSide;
        _roundSeconds = Math.Min(_roundSeconds * 1.5f, 10f);
        _roundUntil = now + _roundSeconds;
        GaveUp?.Invoke();
    }

    /// <summary>Walks along <paramref name="worldDirection"/> on the ground, using the yaw after this frame's turn.</summary>
    public void Walk(ref PlayerCommand command, Vector3 worldDirection, double now, bool sprint)
    {
        var flat = new Vector3(worldDirection.X, 0, worldDirection.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        flat = Vector3.Normalize(flat);
        // into the player's frame: X right, Y forward
        float yaw = (_walker.Yaw - command.Look.X) * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(-forward.Z, 0, forward.X);
        command.Move = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        command.Sprint = sprint && command.Move.Y > 0.8f && !command.Fire;
        CheckStuck(ref command, now);
    }

    private void CheckStuck(ref PlayerCommand command, double now)
    {
        var here = Position;
        if (Vector3.DistanceSquared(new Vector3(here.X, 0, here.Z), new Vector3(_stuckFrom.X, 0, _stuckFrom.Z)) > 0.8f * 0.8f)
        {
            _stuckFrom = here;
            _stuckSince = now;
            return;
        }
        if (now - _stuckSince < StuckSeconds) return;
        // pinned against something the feelers missed: hop, and go round it the other way for a while
        command.Jump = true;
        _detourSide = -_detourSide;
        _detourYaw = _walker.Yaw + 90f * _detourSide;
        _detourUntil = now + 1.4;
        _stuckFrom = here;
        _stuckSince = now;
    }

    /// <summary>The heading to walk: straight at the goal when clear, else the nearest clear detour.</summary>
    private Vector3 Steer(Vector3 goal, double now)
    {
        if (goal.LengthSquared() < 1e-6f) return goal;
        if (now < _detourUntil) return BotAim.Direction(_detourYaw, 0);
        float goalYaw = MathF.Atan2(goal.X, goal.Z) * MathUtil.Rad2Deg;
        var feet = Position;
        for (int i = 0; i < s_detours.Length; i++)
        {
            float yaw = goalYaw + s_detours[i] * _detourSide;
            var dir = BotAim.Direction(yaw, 0);
            if (Clear(feet, dir))
            {
                if (i > 0)
                {
                    // commit to a detour for a moment so the bot does not dither at a corner
                    _detourYaw = yaw;
                    _detourUntil = now + 0.5;
                }
                return dir;
            }
        }
        return BotAim.Direction(goalYaw, 0);
    }

    /// <summary>Something blocks the knees right ahead but not the chest: a wall low enough to jump onto.</summary>
    private bool LowWallAhead(Vector3 flat)
    {
        if (flat.LengthSquared() < 1e-6f) return false;
        var dir = Vector3.Normalize(flat);
        var feet = Position;
        int mask = KitLayers.SolidMask;
        return _world.Physics.SphereCast(feet + new Vector3(0, 0.55f, 0), BodyRadius, dir, 0.8f, mask, out var low) && low.Normal.Y < 0.6f
            && !_world.Physics.SphereCast(feet + new Vector3(0, 1.7f, 0), BodyRadius, dir, 0.8f, mask, out _);
    }

    private bool Clear(Vector3 feet, Vector3 dir)
    {
        // knee and chest height: low walls and crates block, gentle slopes do not
        var knee = feet + new Vector3(0, 0.55f, 0);
        var chest = feet + new Vector3(0, 1.3f, 0);
        int mask = KitLayers.SolidMask;
        // as wide as the body, so gaps it cannot pass count as blocked
        if (_world.Physics.SphereCast(chest, BodyRadius, dir, FeelerLength, mask, out _)) return false;
        if (_world.Physics.SphereCast(knee, BodyRadius, dir, FeelerLength, mask, out var low) && low.Normal.Y < 0.6f) return false;
        return true;
    }
}
