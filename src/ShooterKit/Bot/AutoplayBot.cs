using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// Plays the kit's player by itself: picks the nearest live soldier, walks the terrain towards it around
/// obstacles (feelers for the next few metres; a way-finder on the ground grid when walking straight gets it no
/// closer), aims, fires, reloads, switches weapons when one runs dry, and reports when the player goes down so
/// the game can offer (and the bot accept) a revive.
/// </summary>
/// <remarks>
/// Sits on the player object and fills the player's <see cref="PlayerCommand"/> through the input component's
/// <see cref="KitInput.CommandSource"/> seam, so everything it does goes through the same path as a player's
/// devices. <see cref="Fill"/> runs once per frame on the main thread, when the player or its weapons first read
/// the command; health is watched from the bot's own update, which also runs while the game is frozen (the
/// revive board), so <see cref="Downed"/> fires once per downing. It reads the world only through positions,
/// raycasts and the weapons' state, never the soldiers' minds, and draws only from its own seeded random source
/// (reaction and aim error of a <see cref="Profile"/> that has them), so a seeded world replays the same fight.
/// </remarks>
public sealed class AutoplayBot : Component, IPlayerCommandSource
{
    // how the bot plays; tuned so it wins cleanly without being superhuman
    private const float AimTolerance = 0.28f;    // metres off the aim point at the target's distance
    private const float ScanInterval = 0.25f;    // seconds between target choices
    private const float FeelerLength = 2.6f;     // metres looked ahead for obstacles
    private const float StuckSeconds = 1.6f;
    private const float KeepDistance = 14f;      // stop walking once a visible target is this close
    private const float AimDownSightsFrom = 22f;
    private const float BodyRadius = 0.4f;
    private const float ProgressSeconds = 6f;    // a hidden target not come closer to in this long gets a planned way round
    private const float GiveUpSeconds = 12f;
    private const float PlanDrift = 10f;          // metres the target may move before a plan is dropped
    private const float RoundAngle = 65f;         // degrees off the target's bearing while going round

    private static readonly float[] s_detours;

    // made with the first bot, not at its first detour in a fight
    static AutoplayBot() => s_detours = [0, 35, -35, 70, -70, 105, -105, 140, -140];

    private KitPlayer? _player;
    private Walker? _walker;
    private WeaponHolder? _weapons;
    private KitInput? _input;
    private IPlayerCommandSource? _previous;
    private Action<WeaponHolder>? _onFired;

    private EnemySoldier? _target;
    private bool _targetVisible;
    private double _nextScan;
    private float _lastHitPoints;
    private bool _down;
    private Vector3 _stuckFrom;
    private double _stuckSince;
    private double _detourUntil;
    private float _detourYaw;
    private int _detourSide = 1;
    private EnemySoldier? _ignored;
    private double _ignoredUntil;
    private float _bestDistance = float.MaxValue;
    private double _progressSince;
    private bool _callOut;
    private bool _aimHead;
    private bool _triggerHeld;
    private double _roundUntil;
    private int _roundSide = 1;
    private GridPlanner? _planner;
    private bool _following;
    private int _pathIndex;
    private double _pathUntil;
    private Vector3 _planGoal;
    private float _roundSeconds = 5f;
    private BotProfile _profile = BotProfile.Default;
    private SeededRandom _random = new(1);
    private EnemySoldier? _reactedTo;
    private double _reactUntil, _lostSightAt = double.NegativeInfinity, _knewSomethingAt;
    private Vector3 _goal;
    private Vector2 _aimError;
    private double _nextSettle;
    private Vector2 _lastMove;
    private readonly Dictionary<EnemySoldier, Vector3> _seenAt = new();

    /// <summary>How well the bot plays; see <see cref="BotProfile"/>.</summary>
    public BotProfile Profile
    {
        get => _profile;
        set => _profile = value ?? BotProfile.Default;
    }

    /// <summary>Seeds the bot's own random source (reaction times and aim errors of a limited profile).</summary>
    public void Seed(int seed) => _random = new SeededRandom(seed);

