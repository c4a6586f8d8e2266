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
        var push = EnemyDirector.For(w.World).PushOutOfSoldiers(w.Transform.Position, w.Radius, w.Height, EnemyDirector.PlayerBodyId);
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
            // a cast that starts touching a wall (a body pushed against it) does not see it: never step into a solid
            var to = feet + new Vector3(delta.X, 0, delta.Z);
            if (!physics.CheckSphere(to + new Vector3(0, 0.9f, 0), radius * 0.9f, KitLayers.SolidMask) ||
                physics.CheckSphere(waist, radius * 0.9f, KitLayers.SolidMask))
                feet = to;
        }
        // ground: probed from the top of the body, so a box the feet have walked onto (or sunk a little into) is
        // found from above; a probe starting inside a collider would miss it and the soldier would fall through
        float fall = MathF.Max(0, -verticalSpeed * dt);
        var hits = s_groundHits ??= new RaycastHit[4];
        int count = physics.RaycastAll(feet + new Vector3(0, BodyTop, 0), -Vector3.UnitY, BodyTop + SnapDown + fall, KitLayers.SolidMask, hits);
        int best = -1;
        // nearest first: the highest surface the soldier can step onto (anything higher is overhead)
        for (int i = 0; i < count && best < 0; i++)
            if (hits[i].Point.Y <= feet.Y + StepUp) best = i;
        if (best >= 0)
        {
            feet.Y = hits[best].Point.Y;
            verticalSpeed = 0;
            return feet;
        }
        verticalSpeed -= 20f * dt;
        feet.Y += verticalSpeed * dt;
        if (verticalSpeed < -RescueFallSpeed) feet = Rescue(world, feet, ref verticalSpeed);
        return feet;
    }

    // worlds step on their own threads in tests; each thread reuses one buffer
    [ThreadStatic] private static RaycastHit[]? s_groundHits;

    // the step is a little taller than the gap under the waist ball, so whatever the ball does not stop is stepped onto
    private const float BodyTop = 1.7f, StepUp = 0.65f, SnapDown = 0.6f;

    /// <summary>Falling this fast (about two seconds of free fall) means the soldier may have left the world.</summary>
    private const float RescueFallSpeed = 40f;

    /// <summary>
    /// Safety net for a soldier that slipped through the ground: nothing below it, but ground above it, so it
    /// is put back on that ground instead of falling for ever.
    /// </summary>
    private static Vector3 Rescue(World world, Vector3 feet, ref float verticalSpeed)
    {
        var physics = world.Physics;
        if (physics.Raycast(feet, -Vector3.UnitY, 200f, KitLayers.SolidMask, out _)) return feet;
        const float probe = 2000f;
        if (!physics.Raycast(feet + new Vector3(0, probe, 0), -Vector3.UnitY, probe, KitLayers.SolidMask, out var ground)) return feet;
        world.Log.Warning($"soldier fell through the ground at ({feet.X:0.0}, {feet.Y:0.0}, {feet.Z:0.0}); put back on it at height {ground.Point.Y:0.0}");
        verticalSpeed = 0;
        return new Vector3(feet.X, ground.Point.Y, feet.Z);
    }
}
