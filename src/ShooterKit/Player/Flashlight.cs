using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// The player's flashlight: the flashlight key switches it. While on it lights the soldiers in its beam and a
/// spot where it lands, and it gives the player away (soldiers see the player from as far as by day, see
/// <see cref="EnemyDirector.PlayerShowsItself"/>). Sits on the player object; main thread only.
/// </summary>
public sealed class Flashlight : Component
{
    private Sprite3D? _spot;
    private float _beam;

    /// <summary>Metres the beam reaches.</summary>
    public float Range { get; set; } = 40f;

    /// <summary>Half the beam's opening angle, in degrees.</summary>
    public float HalfAngle { get; set; } = 16f;

    public bool IsOn { get; set; }

    /// <summary>The camera the beam leaves from (the player's eye).</summary>
    public Transform? Eye { get; set; }
    public KitInput? Input { get; set; }

    private PointLight? _spill;

    protected override void OnStart()
    {
        var o = SceneObject.Scene!.CreateObject("Flashlight Spot");
        _spot = o.AddComponent<Sprite3D>();
        _spot.Texture = KitTextures.Soft.Texture;
        _spot.Additive = true;
        _spot.Visible = false;
        // the torch's own light on the gun in hand: a wide cone from just above the eye
        var spill = SceneObject.Scene!.CreateObject("Flashlight Spill");
        _spill = spill.AddComponent<PointLight>();
        _spill.Color = new Color(1f, 0.95f, 0.82f);
        _spill.Range = 4f;
        _spill.SpotAngle = 50f;
        _spill.Intensity = 0f;
    }

    protected override void OnUpdate()
    {
        if (Input is { } input && World.Time.TimeScale > 0 && input.Command.Flashlight)
        {
            IsOn = !IsOn;
            KitSounds.Play(World, SoundId.WeaponDraw, Transform.Position, 0.35f, spatial: false, pitch: IsOn ? 1.4f : 1.2f);
        }
        float dt = World.Time.DeltaTime;
        _beam += ((IsOn ? 1f : 0f) - _beam) * Math.Clamp(dt * 14f, 0f, 1f);
        var eye = Eye ?? Transform;
        var from = eye.Position;
        var forward = eye.Forward;
        LightSoldiers(from, forward);
        if (_spill != null)
        {
            _spill.Intensity = _beam * 0.85f;
            _spill.Transform.Position = from + eye.Up * 0.08f - forward * 0.1f;
            _spill.Transform.Rotation = eye.Rotation;
        }
        if (_spot == null) return;
        // the pool of light is drawn where the lower part of the beam meets the ground or a wall, so it shows
        // even while the player looks level across open ground
        var down = Vector3.Normalize(forward - eye.Up * 0.14f);
        if (!(_beam > 0.02f) || !World.Physics.Raycast(from, down, Range, KitLayers.SightMask, out var hit))
        {
            _spot.Visible = false;
            return;
        }
        _spot.Visible = true;
        float d = Vector3.Distance(from, hit.Point);
        float size = 0.6f + d * MathF.Tan(HalfAngle * MathUtil.Deg2Rad) * 1.5f;
        float fall = 1f - d / Range;
        // a camera-facing glow: pulled towards the eye by half its size so the surface does not cut it off
        _spot.Transform.Position = hit.Point + hit.Normal * 0.15f - down * (size * 0.5f);
        _spot.Size = new Vector2(size, size);
        _spot.Color = new Color(1f, 0.95f, 0.8f, 0.55f * fall * _beam);
    }

    private void LightSoldiers(Vector3 from, Vector3 forward)
    {
        float cos = MathF.Cos(HalfAngle * MathUtil.Deg2Rad);
        var soldiers = EnemyDirector.For(World).Soldiers;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            float light = 0f;
            if (_beam > 0.02f && s.IsAlive)
            {
                var chest = s.Transform.Position + new Vector3(0, 1.2f, 0);
                var to = chest - from;
                float d = to.Length();
                if (d < Range && d > 0.1f && Vector3.Dot(to / d, forward) >= cos &&
                    !World.Physics.Linecast(from, chest, KitLayers.SightMask, out _))
                    light = _beam * (1f - 0.6f * d / Range);
            }
            s.Illumination = light;
        }
    }

    protected override void OnDisable()
    {
        if (_spot != null) _spot.Visible = false;
        if (_spill != null) _spill.Intensity = 0f;
        foreach (var s in EnemyDirector.For(World).Soldiers) s.Illumination = 0f;
    }
}