    /// <summary>Shots fired while the bot played.</summary>
    public int Shots { get; private set; }

    /// <summary>Hit points lost while the bot played (revives excluded).</summary>
    public float DamageTaken { get; private set; }

    /// <summary>Times the player went below 1 hit point.</summary>
    public int Downs { get; private set; }

    /// <summary>Times the player came back up after going down.</summary>
    public int Revives { get; private set; }

    /// <summary>The soldier the bot is after, if any.</summary>
    public EnemySoldier? Target => _target;

    /// <summary>
    /// Called once each time the player goes down (hit points below 1), on the main thread in the bot's update
    /// (which runs every frame, even while the game is frozen): the game's way to accept a revive for the bot.
    /// Not called again until the player is back above 1 hit point. Null leaves the board to whoever watches.
    /// </summary>
    public Action<AutoplayBot>? Downed { get; set; }

    public KitPlayer? Player => _player;

    /// <summary>Puts a bot on <paramref name="player"/> (or returns the one there) and hands it the controls.</summary>
    public static AutoplayBot AttachTo(KitPlayer player, Action<AutoplayBot>? downed = null)
    {
        var bot = player.GetComponent<AutoplayBot>() ?? player.SceneObject.AddComponent<AutoplayBot>();
        if (downed != null) bot.Downed = downed;
        bot.TakeControls();
        return bot;
    }

    /// <summary>
    /// From now on every player the kit creates in <paramref name="world"/> is played by a bot (the demo mode).
    /// <paramref name="downed"/> is given to each bot as <see cref="Downed"/>.
    /// </summary>
    public static void AttachToEveryPlayer(World world, Action<AutoplayBot>? downed = null)
    {
        KitHooks.For(world).PlayerCreated += p => AttachTo(p, downed);
        foreach (var p in FindPlayers(world)) AttachTo(p, downed);
    }

    private static List<KitPlayer> FindPlayers(World world)
    {
        var list = new List<KitPlayer>();
        world.Scenes.FindAll(list);
        return list;
    }

    protected override void OnCreate()
    {
        Bind();
        // the path planner's buffers are made when the bot takes over, not at its first detour in a fight
        _planner ??= new GridPlanner(World);
    }

    private bool Bind()
    {
        if (_player != null) return true;
        _player = GetComponent<KitPlayer>();
        _walker = GetComponent<Walker>();
        _weapons = GetComponent<WeaponHolder>();
        _input = GetComponent<KitInput>();
        if (_player == null || _walker == null || _input == null)
        {
            World.Log.Error("AutoplayBot needs a kit player (player, walker and input) on its object; it stays idle.");
            _player = null;
            return false;
        }
        _lastHitPoints = _player.HitPoints;
        _onFired = _ => Shots++;
        if (_weapons != null) _weapons.Fired += _onFired;
        TakeControls();
        return true;
    }

    protected override void OnEnable() => TakeControls();

    protected override void OnDisable()
    {
        if (_input != null && ReferenceEquals(_input.CommandSource, this)) _input.CommandSource = _previous;
    }

    protected override void OnDestroy()
    {
        if (_weapons != null && _onFired != null) _weapons.Fired -= _onFired;
    }

    private void TakeControls()
    {
        if (_input == null || ReferenceEquals(_input.CommandSource, this)) return;
        _previous = _input.CommandSource;
        _input.CommandSource = this;
    }

