using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.ShooterKit.Camera;

/// <summary>
/// The player's camera controller, on the head object under the player. It applies the look pitch, head bob,
/// landing dip and shake to the head, and the field of view (the setting times the weapon's aim zoom) to
/// the camera. With <see cref="ThirdPerson"/> raised the camera pulls back behind the player and the
/// first-person weapon hides (a camera intro raises it while another camera shows the scene).
/// </summary>
public sealed class CameraRig : Component
{
    private Vector3 _rest;
    private float _bobPhase, _bobAmount;
    private float _dip, _dipVelocity;
    private Vector2 _kick;
    private float _shake;
    // the shake's own clock: the process's running time would make the same fight look different after the menus
    private float _shakeClock;
    private float _zoom = 1f;

    /// <summary>The third-person flag.</summary>
    public bool ThirdPerson { get; set; }

    /// <summary>Metres behind and above the head while <see cref="ThirdPerson"/> is raised.</summary>
    public Vector3 ThirdPersonOffset { get; set; } = new(0, 0.6f, -3.2f);

    /// <summary>The first-person camera; found among the children when not set.</summary>
    public Engine.Rendering.Camera? Camera { get; set; }

    /// <summary>The camera that draws the weapon over the world, if any; it follows the field of view setting, not the aim zoom.</summary>
    public Engine.Rendering.Camera? ViewModelCamera { get; set; }

    /// <summary>Look pitch in degrees (positive up), set by the walker.</summary>
    public float Pitch { get; set; }

    public KitSettings? Settings { get; set; }

    /// <summary>Field of view multiplier the weapon asks for (aiming, scope); eased towards.</summary>
    public float TargetZoom { get; set; } = 1f;

    /// <summary>The field of view in use this frame, in degrees.</summary>
    public float CurrentFieldOfView { get; private set; } = KitSettings.DefaultFieldOfView;

    /// <summary>The recoil jolt of the view shown this frame, in degrees of pitch (before the shake setting).</summary>
    public float ShownRecoilJolt { get; private set; }

    /// <summary>The shake strength (0..1) shown this frame, before the shake setting.</summary>
    public float ShownShake { get; private set; }

    /// <summary>How far the landing dip lowers the head this frame, in metres (negative down).</summary>
    public float ShownDip { get; private set; }

    /// <summary>The field of view without aiming: the setting, in degrees.</summary>
    public float BaseFieldOfView => Settings?.FieldOfView ?? KitSettings.DefaultFieldOfView;

    protected override void OnCreate()
    {
        _rest = Transform.LocalPosition;
        Camera ??= SceneObject.GetComponentInChildren<Engine.Rendering.Camera>(true);
    }

    /// <summary>Walker: where the head rests in the player's frame (eye height).</summary>
    public void SetRest(Vector3 localPosition) => _rest = localPosition;

    /// <summary>Walker: horizontal speed and whether the feet are on the ground, for the bob.</summary>
    public void FeedMotion(float speed, bool grounded, float dt)
    {
        float target = grounded ? Math.Clamp(speed / 5f, 0f, 1.4f) : 0f;
        _bobAmount += (target - _bobAmount) * MathUtil.EaseShare(8f, dt);
        _bobPhase += speed * dt * 1.9f;
        if (_bobPhase > MathF.Tau * 100f) _bobPhase -= MathF.Tau * 100f;
    }

    /// <summary>Walker: landed with this downward speed (m/s); a soft dip of the head.</summary>
    public void Landed(float fallSpeed)
    {
        if (fallSpeed < 2.5f) return;
        _dipVelocity -= MathF.Min(fallSpeed, 16f) * 0.12f;
    }

    /// <summary>A jolt (damage taken, a close blast); scaled by the camera-shake setting.</summary>
    public void Kick(float strength) => _shake = MathF.Min(1f, _shake + strength / 30f);

    /// <summary>A weapon's recoil jolt of the view (purely visual; the aim kick is the walker's).</summary>
    public void RecoilJolt(float degrees) => _kick += new Vector2(0, degrees * 0.35f);

    protected override void OnLateUpdate()
    {
        float dt = World.Time.UnscaledDeltaTime;
        float bobSetting = Settings?.HeadBob ?? 1f;
        float shakeSetting = Settings?.CameraShake ?? 1f;

        // every jolt is shown at full strength in the frame it arrives, then decays: the decays and the dip's
        // spring are solved exactly for the step, so what the player sees does not depend on the frame rate
        ShownRecoilJolt = _kick.Y;
        ShownShake = _shake;
        ShownDip = _dip;

        float bob = bobSetting * _bobAmount;
        var offset = new Vector3(MathF.Cos(_bobPhase * 0.5f) * 0.025f * bob, MathF.Abs(MathF.Sin(_bobPhase * 0.5f)) * 0.035f * bob + _dip, 0);

        float shake = _shake * shakeSetting;
        _shakeClock = (_shakeClock + dt) % 1000f;
        float t = _shakeClock;
        float shakeYaw = shake * 1.5f * MathF.Sin(t * 47f);
        float shakePitch = shake * 1.5f * MathF.Sin(t * 61f + 1.3f);

        float pitch = Pitch + _kick.Y * shakeSetting + shakePitch;
        if (ThirdPerson) offset += ThirdPersonOffset;
        Transform.LocalPosition = _rest + offset;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-pitch, shakeYaw, shake * 2f * MathF.Sin(t * 33f)));

        _shake = MathF.Max(0, _shake - dt * 2.5f);
        _kick *= MathF.Exp(-12f * dt);
        StepDipSpring(dt);

        _zoom += (TargetZoom - _zoom) * MathUtil.EaseShare(14f, dt);
        CurrentFieldOfView = BaseFieldOfView * _zoom;
        if (Camera != null) Camera.FieldOfView = CurrentFieldOfView;
        if (ViewModelCamera != null)
        {
            // the gun is not magnified with the world: zoomed in with a 0.22 scope it would fill the screen
            ViewModelCamera.FieldOfView = Math.Min(BaseFieldOfView, 70f);
            ViewModelCamera.Enabled = !ThirdPerson;
        }
    }

    // the landing dip: x'' = -Stiffness x - Damping x', an underdamped spring stepped by its exact solution
    private const float DipStiffness = 90f, DipDamping = 14f;

    private void StepDipSpring(float dt)
    {
        if (dt <= 0 || (_dip == 0 && _dipVelocity == 0)) return;
        const float a = DipDamping / 2f;
        float w = MathF.Sqrt(DipStiffness - a * a);
        float decay = MathF.Exp(-a * dt), c = MathF.Cos(w * dt), s = MathF.Sin(w * dt);
        float x = _dip, v = _dipVelocity;
        _dip = decay * (x * c + (v + a * x) / w * s);
        _dipVelocity = decay * (v * c - (a * v + DipStiffness * x) / w * s);
        _dip = Math.Clamp(_dip, -0.35f, 0.1f);
        if (MathF.Abs(_dip) < 1e-5f && MathF.Abs(_dipVelocity) < 1e-4f) _dip = _dipVelocity = 0;
    }
}
