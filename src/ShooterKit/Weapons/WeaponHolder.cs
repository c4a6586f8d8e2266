using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Weapons;

/// <summary>
/// The player's weapons: which of the kit's ordered list they carry, the one in hand, firing (hitscan
/// against soldiers and level colliders), aiming, reloading and switching, and the first-person model.
/// </summary>
/// <remarks>
/// Starting weapon: the start-up picks <see cref="StartingWeaponIndex"/> if the player has that weapon,
/// otherwise index 0. Set the index before the first frame: in a component's creation, or from
/// <see cref="KitHooks.WeaponHolderCreated"/>, which fires when this component is created. All callbacks run
/// on the main thread.
/// </remarks>
[UpdateOrder(PlayerUpdateOrder.AfterBody)]
public class WeaponHolder : Component
{
    private readonly WeaponState?[] _states = new WeaponState?[WeaponCatalog.Count];
    private readonly WeaponModel?[] _models = new WeaponModel?[WeaponCatalog.Count];
    private double _drawnAt;
    private bool _reloadInPlayed;
    private bool _scopedNow;
    private float _hitMarker;
    private bool _lastHitWasHead;
    private float _flashLeft;
    private float _kickBack, _kickUp, _swayX, _swayY, _reloadPose, _aimPose, _drawPose, _bobTime;
    private bool _holstered;

    /// <summary>The starting-weapon index into <see cref="WeaponCatalog"/>; 0 (the sidearm) by default.</summary>
    public int StartingWeaponIndex { get; set; }

    /// <summary>Index in hand, or -1 before start-up.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public WeaponDefinition? Current => CurrentIndex >= 0 ? WeaponCatalog.At(CurrentIndex) : null;
    public WeaponState? CurrentState => CurrentIndex >= 0 ? _states[CurrentIndex] : null;

    public KitInput? Input { get; set; }
    public Walker? Walker { get; set; }
    public CameraRig? Rig { get; set; }
    public KitPlayer? Player { get; set; }

    /// <summary>Parent of the first-person models (under the camera); none for a headless player.</summary>
    public SceneObject? ViewModelRoot { get; set; }

    /// <summary>True while aiming down the sights.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>True while the scope fills the screen (scoped weapon, aim fully in).</summary>
    public bool IsScoped => _scopedNow;

    /// <summary>0..1 strength of the hit marker at the crosshair; fades in real time.</summary>
    public float HitMarker => _hitMarker;
    public bool HitMarkerHead => _lastHitWasHead;

    /// <summary>How far (0..1) the gun is pushed back towards the eye this frame by its recoil.</summary>
    public float ShownPushBack { get; private set; }

    /// <summary>True while the first-person muzzle flash is shown.</summary>
    public bool MuzzleFlashShown { get; private set; }

    /// <summary>Fixed spread in degrees instead of the computed one (scripted sequences, tests); null for normal play.</summary>
    public float? SpreadOverride { get; set; }

    /// <summary>Current spread in degrees (the crosshair gap follows it).</summary>
    public float CurrentSpread { get; private set; }

    /// <summary>Raised after a weapon came into the hand (index).</summary>
    public event Action<WeaponHolder, int>? WeaponChanged;

    /// <summary>Raised per shot fired.</summary>
    public event Action<WeaponHolder>? Fired;

    /// <summary>Raised when a bullet hit something alive (true for a headshot).</summary>
    public event Action<WeaponHolder, bool>? HitLanded;

    /// <summary>Subclasses: runs at creation, after <see cref="KitHooks.WeaponHolderCreated"/>, before the start-up pick.</summary>
    protected virtual void OnWeaponsCreated() { }

    public bool Owns(int index) => (uint)index < (uint)_states.Length && _states[index] != null;

    public WeaponState? StateOf(int index) => (uint)index < (uint)_states.Length ? _states[index] : null;

    /// <summary>Adds a weapon to what the player carries (no effect when already carried or out of the list).</summary>
    public void Give(int index)
    {
        var def = WeaponCatalog.At(index);
        if (def == null || _states[index] != null) return;
        _states[index] = new WeaponState(def);
        BuildModel(index);
    }

