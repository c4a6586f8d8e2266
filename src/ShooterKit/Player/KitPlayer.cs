using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// The player: hit points, hunger and thirst, pickups, the damage step and the death step. The walker, the
/// weapons, bullet time, the camera rig and the input component sit beside it on the same object (or below
/// it) and are found when it is created.
/// </summary>
/// <remarks>
/// Hook points for the game (all on the main thread, inside the kit's frame processing):
/// <list type="bullet">
/// <item><see cref="AfterDamageStep"/> / <see cref="OnAfterDamageStep"/>: after every hit the kit applied and
/// every starvation, thirst or drowning damage, once the health texts are updated. This is where a game
/// compares <see cref="HitPoints"/> with 1; it may call <see cref="DamageStep.TakeOverDeath"/> to run its own
/// death flow (a revive offer). If nobody takes over and the hit points are below 1, the kit runs
/// <see cref="RunDeathStep"/> itself.</item>
/// <item>While the hit points stay below 1 the kit ignores further damage.</item>
/// <item><see cref="RunDeathStep"/>: the kit's death sequence as one operation.</item>
/// </list>
/// The class is open so a game can derive its own player component and add members to it.
/// </remarks>
[UpdateOrder(PlayerUpdateOrder.AfterBody)]
public class KitPlayer : Component
{
    public const float DefaultMaxHitPoints = 100f;

    /// <summary>Game seconds the death fade to black lasts before the active scene reloads.</summary>
    public const float DeathFadeSeconds = 1.2f;

    private readonly DamageStep _step = new();
    private readonly Action<DamageKind, float> _survivalDamage;
    private string _healthText = "100";
    private int _healthTextValue = 100;

    public KitPlayer() => _survivalDamage = (kind, amount) => ApplyDamage(amount, kind, null);

    /// <summary>Hit points as a float; the game reads and writes it (a revive sets 200, above the maximum).</summary>
    public float HitPoints
    {
        get => _hitPoints;
        set
        {
            _hitPoints = value;
            // a value written from outside (a revive) shows at once, not at the next hit
            UpdateTexts();
        }
    }

    private float _hitPoints = DefaultMaxHitPoints;

    public float MaxHitPoints { get; set; } = DefaultMaxHitPoints;

    /// <summary>True once the death step ran.</summary>
    public bool IsDead { get; private set; }

    public SurvivalMeters Survival { get; } = new();

    /// <summary>Hunger and thirst drain only when on.</summary>
    public bool SurvivalEnabled { get; set; } = true;

    public Walker? Walker { get; set; }
    public WeaponHolder? Weapons { get; set; }
    public BulletTime? BulletTime { get; set; }
    public KitInput? Input { get; set; }
    public CameraRig? CameraRig { get; set; }
    public Flashlight? Flashlight { get; set; }

    /// <summary>The fade the death step uses; found in the loaded scenes when not set.</summary>
    public LevelFade? Fade { get; set; }

    /// <summary>The hit points as the HUD shows them (whole number, not below 0). Updated by the damage step and healing.</summary>
    public string HealthText => _healthText;

    /// <summary>0..1 of the maximum, as of the last text update.</summary>
    public float HealthFraction { get; private set; } = 1f;

    /// <summary>Where the last hit came from and how long ago (real seconds): the HUD's damage direction arrow.</summary>
    public Vector3 LastHitFrom { get; private set; }
    public float SinceLastHit { get; private set; } = float.PositiveInfinity;

    /// <summary>0..1 strength of the red screen edge; jumps on damage and fades in real time.</summary>
    public float Vignette { get; private set; }

    /// <summary>
    /// After each damage step (hit, starvation, thirst, drowning) with the health texts already updated.
    /// Fires on the main thread. See the class remarks.
    /// </summary>
    public event Action<KitPlayer, DamageStep>? AfterDamageStep;

    /// <summary>When the death step runs, after its sound and before the fade finishes.</summary>
    public event Action<KitPlayer>? Died;

    /// <summary>After a pickup or a medkit changed the meters or hit points.</summary>
    public event Action<KitPlayer>? Healed;

    protected override void OnCreate()
    {
        Walker ??= GetComponent<Walker>();
        Weapons ??= GetComponent<WeaponHolder>() ?? SceneObject.GetComponentInChildren<WeaponHolder>(true);
        BulletTime ??= GetComponent<BulletTime>();
        Input ??= GetComponent<KitInput>();
        CameraRig ??= SceneObject.GetComponentInChildren<CameraRig>(true);
        if (BulletTime != null) BulletTime.Input ??= Input;
        UpdateTexts();
        // every kit sound is made while the level loads, not the first time it plays in a fight
        KitSounds.For(World).Prewarm();
        Effects.KitSpawner.PrepareKitEffects(World);
        KitHooks.For(World).RaisePlayerCreated(this, World.Log);
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        float real = World.Time.UnscaledDeltaTime;
        if (SinceLastHit < 1e6f) SinceLastHit += real;
        if (Vignette > 0) Vignette = MathF.Max(0f, Vignette - real * 0.9f);
        if (IsDead || dt <= 0) return;
        if (SurvivalEnabled) Survival.Advance(dt, _survivalDamage);
        if (Walker is { DrowningDamageThisFrame: > 0 } w) ApplyDamage(w.DrowningDamageThisFrame, DamageKind.Drowning, null);
    }

