using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Input;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// First-person movement: walking, sprinting, crouching, jumping and falling on terrain and boxes through the
/// physics world's character mover, swimming in <see cref="WaterVolume"/>s with a breath meter, and the look
/// (yaw on the player object, pitch on the camera rig). The object's position is the feet.
/// </summary>
/// <remarks>
/// Movement advances with game time in the frame update, so bullet time slows it; the look takes the
/// command's degrees as they are (no time factor), so it keeps full speed. Main thread only.
/// </remarks>
[UpdateOrder(PlayerUpdateOrder.Body)]
public sealed class Walker : Component
{
    private Vector2 _move;
    private float _jumpBuffer, _coyote;
    private bool _wasGrounded = true;
    private float _stride;
    private float _recoilPitch, _recoilYaw;
    private float _height;
    private Quaternion _appliedRotation;
    private bool _poseApplied;

    public float WalkSpeed { get; set; } = 4.6f;
    public float SprintSpeed { get; set; } = 7.4f;
    public float CrouchSpeed { get; set; } = 2.3f;
    public float SwimSpeed { get; set; } = 3.2f;
    public float GroundAcceleration { get; set; } = 60f;
    public float AirAcceleration { get; set; } = 12f;
    public float Gravity { get; set; } = 22f;
    public float JumpHeight { get; set; } = 1.15f;
    public float StandHeight { get; set; } = 1.8f;
    public float CrouchHeight { get; set; } = 1.15f;
    public float Radius { get; set; } = 0.35f;

    /// <summary>Eyes sit this far below the top of the body.</summary>
    public float EyeBelowTop { get; set; } = 0.12f;

    /// <summary>Pitch limit in degrees, up and down.</summary>
    public float PitchLimit { get; set; } = 85f;

    /// <summary>Set by the weapons (heavy guns, aiming) each frame.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    public KitInput? Input { get; set; }
    public CameraRig? Rig { get; set; }

    public Vector3 Velocity { get; private set; }
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public bool IsGrounded { get; private set; } = true;
    public bool IsSprinting { get; private set; }
    public bool IsCrouching { get; private set; }
    public bool IsSwimming { get; private set; }
    public bool HeadUnderWater { get; private set; }

    /// <summary>The walker reports drowning: under water with the breath used up.</summary>
    public bool IsDrowning => Breath.Drowning;

    public BreathMeter Breath { get; } = new();

    /// <summary>Damage the water did this frame (0 while breath lasts); the player applies it.</summary>
    public float DrowningDamageThisFrame { get; private set; }

    /// <summary>Once set (the death step), movement input is ignored; the look stays.</summary>
    public bool MovementLocked { get; private set; }

    /// <summary>The body's current height (crouching lowers it smoothly).</summary>
    public float Height => _height;

    public Vector3 EyePosition => Transform.Position + new Vector3(0, _height - EyeBelowTop, 0);

    /// <summary>The direction the player looks in (yaw and pitch, without camera shake).</summary>
    public Vector3 LookDirection
    {
        get
        {
            float y = Yaw * MathUtil.Deg2Rad, p = Pitch * MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>The mover shape in the physics world; set up when the walker is created.</summary>
    internal object? Body { get; set; }

    protected override void OnCreate()
    {
        _height = StandHeight;
        Input ??= GetComponent<KitInput>();
        Rig ??= SceneObject.GetComponentInChildren<CameraRig>(true);
        Yaw = Transform.EulerAngles.Y;
        Body = KitPhysics.CreateBody(this);
    }

    /// <summary>Part of the death step: no more walking from the input; the body keeps falling.</summary>
    public void ZeroMovementInput()
    {
        _move = Vector2.Zero;
        _jumpBuffer = 0;
        MovementLocked = true;
        Velocity = new Vector3(0, Velocity.Y, 0);
    }

    /// <summary>Stops sprinting now (the sprint key must be pressed again).</summary>
    public void CancelSprint() => IsSprinting = false;

    /// <summary>Lets movement input in again (a revive that keeps the scene).</summary>
    public void UnlockMovement() => MovementLocked = false;

    /// <summary>Weapon recoil: kicks the aim up (and a little sideways); most of it recovers by itself.</summary>
    public void AddRecoil(float pitch, float yaw)
    {
        Pitch = Math.Clamp(Pitch + pitch, -PitchLimit, PitchLimit);
        Yaw += yaw;
        _recoilPitch += pitch * 0.6f;
        _recoilYaw += yaw * 0.6f;
    }

    /// <summary>Puts the walker somewhere else at once (level start, tests).</summary>
    public void Teleport(Vector3 feet, float yaw)
    {
        Transform.Position = feet;
        Yaw = yaw;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));
        _appliedRotation = Transform.LocalRotation;
        Velocity = Vector3.Zero;
        KitPhysics.SyncBody(this);
    }

