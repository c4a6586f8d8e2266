using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit;

/// <summary>The kit's use of the physics world: the walker's body and the soldiers' cheap ground-following moves.</summary>
internal static class KitPhysics
{
    public static CharacterMover CreateBody(Walker w)
    {
        var mover = w.GetComponent<CharacterMover>() ?? w.AddComponent<CharacterMover>();
        mover.Radius = w.Radius;
        mover.Height = w.StandHeight;
        mover.Center = new Vector3(0, w.StandHeight * 0.5f, 0);
        mover.CollisionMask = KitLayers.SolidMask;
        mover.StepOffset = 0.4f;
        mover.SlopeLimit = 50f;
        if (w.SceneObject.Layer == 0) w.SceneObject.Layer = KitLayers.Player;
        return mover;
    }

    public static bool MoveBody(Walker w, Vector3 motion, out bool hitCeiling)
    {
        if (w.Body is not CharacterMover mover)
        {
            w.Transform.Position += motion;
            hitCeiling = false;
            return false;
        }
        var flags = mover.Move(motion);
        hitCeiling = (flags & CollisionFlags.Above) != 0;
        // live soldiers are not in the mover's mask (nobody should stand on a head): they push the player out
        // sideways instead, through a second move so no wall is walked into on the way
        var push = EnemyDirector.For(w.World).PushOutOfSoldiers(w.Transform.Position, w.Radius, w.Height, w.SceneObject.InstanceId);
        if (push != Vector3.Zero) mover.Move(push);
        return mover.IsGrounded;
    }

    public static void SetBodyHeight(Walker w, float height)
    {
        if (w.Body is not CharacterMover mover || MathF.Abs(mover.Height - height) < 1e-4f) return;
        mover.Height = height;
        mover.Center = new Vector3(0, height * 0.5f, 0);
    }

    public static bool HasHeadroom(Walker w, float standHeight)
    {
        var feet = w.Transform.Position;
        float r = w.Radius * 0.9f;
        return !w.World.Physics.CheckCapsule(feet + new Vector3(0, w.Height, 0), feet + new Vector3(0, standHeight - r, 0), r, KitLayers.SolidMask);
    }

    public static void SyncBody(Walker w) { _ = w; }

    /// <summary>
    /// A soldier's move: a swept ball at the waist stops it at walls (sliding along them), a ray from above
    /// finds the ground. Returns the new feet position.
    /// </summary>
    public static Vector3 MoveSoldier(World world, Vector3 feet, Vector3 delta, ref float verticalSpeed, float dt)
    {
        var physics = world.Physics;
        const float radius = 0.3f;
        float len = new Vector2(delta.X, delta.Z).Length();
        if (len > 1e-5f)
        {
            var waist = feet + new Vector3(0, 0.9f, 0);
            var dir = new Vector3(delta.X, 0, delta.Z) / len;
            if (physics.SphereCast(waist, radius, dir, len + 0.05f, KitLayers.SolidMask, out var hit))
            {
                float free = MathF.Max(0f, hit.Distance - 0.05f);
                var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
                var rest = (len - free) * dir;
                if (n.LengthSquared() > 1e-6f)
                {
                    n = Vector3.Normalize(n);
                    rest -= n * Vector3.Dot(rest, n);
                }
                delta = dir * free;
                float restLen = rest.Length();
                if (restLen > 1e-4f && !physics.SphereCast(waist + delta, radius, rest / restLen, restLen + 0.05f, KitLayers.SolidMask, out _))
                    delta += rest;
            }
            feet += new Vector3(delta.X, 0, delta.Z);
        }
        // ground: from a step above the feet down to a little below them
        const float stepUp = 0.5f, snapDown = 0.6f;
        if (physics.Raycast(feet + new Vector3(0, stepUp, 0), -Vector3.UnitY, stepUp + snapDown + MathF.Max(0, -verticalSpeed * dt), KitLayers.SolidMask, out var ground))
        {
            feet.Y = ground.Point.Y;
            verticalSpeed = 0;
        }
        else
        {
            verticalSpeed -= 20f * dt;
            feet.Y += verticalSpeed * dt;
        }
        return feet;
    }
}