    public void GiveAll()
    {
        for (int i = 0; i < WeaponCatalog.Count; i++) Give(i);
    }

    /// <summary>The start-up rule: the weapon at <paramref name="index"/> if carried, otherwise index 0.</summary>
    public static int ResolveStartingWeapon(int index, Func<int, bool> owns) => owns(index) ? index : 0;

    protected override void OnCreate()
    {
        Give(0);
        Input ??= GetComponent<KitInput>() ?? SceneObject.GetComponentInParent<KitInput>();
        Walker ??= GetComponent<Walker>() ?? SceneObject.GetComponentInParent<Walker>();
        Player ??= GetComponent<KitPlayer>() ?? SceneObject.GetComponentInParent<KitPlayer>();
        Rig ??= SceneObject.GetComponentInChildren<CameraRig>(true);
        KitHooks.For(World).RaiseWeaponHolderCreated(this, World.Log);
        OnWeaponsCreated();
    }

    protected override void OnStart()
    {
        int start = ResolveStartingWeapon(StartingWeaponIndex, Owns);
        if (start != StartingWeaponIndex)
            World.Log.Info($"Starting weapon {StartingWeaponIndex} is not carried; starting with {WeaponCatalog.At(0)!.DisplayName}.");
        Equip(start, instant: true);
    }

    /// <summary>Takes weapon <paramref name="index"/> in hand if carried; returns whether it did.</summary>
    public bool Equip(int index, bool instant = false)
    {
        if (!Owns(index)) return false;
        if (index == CurrentIndex) return true;
        CurrentState?.CancelReload();
        CurrentIndex = index;
        var def = WeaponCatalog.At(index)!;
        double now = World.Time.Time;
        _drawnAt = instant ? now : now + def.DrawTime;
        _states[index]!.HoldFireUntil(_drawnAt);
        _drawPose = instant ? 0f : 1f;
        for (int i = 0; i < _models.Length; i++)
            _models[i]?.Root.SetActive(i == index && !_holstered);
        if (!instant) KitSounds.Play(World, SoundId.WeaponDraw, Transform.Position, 0.4f, spatial: false);
        try { WeaponChanged?.Invoke(this, index); }
        catch (Exception e) { World.Log.Exception(e, "weapon changed handler"); }
        return true;
    }

    /// <summary>Puts the weapon away for good (death step).</summary>
    public void Holster()
    {
        _holstered = true;
        IsAiming = false;
        _scopedNow = false;
        if (Rig != null) Rig.TargetZoom = 1f;
        foreach (var m in _models) m?.Root.SetActive(false);
    }

    protected override void OnUpdate()
    {
        float real = World.Time.UnscaledDeltaTime;
        if (_hitMarker > 0) _hitMarker = MathF.Max(0, _hitMarker - real * 4f);
        var state = CurrentState;
        if (state == null || _holstered || (Player?.IsDead ?? false)) return;
        var cmd = Input != null ? Input.Command : PlayerCommand.Idle;
        double now = World.Time.Time;

        if (cmd.SwitchToCarried > 0 && CarriedAt(cmd.SwitchToCarried) is var carried and >= 0) Equip(carried);
        else if (cmd.SwitchTo >= 0 && cmd.SwitchTo != CurrentIndex) Equip(cmd.SwitchTo);
        else if (cmd.SwitchStep != 0) Equip(NextOwned(cmd.SwitchStep));
        state = CurrentState!;
        var def = state.Definition;

        bool sprinting = Walker?.IsSprinting ?? false;
        if (cmd.Fire && sprinting) Walker!.CancelSprint();
        if (cmd.Reload && state.StartReload(now)) StartReloadEffects();

        bool wasReloading = state.IsReloading;
        IsAiming = cmd.Aim && !state.IsReloading && now >= _drawnAt && !sprinting;
        int shots = now >= _drawnAt ? state.Update(now, cmd.Fire && !sprinting) : 0;
        if (!wasReloading && state.IsReloading) StartReloadEffects();
        if (state.IsReloading && !_reloadInPlayed && state.ReloadProgress(now) > 0.7f)
        {
            _reloadInPlayed = true;
            KitSounds.Play(World, SoundId.ReloadIn, Transform.Position, 0.55f, spatial: false);
        }
        bool firePressed = cmd.Fire && !_fireWasDown;
        _fireWasDown = cmd.Fire;
        if (firePressed && !sprinting && shots == 0 && state.Magazine == 0 && !state.IsReloading && !state.CanReload)
            KitSounds.Play(World, SoundId.DryFire, Transform.Position, 0.5f, spatial: false);

        UpdateSpread(def);
        for (int s = 0; s < shots; s++) FireOnce(def);

        if (Rig != null) Rig.TargetZoom = IsAiming ? def.AimZoom : 1f;
        _scopedNow = IsAiming && def.HasScope && _aimPose > 0.85f;
        Breathe(def, cmd, real);
        if (Walker != null) Walker.SpeedMultiplier = def.Mobility * (IsAiming ? 0.6f : 1f);
        AnimateViewModel(def, state, now, cmd, real);
    }

