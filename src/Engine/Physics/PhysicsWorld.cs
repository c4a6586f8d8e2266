using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>
/// Colliders, ray and shape queries, triggers and the ground truth for character moves (<c>World.Physics</c>).
/// Main thread only. Queries never allocate: results go into caller buffers and candidates come from a uniform
/// grid over X/Z (colliders too big for it sit in a short list tested by every query).
/// </summary>
/// <remarks>
/// Moving colliders are re-read from their transforms before every query, so a query always sees where things
/// are now; colliders marked <see cref="Collider.IsStatic"/> are re-read once per physics step instead (and before
/// every query until their first step, so one placed just after it was added is still found where it was put).
/// Triggers are evaluated once per physics step (after the components' <c>OnPhysicsStep</c>); enter and exit
/// notifications go to <see cref="ITriggerListener"/> components on both objects.
/// </remarks>
public sealed class PhysicsWorld
{
    public const float CellSize = 8f;
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 100;
    private const int MoverHeadroom = 8;
    private const float RayLimit = 100_000f;

    private readonly World _world;
    private readonly List<Collider> _all = new();
    private readonly List<Collider> _dynamic = new();
    private readonly List<Collider> _unverified = new();
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider>[] _buckets = new List<Collider>[BucketCount];
    private readonly List<Collider> _candidates = new(64);
    private readonly Collider[] _one = new Collider[1];
    private HashSet<(Collider Trigger, Collider Other)> _pairs = new();
    private HashSet<(Collider Trigger, Collider Other)> _nextPairs = new();
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _events = new();
    private readonly List<(Collider Trigger, Collider Other)> _pendingExits = new();
    private readonly List<ITriggerListener> _listeners = new();
    private int _stamp;

    internal PhysicsWorld(World world)
    {
        _world = world;
        // room for a few colliders per cell up front: soldiers walking into a cell for the first time must not grow its list mid-fight
        for (int i = 0; i < BucketCount; i++) _buckets[i] = new List<Collider>(4);
    }

    /// <summary>Acceleration the kit applies to walkers and falling things (the physics world itself moves nothing).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Colliders registered right now (active and enabled).</summary>
    public int ColliderCount => _all.Count;

    // ---------------------------------------------------------------- queries

