using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// Plays the kit's player by itself: chooses a target (<see cref="BotTargeting"/>), aims and fires on it
/// (<see cref="BotAim"/>), walks to it around obstacles (<see cref="BotSteering"/>), reloads and switches
/// weapons, and reports when the player goes down so the game can offer (and the bot accept) a revive.
/// </summary>
/// <remarks>
/// Sits on the player object and fills the player's <see cref="PlayerCommand"/> through the input component's
/// <see cref="KitInput.CommandSource"/> seam, so everything it does goes through the same path as a player's
/// devices. <see cref="Fill"/> runs once per frame on the main thread, when the player or its weapons first read
/// the command; health is watched from the bot's own update, which also runs while the game is frozen (the
/// revive board), so <see cref="Downed"/> fires once per downing. A player-like <see cref="Profile"/> reads the
/// world only as a player sees it (see <see cref="BotProfile"/>); every profile draws only from the bot's own
/// seeded random source, so a seeded world replays the same fight.
/// </remarks>
public sealed class AutoplayBot : Component, IPlayerCommandSource
{
    private const float KeepDistance = 14f;      // stop walking once a visible target is this close
    private const float AimDownSightsFrom = 22f;
    private const double ForgetReactionAfter = 1.0;

    private KitPlayer? _player;
    private Walker? _walker;
    private WeaponHolder? _weapons;
    private KitInput? _input;
    private IPlayerCommandSource? _previous;
    private Action<WeaponHolder>? _onFired;
    private Action<WeaponHolder, bool>? _onHit;

    private BotTargeting? _targeting;
    private BotSteering? _steering;
    private readonly BotAim _aim = new();
    private BotProfile _profile = BotProfile.Default;
    private SeededRandom _random = new(1);

    private float _lastHitPoints;
    private bool _down;
    private bool _triggerHeld;
    private object? _reactedTo;
    private double _reactUntil, _lostSightAt = double.NegativeInfinity;
    private Vector2 _lastMove;

    /// <summary>How well the bot plays; see <see cref="BotProfile"/>.</summary>
    public BotProfile Profile
    {
        get => _profile;
        set
        {
            _profile = value ?? BotProfile.Default;
            _aim.Profile = _profile;
            if (_targeting != null) _targeting.Profile = _profile;
        }
    }

    /// <summary>Seeds the bot's own random source (reaction times and aim errors of a limited profile).</summary>
    public void Seed(int seed)
    {
        _random = new SeededRandom(seed);
        _aim.Random = _random;
    }

    /// <summary>Shots fired while the bot played.</summary>
    public int Shots { get; private set; }

    /// <summary>Shots that hit a live soldier (a shotgun's shot counts once however many pellets hit).</summary>
    public int Hits { get; private set; }

    /// <summary>Game seconds in which a soldier was in the bot's sight.</summary>
    public double SecondsSeen { get; private set; }

    /// <summary>Hit points lost while the bot played (revives excluded).</summary>
    public float DamageTaken { get; private set; }

    /// <summary>Times the player went below 1 hit point.</summary>
    public int Downs { get; private set; }

    /// <summary>Times the player came back up after going down.</summary>
    public int Revives { get; private set; }

    /// <summary>The soldier the bot is after, if any.</summary>
    public Enemies.EnemySoldier? Target => _targeting?.Target;

    /// <summary>Whether that soldier is in the bot's sight.</summary>
    public bool TargetInSight => _targeting?.TargetVisible ?? false;

    /// <summary>
    /// Called once each time the player goes down (hit points below 1), on the main thread in the bot's update
    /// (which runs every frame, even while the game is frozen): the game's way to accept a revive for the bot.
    /// Not called again until the player is back above 1 hit point. Null leaves the board to whoever watches.
    /// </summary>
    public Action<AutoplayBot>? Downed { get; set; }

    public KitPlayer? Player => _player;

