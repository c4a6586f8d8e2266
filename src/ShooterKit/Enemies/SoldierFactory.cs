using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>Makes enemy soldiers for a level: body, hit zones, model and behaviour, in one call.</summary>
public static class SoldierFactory
{
    /// <summary>
    /// Creates a soldier standing at <paramref name="position"/> (feet) facing <paramref name="yawDegrees"/>,
    /// walking <paramref name="patrolPoints"/> in a loop (none: it holds its post) with squad
    /// <paramref name="squadId"/>. Use <typeparamref name="T"/> for a game's own soldier subclass.
    /// </summary>
    public static T Create<T>(Scene scene, Vector3 position, ReadOnlySpan<Vector3> patrolPoints, int squadId,
        float yawDegrees = 0f, EnemyTuning? tuning = null, SoldierLook? look = null, Transform? parent = null)
        where T : EnemySoldier, new()
    {
        var o = scene.CreateObject("Soldier");
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        o.Layer = KitLayers.Enemy;
        o.Transform.Position = position;
        o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0));
        var soldier = o.AddComponent<T>();
        soldier.SquadId = squadId;
        soldier.PatrolPoints = patrolPoints.ToArray();
        if (tuning != null) soldier.Tuning = tuning;
        soldier.Model = SoldierModel.Build(o, look ?? SoldierLook.Woodland, KitLayers.Enemy);

        var body = o.CreateChild("BodyHit");
        body.Layer = KitLayers.Enemy;
        body.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.3f;
        body.AddComponent<HitZone>().Owner = soldier;
        soldier.BodyCollider = capsule;

        var head = o.CreateChild("HeadHit");
        head.Layer = KitLayers.Enemy;
        head.Transform.LocalPosition = new Vector3(0, 1.66f, 0);
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.16f;
        var zone = head.AddComponent<HitZone>();
        zone.Owner = soldier;
        zone.Head = true;
        soldier.HeadCollider = sphere;
        o.AddComponent<Audio.SoldierFootsteps>();
        o.AddComponent<SoldierVisibility>();
        return soldier;
    }

    /// <summary>A kit soldier; see <see cref="Create{T}"/>.</summary>
    public static EnemySoldier Create(Scene scene, Vector3 position, ReadOnlySpan<Vector3> patrolPoints, int squadId, float yawDegrees = 0f) =>
        Create<EnemySoldier>(scene, position, patrolPoints, squadId, yawDegrees);
}