    private bool _fireWasDown;

    private void StartReloadEffects()
    {
        _reloadInPlayed = false;
        KitSounds.Play(World, SoundId.ReloadOut, Transform.Position, 0.55f, spatial: false);
    }

    /// <summary>
    /// The weapon index of carried slot <paramref name="slot"/> (1-based, the number keys): 1 the weapon the level
    /// started with, 2 the sidearm, then the others carried in list order; -1 when fewer are carried.
    /// </summary>
    public int CarriedAt(int slot)
    {
        if (slot < 1) return -1;
        int primary = ResolveStartingWeapon(StartingWeaponIndex, Owns);
        if (!Owns(primary)) return -1;
        if (slot == 1) return primary;
        int n = 1;
        if (primary != WeaponCatalog.Sidearm && Owns(WeaponCatalog.Sidearm) && ++n == slot) return WeaponCatalog.Sidearm;
        for (int i = 0; i < _states.Length; i++)
        {
            if (i == primary || i == WeaponCatalog.Sidearm || _states[i] == null) continue;
            if (++n == slot) return i;
        }
        return -1;
    }

    private int NextOwned(int step)
    {
        int n = _states.Length;
        int i = CurrentIndex;
        for (int k = 0; k < n; k++)
        {
            i = ((i + step) % n + n) % n;
            if (_states[i] != null) return i;
        }
        return CurrentIndex;
    }

    private void UpdateSpread(WeaponDefinition def)
    {
        float spread = IsAiming ? def.AimSpread : def.HipSpread;
        if (Walker != null)
        {
            float speed = new Vector2(Walker.Velocity.X, Walker.Velocity.Z).Length();
            spread *= 1f + Math.Clamp(speed / 5f, 0f, 1.2f) * (IsAiming ? 0.6f : 0.8f);
            if (!Walker.IsGrounded && !Walker.IsSwimming) spread *= 1.8f;
            if (Walker.IsCrouching) spread *= 0.75f;
        }
        CurrentSpread = SpreadOverride ?? spread;
    }

