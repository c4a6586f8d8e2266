using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>
/// An upright capsule moved by code rather than by forces: <see cref="Move"/> slides it along walls, climbs
/// steps up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and reports the ground.
/// The capsule's centre is the object's position plus <see cref="Collider.Center"/>; the default centre (half the
/// height up) puts the object's origin at the feet. Rotation and scale of the object do not change the capsule.
/// Rays, overlaps and triggers see it as a capsule collider on its object's layer.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const float ContactOffset = 1e-3f;
    private float _radius = 0.4f;
    private float _height = 1.8f;
    private float _groundHeight;
    internal Vector3 WorldA, WorldB;

    public CharacterMover() => Center = new Vector3(0, 0.9f, 0);

    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); MarkShapeChanged(); } }

    /// <summary>Full height including both caps (crouching lowers it).</summary>
    public float Height { get => _height; set { _height = MathF.Max(2 * _radius, value); MarkShapeChanged(); } }

    /// <summary>Tallest ledge walked up without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.35f;

    /// <summary>Steepest ground, in degrees from flat, that still counts as ground.</summary>
    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Layers that block the capsule.</summary>
    public int CollisionMask { get; set; } = Layers.All;

    public bool IsGrounded { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    public Collider? GroundCollider { get; private set; }
    public CollisionFlags LastFlags { get; private set; }

    /// <summary>What the last <see cref="Move"/> actually moved, after sliding and stepping.</summary>
    public Vector3 LastMotion { get; private set; }

    /// <summary>World position of the capsule's lowest point.</summary>
    public Vector3 Feet => Transform.Position + Center - new Vector3(0, _height * 0.5f, 0);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        var q = Geometry.ClosestOnSegment(WorldA, WorldB, point);
        var d = point - q;
        float len = d.Length();
        return len <= _radius ? point : q + d * (_radius / len);
    }

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world metres, gravity included by the caller), resolving contacts.
    /// A grounded mover that is not moving up keeps to ground up to <see cref="StepOffset"/> below (stairs down,
    /// crests). Call from the main thread, typically from <c>OnUpdate</c> or <c>OnPhysicsStep</c>.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            World.Log.Warning($"CharacterMover on '{Name}' was asked to move by {displacement}; ignored.");
            return CollisionFlags.None;
        }
        World.Physics.SyncForMove();
        var start = Transform.Position;
        var horizontal = new Vector3(displacement.X, 0, displacement.Z);
        bool wantsStep = IsGrounded && StepOffset > 0 && horizontal.LengthSquared() > 1e-10f && displacement.Y <= 1e-4f;

        var result = Simulate(start, displacement, wantsStep ? StepOffset : 0);
        // the step is measured between the surfaces stood on, not the feet: a round bottom riding a tread's edge
        // sits below that tread, and a ledge taller than a step must not be crept up edge by edge
        if (wantsStep && (!result.Grounded || result.GroundNormal.Y < CosSlope || result.Position.Y - start.Y > StepOffset + 1e-3f ||
                          result.GroundHeight - _groundHeight > StepOffset + 1e-3f))
        {
            // stepping up led onto nothing walkable: take the plain slide instead
            var plain = Simulate(start, displacement, 0);
            if (!result.Grounded || plain.Grounded || result.GroundNormal.Y < CosSlope) result = plain;
        }

        if (!result.Grounded && IsGrounded && displacement.Y <= 0 && StepOffset > 0)
        {
            // walking down stairs or over a crest: keep to the ground if it is within a step below
            var snap = result;
            snap.Flags = CollisionFlags.None;
            SweepPass(ref snap, new Vector3(0, -StepOffset, 0), Pass.Down);
            if (snap.Grounded)
            {
                snap.Flags |= result.Flags;
                result = snap;
            }
        }

        IsGrounded = result.Grounded;
        GroundNormal = result.Grounded ? result.GroundNormal : Vector3.UnitY;
        if (result.Grounded) _groundHeight = result.GroundHeight;
        GroundCollider = result.GroundCollider;
        LastFlags = result.Flags;
        LastMotion = result.Position - start;
        if (result.Position != start) Transform.Position = result.Position;
        return result.Flags;
    }

    private protected override void ResetClonedState()
    {
        _groundHeight = 0;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        GroundCollider = null;
        LastFlags = CollisionFlags.None;
        LastMotion = Vector3.Zero;
    }

    private float CosSlope => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89.9f) * MathUtil.Deg2Rad);

    private struct MoveResult
    {
        public Vector3 Position;
        public bool Grounded;
        public Vector3 GroundNormal;
        /// <summary>Height of the point the capsule rests on.</summary>
        public float GroundHeight;
        public Collider? GroundCollider;
        public CollisionFlags Flags;
    }

    private enum Pass { Up, Side, Down }

    private MoveResult Simulate(Vector3 position, Vector3 displacement, float stepUp)
    {
        var r = new MoveResult { Position = position, GroundNormal = Vector3.UnitY };
        var horizontal = new Vector3(displacement.X, 0, displacement.Z);
        float up = MathF.Max(displacement.Y, 0) + stepUp;
        float down = MathF.Max(-displacement.Y, 0) + stepUp;
        if (up > 0) SweepPass(ref r, new Vector3(0, up, 0), Pass.Up);
        if (horizontal.LengthSquared() > 0) SweepPass(ref r, horizontal, Pass.Side);
        if (down > 0) SweepPass(ref r, new Vector3(0, -down, 0), Pass.Down);
        else ResolveAt(ref r, Pass.Side);
        ProbeGround(ref r);
        return r;
    }

    private void SweepPass(ref MoveResult r, Vector3 delta, Pass pass)
    {
        float len = delta.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(len / (_radius * 0.5f)), 1, 64);
        var stepDelta = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            if (pass == Pass.Down)
            {
                // a stair's edge only holds the round bottom in a thin band above it, thinner than a sub-step:
                // stop where the capsule first touches and stand there, or it drops past the edge to the step below
                float touch = FirstTouch(r.Position, stepDelta);
                if (touch > 1f) { r.Position += stepDelta; continue; }
                r.Position += stepDelta * touch;
                if (ResolveAt(ref r, pass)) return;
                r.Position += stepDelta * (1f - touch);
            }
            else r.Position += stepDelta;
            ResolveAt(ref r, pass);
        }
    }

    /// <summary>
    /// How far along <paramref name="delta"/> (0 to 1) the capsule at <paramref name="from"/> first touches a
    /// blocking collider, to within a few millimetres; above 1 when it moves freely.
    /// </summary>
    private float FirstTouch(Vector3 from, Vector3 delta)
    {
        Segment(from, out var a0, out var b0);
        Segment(from + delta, out var a1, out var b1);
        var box = ShapeMath.CapsuleBounds(a0, b0, _radius).Encapsulate(ShapeMath.CapsuleBounds(a1, b1, _radius));
        var candidates = World.Physics.GatherForMove(box);
        int blocking = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == this || c.IsTrigger || !Layers.Contains(CollisionMask, c.Layer)) continue;
            candidates[blocking++] = c;
        }
        candidates.RemoveRange(blocking, candidates.Count - blocking);
        float result = 2f;
        if (blocking > 0 && Touches(candidates, from + delta))
        {
            float lo = 0f, hi = 1f;
            float precision = 0.5f * ContactOffset / MathF.Max(delta.Length(), 1e-6f);
            for (int i = 0; i < 16 && hi - lo > precision; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Touches(candidates, from + delta * mid)) hi = mid;
                else lo = mid;
            }
            result = hi;
        }
        candidates.Clear();
        return result;
    }

    private bool Touches(List<Collider> candidates, Vector3 position)
    {
        Segment(position, out var a, out var b);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Penetration(a, b, _radius, out _, out float depth) && depth > 0) return true;
        return false;
    }

    /// <summary>
    /// Pushes the capsule out of everything it overlaps; a few rounds settle corners. True when it landed on
    /// walkable ground (only the downward pass lands).
    /// </summary>
    private bool ResolveAt(ref MoveResult r, Pass pass)
    {
        bool landed = false;
        float cosSlope = CosSlope;
        for (int round = 0; round < 4; round++)
        {
            Segment(r.Position, out var a, out var b);
            var candidates = World.Physics.GatherForMove(ShapeMath.CapsuleBounds(a, b, _radius + ContactOffset));
            bool any = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (c == this || c.IsTrigger || !Layers.Contains(CollisionMask, c.Layer)) continue;
                Segment(r.Position, out a, out b);
                if (!c.Penetration(a, b, _radius, out var n, out float depth) || depth <= 0) continue;
                any = true;
                depth += ContactOffset;
                Vector3 push;
                if (pass == Pass.Down && n.Y > 0.05f && Lands(c, r.Position, n, depth, cosSlope, out var lifted, out var touch, out var surface))
                {
                    // landing: lift straight up so the capsule neither creeps downhill nor slips off a ledge's edge
                    push = lifted - r.Position;
                    r.Grounded = true;
                    r.GroundNormal = surface;
                    r.GroundHeight = ContactHeight(lifted, touch);
                    r.GroundCollider = c;
                    r.Flags |= CollisionFlags.Below;
                    landed = true;
                }
                else if (n.Y >= cosSlope)
                {
                    push = n * depth;
                    r.Flags |= CollisionFlags.Below;
                    if (pass == Pass.Side)
                    {
                        r.Grounded = true;
                        r.GroundNormal = n;
                        r.GroundCollider = c;
                        r.GroundHeight = ContactHeight(r.Position + push, n);
                    }
                }
                else if (n.Y > 0 && pass == Pass.Side)
                {
                    // too steep to climb: it acts as a wall
                    var h = new Vector3(n.X, 0, n.Z);
                    float hl = h.Length();
                    push = hl > 1e-4f ? h / hl * (depth / hl) : n * depth;
                    r.Flags |= CollisionFlags.Sides;
                }
                else
                {
                    push = n * depth;
                    r.Flags |= n.Y < -0.3f ? CollisionFlags.Above : n.Y > 0 ? CollisionFlags.Below : CollisionFlags.Sides;
                }
                r.Position += push;
            }
            candidates.Clear();
            if (!any) break;
        }
        return landed;
    }

    /// <summary>
    /// Whether a downward contact is a landing: the capsule lifted straight out of <paramref name="c"/> rests on
    /// walkable ground (<paramref name="surface"/>) or on the edge of it; <paramref name="touch"/> is the contact direction.
    /// </summary>
    private bool Lands(Collider c, Vector3 position, Vector3 n, float depth, float cosSlope, out Vector3 lifted, out Vector3 touch, out Vector3 surface)
    {
        surface = default;
        if (!StandsOn(c, position, n, depth, out lifted, out touch)) return false;
        surface = touch;
        return touch.Y >= cosSlope || OnWalkableEdge(c, lifted, touch, cosSlope, out surface);
    }

    /// <summary>
    /// Lifts the capsule straight up out of one collider, re-measuring as it goes: a deep first contact on an edge
    /// reports a steeper normal than the surface the capsule finally rests on.
    /// </summary>
    private bool StandsOn(Collider c, Vector3 position, Vector3 n, float depth, out Vector3 lifted, out Vector3 normal)
    {
        lifted = position;
        normal = n;
        var below = position;
        bool free = false;
        for (int i = 0; i < 6 && !free; i++)
        {
            below = lifted;
            lifted.Y += depth / MathF.Max(n.Y, 0.05f);
            Segment(lifted, out var a, out var b);
            if (!c.Penetration(a, b, _radius + ContactOffset, out var n2, out float d2) || d2 <= ContactOffset) free = true;
            else
            {
                n = n2;
                depth = d2;
            }
        }
        if (!free) return false;
        Segment(lifted, out var sa, out var sb);
        float probe = _radius * 1.5f;
        if (c.Penetration(sa, sb, probe, out var touch, out float touchDepth))
        {
            normal = touch;
            // on a flat or planar contact one lift lands exactly; only edges overshoot and need closing in
            if (probe - touchDepth - _radius <= 3 * ContactOffset) return lifted.Y - position.Y <= StepOffset + _radius;
        }
        for (int i = 0; i < 8; i++)
        {
            var mid = (below + lifted) * 0.5f;
            Segment(mid, out var a, out var b);
            if (c.Penetration(a, b, _radius + ContactOffset, out _, out float dm) && dm > ContactOffset) below = mid;
            else lifted = mid;
        }
        Segment(lifted, out sa, out sb);
        if (c.Penetration(sa, sb, probe, out touch, out _)) normal = touch;
        return lifted.Y - position.Y <= StepOffset + _radius;
    }

    /// <summary>
    /// Whether a steep contact is only the rounded bottom resting on the edge of walkable ground (a stair tread, a
    /// crate's top): the surface just inside the edge is looked at instead of the contact direction.
    /// </summary>
    private bool OnWalkableEdge(Collider c, Vector3 position, Vector3 n, float cosSlope, out Vector3 surface)
    {
        surface = n;
        var h = new Vector3(n.X, 0, n.Z);
        float hl = h.Length();
        if (hl < 1e-4f || n.Y <= 0) return false;
        Segment(position, out var a, out _);
        var contact = a - n * _radius;
        var origin = contact - h / hl * 0.02f + new Vector3(0, 0.05f, 0);
        if (!c.RaycastShape(origin, -Vector3.UnitY, 0.15f, out _, out var face) || face.Y < cosSlope) return false;
        surface = face;
        return true;
    }

    private void ProbeGround(ref MoveResult r)
    {
        if (r.Grounded) return;
        const float probe = 0.02f;
        float cosSlope = CosSlope;
        Segment(r.Position - new Vector3(0, probe, 0), out var a, out var b);
        var candidates = World.Physics.GatherForMove(ShapeMath.CapsuleBounds(a, b, _radius));
        foreach (var c in candidates)
        {
            if (c == this || c.IsTrigger || !Layers.Contains(CollisionMask, c.Layer)) continue;
            if (c.Penetration(a, b, _radius, out var n, out _) && n.Y >= cosSlope)
            {
                r.Grounded = true;
                r.GroundNormal = n;
                r.GroundCollider = c;
                r.GroundHeight = ContactHeight(r.Position, n);
                break;
            }
        }
        candidates.Clear();
    }

    /// <summary>Height of the point where the bottom of the capsule at <paramref name="position"/> touches along <paramref name="contactNormal"/>.</summary>
    private float ContactHeight(in Vector3 position, in Vector3 contactNormal)
    {
        Segment(position, out var a, out _);
        return a.Y - contactNormal.Y * _radius;
    }

    private void Segment(in Vector3 position, out Vector3 a, out Vector3 b)
    {
        var c = position + Center;
        float half = MathF.Max(0, _height * 0.5f - _radius);
        a = c - new Vector3(0, half, 0);
        b = c + new Vector3(0, half, 0);
    }

    internal override Bounds ComputeWorldShape()
    {
        Segment(Transform.Position, out WorldA, out WorldB);
        return ShapeMath.CapsuleBounds(WorldA, WorldB, _radius);
    }

    internal override bool TryGetCapsule(out Vector3 a, out Vector3 b, out float radius)
    {
        a = WorldA;
        b = WorldB;
        radius = _radius;
        return true;
    }

    internal override bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RayCapsule(origin, direction, WorldA, WorldB, _radius, maxDistance, out distance, out normal);

    internal override bool SphereCastShape(in Vector3 origin, in Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RayCapsule(origin, direction, WorldA, WorldB, _radius + radius, maxDistance, out distance, out normal);

    internal override bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth) =>
        ShapeMath.SegmentVsSegment(a, b, radius, WorldA, WorldB, _radius, out normal, out depth);
}
