using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>
/// An enemy soldier: its body, senses, decisions (<see cref="EnemyBrain"/>), movement, shooting and damage.
/// Made by <see cref="SoldierFactory"/>.
/// </summary>
/// <remarks>
/// The damage step (<see cref="TakeHit"/>) has the game's hook point: <see cref="Dying"/> (and the world-wide
/// <see cref="KitHooks.EnemyDying"/>) fire once per soldier, at the hit that first takes
/// <see cref="HitPoints"/> to 0 or below, before the kit's own death handling (animation, sound, colliders
/// off). Hits on a dead soldier do not reach it. Everything runs on the main thread.
/// </remarks>
public class EnemySoldier : Component, IShootable
{
    private EnemySenses _senses;
    private EnemyIntent _intent;
    private float _senseTimer;
    private bool _seesPlayer;
    private Vector3 _heardAt;
    private bool _heard;
    private float _coverTimer;
    private CoverPoint? _cover;
    private float _walkPhase, _stride, _aim, _recoil, _flinch, _crouch, _death, _deathSide = 1f;
    private float _sinceDeath;
    private float _hitFlash;
    private Vector3 _lastPlayerPos;
    private float _verticalSpeed;
    private bool _holdsTurn;
    private WallDetour _detour;

    internal void ReleaseFiringTurn()
    {
        if (!_holdsTurn) return;
        _holdsTurn = false;
        EnemyDirector.For(World).Shooting--;
    }

    public EnemyTuning Tuning { get; set; } = EnemyTuning.Default;
    public EnemyBrain Brain { get; private set; } = null!;
    public float HitPoints { get; set; } = 100f;
    public int SquadId { get; set; }
    public Vector3[] PatrolPoints { get; set; } = [];
    public SoldierModel? Model { get; set; }

    /// <summary>The body and head colliders; switched off at death so bullets pass through the body.</summary>
    public Collider? BodyCollider { get; set; }
    public Collider? HeadCollider { get; set; }

    public bool IsAlive => HitPoints > 0 && !_dead;

    /// <summary>Game time of the soldier's last shot (its muzzle flash gives it away in the dark).</summary>
    public double LastShotAt { get; internal set; } = double.NegativeInfinity;

    /// <summary>Game seconds since this soldier last fired (infinite before its first shot): a shot shows where it is.</summary>
    public float SinceLastShot => (float)(World.Time.Time - LastShotAt);

    /// <summary>Metres per second the soldier moved over the ground in its last frame.</summary>
    public float Speed { get; private set; }

    /// <summary>0..1 how strongly a light (the player's flashlight) falls on the soldier this frame.</summary>
    public float Illumination { get; set; }
    private float _shownLight;
    private bool _dead;
    // the body has fallen all the way and been posed so once: it lies still until it fades
    private bool _settled;

    /// <summary>Set when a squad mate's alarm was answered; cleared when the soldier calms down.</summary>
    internal bool AnsweredAlarm { get; set; }

    public EnemyState State => Brain.State;

    /// <summary>The hook point of the damage step; see the class remarks.</summary>
    public event Action<EnemySoldier>? Dying;

    /// <summary>After the kit's own death handling started.</summary>
    public event Action<EnemySoldier>? Died;

    /// <summary>Overridable form of the hook point; the base raises <see cref="Dying"/> and <see cref="KitHooks.EnemyDying"/>.</summary>
    protected virtual void OnDying()
    {
        try { Dying?.Invoke(this); }
        catch (Exception e) { World.Log.Exception(e, "enemy death hook"); }
        KitHooks.For(World).RaiseEnemyDying(this, World.Log);
    }

    /// <summary>This soldier's number within its world, in the order the soldiers were made.</summary>
    internal int Serial { get; private set; }

    protected override void OnCreate()
    {
        Brain = new EnemyBrain(Tuning, World.GameplayRandom);
        HitPoints = Tuning.MaxHitPoints;
        Brain.SetPost(Transform.Position, PatrolPoints);
        // spread the senses over frames so fifty soldiers do not all cast rays in the same one
        Serial = EnemyDirector.For(World).NextSerial();
        _senseTimer = (Serial % 7) * 0.015f;
        KitHooks.For(World).RaiseEnemyCreated(this, World.Log);
    }

    protected override void OnEnable() => EnemyDirector.For(World).Add(this);

    protected override void OnDisable()
    {
        // a soldier switched off mid-burst or in cover (a wave given back) must not keep its turn or its spot
        ReleaseFiringTurn();
        if (_cover != null) { _cover.Holder = null; _cover = null; }
        EnemyDirector.For(World).Remove(this);
    }

