/*
 * Answers physics queries against terrain by moving them into the grid's local space, which only
 * takes subtracting Origin. Origin and the bounds are cached by ComputeWorldShape. The public
 * sampling and closest-point methods refresh that cache themselves, while the ray, ball and
 * overlap tests use it as it stands, so RefreshShape has to run before them. Rays walk the grid
 * cell by cell, balls march by clearance, and overlaps and closest points share a triangle search
 * over nearby cells. Heights edited in place come through only after HeightGrid.MarkChanged and
 * then CheckGridVersion.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>
/// Terrain: solid below the surface of a <see cref="HeightGrid"/> whose corner (0, 0) sits at the object's world
/// position. Rotation and scale of the object are ignored, so terrain stays axis-aligned like its grid.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    private HeightGrid? _grid;
    /// <summary>
    /// Grid version the cached bounds were built from.
    /// </summary>
    private int _gridVersion;
    /// <summary>
    /// World position of grid point (0, 0) at height 0, as of the last ComputeWorldShape.
    /// </summary>
    internal Vector3 Origin;

    /// <summary>
    /// Slot is still -1 here, so the setter only stores the flag and does not reach for World.
    /// </summary>
    public HeightfieldCollider() => IsStatic = true;

    /// <summary>
    /// Null is allowed: queries then report no hit, and the bounds shrink to a point.
    /// </summary>
    public HeightGrid? Grid { get => _grid; set { _grid = value; MarkShapeChanged(); } }

    /// <summary>World height of the surface at world (x, z) (clamped to the terrain's edge), or NaN without a grid.</summary>
    public float SampleHeight(float x, float z)
    {
        RefreshShape();
        return _grid is null ? float.NaN : Origin.Y + _grid.SampleHeight(x - Origin.X, z - Origin.Z);
    }

    /// <summary>
    /// Gives straight up when there is no grid.
    /// </summary>
    public Vector3 SampleNormal(float x, float z)
    {
        RefreshShape();
        return _grid is null ? Vector3.UnitY : _grid.SampleNormal(x - Origin.X, z - Origin.Z);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        if (_grid is null) return point;
        float h = SampleHeight(point.X, point.Z);
        // A point at or below the surface is inside the solid and is its own closest point. Above
        // it, only cells within two cell sizes are searched, so a farther answer is approximate
        // and SafeDistance caps the distance drawn from it.
        return point.Y <= h ? point : ClosestOnSurface(point, point, 2 * _grid.CellSize, out _);
    }

    internal override Bounds ComputeWorldShape()
    {
        Origin = Transform.Position;
        _gridVersion = _grid?.Version ?? 0;
        if (_grid is null) return new Bounds(Origin, Origin);
        var b = _grid.LocalBounds;
        return new Bounds(b.Min + Origin, b.Max + Origin);
    }

    /// <summary>
    /// Changed heights do not alter the transform's version, so RefreshShape would not notice them
    /// without this check.
    /// </summary>
    internal void CheckGridVersion()
    {
        if (_grid != null && _grid.Version != _gridVersion) MarkShapeChanged();
    }

    internal override bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var g = _grid;
        if (g is null) return false;
        var o = origin - Origin;
        // Flat terrain has a box of zero height; the margin keeps rounding from losing it.
        var box = g.LocalBounds.Expand(1e-3f);
        if (!Geometry.RayAabb(o, direction, box, out float tEnter, out float tExit)) return false;
        tExit = MathF.Min(tExit, maxDistance);
        if (tEnter > tExit) return false;

        // walk the cells under the ray in order; the first triangle hit is the nearest
        float cs = g.CellSize;
        var start = o + direction * tEnter;
        // A start on the far edge would land one cell too far: with 4 points spaced 1 apart, X = 3
        // gives 3 and is clamped to 2, the last cell.
        int i = Math.Clamp((int)MathF.Floor(start.X / cs), 0, g.CountX - 2);
        int j = Math.Clamp((int)MathF.Floor(start.Z / cs), 0, g.CountZ - 2);
        int stepI = direction.X > 0 ? 1 : -1, stepJ = direction.Z > 0 ? 1 : -1;
        // Ray length needed to cross one cell along X. Infinity for a ray with no X movement means
        // that axis is never stepped.
        float tDeltaX = MathF.Abs(direction.X) > 1e-9f ? cs / MathF.Abs(direction.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(direction.Z) > 1e-9f ? cs / MathF.Abs(direction.Z) : float.PositiveInfinity;
        float nextX = (stepI > 0 ? i + 1 : i) * cs, nextZ = (stepJ > 0 ? j + 1 : j) * cs;
        // Distance from o, not from start, to the next X grid line, so it compares directly with
        // tExit. With cells of 2, o.X = 1 and direction.X = 0.5, the lines are crossed at 2, 6, 10
        // and so on.
        float tMaxX = MathF.Abs(direction.X) > 1e-9f ? (nextX - o.X) / direction.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(direction.Z) > 1e-9f ? (nextZ - o.Z) / direction.Z : float.PositiveInfinity;
        // A straight path crosses fewer cells than CountX + CountZ, so this only stops a walk led
        // astray by rounding.
        int guard = g.CountX + g.CountZ + 4;
        while (guard-- > 0)
        {
            g.GetCellTriangles(i, j, out var p00, out var p10, out var p01, out var p11);
            float best = float.PositiveInfinity;
            Vector3 bestN = default;
            // Both triangles are wound to face up, and RayTriangle takes front faces only, so a
            // ray coming from below passes through.
            if (Geometry.RayTriangle(o, direction, p00, p01, p11, out float t1) && t1 < best) { best = t1; bestN = Vector3.Cross(p01 - p00, p11 - p00); }
            if (Geometry.RayTriangle(o, direction, p00, p11, p10, out float t2) && t2 < best) { best = t2; bestN = Vector3.Cross(p11 - p00, p10 - p00); }
            if (best <= tExit)
            {
                distance = best;
                normal = Vector3.Normalize(bestN);
                return true;
            }
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            // The next cell begins beyond the ray's end or the box.
            if (cellExit > tExit) return false;
            if (tMaxX < tMaxZ) { i += stepI; tMaxX += tDeltaX; }
            else { j += stepJ; tMaxZ += tDeltaZ; }
            if (i < 0 || j < 0 || i > g.CountX - 2 || j > g.CountZ - 2) return false;
        }
        return false;
    }

    internal override bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0;
        var g = _grid;
        if (g is null) return false;
        // Only the lower end is tested for being under the ground.
        var low = a.Y <= b.Y ? a : b;
        float localX = low.X - Origin.X, localZ = low.Z - Origin.Z;
        if (localX < 0 || localZ < 0 || localX > g.SizeX || localZ > g.SizeZ)
        {
            // off the terrain's edge nothing holds the capsule up
            if (!NearGrid(g, localX, localZ, radius)) return false;
        }
        else
        {
            float h = Origin.Y + g.SampleHeight(localX, localZ);
            if (low.Y < h)
            {
                // centre sunk under the surface: lift out along the surface normal
                var n = g.SampleNormal(localX, localZ);
                normal = n;
                // The vertical gap times n.Y is the distance to the triangle's plane. One unit
                // under a 45° slope with radius 0.5 gives 0.707 + 0.5 = 1.207.
                depth = (h - low.Y) * n.Y + radius;
                return true;
            }
        }
        ClosestOnSurface(a, b, radius, out var found);
        if (found.Depth <= 0) return false;
        normal = found.Normal;
        depth = found.Depth;
        return true;
    }

    /// <summary>
    /// Marches the ball along the ray: the clearance above the local surface plane, divided by how fast the ray can
    /// close in on terrain no steeper than the grid's steepest edge, is a step that cannot pass through it.
    /// </summary>
    internal override bool SphereCastShape(in Vector3 origin, in Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.UnitY;
        var g = _grid;
        if (g is null) return false;
        float slope = MaxSlope(g);
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        // Upper estimate of how much height above the ground is lost per unit travelled: falling
        // plus ground rising ahead. The small extra avoids dividing by zero on level or rising
        // rays over flat ground.
        float closing = MathF.Max(0, -direction.Y) + slope * horizontal + 1e-3f;
        float t = 0;
        for (int i = 0; i < 256; i++)
        {
            var p = origin + direction * t;
            float lx = p.X - Origin.X, lz = p.Z - Origin.Z;
            bool over = lx >= -radius && lz >= -radius && lx <= g.SizeX + radius && lz <= g.SizeZ + radius;
            float clearance;
            Vector3 n = Vector3.UnitY;
            if (over)
            {
                n = g.SampleNormal(lx, lz);
                clearance = (p.Y - Origin.Y - g.SampleHeight(lx, lz)) * n.Y - radius;
            }
            else clearance = g.CellSize;
            // Contact is accepted within 0.001. A ball that starts deeper than that misses, like
            // the general sweep, while one starting just in touch hits at distance 0.
            if (over && clearance <= 1e-3f)
            {
                if (i == 0 && clearance < -1e-3f) return false;
                distance = t;
                normal = n;
                return true;
            }
            // The minimum step keeps the march moving. Dropping onto flat ground with clearance
            // 10, closing is 1.001, so the clearance shrinks to about 0.01, then 0.00001, and the
            // third pass reports the hit.
            t += MathF.Max(clearance / closing, 1e-3f);
            if (t > maxDistance) return false;
        }
        return false;
    }

    /// <summary>
    /// Cached result of MaxSlope. Grid versions start at 0 and only rise, so -1 forces the first
    /// computation.
    /// </summary>
    private float _maxSlope = -1;
    private int _maxSlopeVersion = -1;

    /// <summary>
    /// Scans every grid point, which is why the result is kept until the grid's version changes.
    /// </summary>
    private float MaxSlope(HeightGrid g)
    {
        if (_maxSlopeVersion == g.Version && _maxSlope >= 0 && ReferenceEquals(g, _grid)) return _maxSlope;
        float m = 0;
        for (int j = 0; j < g.CountZ; j++)
        for (int i = 0; i < g.CountX; i++)
        {
            if (i + 1 < g.CountX) m = MathF.Max(m, MathF.Abs(g[i + 1, j] - g[i, j]));
            if (j + 1 < g.CountZ) m = MathF.Max(m, MathF.Abs(g[i, j + 1] - g[i, j]));
            // The diagonal shared by a cell's two triangles is √2 cells long, so its rise is
            // scaled down to match the straight edges before the division by cell size.
            if (i + 1 < g.CountX && j + 1 < g.CountZ) m = MathF.Max(m, MathF.Abs(g[i + 1, j + 1] - g[i, j]) / MathF.Sqrt(2));
        }
        _maxSlope = m / g.CellSize;
        _maxSlopeVersion = g.Version;
        return _maxSlope;
    }

    // the closest-point search only looks two cells around the point
    internal override float SafeDistance(in Vector3 point, float measured) => _grid is null ? measured : MathF.Min(measured, 2 * _grid.CellSize);

    private static bool NearGrid(HeightGrid g, float x, float z, float r) => x > -r && z > -r && x < g.SizeX + r && z < g.SizeZ + r;

    /// <summary>
    /// Finds the surface point nearest to segment a–b, or to a single point when both are equal,
    /// and returns it in world space. The contact's depth is above 0 only when a capsule of this
    /// radius touches. Needs a grid.
    /// </summary>
    private Vector3 ClosestOnSurface(in Vector3 a, in Vector3 b, float radius, out (Vector3 Normal, float Depth) contact)
    {
        var g = _grid!;
        (Vector3 Normal, float Depth) best = (Vector3.UnitY, 0);
        var la = a - Origin;
        var lb = b - Origin;
        float cs = g.CellSize;
        // Cells under the segment's footprint widened by radius; off the terrain this clamps to
        // the border cells. With cells of 2, X = 5 and radius 1, columns 2 and 3 are searched.
        int i0 = Math.Clamp((int)MathF.Floor((MathF.Min(la.X, lb.X) - radius) / cs), 0, g.CountX - 2);
        int i1 = Math.Clamp((int)MathF.Floor((MathF.Max(la.X, lb.X) + radius) / cs), 0, g.CountX - 2);
        int j0 = Math.Clamp((int)MathF.Floor((MathF.Min(la.Z, lb.Z) - radius) / cs), 0, g.CountZ - 2);
        int j1 = Math.Clamp((int)MathF.Floor((MathF.Max(la.Z, lb.Z) + radius) / cs), 0, g.CountZ - 2);
        float bestDist2 = float.PositiveInfinity;
        Vector3 bestPoint = a;
        // No triangle rises above its corners, so the highest corner bounds the searched ground;
        // the loops run to i1 + 1 and j1 + 1 to include the far corners.
        float top = float.NegativeInfinity;
        for (int j = j0; j <= j1 + 1; j++)
        for (int i = i0; i <= i1 + 1; i++)
            top = MathF.Max(top, g[i, j]);
        if (MathF.Min(la.Y, lb.Y) - radius > top)
        {
            // clear of every grid point around it: nothing to touch
            contact = best;
            return new Vector3(a.X, top + Origin.Y, a.Z);
        }
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            g.GetCellTriangles(i, j, out var p00, out var p10, out var p01, out var p11);
            Consider(la, lb, p00, p01, p11);
            Consider(la, lb, p00, p11, p10);
        }
        contact = best;
        return bestPoint + Origin;

        void Consider(in Vector3 s0, in Vector3 s1, in Vector3 t0, in Vector3 t1, in Vector3 t2)
        {
            Geometry.ClosestSegmentTriangle(s0, s1, t0, t1, t2, out var ps, out var pt);
            var d = ps - pt;
            float d2 = d.LengthSquared();
            // Ties keep the earlier triangle, so an edge shared by two faces yields one contact.
            if (d2 >= bestDist2) return;
            bestDist2 = d2;
            bestPoint = pt;
            float dist = MathF.Sqrt(d2);
            var faceN = Vector3.Normalize(Vector3.Cross(t1 - t0, t2 - t0));
            var n = dist > 1e-6f ? d / dist : faceN;
            // a point below the face's plane is inside the ground: push out through the face
            if (Vector3.Dot(ps - t0, faceN) < 0) { n = faceN; dist = -dist; }
            // With radius 0.5, a nearest point 0.2 above the face gives depth 0.3, and 0.2 below
            // it gives 0.7 because dist has turned negative.
            best = (n, radius - dist);
        }
    }
}