    protected override void OnUpdate()
    {
        // a level set-up (or any other code) may have turned the player object: take its yaw over
        if (!_poseApplied || Transform.LocalRotation != _appliedRotation) Yaw = Transform.EulerAngles.Y;
        var cmd = Input != null ? Input.Command : PlayerCommand.Idle;
        Look(cmd);

        float dt = World.Time.DeltaTime;
        DrowningDamageThisFrame = 0;
        if (dt <= 0) { ApplyPose(); return; }

        _move = MovementLocked ? Vector2.Zero : cmd.Move;
        if (!MovementLocked && cmd.Jump) _jumpBuffer = 0.15f;
        else _jumpBuffer = MathF.Max(0, _jumpBuffer - dt);

        // crouch and sprint exclude each other; sprint needs forward movement
        bool wantCrouch = !MovementLocked && cmd.Crouch && !IsSwimming;
        if (wantCrouch) IsSprinting = false;
        else if (!MovementLocked && cmd.Sprint && _move.Y > 0.3f && !IsSwimming) IsSprinting = true;
        else if (!cmd.Sprint || _move.Y <= 0.3f) IsSprinting = false;
        if (!wantCrouch && IsCrouching && !KitPhysics.HasHeadroom(this, StandHeight)) wantCrouch = true;
        IsCrouching = wantCrouch;
        float targetHeight = IsCrouching ? CrouchHeight : StandHeight;
        _height = MathUtil.MoveTowards(_height, targetHeight, dt * 5f);
        KitPhysics.SetBodyHeight(this, _height);

        var water = WaterVolume.At(World, Transform.Position + new Vector3(0, _height * 0.55f, 0));
        IsSwimming = water != null && Transform.Position.Y + _height * 0.55f < water.SurfaceHeight;
        HeadUnderWater = water != null && EyePosition.Y < water.SurfaceHeight;
        DrowningDamageThisFrame = Breath.Advance(dt, HeadUnderWater);

        if (IsSwimming) Swim(cmd, dt, water!);
        else Walk(dt);

        ApplyPose();
    }

    private void Look(in PlayerCommand cmd)
    {
        // yaw grows to the left in the engine's frame (+X is the player's left when facing +Z)
        Yaw -= cmd.Look.X;
        Pitch = Math.Clamp(Pitch + cmd.Look.Y, -PitchLimit, PitchLimit);
        float real = World.Time.UnscaledDeltaTime;
        if (_recoilPitch != 0 || _recoilYaw != 0)
        {
            float k = MathUtil.EaseShare(7f, real);
            float dp = _recoilPitch * k, dy = _recoilYaw * k;
            _recoilPitch -= dp;
            _recoilYaw -= dy;
            Pitch = Math.Clamp(Pitch - dp, -PitchLimit, PitchLimit);
            Yaw -= dy;
        }
        if (Yaw > 3600f || Yaw < -3600f) Yaw = MathUtil.Wrap(Yaw);
    }

