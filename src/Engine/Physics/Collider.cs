using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>
/// A solid or trigger shape at its object's transform, on its object's <see cref="SceneObject.Layer"/>.
/// Registered with <see cref="PhysicsWorld"/> while active and enabled. Moving colliders are picked up
/// automatically through their transform; set <see cref="IsStatic"/> for level geometry that never moves.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _isStatic;
    private Vector3 _center;
    internal int Slot = -1;
    internal int QueryStamp;
    internal int CachedVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid, InLarge;
    internal Bounds CachedBounds;

    /// <summary>Triggers report overlaps through <see cref="ITriggerListener"/> and never block rays or moves.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; MarkShapeChanged(); } }

    /// <summary>
    /// Promise that it never moves: the physics world then skips its transform checks. Also: triggers only report
    /// colliders that are not static, so terrain and walls never "enter" a water volume.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (Slot >= 0) World.Physics.OnStaticChanged(this);
        }
    }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape as of the last physics update.</summary>
    public Bounds WorldBounds
    {
        get
        {
            RefreshShape();
            return CachedBounds;
        }
    }

    /// <summary>Call after changing size fields from outside the setters (they call it themselves).</summary>
    public void MarkShapeChanged()
    {
        ShapeDirty = true;
        if (Slot >= 0) World.Physics.OnShapeChanged(this);
    }

    /// <summary>Closest point of the shape (its surface or inside) to a world point.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Recomputes the cached world shape if the transform or a size changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        int v = Transform.Version;
        if (!ShapeDirty && v == CachedVersion) return false;
        CachedVersion = v;
        ShapeDirty = false;
        CachedBounds = ComputeWorldShape();
        // whoever noticed the change first, the grid must hear of it
        if (Slot >= 0) World.Physics.PlaceInGrid(this);
        return true;
    }

    /// <summary>Caches world-space shape data and returns the world bounds.</summary>
    internal abstract Bounds ComputeWorldShape();

    /// <summary>First entry of the ray (unit direction) into the shape within <paramref name="maxDistance"/>; a ray starting inside misses.</summary>
    internal abstract bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>
    /// Overlap with a capsule (segment a–b swept by <paramref name="radius"/>; a sphere when a equals b): the unit
    /// direction to push the capsule out along and how deep it is in. False when they do not touch.
    /// </summary>
    internal abstract bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth);

    /// <summary>The shape as a capsule (a sphere when the ends meet), for shapes that are one.</summary>
    internal virtual bool TryGetCapsule(out Vector3 a, out Vector3 b, out float radius)
    {
        a = b = default;
        radius = 0;
        return false;
    }

    /// <summary>
    /// A ball swept along the ray: distance to first contact and the contact normal. This general form advances
    /// by the distance to the closest point, which never overshoots a convex shape.
    /// </summary>
    internal virtual bool SphereCastShape(in Vector3 origin, in Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        float t = 0;
        for (int i = 0; i < 48; i++)
        {
            var p = origin + direction * t;
            var q = ClosestPoint(p);
            var d = p - q;
            float dist = SafeDistance(p, d.Length());
            if (dist <= radius + 1e-4f)
            {
                if (i == 0 && dist <= radius) return false;
                distance = t;
                normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -direction;
                return true;
            }
            t += dist - radius;
            if (t > maxDistance) return false;
        }
        return false;
    }

    /// <summary>A distance to the shape that is never more than the true one (shapes with partial searches lower it).</summary>
    internal virtual float SafeDistance(in Vector3 point, float measured) => measured;

    /// <summary>A copy starts unregistered: the field copy carried the original's physics bookkeeping.</summary>
    protected internal override void OnCloned(Component original)
    {
        Slot = -1;
        QueryStamp = 0;
        CachedVersion = int.MinValue;
        ShapeDirty = true;
        InGrid = InLarge = false;
        CellX0 = CellZ0 = CellX1 = CellZ1 = 0;
        ResetClonedState();
    }

    private protected virtual void ResetClonedState() { }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