    /// <summary>Fills this frame's command. Called by the input component once per frame.</summary>
    public void Fill(ref PlayerCommand command)
    {
        // a bot added while its scene is still being built may be asked before its own creation step ran
        if (_player == null && !Bind()) return;
        if (_player == null || _walker == null) return;
        if (_player.IsDead || _player.HitPoints < 1f) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        double now = World.Time.Time;

        bool limited = !_profile.KnowsUnseen;
        if (now >= _nextScan || _target is not { IsAlive: true })
        {
            // a player notices a soldier the moment it shows, so a limited bot looks more often
            _nextScan = now + (limited ? 0.1f : ScanInterval);
            if (limited) ChooseKnownTarget(now); else ChooseTarget();
        }
        HandleWeapons(ref command);
        if (_target == null) { _triggerHeld = false; return; }

        var eye = _walker.EyePosition;
        var aimPoint = _aimHead ? _target.EyePosition : AimPoint(_target);
        var toTarget = aimPoint - eye;
        float distance = toTarget.Length();
        float range = _weapons?.Current?.Range ?? 150f;

        bool reacting = false;
        if (_profile.ReactionMax > 0)
        {
            if (_targetVisible && !ReferenceEquals(_reactedTo, _target))
            {
                _reactedTo = _target;
                _reactUntil = now + _random.Range(_profile.ReactionMin, _profile.ReactionMax);
            }
            if (_targetVisible) _lostSightAt = now;
            else if (now - _lostSightAt > 1.0) _reactedTo = null;
            reacting = _targetVisible && now < _reactUntil;
        }
        if (reacting)
        {
            // not yet taken in: carry on as before this frame
            command.Move = _lastMove;
            _triggerHeld = false;
            return;
        }
        if (_profile.AimError > 0 && _targetVisible)
        {
            if (now >= _nextSettle)
            {
                _nextSettle = now + _profile.SettleInterval;
                float a = _random.Range(0f, MathF.Tau), r = _profile.AimError * MathF.Sqrt(_random.Value);
                _aimError = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            toTarget = Direction(MathF.Atan2(toTarget.X, toTarget.Z) * MathUtil.Rad2Deg + _aimError.X,
                MathF.Atan2(toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * MathUtil.Rad2Deg + _aimError.Y) * distance;
        }
        if (limited && !_targetVisible)
        {
            toTarget = _goal - eye;
            distance = toTarget.Length();
        }

        if (_targetVisible && distance < range * 0.85f)
        {
            float yawErr = TurnTowards(ref command, toTarget, dt);
            // the miss at the target's distance, from the look direction after this frame's turn
            var after = Direction(_walker.Yaw - command.Look.X, _walker.Pitch + command.Look.Y);
            float miss = Vector3.Cross(after, toTarget).Length();
            bool ready = _weapons?.CurrentState is { Magazine: > 0, IsReloading: false };
            command.Aim = distance > AimDownSightsFrom;
            bool fire = ready && miss < AimTolerance + distance * 0.004f && MathF.Abs(yawErr) < 20f;
            // a semi-automatic weapon fires once per press: let go every other frame
            if (fire && _triggerHeld && _weapons?.Current is { Automatic: false }) fire = false;
            command.Fire = fire;
            if (distance > KeepDistance && !command.Fire) Walk(ref command, toTarget, now, sprint: false);
        }
        else
        {
            // out of sight: walk towards it, looking where the feet go
            if (_following && (now > _pathUntil || _pathIndex >= _planner!.Path.Count ||
                               Vector3.DistanceSquared(GoalPosition, _planGoal) > PlanDrift * PlanDrift))
                _following = false;
            if (!_following) TrackProgress(distance, now);
            if (_callOut && _weapons?.CurrentState is { Magazine: > 0, IsReloading: false })
            {
                // no way round found: one shot tells the soldiers where we are, and they come
                _callOut = false;
                command.Fire = true;
            }
            var flat = new Vector3(toTarget.X, 0, toTarget.Z);
            Vector3 heading;
            if (_following) heading = FollowPath();
            else
            {
                // going round: sideways to the target but still closing in, so the bot circles it instead of wandering off
                if (now < _roundUntil) flat = Direction(MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg + RoundAngle * _roundSide, 0);
                heading = Steer(flat, now);
            }
            var faceTo = new Vector3(heading.X, 0, heading.Z);
            TurnTowards(ref command, faceTo, dt, levelPitch: true);
            Walk(ref command, heading, now, sprint: distance > 30f);
            // high above a hidden target behind a low wall (a parapet): over it, or neither side ever gets a shot
            if (Transform.Position.Y - _target.Transform.Position.Y > 2.5f && LowWallAhead(faceTo)) command.Jump = true;
        }
        _triggerHeld = command.Fire;
        _lastMove = command.Move;
    }

    /// <summary>
    /// The target as a player would pick it: the nearest soldier in view with a clear line; else the nearest
    /// place a soldier was last seen, else where the last hit came from; the soldiers' true places only once the
    /// HUD would mark them (a long quiet spell, or one soldier left).
    /// </summary>
    private void ChooseKnownTarget(double now)
    {
        var soldiers = EnemyDirector.For(World).Soldiers;
        var eye = _walker!.EyePosition;
        float cosView = MathF.Cos(_profile.ViewHalfAngle * MathUtil.Deg2Rad);
        var look = Direction(_walker.Yaw, 0);
        EnemySoldier? seen = null, remembered = null, nearest = null;
        float seenD = float.MaxValue, rememberedD = float.MaxValue, nearestD = float.MaxValue;
        bool seenHead = false;
        int alive = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!s.IsAlive || s.IsDestroyed || !s.SceneObject.ActiveInHierarchy) { _seenAt.Remove(s); continue; }
            var p = AimPoint(s);
            if (p.Y < eye.Y - 60f) continue;
            alive++;
            float d = Vector3.Distance(eye, p);
            if (d < nearestD) { nearestD = d; nearest = s; }
            var flat = new Vector3(p.X - eye.X, 0, p.Z - eye.Z);
            bool inView = flat.LengthSquared() < 1e-4f || Vector3.Dot(Vector3.Normalize(flat), look) >= cosView;
            bool visible = false, head = false;
            if (inView && d < 200f)
            {
                visible = !World.Physics.Linecast(eye, p, KitLayers.SightMask, out _);
                if (!visible && !World.Physics.Linecast(eye, s.EyePosition, KitLayers.SightMask, out _)) visible = head = true;
            }
            if (visible)
            {
                _seenAt[s] = s.Transform.Position;
                float score = d - (ReferenceEquals(s, _target) ? 5f : 0f);
                if (score < seenD) { seenD = score; seen = s; seenHead = head; }
            }
            else if (_seenAt.TryGetValue(s, out var at))
            {
                // went to where it was and it is not there: forget it
                if (HorizontalDistance(at, Transform.Position) < 3f) { _seenAt.Remove(s); continue; }
                float rd = Vector3.Distance(eye, at);
                if (rd < rememberedD) { rememberedD = rd; remembered = s; }
            }
        }
        var previous = _target;
        _aimHead = false;
        if (seen != null)
        {
            _target = seen;
            _targetVisible = true;
            _aimHead = seenHead;
            _knewSomethingAt = now;
        }
        else
        {
            _targetVisible = false;
            var player = _player!;
            if (remembered != null)
            {
                _target = remembered;
                _goal = _seenAt[remembered];
                _knewSomethingAt = now;
            }
            else if (player.SinceLastHit < 6f && nearest != null)
            {
                // shot at from out of view: turn and go that way
                _target = nearest;
                _goal = player.LastHitFrom;
                _knewSomethingAt = now;
            }
            else if (nearest != null && (alive == 1 || now - _knewSomethingAt > _profile.MarkersAfter))
            {
                _target = nearest;
                _goal = nearest.Transform.Position;
            }
            else
            {
                // nothing known yet: go on the way the player faces
                _target = nearest;
                _goal = Transform.Position + look * 20f;
            }
        }
        if (!ReferenceEquals(previous, _target))
        {
            _bestDistance = float.MaxValue;
            _progressSince = now;
        }
    }

