using System.Numerics;
using TenFronts.Engine.Physics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>. The static shape helpers build one shape
/// each; the <c>Add…</c> methods append shapes to one builder so a whole prop or level becomes one mesh.
/// Every shape is centred on its local origin unless said otherwise.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must grow
    /// and be cleared together.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Where vertex <paramref name="index"/> was put (a shape helper winding its own triangles).</summary>
    public Vector3 PositionAt(int index) => _positions[index];

    /// <summary>
    /// Returns the new vertex's index, valid for AddTriangle until Clear. The normal is stored as
    /// given, so callers pass it already normalized.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad a-b-c-d counter-clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // Both triangles share the diagonal a-c and keep the quad's winding, so the four corners
        // should lie in one plane and form a convex outline.
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A triangle with its own three vertices and the face normal: the faceted low-poly look.</summary>
    public MeshBuilder AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // With counter-clockwise corners the cross product points out of the front. Its length is
        // twice the triangle's area, so a triangle without area has no direction and takes +Y
        // instead of a division by zero.
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        int i0 = AddVertex(a, n, new Vector2(0, 1), color);
        int i1 = AddVertex(b, n, new Vector2(1, 1), color);
        int i2 = AddVertex(c, n, new Vector2(0.5f, 0), color);
        AddTriangle(i0, i1, i2);
        return this;
    }

    /// <summary>Smooth normals from the triangles that share each vertex, weighted by their area.</summary>
    public MeshBuilder RecalculateNormals()
    {
        // Replaces the normals of the whole builder, including those of shapes added earlier. Only
        // triangles that use the same vertex index are blended: a box from AddBox stays faceted,
        // because its faces do not share vertices.
        var sums = new Vector3[_positions.Count];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            // Left unnormalized on purpose: the length is twice the area, so a triangle of area 2
            // pulls the shared normal twice as hard as one of area 1.
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = 0; i < sums.Length; i++)
        {
            float len = sums[i].Length();
            // A vertex that no triangle uses, or whose triangles cancel out, has a sum near zero
            // and gets +Y.
            _normals[i] = len > 1e-12f ? sums[i] / len : Vector3.UnitY;
        }
        return this;
    }

    /// <summary>
    /// Indices handed out earlier become invalid, since the next AddVertex starts again at 0.
    /// Meshes already made keep their data, because ToMesh copies it.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>
    /// The builder stays usable afterwards, and shapes added later do not reach the returned mesh.
    /// With isStatic set, MarkChanged on that mesh throws.
    /// </summary>
    public Mesh ToMesh(string name = "", bool isStatic = false)
    {
        var mesh = new Mesh(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray(), name);
        return isStatic ? mesh.MarkStatic() : mesh;
    }

    /// <summary>Appends a mesh placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, in Matrix4x4 transform, Color? tint = null)
    {
        // Normals need the inverse transpose to stay perpendicular under uneven scaling.
        // Stretching X by 2 turns a 45° slope's normal (1, 1, 0) into the direction (0.5, 1, 0),
        // where the plain transform would give (2, 1, 0). A transform that flattens the mesh has
        // no inverse, so it is used directly.
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        // A negative determinant means an odd number of mirrored axes; a scale of (-1, 1, 1) gives
        // -1, while (-1, -1, 1) gives +1 and is just a rotation.
        bool mirrored = transform.GetDeterminant() < 0;
        // The appended mesh numbers its vertices from 0, so its indices are shifted by the count
        // already here: with 24 vertices present, its index 5 becomes 29.
        int start = _positions.Count;
        var t = tint ?? Color.White;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), len > 1e-12f ? n / len : Vector3.UnitY, mesh.Uvs[i], mesh.Colors[i] * t);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // a mirroring transform turns the winding inside out
            if (mirrored) AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
        return this;
    }

    /// <summary>One mesh from several placed meshes, so static geometry costs one draw call per material.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "merged", bool isStatic = true)
    {
        // Materials are not part of a Mesh, so the parts should be ones that can be drawn with the
        // same material. Their vertex colours pass through untinted.
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Append(mesh, transform);
        return b.ToMesh(name, isStatic);
    }

    // ---- shapes appended to this builder ----

    /// <summary>A flat rectangle facing <paramref name="normal"/>; <paramref name="up"/> orients its texture.</summary>
    public MeshBuilder AddQuadFace(Vector3 center, Vector3 normal, Vector3 up, Vector2 size, Color color)
    {
        normal = Vector3.Normalize(normal);
        // Removes the part of up that lies along the normal, so up need only lean the right way.
        // It must not be parallel to the normal, as nothing would then be left to normalize.
        var v = Vector3.Normalize(up - normal * Vector3.Dot(up, normal));
        // Points to the right for a viewer facing the front: up +Y with normal +Z gives +X. This
        // order of operands is what makes a-b-c-d counter-clockwise.
        var u = Vector3.Cross(v, normal);
        var hu = u * (size.X * 0.5f);
        var hv = v * (size.Y * 0.5f);
        int a = AddVertex(center - hu - hv, normal, new Vector2(0, 1), color);
        int b = AddVertex(center + hu - hv, normal, new Vector2(1, 1), color);
        int c = AddVertex(center + hu + hv, normal, new Vector2(1, 0), color);
        int d = AddVertex(center - hu + hv, normal, new Vector2(0, 0), color);
        AddQuad(a, b, c, d);
        return this;
    }

    /// <summary>An axis-aligned box with flat faces (24 vertices, 12 triangles).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        // For the side faces the quad's width runs along Z or X and its height along Y.
        AddQuadFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), color);
        AddQuadFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), color);
        AddQuadFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), color);
        AddQuadFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), color);
        // Top and bottom take ±Z as up, because +Y is parallel to their normals.
        AddQuadFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, -Vector3.UnitZ, new Vector2(size.X, size.Z), color);
        AddQuadFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, new Vector2(size.X, size.Z), color);
        return this;
    }

    /// <summary>A flat grid in the XZ plane facing +Y; texture coordinates span 0..1 over the whole plane.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int segmentsX, int segmentsZ, Color color)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        // Noted before any vertex is added, so the grid's triangles refer to this plane and not to
        // earlier shapes.
        int start = VertexCount;
        for (int j = 0; j <= segmentsZ; j++)
        for (int i = 0; i <= segmentsX; i++)
        {
            float s = i / (float)segmentsX, t = j / (float)segmentsZ;
            AddVertex(center + new Vector3((s - 0.5f) * width, 0, (t - 0.5f) * depth), Vector3.UnitY, new Vector2(s, t), color);
        }
        // Segments count cells and the grid helper counts vertices, hence the + 1: 2 × 1 segments
        // make 3 × 2 vertices and 4 triangles.
        AddGridTriangles(start, segmentsX + 1, segmentsZ + 1);
        return this;
    }

    /// <summary>An upright cylinder of total <paramref name="height"/>, optionally with flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color, bool capped = true)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        int start = VertexCount;
        // Runs one step past the last segment: the final column repeats the first position with u
        // = 1, so the texture ends there instead of running backwards across the last side.
        for (int k = 0; k <= segments; k++)
        {
            float u = k / (float)segments, a = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            AddVertex(center + dir * radius + new Vector3(0, -hy, 0), dir, new Vector2(u, 1), color);
            AddVertex(center + dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 0), color);
        }
        for (int k = 0; k < segments; k++)
        {
            // Vertices alternate bottom, top, so column k starts at start + 2k and the next column
            // two further on.
            int b0 = start + k * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, t0, b1);
            AddTriangle(b1, t0, t1);
        }
        if (capped)
        {
            // The caps have their own rim vertices, since sharing the wall's would need one normal
            // to point both outward and up or down.
            AddDisc(center + new Vector3(0, hy, 0), radius, segments, Vector3.UnitY, color);
            AddDisc(center - new Vector3(0, hy, 0), radius, segments, -Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>An upright cone: base at the bottom of <paramref name="height"/>, apex at the top, capped base.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        int start = VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            // Angle am lies halfway between this column and the next, which is where the side's
            // apex normal should point.
            float u = k / (float)segments, a = u * MathF.Tau, am = (k + 0.5f) / segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            AddVertex(center + dir * radius - new Vector3(0, hy, 0), SlantNormal(a, radius, height), new Vector2(u, 1), color);
            // the apex gets its own vertex per side so each side keeps a smooth normal
            AddVertex(center + new Vector3(0, hy, 0), SlantNormal(am, radius, height), new Vector2(u, 0), color);
        }
        for (int k = 0; k < segments; k++)
        {
            int b0 = start + k * 2, apex = b0 + 1, b1 = b0 + 2;
            AddTriangle(b0, apex, b1);
        }
        AddDisc(center - new Vector3(0, hy, 0), radius, segments, -Vector3.UnitY, color);
        return this;
    }

    /// <summary>
    /// Rings count the bands from pole to pole, raised to at least 2. The default 16 segments and
    /// 12 rings give 17 × 13 = 221 vertices and 352 triangles.
    /// </summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        rings = Math.Max(2, rings);
        // Holds one entry more than there are rings, as both poles are listed; lists of up to 256
        // entries live on the stack.
        Span<(float Phi, float Offset)> ringList = rings + 1 <= 256 ? stackalloc (float, float)[rings + 1] : new (float, float)[rings + 1];
        for (int i = 0; i <= rings; i++) ringList[i] = (i / (float)rings * MathF.PI, 0);
        AddRings(center, radius, segments, ringList, color);
        return this;
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least two radii).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments, int ringsPerCap, Color color)
    {
        ringsPerCap = Math.Max(1, ringsPerCap);
        // Distance from the middle to each cap's centre: radius 0.5 and height 2 give 0.5. A
        // height under two radii gives 0, which leaves a sphere.
        float offset = MathF.Max(0, height * 0.5f - radius);
        var ringList = new (float Phi, float Offset)[(ringsPerCap + 1) * 2];
        for (int i = 0; i <= ringsPerCap; i++)
        {
            // The upper cap runs from the pole to the equator and the lower one from the equator
            // to the other pole. The equator is therefore listed twice, at +offset and -offset,
            // and the band between the two becomes the straight wall.
            ringList[i] = (i / (float)ringsPerCap * MathF.PI * 0.5f, offset);
            ringList[ringsPerCap + 1 + i] = (MathF.PI * 0.5f + i / (float)ringsPerCap * MathF.PI * 0.5f, -offset);
        }
        AddRings(center, radius, segments, ringList, color);
        return this;
    }

    /// <summary>
    /// Terrain surface of a height grid, its corner (0, 0) at <paramref name="origin"/>. Each vertex gets the colour
    /// <paramref name="colorAt"/> returns for its grid point (height and normal known), else <paramref name="color"/>;
    /// one texture repeat covers <paramref name="textureTile"/> metres.
    /// </summary>
    public MeshBuilder AddHeightfield(HeightGrid grid, Vector3 origin, Color color, Func<int, int, float, Vector3, Color>? colorAt = null,
        float textureTile = 4f)
    {
        int start = VertexCount;
        // Zero or a negative tile size falls back to one metre, which avoids dividing by zero.
        float tile = textureTile > 0 ? textureTile : 1f;
        for (int j = 0; j < grid.CountZ; j++)
        for (int i = 0; i < grid.CountX; i++)
        {
            float h = grid[i, j];
            var n = grid.VertexNormal(i, j);
            var p = new Vector3(i * grid.CellSize, h, j * grid.CellSize);
            // Texture coordinates come from the position before origin is added, so moving the
            // terrain does not slide its texture. The height given to colorAt also leaves origin
            // out.
            AddVertex(origin + p, n, new Vector2(p.X / tile, p.Z / tile), colorAt?.Invoke(i, j, h, n) ?? color);
        }
        AddGridTriangles(start, grid.CountX, grid.CountZ);
        return this;
    }

    // ---- one-shape helpers ----

    public static Mesh Box(Vector3 size, Color? color = null) => new MeshBuilder().AddBox(Vector3.Zero, size, color ?? Color.White).ToMesh("box");

    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Color? color = null) =>
        new MeshBuilder().AddPlane(Vector3.Zero, width, depth, segmentsX, segmentsZ, color ?? Color.White).ToMesh("plane");

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true, Color? color = null) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, color ?? Color.White, capped).ToMesh("cylinder");

    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, segments, color ?? Color.White).ToMesh("cone");

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings, color ?? Color.White).ToMesh("sphere");

    public static Mesh Capsule(float radius, float height, int segments = 16, int ringsPerCap = 6, Color? color = null) =>
        new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, segments, ringsPerCap, color ?? Color.White).ToMesh("capsule");

    /// <summary>
    /// Made static, so later edits to its arrays cannot be announced with MarkChanged.
    /// </summary>
    public static Mesh Heightfield(HeightGrid grid, Color? color = null, Func<int, int, float, Vector3, Color>? colorAt = null, float textureTile = 4f) =>
        new MeshBuilder().AddHeightfield(grid, Vector3.Zero, color ?? Color.White, colorAt, textureTile).ToMesh("terrain", isStatic: true);

    // ---- internals ----

    // grid of countX × countZ vertices laid out row by row along +X, rows along +Z, facing +Y
    private void AddGridTriangles(int start, int countX, int countZ)
    {
        // Stops one short of the last row and column, since each cell reaches to the next; a grid
        // with a single row or column yields no triangles.
        for (int j = 0; j < countZ - 1; j++)
        for (int i = 0; i < countX - 1; i++)
        {
            int p00 = start + j * countX + i, p10 = p00 + 1, p01 = p00 + countX, p11 = p01 + 1;
            // same split as HeightGrid so the drawn terrain matches the collider
            AddTriangle(p00, p01, p11);
            AddTriangle(p00, p11, p10);
        }
    }

    /// <summary>
    /// Lies in the XZ plane whatever the normal, so the normal must be +Y or -Y; its sign also
    /// picks the winding.
    /// </summary>
    private void AddDisc(Vector3 center, float radius, int segments, Vector3 normal, Color color)
    {
        int c = AddVertex(center, normal, new Vector2(0.5f, 0.5f), color);
        int first = VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = k / (float)segments * MathF.Tau;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            AddVertex(center + new Vector3(x, 0, z) * radius, normal, new Vector2(0.5f + x * 0.5f, 0.5f - z * 0.5f), color);
        }
        for (int k = 0; k < segments; k++)
        {
            // Growing angles turn from +X towards +Z, which is clockwise seen from above, so the
            // upward disc swaps its rim vertices.
            if (normal.Y > 0) AddTriangle(c, first + k + 1, first + k);
            else AddTriangle(c, first + k, first + k + 1);
        }
    }

    /// <summary>
    /// Phi is the angle down from +Y and Offset shifts the ring along Y. Rings must be listed top
    /// to bottom, at least two of them, or the triangles would face inward.
    /// </summary>
    private void AddRings(Vector3 center, float radius, int segments, ReadOnlySpan<(float Phi, float Offset)> rings, Color color)
    {
        segments = Math.Max(3, segments);
        int start = VertexCount;
        for (int i = 0; i < rings.Length; i++)
        {
            var (phi, offset) = rings[i];
            float sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            for (int k = 0; k <= segments; k++)
            {
                float u = k / (float)segments, a = u * MathF.Tau;
                var n = new Vector3(sp * MathF.Cos(a), cp, sp * MathF.Sin(a));
                // The v coordinate advances evenly per ring, not by distance, so a capsule's
                // straight wall gets one step however long it is.
                AddVertex(center + n * radius + new Vector3(0, offset, 0), n, new Vector2(u, i / (float)(rings.Length - 1)), color);
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rings.Length - 1; i++)
        {
            // At a pole the whole ring falls on one point, so one triangle of each quad would have
            // no area and is skipped. The tolerance is needed because the sine of a float π is not
            // exactly 0.
            bool upperIsPole = MathF.Sin(rings[i].Phi) < 1e-6f;
            bool lowerIsPole = MathF.Sin(rings[i + 1].Phi) < 1e-6f;
            for (int k = 0; k < segments; k++)
            {
                int u0 = start + i * stride + k, u1 = u0 + 1, l0 = u0 + stride, l1 = l0 + 1;
                if (!lowerIsPole) AddTriangle(l0, u0, l1);
                if (!upperIsPole) AddTriangle(l1, u0, u1);
            }
        }
    }

    /// <summary>
    /// Perpendicular to the slanted side, which runs inward by radius while rising by height.
    /// Radius 3 and height 4 at angle 0 give (4, 3, 0) / 5 = (0.8, 0.6, 0).
    /// </summary>
    private static Vector3 SlantNormal(float angle, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle) * height, radius, MathF.Sin(angle) * height));
}