    internal BotTargeting? Targeting => _targeting;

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
        var list = new List<KitPlayer>();
        world.Scenes.FindAll(list);
        foreach (var p in list) AttachTo(p, downed);
    }

    protected override void OnCreate() => Bind();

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
        _targeting = new BotTargeting(World, _player, _walker) { Profile = _profile };
        _steering = new BotSteering(World, _walker);
        _steering.GaveUp += () => _targeting.GiveUpOnTarget(World.Time.Time);
        _lastHitPoints = _player.HitPoints;
        _onFired = _ => Shots++;
        _onHit = (_, _) => Hits++;
        if (_weapons != null)
        {
            _weapons.Fired += _onFired;
            _weapons.HitLanded += _onHit;
        }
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
        if (_weapons == null) return;
        if (_onFired != null) _weapons.Fired -= _onFired;
        if (_onHit != null) _weapons.HitLanded -= _onHit;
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
        if (_player == null || _walker == null || _targeting == null || _steering == null) return;
        if (_player.IsDead || _player.HitPoints < 1f) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        double now = World.Time.Time;

        _targeting.Update(now);
        if (_targeting.Changed) _steering.NewGoal(now);
        var target = _targeting.Target;
        bool visible = _targeting.TargetVisible;
        if (visible) SecondsSeen += dt;
        BotWeapons.Handle(ref command, _weapons, visible);

        if (visible && target != null)
        {
            if (!ReferenceEquals(_reactedTo, target))
            {
                _reactedTo = target;
                _reactUntil = now + (_profile.ReactionMax > 0 ? _random.Range(_profile.ReactionMin, _profile.ReactionMax) : 0);
                _aim.Hold(target, now);
            }
            _lostSightAt = now;
        }
        else if (now - _lostSightAt > ForgetReactionAfter)
        {
            _reactedTo = null;
            _aim.Release();
        }
        if (visible && now < _reactUntil)
        {
            // not yet taken in: carry on as before this frame
            command.Move = _lastMove;
            _triggerHeld = false;
            return;
        }

        var eye = _walker.EyePosition;
        float range = _weapons?.Current?.Range ?? 150f;
        if (visible && target != null)
        {
            var truePoint = _targeting.AimHead ? target.EyePosition : BotSight.ChestOf(target);
            var seenPoint = _aim.Perceive(truePoint, now, out var drift);
            var toSeen = seenPoint - eye;
            float distance = toSeen.Length();
            if (distance < range * 0.85f)
            {
                Engage(ref command, seenPoint, BotAim.Offset(toSeen, _aim.Error(now)), distance, drift, now, dt);
                _triggerHeld = command.Fire;
                _lastMove = command.Move;
                return;
            }
        }

        if (_targeting.Kind == BotGoal.Explore && _profile.KnowsUnseen)
        {
            // the demo bot with no soldier left to fight stands still
            _triggerHeld = false;
            _lastMove = Vector2.Zero;
            return;
        }
        var goal = _targeting.Goal;
        float toGoal = Vector3.Distance(eye, goal);
        if (_steering.CallOut && _weapons?.CurrentState is { Magazine: > 0, IsReloading: false })
        {
            // no way round found: one shot tells the soldiers where we are, and they come
            _steering.CallOut = false;
            command.Fire = true;
        }
        _steering.Travel(ref command, _aim, goal, toGoal, now, dt, _targeting.LookWay);
        _triggerHeld = command.Fire;
        _lastMove = command.Move;
    }

    // a soldier in sight and in range: turn onto it, fire when the crosshair is on it, close in when far
    private void Engage(ref PlayerCommand command, Vector3 seenPoint, Vector3 aimAt, float distance, Vector3 drift, double now, float dt)
    {
        var follow = BotAim.AngularDrift(_walker!.EyePosition, seenPoint, drift);
        float yawErr = _aim.Turn(ref command, _walker, aimAt, dt, follow: follow);
        bool ready = _weapons?.CurrentState is { Magazine: > 0, IsReloading: false };
        command.Aim = distance > AimDownSightsFrom;
        bool fire = ready && MathF.Abs(yawErr) < 20f && _aim.OnTarget(command, _walker, seenPoint);
        // a semi-automatic weapon fires once per press: let go every other frame
        if (fire && _triggerHeld && _weapons?.Current is { Automatic: false }) fire = false;
        command.Fire = fire;
        if (distance > KeepDistance && !command.Fire) _steering!.Walk(ref command, aimAt, now, sprint: false);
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
}
