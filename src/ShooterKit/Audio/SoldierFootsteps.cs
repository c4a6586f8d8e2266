using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.ShooterKit.Audio;

/// <summary>
/// A soldier's steps, one per stride it really moves, heard from its feet: a player can hear someone coming
/// round the corner, and from which side. Louder when it runs.
/// </summary>
public sealed class SoldierFootsteps : Component
{
    public const float Stride = 0.8f;

    private EnemySoldier? _soldier;
    private Vector3 _last;
    private float _travelled;
    private bool _leftFoot;

    protected override void OnEnable()
    {
        _soldier = GetComponent<EnemySoldier>();
        _last = Transform.Position;
        _travelled = 0;
    }

    protected override void OnUpdate()
    {
        var at = Transform.Position;
        var moved = new Vector2(at.X - _last.X, at.Z - _last.Z).Length();
        _last = at;
        float dt = World.Time.DeltaTime;
        // a placement by the level, not a walk
        if (dt <= 0 || moved > 3f || _soldier is not { IsAlive: true }) return;
        _travelled += moved;
        if (_travelled < Stride) return;
        _travelled -= Stride;
        float speed = moved / dt;
        KitSounds.Play(World, SoundId.Footstep, at, Math.Clamp(0.2f + speed * 0.09f, 0.25f, 0.65f), pitch: _leftFoot ? 0.93f : 1.03f);
        _leftFoot = !_leftFoot;
    }
}