    private void Walk(float dt)
    {
        float speed = (IsCrouching ? CrouchSpeed : IsSprinting ? SprintSpeed : WalkSpeed) * SpeedMultiplier;
        var wish = WishDirection(_move) * speed;
        var v = Velocity;
        var horizontal = new Vector3(v.X, 0, v.Z);
        float accel = IsGrounded ? GroundAcceleration : AirAcceleration;
        horizontal = MoveTowards(horizontal, wish, accel * dt);

        if (IsGrounded) _coyote = 0.1f;
        else _coyote = MathF.Max(0, _coyote - dt);
        float vy = v.Y;
        if (_jumpBuffer > 0 && _coyote > 0 && !IsCrouching)
        {
            vy = MathF.Sqrt(2f * Gravity * JumpHeight);
            _jumpBuffer = 0;
            _coyote = 0;
            KitSounds.Play(World, SoundId.Jump, Transform.Position, 0.5f);
        }
        // the body moves by the mean of the speeds at the start and end of the step: the exact arc under
        // constant gravity, so a jump reaches the same height at any frame rate
        float vyStart = vy;
        vy -= Gravity * dt;
        if (IsGrounded && vy < -2f && _coyote > 0) vy = MathF.Max(vy, -2f);
        float vyMean = IsGrounded && vyStart <= 0 ? vy : (vyStart + vy) * 0.5f;

        var motion = new Vector3(horizontal.X, vyMean, horizontal.Z) * dt;
        var before = Transform.Position;
        bool grounded = KitPhysics.MoveBody(this, motion, out bool hitCeiling);
        var actual = (Transform.Position - before) / dt;
        // a step climbed in one go must not turn into speed
        float asked = new Vector2(horizontal.X, horizontal.Z).Length();
        float gotSpeed = new Vector2(actual.X, actual.Z).Length();
        if (gotSpeed > asked + 1e-4f && gotSpeed > 0) actual = new Vector3(actual.X * asked / gotSpeed, actual.Y, actual.Z * asked / gotSpeed);
        // the speed at the moment of touching down, from the fall's start speed and the height it dropped
        float dropped = before.Y - Transform.Position.Y;
        float fallSpeed = vy < 0 ? MathF.Sqrt(MathF.Max(0f, vyStart * vyStart + 2f * Gravity * dropped)) : 0f;
        if (grounded && vy < 0) vy = -2f;
        if (hitCeiling && vy > 0) vy = 0;
        Velocity = new Vector3(actual.X, vy, actual.Z);
        IsGrounded = grounded;
        if (grounded && !_wasGrounded)
        {
            Rig?.Landed(fallSpeed);
            if (fallSpeed > 3f) KitSounds.Play(World, SoundId.Land, Transform.Position, Math.Clamp(fallSpeed / 12f, 0.2f, 1f));
        }
        _wasGrounded = grounded;

        float flat = new Vector2(actual.X, actual.Z).Length();
        Rig?.FeedMotion(flat, grounded, dt);
        if (grounded && flat > 0.5f)
        {
            _stride += flat * dt;
            float strideLength = IsSprinting ? 2.4f : 1.8f;
            if (_stride > strideLength)
            {
                _stride -= strideLength;
                KitSounds.Play(World, SoundId.Footstep, Transform.Position, IsCrouching ? 0.15f : IsSprinting ? 0.55f : 0.35f);
            }
        }
    }

    private void Swim(in PlayerCommand cmd, float dt, WaterVolume water)
    {
        // swimming follows the look pitch; jump rises, crouch dives; near the surface the body floats
        var look = LookDirection;
        var flatFwd = new Vector3(MathF.Sin(Yaw * MathUtil.Deg2Rad), 0, MathF.Cos(Yaw * MathUtil.Deg2Rad));
        var right = new Vector3(-flatFwd.Z, 0, flatFwd.X);
        var wish = (look * _move.Y + right * _move.X) * SwimSpeed;
        if (!MovementLocked && cmd.Jump) _jumpBuffer = 0.3f;
        if (!MovementLocked && cmd.Sprint) wish *= 1.3f;
        float rise = _jumpBuffer > 0 ? 2.5f : cmd.Crouch && !MovementLocked ? -2.5f : 0f;
        float chest = Transform.Position.Y + _height * 0.55f;
        float buoyancy = Math.Clamp((water.SurfaceHeight - 0.15f - chest) * 2f, -1.5f, 0.6f);
        if (_move == Vector2.Zero && rise == 0) wish.Y += buoyancy;
        wish.Y += rise;
        var v = MoveTowards(Velocity, wish, 10f * dt);
        var before = Transform.Position;
        bool grounded = KitPhysics.MoveBody(this, v * dt, out _);
        Velocity = (Transform.Position - before) / dt;
        IsGrounded = grounded;
        _wasGrounded = grounded;
        Rig?.FeedMotion(0, false, dt);
        _stride += new Vector2(Velocity.X, Velocity.Z).Length() * dt;
        if (_stride > 2.2f)
        {
            _stride = 0;
            KitSounds.Play(World, SoundId.FootstepWater, Transform.Position, 0.35f);
        }
    }

    private Vector3 WishDirection(Vector2 move)
    {
        if (move == Vector2.Zero) return Vector3.Zero;
        float y = Yaw * MathUtil.Deg2Rad;
        var fwd = new Vector3(MathF.Sin(y), 0, MathF.Cos(y));
        var left = new Vector3(fwd.Z, 0, -fwd.X);
        var dir = fwd * move.Y - left * move.X;
        float len = dir.Length();
        return len > 1f ? dir / len : dir;
    }

    private void ApplyPose()
    {
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, Yaw, 0));
        _appliedRotation = Transform.LocalRotation;
        _poseApplied = true;
        if (Rig != null)
        {
            Rig.Pitch = Pitch;
            Rig.SetRest(new Vector3(0, _height - EyeBelowTop, 0));
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