    /// <summary>A bullet or blast from <paramref name="from"/>. Ignored while the hit points are below 1 or after death.</summary>
    public void ApplyHit(float damage, Vector3 from) => ApplyDamage(damage, DamageKind.Hit, from);

    /// <summary>
    /// The damage step: subtracts the damage, updates the health texts and the hit feedback, then runs the
    /// <see cref="AfterDamageStep"/> hook point and, unless a hook took over, the kit's own death below 1.
    /// </summary>
    public void ApplyDamage(float amount, DamageKind kind, Vector3? from)
    {
        if (IsDead || HitPoints < 1f || !(amount > 0) || !float.IsFinite(amount)) return;
        HitPoints -= amount;
        UpdateTexts();
        if (from is { } f)
        {
            LastHitFrom = f;
            SinceLastHit = 0;
            if (kind == DamageKind.Hit) KitSounds.Play(World, SoundId.PlayerHurt, Transform.Position, 0.8f);
        }
        Vignette = MathF.Min(1f, Vignette + 0.25f + amount / 40f);
        if (kind == DamageKind.Hit) CameraRig?.Kick(amount);

        _step.Reset(kind, amount, from);
        OnAfterDamageStep(_step);
        if (HitPoints < 1f && !_step.DeathTakenOver && !IsDead) RunDeathStep();
    }

    /// <summary>The hook point itself; the base raises <see cref="AfterDamageStep"/>. Derived players may override.</summary>
    protected virtual void OnAfterDamageStep(DamageStep step)
    {
        try { AfterDamageStep?.Invoke(this, step); }
        catch (Exception e) { World.Log.Exception(e, "player damage hook"); }
    }

    /// <summary>Medkits: adds hit points up to the maximum; above the maximum (after a revive) nothing changes.</summary>
    public void Heal(float amount)
    {
        if (IsDead || !(amount > 0) || HitPoints >= MaxHitPoints) return;
        HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
        UpdateTexts();
        Healed?.Invoke(this);
    }

    public void Eat(float amount) { if (IsDead) return; Survival.Eat(amount); Healed?.Invoke(this); }
    public void Drink(float amount) { if (IsDead) return; Survival.Drink(amount); Healed?.Invoke(this); }

    /// <summary>
    /// The death step, in this order: the death sound once at full volume (the drowning variant when the
    /// walker reports drowning), bullet time stopped, the walker's movement input zeroed, sprinting cancelled,
    /// the level fade stopped and restarted as a fade to black over 1.2 s of game time, after which the
    /// active scene reloads. Running it again after death does nothing.
    /// </summary>
    public void RunDeathStep()
    {
        if (IsDead) return;
        IsDead = true;
        bool drowning = Walker?.IsDrowning ?? false;
        KitSounds.Play(World, drowning ? SoundId.DeathDrowning : SoundId.Death, Transform.Position, 1f, spatial: false);
        if (BulletTime != null)
        {
            BulletTime.End();
            BulletTime.Allowed = false;
        }
        Walker?.ZeroMovementInput();
        Walker?.CancelSprint();
        Weapons?.Holster();
        var fade = Fade ??= World.Scenes.FindFirst<LevelFade>();
        if (fade != null)
        {
            fade.Stop();
            fade.FadeToBlack(DeathFadeSeconds, ReloadActiveScene);
        }
        else
        {
            World.Log.Warning("No level fade in the scene; the scene reloads without fading.");
            World.Scheduler.After(DeathFadeSeconds, ReloadActiveScene, this);
        }
        try { Died?.Invoke(this); }
        catch (Exception e) { World.Log.Exception(e, "player death handler"); }
    }

    private void ReloadActiveScene()
    {
        var scene = World.Scenes.ActiveScene;
        if (scene == null) { World.Log.Warning("Death fade finished with no active scene to reload."); return; }
        World.Scenes.Load(scene.Name);
    }

    private void UpdateTexts()
    {
        int shown = (int)MathF.Ceiling(MathF.Max(0f, HitPoints));
        if (HitPoints < 1f) shown = 0;
        if (shown != _healthTextValue)
        {
            _healthTextValue = shown;
            _healthText = Hud.NumberStrings.Of(shown);
        }
        HealthFraction = MaxHitPoints > 0 ? Math.Clamp(HitPoints / MaxHitPoints, 0f, 1f) : 0f;
    }
}