    private void FireOnce(WeaponDefinition def)
    {
        var eye = Walker?.EyePosition ?? Transform.Position;
        var look = Walker?.LookDirection ?? Transform.Forward;
        var random = World.GameplayRandom;
        var muzzle = _models[CurrentIndex] is { } m && m.Root.ActiveInHierarchy ? m.Muzzle.Position : eye + look * 0.6f;
        bool anyAlive = false, anyHead = false;
        for (int p = 0; p < def.Pellets; p++)
        {
            var dir = Spread(look, CurrentSpread, random);
            Vector3 end = eye + dir * def.Range;
            if (World.Physics.Raycast(eye, dir, def.Range, KitLayers.ShotMask & ~Layers.Mask(KitLayers.Player), out var hit))
            {
                end = hit.Point;
                var zone = hit.SceneObject.GetComponent<HitZone>();
                if (zone?.Owner is { IsAlive: true } target)
                {
                    float dmg = def.Damage * (zone.Head ? WeaponDefinition.HeadshotMultiplier : 1f);
                    float falloff = hit.Distance > def.Range * 0.5f ? 0.75f : 1f;
                    if (target.TakeHit(new ShotHit(dmg * falloff, hit.Point, dir, eye, zone.Head, CurrentIndex)))
                    {
                        anyAlive = true;
                        anyHead |= zone.Head;
                    }
                    KitEffects.For(World).Impact(hit.Point, -dir, flesh: true, World.PresentationRandom);
                }
                else
                {
                    KitEffects.For(World).Impact(hit.Point, hit.Normal, flesh: false, World.PresentationRandom);
                    if (p < 3 && hit.SceneObject.GetComponent<HitZone>() is null) BulletHoles.For(World).Place(hit.Point, hit.Normal, World.PresentationRandom);
                    if (p == 0) KitSounds.Play(World, SoundId.BulletImpact, hit.Point, 0.35f);
                }
            }
            if (p < 3) KitEffects.For(World).Tracer(muzzle, end, new Color(1f, 0.85f, 0.55f));
        }
        if (anyAlive)
        {
            _hitMarker = 1f;
            _lastHitWasHead = anyHead;
            KitSounds.Play(World, anyHead ? SoundId.Headshot : SoundId.HitMarker, eye, 0.6f, spatial: false);
            try { HitLanded?.Invoke(this, anyHead); }
            catch (Exception e) { World.Log.Exception(e, "hit handler"); }
        }

        KitSounds.Play(World, ShotSound(def.Class), muzzle, 1f, spatial: false, pitch: World.PresentationRandom.Range(0.96f, 1.04f));
        EjectCasing(def, eye, look, World.PresentationRandom);
        if (!_scopedNow) KitEffects.For(World).Flash(muzzle + look * 0.06f, 0.14f + def.Recoil * 0.02f, new Color(1f, 0.78f, 0.42f), 0.05f);
        EnemyDirector.ReportNoise(World, eye, def.Loudness);
        float side = def.RecoilSideways * random.Range(-1f, 1f);
        float kick = def.Recoil * (IsAiming ? 0.7f : 1f) * (Walker?.IsCrouching == true ? 0.8f : 1f);
        Walker?.AddRecoil(kick, side);
        Rig?.RecoilJolt(kick);
        _kickBack = MathF.Min(1f, _kickBack + 0.35f + def.Recoil * 0.08f);
        _kickUp = MathF.Min(1f, _kickUp + def.Recoil * 0.1f);
        _flashLeft = FlashTime;
        try { Fired?.Invoke(this); }
        catch (Exception e) { World.Log.Exception(e, "fire handler"); }
    }

    // a revolver keeps its cases in the cylinder
    private void EjectCasing(WeaponDefinition def, Vector3 eye, Vector3 look, SeededRandom random)
    {
        if (def.Class == WeaponClass.Revolver) return;
        var right = Vector3.Cross(look, Vector3.UnitY);
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector3.Normalize(right);
        var port = eye + look * 0.5f + right * 0.16f - Vector3.UnitY * 0.12f;
        Casings.For(World).Eject(port, right, look, Walker?.Velocity ?? Vector3.Zero, random);
    }

    /// <summary>A direction inside a cone of <paramref name="degrees"/> half-angle around <paramref name="dir"/>, denser at the centre.</summary>
    public static Vector3 Spread(Vector3 dir, float degrees, SeededRandom random)
    {
        if (degrees <= 0) return dir;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var realUp = Vector3.Cross(dir, right);
        float r = MathF.Tan(degrees * MathUtil.Deg2Rad) * MathF.Sqrt(random.Value) * (0.5f + 0.5f * random.Value);
        float a = random.Value * MathF.Tau;
        return Vector3.Normalize(dir + right * (MathF.Cos(a) * r) + realUp * (MathF.Sin(a) * r));
    }

    public static SoundId ShotSound(WeaponClass c) => c switch
    {
        WeaponClass.Sidearm => SoundId.ShotSidearm,
        WeaponClass.Revolver => SoundId.ShotRevolver,
        WeaponClass.Smg => SoundId.ShotSmg,
        WeaponClass.SniperRifle => SoundId.ShotSniper,
        WeaponClass.Shotgun => SoundId.ShotShotgun,
        WeaponClass.AssaultRifle => SoundId.ShotAssault,
        WeaponClass.Carbine => SoundId.ShotCarbine,
        _ => SoundId.ShotMachineGun,
    };

