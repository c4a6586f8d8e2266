using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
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
        bool wasGrounded = mover.IsGrounded;
        var start = w.Transform.Position;
        var flags = mover.Move(motion);
        hitCeiling = (flags & CollisionFlags.Above) != 0;
        var wanted = new Vector2(motion.X, motion.Z);
        var got = new Vector2(mover.LastMotion.X, mover.LastMotion.Z);
        if (wasGrounded && wanted.LengthSquared() > 1e-8f && got.LengthSquared() < wanted.LengthSquared() * 0.25f)
            TryStepUp(w, mover, start, new Vector3(motion.X, 0, motion.Z));
        return mover.IsGrounded;
    }

    // a ledge the mover would not take by itself (its round bottom settles back on the lower step): lift,
    // move far enough for the bottom to clear the edge, settle, and keep that only when it lands on
    // walkable ground no higher than a step
    private static void TryStepUp(Walker w, CharacterMover mover, Vector3 start, Vector3 horizontal)
    {
        var blocked = w.Transform.Position;
        float step = mover.StepOffset;
        float r = mover.Radius * 0.95f;
        var lifted = start + new Vector3(0, step + 0.02f, 0);
        if (w.World.Physics.CheckCapsule(lifted + new Vector3(0, r, 0), lifted + new Vector3(0, mover.Height - r, 0), r, mover.CollisionMask)) return;
        float len = horizontal.Length();
        var reach = horizontal / len * MathF.Max(len, mover.Radius + 0.05f);
        w.Transform.Position = lifted;
        mover.Move(reach);
        mover.Move(new Vector3(0, -(step + 0.06f), 0));
        float rise = w.Transform.Position.Y - start.Y;
        if (mover.IsGrounded && mover.GroundNormal.Y > 0.7f && rise > 0.05f && rise <= step + 0.01f) return;
        w.Transform.Position = blocked;
        mover.Move(Vector3.Zero);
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