    // the revive board freezes the game (time scale 0) and a frozen game reads no command, so health is
    // watched here, every frame, and never from the command
    protected override void OnUpdate()
    {
        if (_player != null) TrackHealth();
    }

    private void TrackHealth()
    {
        float hp = _player!.HitPoints;
        if (hp < _lastHitPoints) DamageTaken += _lastHitPoints - hp;
        if (!_down && hp < 1f && !_player.IsDead)
        {
            _down = true;
            Downs++;
            try { Downed?.Invoke(this); }
            catch (Exception e) { World.Log.Exception(e, "autoplay downed handler"); }
        }
        else if (_down && hp >= 1f)
        {
            _down = false;
            Revives++;
        }
        _lastHitPoints = hp;
    }

    private Vector3 FollowPath()
    {
        var path = _planner!.Path;
        var here = Transform.Position;
        while (_pathIndex < path.Count - 1 && HorizontalDistance(path[_pathIndex], here) < 1.2f) _pathIndex++;
        var d = path[_pathIndex] - here;
        if (_pathIndex == path.Count - 1 && HorizontalDistance(path[_pathIndex], here) < 1.2f) _pathIndex++;
        return new Vector3(d.X, 0, d.Z);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void TrackProgress(float distance, double now)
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
        _planner ??= new GridPlanner(World);
        if (_target != null && _planner.Plan(Transform.Position, GoalPosition))
        {
            _following = true;
            _pathIndex = 0;
            _planGoal = GoalPosition;
            _pathUntil = now + 4 + _planner.Path.Count * 0.4;
            return;
        }
        _ignored = _target;
        _ignoredUntil = now + GiveUpSeconds;
        _callOut = true;
        // go round whatever is between: one way along it for a good while, the other way next time
        _roundSide = -_roundSide;
        _roundSeconds = Math.Min(_roundSeconds * 1.5f, 10f);
        _roundUntil = now + _roundSeconds;
        _nextScan = now;
        _bestDistance = float.MaxValue;
        _progressSince = now;
    }