    /// <summary>First collider along a ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0) || !IsFinite(origin)) return false;
        SyncDynamic();
        var s = new RayState
        {
            Origin = origin, Direction = direction, Best = MathF.Min(maxDistance, RayLimit), LayerMask = layerMask, Stamp = ++_stamp,
            HitTriggers = hitTriggers,
        };
        foreach (var c in _large) TestRay(c, ref s);
        // cells in the order the ray crosses them: stop once a cell starts beyond the best hit so far
        var walk = new CellWalk(origin, direction);
        do
        {
            foreach (var c in _buckets[Bucket(walk.X, walk.Z)]) TestRay(c, ref s);
        } while (walk.Next(s.Best));
        if (s.Collider is null) return false;
        hit = new RaycastHit { Point = origin + direction * s.Best, Normal = s.Normal, Distance = s.Best, Collider = s.Collider };
        return true;
    }

    /// <summary>Ray on every layer, up to <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>First collider on the straight line from <paramref name="from"/> to <paramref name="to"/> (line of sight checks).</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit)
    {
        var d = to - from;
        return Raycast(from, d, d.Length(), layerMask, out hit);
    }

    /// <summary>
    /// Every collider along the ray, nearest first, at most <c>results.Length</c> of them (the nearest are kept);
    /// returns how many were written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results, bool hitTriggers = false)
    {
        if (results.Length == 0 || !Normalize(ref direction) || !(maxDistance > 0) || !IsFinite(origin)) return 0;
        maxDistance = MathF.Min(maxDistance, RayLimit);
        SyncDynamic();
        _candidates.Clear();
        int stamp = ++_stamp;
        foreach (var c in _large) AddRayCandidate(c, origin, direction, maxDistance, stamp);
        var walk = new CellWalk(origin, direction);
        do
        {
            foreach (var c in _buckets[Bucket(walk.X, walk.Z)]) AddRayCandidate(c, origin, direction, maxDistance, stamp);
        } while (walk.Next(maxDistance));

        int count = 0;
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            float limit = count == results.Length ? results[count - 1].Distance : maxDistance;
            if (!c.RaycastShape(origin, direction, limit, out float t, out var normal)) continue;
            int i = count < results.Length ? count++ : count - 1;
            while (i > 0 && results[i - 1].Distance > t) { results[i] = results[i - 1]; i--; }
            results[i] = new RaycastHit { Point = origin + direction * t, Normal = normal, Distance = t, Collider = c };
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>A ball of <paramref name="radius"/> swept along the ray: the first collider it touches.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0)) return false;
        maxDistance = MathF.Min(maxDistance, RayLimit);
        SyncDynamic();
        var end = origin + direction * maxDistance;
        var swept = new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end)).Expand(radius);
        GatherBounds(swept);
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!Geometry.RayAabb(origin, direction, c.CachedBounds.Expand(radius), out float enter, out _) || enter > best) continue;
            if (c.SphereCastShape(origin, direction, radius, best, out float t, out var n) && t <= best)
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }
        _candidates.Clear();
        if (bestCollider is null) return false;
        hit = new RaycastHit { Point = origin + direction * best - bestNormal * radius, Normal = bestNormal, Distance = best, Collider = bestCollider };
        return true;
    }

    /// <summary>Colliders touching a ball; writes up to <c>results.Length</c> and returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results, bool hitTriggers = false)
    {
        SyncDynamic();
        GatherBounds(Bounds.FromCenterSize(center, new Vector3(radius * 2)));
        int n = 0;
        foreach (var c in _candidates)
        {
            if (n == results.Length) break;
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (c.Penetration(center, center, radius, out _, out _)) results[n++] = c;
        }
        _candidates.Clear();
        return n;
    }

    /// <summary>Whether anything on the layers touches the ball.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false)
    {
        bool found = OverlapSphere(center, radius, layerMask, _one, hitTriggers) > 0;
        _one[0] = null!;
        return found;
    }

    /// <summary>Whether anything on the layers touches the capsule a–b of <paramref name="radius"/>.</summary>
    public bool CheckCapsule(Vector3 a, Vector3 b, float radius, int layerMask, bool hitTriggers = false)
    {
        SyncDynamic();
        GatherBounds(ShapeMath.CapsuleBounds(a, b, radius));
        bool found = false;
        foreach (var c in _candidates)
            if (Accepts(c, layerMask, hitTriggers) && c.Penetration(a, b, radius, out _, out _)) { found = true; break; }
        _candidates.Clear();
        return found;
    }

    // ---------------------------------------------------------------- step and registration

    /// <summary>One fixed step: refresh static colliders, then trigger enter/leave detection and notifications.</summary>
    internal void Step(float dt)
    {
        _ = dt;
        _world.Render.Attach(_world);
        foreach (var c in _all)
        {
            if (c is HeightfieldCollider h) h.CheckGridVersion();
            c.RefreshShape();
        }
        _unverified.Clear();
        DispatchPendingExits();
        DetectTriggers();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _all.Count;
        _all.Add(c);
        if (!c.IsStatic) _dynamic.Add(c);
        // a static collider may still be placed right after it was added: watch it until the next step
        else _unverified.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        c.ShapeDirty = true;
        c.RefreshShape();
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        int i = c.Slot;
        var last = _all[^1];
        _all[i] = last;
        last.Slot = i;
        _all.RemoveAt(_all.Count - 1);
        c.Slot = -1;
        _dynamic.Remove(c);
        _unverified.Remove(c);
        _triggers.Remove(c);
        RemoveFromGrid(c);
        // leaving by being switched off still counts as leaving; told at the next step, never mid-callback
        foreach (var p in _pairs)
            if (p.Trigger == c || p.Other == c) _pendingExits.Add(p);
        foreach (var p in _pendingExits) _pairs.Remove(p);
    }

    internal void OnShapeChanged(Collider c)
    {
        bool wantTrigger = c.IsTrigger, isTrigger = _triggers.Contains(c);
        if (wantTrigger && !isTrigger) _triggers.Add(c);
        else if (!wantTrigger && isTrigger) _triggers.Remove(c);
        c.RefreshShape();
    }

    internal void OnStaticChanged(Collider c)
    {
        if (c.Slot < 0) return;
        bool listed = _dynamic.Contains(c);
        if (!c.IsStatic && !listed) _dynamic.Add(c);
        else if (c.IsStatic && listed) _dynamic.Remove(c);
    }

    /// <summary>Brings moving colliders up to date once before a character move's many gathers.</summary>
    internal void SyncForMove() => SyncDynamic();

    /// <summary>
    /// Candidates whose boxes touch <paramref name="box"/>, for character moves (after <see cref="SyncForMove"/>;
    /// nothing else moves while one is worked out). The caller clears the list.
    /// </summary>
    internal List<Collider> GatherForMove(in Bounds box)
    {
        GatherBounds(box);
        return _candidates;
    }

    // ---------------------------------------------------------------- internals

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool Normalize(ref Vector3 d)
    {
        float len = d.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        d /= len;
        return true;
    }

    private void SyncDynamic()
    {
        foreach (var c in _dynamic)
            c.RefreshShape();
        foreach (var c in _unverified)
            c.RefreshShape();
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int cx, int cz) => (int)(((uint)(cx * 73856093) ^ (uint)(cz * 19349663)) & (BucketCount - 1));

    internal void PlaceInGrid(Collider c)
    {
        var b = c.CachedBounds;
        int x0 = Cell(b.Min.X), z0 = Cell(b.Min.Z), x1 = Cell(b.Max.X), z1 = Cell(b.Max.Z);
        bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z);
        if (large)
        {
            if (c.InGrid) RemoveFromGrid(c);
            if (!c.InLarge) { _large.Add(c); c.InLarge = true; }
            return;
        }
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; }
        if (c.InGrid && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        if (c.InGrid) RemoveFromGrid(c);
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            var bucket = _buckets[Bucket(x, z)];
            bucket.Add(c);
            // level geometry shares hashed buckets: keep room above it for the movers that walk through later
            if (c.IsStatic) bucket.EnsureCapacity(bucket.Count + MoverHeadroom);
        }
        c.InGrid = true;
    }

    private void RemoveFromGrid(Collider c)
    {
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; }
        if (!c.InGrid) return;
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
        for (int x = c.CellX0; x <= c.CellX1; x++)
            _buckets[Bucket(x, z)].Remove(c);
        c.InGrid = false;
    }

    /// <summary>Fills <see cref="_candidates"/> with distinct colliders whose boxes touch <paramref name="box"/>.</summary>
    private void GatherBounds(in Bounds box)
    {
        _candidates.Clear();
        int stamp = ++_stamp;
        foreach (var c in _large) AddCandidate(c, box, stamp);
        int x0 = Cell(box.Min.X), z0 = Cell(box.Min.Z), x1 = Cell(box.Max.X), z1 = Cell(box.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount)
        {
            foreach (var c in _all) AddCandidate(c, box, stamp);
            return;
        }
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            foreach (var c in _buckets[Bucket(x, z)]) AddCandidate(c, box, stamp);
    }

    private void AddCandidate(Collider c, in Bounds box, int stamp)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.CachedBounds.Intersects(box)) _candidates.Add(c);
    }

    private struct RayState
    {
        public Vector3 Origin, Direction;
        public float Best;
        public int LayerMask, Stamp;
        public bool HitTriggers;
        public Collider? Collider;
        public Vector3 Normal;
    }

    private static void TestRay(Collider c, ref RayState s)
    {
        if (c.QueryStamp == s.Stamp) return;
        c.QueryStamp = s.Stamp;
        if (!Accepts(c, s.LayerMask, s.HitTriggers)) return;
        if (!Geometry.RayAabb(s.Origin, s.Direction, c.CachedBounds, out float enter, out _) || enter > s.Best) return;
        if (c.RaycastShape(s.Origin, s.Direction, s.Best, out float t, out var n) && t <= s.Best)
        {
            s.Best = t;
            s.Collider = c;
            s.Normal = n;
        }
    }

    private void AddRayCandidate(Collider c, in Vector3 origin, in Vector3 direction, float maxDistance, int stamp)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (Geometry.RayAabb(origin, direction, c.CachedBounds, out float enter, out _) && enter <= maxDistance) _candidates.Add(c);
    }

    private static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Grid cells under a ray in X/Z, in the order it crosses them.</summary>
    private struct CellWalk
    {
        public int X, Z;
        private readonly int _stepX, _stepZ;
        private readonly float _deltaX, _deltaZ;
        private float _maxX, _maxZ;

        public CellWalk(in Vector3 origin, in Vector3 direction)
        {
            X = Cell(origin.X);
            Z = Cell(origin.Z);
            _stepX = direction.X > 0 ? 1 : -1;
            _stepZ = direction.Z > 0 ? 1 : -1;
            bool movesX = MathF.Abs(direction.X) > 1e-9f, movesZ = MathF.Abs(direction.Z) > 1e-9f;
            _deltaX = movesX ? CellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
            _deltaZ = movesZ ? CellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;
            _maxX = movesX ? ((_stepX > 0 ? X + 1 : X) * CellSize - origin.X) / direction.X : float.PositiveInfinity;
            _maxZ = movesZ ? ((_stepZ > 0 ? Z + 1 : Z) * CellSize - origin.Z) / direction.Z : float.PositiveInfinity;
        }

        /// <summary>Steps to the next cell; false once it would start beyond <paramref name="limit"/>.</summary>
        public bool Next(float limit)
        {
            float enter;
            if (_maxX < _maxZ) { enter = _maxX; X += _stepX; _maxX += _deltaX; }
            else { enter = _maxZ; Z += _stepZ; _maxZ += _deltaZ; }
            return enter <= limit && !float.IsInfinity(enter);
        }
    }

    private void DetectTriggers()
    {
        _nextPairs.Clear();
        foreach (var t in _triggers)
        {
            GatherBounds(t.CachedBounds);
            foreach (var other in _candidates)
            {
                if (other == t || other.IsTrigger || other.IsStatic || other.SceneObject == t.SceneObject) continue;
                if (ShapeOverlap.Test(t, other)) _nextPairs.Add((t, other));
            }
            _candidates.Clear();
        }
        foreach (var p in _nextPairs)
            if (!_pairs.Contains(p)) _events.Add((p.Trigger, p.Other, true));
        foreach (var p in _pairs)
            if (!_nextPairs.Contains(p)) _events.Add((p.Trigger, p.Other, false));
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        DispatchEvents();
    }

    private void DispatchPendingExits()
    {
        foreach (var p in _pendingExits) _events.Add((p.Trigger, p.Other, false));
        _pendingExits.Clear();
        DispatchEvents();
    }

    private void DispatchEvents()
    {
        // listeners may switch colliders off or destroy things; the event list was fixed before any call
        for (int i = 0; i < _events.Count; i++)
        {
            var (trigger, other, enter) = _events[i];
            Notify(trigger.SceneObject, other, enter);
            Notify(other.SceneObject, trigger, enter);
        }
        _events.Clear();
    }

    private void Notify(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        _listeners.Clear();
        target.GetComponents(_listeners);
        foreach (var l in _listeners)
        {
            if (l is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) l.OnTriggerEnter(other);
                else l.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, enter ? "OnTriggerEnter" : "OnTriggerExit");
            }
        }
        _listeners.Clear();
    }
}