    private void BuildModel(int index)
    {
        if (ViewModelRoot == null || _models[index] != null) return;
        var model = WeaponModels.Build(ViewModelRoot, index, KitLayers.ViewModel);
        if (model == null) return;
        model.Root.SetActive(index == CurrentIndex);
        WeaponModels.BuildHands(model, index, KitLayers.ViewModel);
        _models[index] = model;
        var flash = model.Muzzle.SceneObject.AddComponent<Engine.Rendering.Sprite3D>();
        flash.Texture = KitTextures.Soft.Texture;
        flash.Additive = true;
        flash.Visible = false;
        flash.Color = new Color(1f, 0.78f, 0.4f);
        model.Muzzle.SceneObject.Layer = KitLayers.ViewModel;
    }

    /// <summary>Builds the first-person models for every carried weapon (after <see cref="ViewModelRoot"/> was set).</summary>
    public void BuildViewModels()
    {
        for (int i = 0; i < _states.Length; i++) if (_states[i] != null) BuildModel(i);
    }

    private void AnimateViewModel(WeaponDefinition def, WeaponState state, double now, in PlayerCommand cmd, float real)
    {
        var model = _models[CurrentIndex];
        if (model == null) return;
        float k = MathUtil.EaseShare(12f, real);
        _aimPose += ((IsAiming ? 1f : 0f) - _aimPose) * MathUtil.EaseShare(14f, real);
        _reloadPose += ((state.IsReloading ? 1f : 0f) - _reloadPose) * MathUtil.EaseShare(8f, real);
        _drawPose = MathF.Max(0f, _drawPose - real / MathF.Max(0.05f, def.DrawTime));
        _swayX += (-cmd.Look.X * 0.004f - _swayX) * k;
        _swayY += (-cmd.Look.Y * 0.004f - _swayY) * k;
        float speed = Walker != null ? new Vector2(Walker.Velocity.X, Walker.Velocity.Z).Length() : 0f;
        _bobTime += real * speed * 1.8f;
        float bob = (Walker?.IsGrounded ?? true) ? Math.Clamp(speed / 6f, 0f, 1f) * (1f - _aimPose * 0.85f) : 0f;

        // hip pose at the lower right; aim pose with the sight line through the eye and the butt a hand's width
        // in front of it, so the gun fills a modest part of the lower screen instead of sitting in the camera
        // the hip pose keeps the gun in the gap between the HUD's lower panels, its butt leaving the view at the bottom
        var hip = new Vector3(-0.11f, -0.215f, 0.56f);
        var aim = AimPose(def);
        var pos = Vector3.Lerp(hip, aim, _aimPose);
        // on the way up to the eye and back the gun dips and rolls a little, as arms swing it there
        float arc = MathF.Sin(_aimPose * MathF.PI);
        pos.Y -= 0.018f * arc;
        pos += new Vector3(MathF.Sin(_bobTime) * 0.012f * bob, MathF.Abs(MathF.Cos(_bobTime)) * 0.01f * bob, 0);
        ShownPushBack = _kickBack;
        pos += new Vector3(Math.Clamp(_swayX, -0.03f, 0.03f), Math.Clamp(_swayY, -0.03f, 0.03f), -_kickBack * 0.06f);
        pos += new Vector3(0, -0.12f * _reloadPose - 0.3f * _drawPose, 0);
        model.Root.Transform.LocalPosition = pos;
        // at the hip the butt is turned in towards the middle, clear of the ammunition panel
        model.Root.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-_kickUp * 6f + 25f * _reloadPose + 40f * _drawPose,
            HipYaw * (1f - _aimPose), -18f * _reloadPose - 6f * arc));
        if (model.Magazine != null)
        {
            float progress = state.ReloadProgress(now);
            float out_ = progress < 0.5f ? MathF.Min(1f, progress * 4f) : MathF.Max(0f, (0.8f - progress) * 4f);
            model.Magazine.LocalPosition = new Vector3(0, -0.18f * out_, 0);
        }
        var flash = model.Muzzle.SceneObject.GetComponent<Engine.Rendering.Sprite3D>();
        if (flash != null)
        {
            flash.Visible = _flashLeft > 0 && !_scopedNow;
            MuzzleFlashShown = flash.Visible;
            flash.Size = new Vector2(0.12f + def.Recoil * 0.015f, 0.12f + def.Recoil * 0.015f);
            flash.Roll = (float)(now * 997 % 360);
        }
        // a scope hides the model; the overlay takes over
        bool show = !_scopedNow && !(Rig?.ThirdPerson ?? false);
        if (model.Root.ActiveSelf != show) model.Root.SetActive(show);

        // a shot's kick and flash are shown whole in the frame it leaves, then decay: the same at any frame rate
        _kickBack *= MathF.Exp(-14f * real);
        _kickUp *= MathF.Exp(-10f * real);
        if (_flashLeft > 0) _flashLeft -= real;
    }

    /// <summary>
    /// Where the grip of <paramref name="def"/> sits in the view while aiming fully in (eye at the origin, +Z ahead):
    /// the sight line through the eye, the rear sight a short way in front of it (a handgun at arm's length), the
    /// stock running back under the eye and out of the view.
    /// </summary>
    public static Vector3 AimPose(WeaponDefinition def)
    {
        float relief = def.HasScope ? ScopeEyeRelief : def.Class is WeaponClass.Sidearm or WeaponClass.Revolver ? ArmsLength : EyeRelief;
        return new(0f, -WeaponModels.SightHeight(def), relief + WeaponModels.RearSightReach(def));
    }

    private const float EyeRelief = 0.22f, ScopeEyeRelief = 0.12f, ArmsLength = 0.42f, HipYaw = -7f;

    // how long the first-person flash stays up after a shot; it is always shown in the shot's own frame
    private const float FlashTime = 0.045f;

    // ---- the scope ----

    private float _steady, _swayPitch, _swayYaw;
    // the breath's own clock: the process's running time would make a scoped shot depend on what ran before
    private float _breathClock;

    /// <summary>0..1: how far holding the bullet-time key has steadied the scope's breath sway.</summary>
    public float Steadiness => _steady;

    /// <summary>Degrees the scoped aim wanders with each breath, before the key steadies it.</summary>
    public const float BreathSway = 0.35f;

    // looking through a scope, the breath moves the aim itself (shots go where the reticle points); holding the
    // bullet-time key steadies it. The mouse turns the view at a speed scaled to the magnification.
    private void Breathe(WeaponDefinition def, in PlayerCommand cmd, float real)
    {
        bool scoped = _scopedNow;
        _steady = MathUtil.MoveTowards(_steady, scoped && cmd.BulletTimeHeld ? 1f : 0f, real * (cmd.BulletTimeHeld ? 3f : 1.5f));
        _breathClock = (_breathClock + real) % 10000f;
        float t = _breathClock;
        float amount = scoped ? BreathSway * (1f - 0.9f * _steady) : 0f;
        // a slow figure of eight: the rise and fall of the chest, a little drift across
        float pitch = amount * MathF.Sin(t * 1.3f);
        float yaw = amount * 0.6f * MathF.Sin(t * 0.65f + 0.7f);
        if (!scoped)
        {
            // off the scope the offset eases back, so the view returns where the player left it
            float k = Math.Clamp(real * 6f, 0f, 1f);
            pitch = _swayPitch * (1f - k);
            yaw = _swayYaw * (1f - k);
        }
        if (Walker != null)
        {
            Walker.Pitch = Math.Clamp(Walker.Pitch + pitch - _swayPitch, -Walker.PitchLimit, Walker.PitchLimit);
            Walker.Yaw += yaw - _swayYaw;
        }
        _swayPitch = pitch;
        _swayYaw = yaw;
        if (Input != null)
        {
            float zoom = Rig != null && Rig.BaseFieldOfView > 0 ? Rig.CurrentFieldOfView / Rig.BaseFieldOfView : def.AimZoom;
            Input.LookScale = def.HasScope && IsAiming ? Math.Clamp(zoom, 0.05f, 1f) * Input.Settings.ScopeSensitivity : 1f;
        }
    }
}