    // where the bot walks when its target is out of sight: the soldier itself, or what a limited bot knows of it
    private Vector3 GoalPosition => _profile.KnowsUnseen || _target == null ? _target?.Transform.Position ?? _goal : _goal;

    private void ChooseTarget()
    {
        var soldiers = EnemyDirector.For(World).Soldiers;
        var eye = _walker!.EyePosition;
        EnemySoldier? best = null;
        float bestScore = float.MaxValue;
        bool bestVisible = false, bestHead = false;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!s.IsAlive || s.IsDestroyed || !s.SceneObject.ActiveInHierarchy) continue;
            var p = AimPoint(s);
            // far below the player (fallen out of the world) is nowhere the bot can go
            if (p.Y < eye.Y - 60f) continue;
            float d = Vector3.Distance(eye, p);
            bool head = false;
            bool visible = d < 200f && !World.Physics.Linecast(eye, p, KitLayers.SightMask, out _);
            // over a low wall only the head may show
            if (!visible && d < 200f && !World.Physics.Linecast(eye, s.EyePosition, KitLayers.SightMask, out _)) visible = head = true;
            // a soldier in sight is worth walking 40 metres less; the current target is kept unless clearly beaten
            float score = d - (visible ? 40f : 0f) - (ReferenceEquals(s, _target) ? 5f : 0f);
            // one given up on stays at the back of the queue for a while, unless it shows itself
            if (!visible && ReferenceEquals(s, _ignored) && World.Time.Time < _ignoredUntil) score += 60f;
            if (score < bestScore) { bestScore = score; best = s; bestVisible = visible; bestHead = head; }
        }
        if (!ReferenceEquals(best, _target))
        {
            _bestDistance = float.MaxValue;
            _progressSince = World.Time.Time;
        }
        _target = best;
        _targetVisible = bestVisible;
        _aimHead = bestHead;
    }

    private static Vector3 AimPoint(EnemySoldier s) => s.EyePosition - new Vector3(0, 0.42f, 0);

    private void HandleWeapons(ref PlayerCommand command)
    {
        if (_weapons?.CurrentState is not { } state) return;
        if (state.IsReloading) return;
        if (state.Magazine == 0)
        {
            if (state.CanReload) { command.Reload = true; return; }
            // this one is dry: take the next carried weapon that still has rounds
            int n = WeaponCatalog.Count;
            for (int k = 1; k < n; k++)
            {
                int i = (_weapons.CurrentIndex + k) % n;
                if (_weapons.StateOf(i) is { } other && other.TotalAmmo + (other.HasInfiniteReserve ? 1 : 0) > 0)
                {
                    command.SwitchTo = i;
                    return;
                }
            }
            return;
        }
        // a lull is the time to top up
        if (!_targetVisible && state.CanReload && state.Magazine < state.Definition.MagazineSize / 2) command.Reload = true;
    }

    /// <summary>Turns the look towards <paramref name="direction"/> at the bot's turn rate; returns the yaw error left before this frame's turn.</summary>
    private float TurnTowards(ref PlayerCommand command, Vector3 direction, float dt, bool levelPitch = false)
    {
        float wantYaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float wantPitch = levelPitch ? 0f : MathF.Atan2(direction.Y, MathF.Max(horizontal, 1e-4f)) * MathUtil.Rad2Deg;
        float yawErr = DeltaAngle(_walker!.Yaw, wantYaw);
        float pitchErr = wantPitch - _walker.Pitch;
        float step = _profile.TurnRate * dt;
        // the walker's yaw grows to the left, a look to the right is positive
        command.Look = new Vector2(-Math.Clamp(yawErr, -step, step), Math.Clamp(pitchErr, -step, step));
        return yawErr;
    }

    private void Walk(ref PlayerCommand command, Vector3 worldDirection, double now, bool sprint)
    {
        var flat = new Vector3(worldDirection.X, 0, worldDirection.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        flat = Vector3.Normalize(flat);
        // into the player's frame: X right, Y forward, using the yaw after this frame's turn
        float yaw = (_walker!.Yaw - command.Look.X) * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(-forward.Z, 0, forward.X);
        command.Move = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        command.Sprint = sprint && command.Move.Y > 0.8f && !command.Fire;
        CheckStuck(ref command, now);
    }

    private void CheckStuck(ref PlayerCommand command, double now)
    {
        var here = Transform.Position;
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
        _detourYaw = _walker!.Yaw + 90f * _detourSide;
        _detourUntil = now + 1.4;
        _stuckFrom = here;
        _stuckSince = now;
    }

    /// <summary>The heading to walk: straight at the goal when clear, else the nearest clear detour.</summary>
    private Vector3 Steer(Vector3 goal, double now)
    {
        if (goal.LengthSquared() < 1e-6f) return goal;
        if (now < _detourUntil) return Direction(_detourYaw, 0);
        float goalYaw = MathF.Atan2(goal.X, goal.Z) * MathUtil.Rad2Deg;
        var feet = Transform.Position;
        for (int i = 0; i < s_detours.Length; i++)
        {
            float yaw = goalYaw + s_detours[i] * _detourSide;
            var dir = Direction(yaw, 0);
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
        return Direction(goalYaw, 0);
    }

    /// <summary>Something blocks the knees right ahead but not the chest: a wall low enough to jump onto.</summary>
    private bool LowWallAhead(Vector3 flat)
    {
        if (flat.LengthSquared() < 1e-6f) return false;
        var dir = Vector3.Normalize(flat);
        var feet = Transform.Position;
        int mask = KitLayers.SolidMask;
        return World.Physics.SphereCast(feet + new Vector3(0, 0.55f, 0), BodyRadius, dir, 0.8f, mask, out var low) && low.Normal.Y < 0.6f
            && !World.Physics.SphereCast(feet + new Vector3(0, 1.7f, 0), BodyRadius, dir, 0.8f, mask, out _);
    }

    private bool Clear(Vector3 feet, Vector3 dir)
    {
        // knee and chest height: low walls and crates block, gentle slopes do not
        var knee = feet + new Vector3(0, 0.55f, 0);
        var chest = feet + new Vector3(0, 1.3f, 0);
        int mask = KitLayers.SolidMask;
        // as wide as the body, so gaps it cannot pass count as blocked
        if (World.Physics.SphereCast(chest, BodyRadius, dir, FeelerLength, mask, out _)) return false;
        if (World.Physics.SphereCast(knee, BodyRadius, dir, FeelerLength, mask, out var low) && low.Normal.Y < 0.6f) return false;
        return true;
    }

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float y = yawDegrees * MathUtil.Deg2Rad, p = pitchDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