    /// <summary>
    /// Brings a soldier back as new at <paramref name="position"/> facing <paramref name="yawDegrees"/>: full
    /// hit points, a fresh mind, body and pose restored. For a soldier handed out again from a pool.
    /// </summary>
    public void Respawn(Vector3 position, float yawDegrees, Vector3[] patrolPoints, int squadId)
    {
        Transform.Position = position;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0));
        PatrolPoints = patrolPoints;
        SquadId = squadId;
        _dead = false;
        _settled = false;
        LastShotAt = double.NegativeInfinity;
        Speed = 0;
        _death = _sinceDeath = _hitFlash = _recoil = _flinch = _crouch = _aim = _stride = _walkPhase = _coverTimer = _verticalSpeed = 0f;
        _deathSide = 1f;
        _seesPlayer = _heard = false;
        AnsweredAlarm = false;
        _senses = default;
        _intent = default;
        _detour.Reset();
        Brain = new EnemyBrain(Tuning, World.GameplayRandom);
        HitPoints = Tuning.MaxHitPoints;
        Brain.SetPost(position, PatrolPoints);
        if (BodyCollider != null)
        {
            BodyCollider.Enabled = true;
            BodyCollider.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        }
        if (HeadCollider != null)
        {
            HeadCollider.Enabled = true;
            HeadCollider.Transform.LocalPosition = new Vector3(0, 1.66f, 0);
        }
        if (Model != null)
        {
            Model.Root.LocalPosition = Vector3.Zero;
            Model.SetTint(Color.White);
            Model.Animate(0, 0, 0, 0, 0, 0, 0, 1);
        }
    }

    /// <summary>A shot was fired at <paramref name="at"/> with this loudness radius.</summary>
    public void HearNoise(Vector3 at, float loudness)
    {
        if (_dead || !Perception.Hears(Transform.Position, at, loudness, Tuning.Perception)) return;
        _heard = true;
        _heardAt = at;
    }

    /// <summary>The damage step.</summary>
    public bool TakeHit(in ShotHit hit)
    {
        if (!IsAlive) return false;
        float damage = hit.Damage;
        if (!(damage > 0) || !float.IsFinite(damage)) return false;
        HitPoints -= damage;
        _hitFlash = 1f;
        KitSounds.Play(World, SoundId.FleshHit, hit.Point, 0.7f);
        if (HitPoints <= 0)
        {
            OnDying();
            Die(hit);
            return true;
        }
        Brain.OnHit(hit.ShooterPosition);
        _flinch = 1f;
        if (Brain.RaisedAlarm || Brain.State == EnemyState.Alerted) EnemyDirector.For(World).RaiseAlarm(this, hit.ShooterPosition);
        return true;
    }

    private void Die(in ShotHit hit)
    {
        _dead = true;
        Brain.Kill();
        ReleaseFiringTurn();
        if (_cover != null) { _cover.Holder = null; _cover = null; }
        if (BodyCollider != null) BodyCollider.Enabled = false;
        if (HeadCollider != null) HeadCollider.Enabled = false;
        var right = new Vector3(Transform.Forward.Z, 0, -Transform.Forward.X);
        _deathSide = Vector3.Dot(hit.Direction, right) >= 0 ? 1f : -1f;
        KitSounds.Play(World, SoundId.EnemyDeath, Transform.Position + new Vector3(0, 1.5f, 0), 0.8f);
        Player.PickupDrops.For(World).SoldierDown(this);
        try { Died?.Invoke(this); }
        catch (Exception e) { World.Log.Exception(e, "enemy died handler"); }
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        if (_dead) { AnimateDeath(dt); return; }

        var director = EnemyDirector.For(World);
        var player = director.Player;
        Sense(dt, player);
        _senses.MayStartBurst = director.Shooting < Math.Min(director.MaxShootersAtOnce, Tuning.MaxShootersAtOnce);
        Brain.Tick(dt, _senses, ref _intent);
        bool bursting = Brain.IsBursting;
        if (bursting != _holdsTurn)
        {
            _holdsTurn = bursting;
            director.Shooting += bursting ? 1 : -1;
        }
        if (Brain.RaisedAlarm) director.RaiseAlarm(this, Brain.LastKnownPlayerPosition);
        if (Brain.State is EnemyState.Idle or EnemyState.Patrol) AnsweredAlarm = false;
        Act(dt, player);
        Animate(dt);
    }

    private void Sense(float dt, KitPlayer? player)
    {
        var pos = Transform.Position;
        _senses.Position = pos;
        _senses.Forward = Transform.Forward;
        _senses.Health = HitPoints / MathF.Max(1f, Tuning.MaxHitPoints);
        _senses.Heard = _heard;
        _senses.NoisePosition = _heardAt;
        _heard = false;

        bool alive = player != null && !player.IsDead && player.HitPoints >= 1f;
        _senseTimer -= dt;
        if (_senseTimer <= 0)
        {
            _senseTimer += Brain.State is EnemyState.Engage or EnemyState.Alerted or EnemyState.Chase ? 0.08f : 0.2f;
            _seesPlayer = false;
            if (alive)
            {
                var target = player!.Walker?.EyePosition ?? player.Transform.Position + new Vector3(0, 1.6f, 0);
                var eye = EyePosition;
                // a swimmer below the surface is hard to make out from the bank
                bool hidden = player.Walker is { HeadUnderWater: true } && Vector3.DistanceSquared(eye, target) > 36f;
                var sight = Tuning.Perception;
                var director = EnemyDirector.For(World);
                float range = sight.DarkSightRange is null ? sight.SightRange
                    : Perception.SightRangeFor(sight, director.IsLit(player.Transform.Position), director.PlayerShowsItself(player));
                if (!hidden && Perception.InViewCone(eye, _senses.Forward, target, sight, range) &&
                    !World.Physics.Linecast(eye, target, KitLayers.SightMask, out _))
                    _seesPlayer = true;
                _lastPlayerPos = player.Transform.Position;
            }
            if (Brain.State == EnemyState.Engage && alive)
            {
                _coverTimer -= 0.08f;
                if (_coverTimer <= 0)
                {
                    _coverTimer = 0.6f;
                    var c = EnemyDirector.For(World).FindCover(this, _lastPlayerPos + new Vector3(0, 1.4f, 0), Tuning.CoverSearchRadius);
                    if (c != _cover)
                    {
                        if (_cover != null) _cover.Holder = null;
                        _cover = c;
                        if (c != null) c.Holder = this;
                    }
                }
            }
        }
        _senses.SeesPlayer = _seesPlayer && alive;
        _senses.PlayerPosition = alive ? player!.Transform.Position : _lastPlayerPos;
        _senses.HasCover = _cover != null;
        if (_cover != null) _senses.CoverPosition = _cover.Transform.Position;
    }

    public Vector3 EyePosition => Transform.Position + new Vector3(0, SoldierModel.EyeHeight - _crouch * 0.45f, 0);

    private void Act(float dt, KitPlayer? player)
    {
        var pos = Transform.Position;
        float yaw = Transform.EulerAngles.Y;
        Vector3 faceDir = Transform.Forward;
        Vector3 horizontal = Vector3.Zero;
        if (_intent.Move)
        {
            var to = _intent.MoveTarget - pos;
            to.Y = 0;
            float len = to.Length();
            if (len > 0.05f) horizontal = to / len * MathF.Min(_intent.Speed, len / dt);
        }
        if (horizontal != Vector3.Zero)
        {
            horizontal = _detour.Steer(World.Physics, pos, horizontal, dt);
            if (!_intent.Face && horizontal != Vector3.Zero) faceDir = Vector3.Normalize(horizontal);
        }
        else _detour.Reset();
        if (_intent.Face)
        {
            var to = _intent.FaceTarget - pos;
            to.Y = 0;
            if (to.LengthSquared() > 1e-4f) faceDir = Vector3.Normalize(to);
        }
        float targetYaw = MathF.Atan2(faceDir.X, faceDir.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(yaw, targetYaw);
        float maxTurn = Tuning.TurnRate * dt;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));

        var apart = EnemyDirector.For(World).Separation(this, pos, player, dt);
        pos = KitPhysics.MoveSoldier(World, pos, horizontal * dt + apart, ref _verticalSpeed, dt);
        var moved = pos - Transform.Position;
        Transform.Position = pos;
        float speed = new Vector2(moved.X, moved.Z).Length() / dt;
        Speed = speed;
        float wantedSpeed = new Vector2(horizontal.X, horizontal.Z).Length();
        _detour.NoteProgress(wantedSpeed, speed, dt);
        _walkPhase += speed * dt * 3.2f;
        _stride += (Math.Clamp(speed / 3f, 0f, 1f) - _stride) * Math.Clamp(dt * 8f, 0f, 1f);

        _aim += ((_intent.Aiming || _intent.Telling || _intent.Shots > 0 ? 1f : 0f) - _aim) * Math.Clamp(dt * 7f, 0f, 1f);
        float crouchBefore = _crouch;
        _crouch += ((_intent.Crouch ? 1f : 0f) - _crouch) * Math.Clamp(dt * 6f, 0f, 1f);
        // moving a collider costs the physics world a refresh: only when the crouch really changed
        if (MathF.Abs(_crouch - crouchBefore) > 1e-3f)
        {
            if (HeadCollider != null) HeadCollider.Transform.LocalPosition = new Vector3(0, 1.66f - _crouch * 0.45f, 0);
            if (BodyCollider != null) BodyCollider.Transform.LocalPosition = new Vector3(0, 0.85f - _crouch * 0.25f, 0);
        }

        if (_intent.TellStarted)
        {
            // the tell: a shout and a glint off the optic, so the first shot never comes unannounced
            KitSounds.Play(World, SoundId.EnemyCallout, EyePosition, 0.9f);
            KitEffects.For(World).Flash(EyePosition + Transform.Forward * 0.25f, 0.35f, new Color(1f, 0.95f, 0.7f, 0.9f));
        }
        for (int i = 0; i < _intent.Shots && player != null; i++) Shoot(player, speed > 0.3f);
    }

    private void Shoot(KitPlayer player, bool moving)
    {
        var muzzle = Model?.Muzzle.Position ?? EyePosition + Transform.Forward * 0.6f;
        var target = player.Transform.Position + new Vector3(0, 1.2f, 0);
        float dist = Vector3.Distance(muzzle, target);
        float crossing = CrossingRateOf(player, muzzle);
        float chance = Tuning.Marksmanship.HitChance(dist, crossing, Brain.AimedFor, moving || Brain.IsFlinching);
        bool hit = World.GameplayRandom.Value < chance;
        Vector3 end;
        if (hit)
        {
            end = target;
            player.ApplyHit(Tuning.DamagePerHit, muzzle);
        }
        else
        {
            // a near miss: past the player's head or shoulder, so the danger is visible; where it lands is only seen
            var random = World.PresentationRandom;
            var dir = Vector3.Normalize(target - muzzle);
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
            var offset = side * (random.Value < 0.5f ? -1f : 1f) * random.Range(0.5f, 1.4f) + Vector3.UnitY * random.Range(-0.4f, 0.9f);
            var aimPoint = target + offset;
            var missDir = Vector3.Normalize(aimPoint - muzzle);
            end = muzzle + missDir * (dist + 25f);
            if (World.Physics.Raycast(muzzle, missDir, dist + 25f, KitLayers.SightMask, out var h))
            {
                end = h.Point;
                KitEffects.For(World).Impact(h.Point, h.Normal, false, random);
            }
        }
        LastShotAt = World.Time.Time;
        KitEffects.For(World).EnemyShot(muzzle, end, Transform.Forward, dist, night: Tuning.Perception.DarkSightRange != null);
        KitSounds.Play(World, SoundId.EnemyShot, muzzle, 0.8f, pitch: World.PresentationRandom.Range(0.94f, 1.06f));
        _recoil = 1f;
    }

    /// <summary>Degrees per second the player crosses this soldier's line of fire from <paramref name="muzzle"/>.</summary>
    public float CrossingRateOf(KitPlayer player, Vector3 muzzle) =>
        Perception.CrossingRate(muzzle, player.Transform.Position + new Vector3(0, 1.2f, 0), player.Walker?.Velocity ?? Vector3.Zero);

    private void Animate(float dt)
    {
        _recoil = MathF.Max(0, _recoil - dt * 9f);
        _flinch = MathF.Max(0, _flinch - dt / MathF.Max(0.05f, Tuning.FlinchTime));
        if (_hitFlash > 0 || _shownLight != Illumination)
        {
            _hitFlash = MathF.Max(0, _hitFlash - dt * 6f);
            _shownLight = Illumination;
            var lit = Color.Lerp(Color.White, new Color(3.2f, 3.1f, 2.8f), _shownLight);
            Model?.SetTint(Color.Lerp(lit, new Color(1.6f, 0.5f, 0.5f), _hitFlash));
        }
        Model?.Animate(_walkPhase, _stride, _aim, _recoil, _flinch, _crouch, 0, 1);
    }

    private void AnimateDeath(float dt)
    {
        _sinceDeath += dt;
        _death = MathF.Min(1f, _sinceDeath / 0.7f);
        if (!_settled) Model?.Animate(_walkPhase, 0, 0, 0, 0, _crouch, _death, _deathSide);
        _settled = _death >= 1f;
        float fadeAfter = Tuning.BodyFadeAfter;
        if (fadeAfter < 0) return;
        if (_sinceDeath > fadeAfter)
        {
            // the body sinks into the ground and goes
            float t = (_sinceDeath - fadeAfter) / 2f;
            if (t >= 1f) { SceneObject.SetActive(false); return; }
            if (Model != null) Model.Root.LocalPosition = new Vector3(0, 0.12f - t * 0.6f, -0.25f);
            Model?.SetTint(Color.Lerp(Color.White, new Color(0.5f, 0.5f, 0.5f), t));
        }
    }
}
