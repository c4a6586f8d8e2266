using System.Numerics;
using TenFronts.Engine.Rendering;
using EngineMesh = TenFronts.Engine.Rendering.Mesh;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// The triangles of a mesh piece sorted by which way they face, so those turned away from the eye can be left
/// out of the draw before the driver ever sees them. Triangles go into bins by the nearest of 26 directions;
/// inside a bin they run from the lowest to the highest along its direction, so the ones an eye sees from the
/// front come first and a draw takes a leading share of each bin. A bin's tail is cut only when every triangle
/// in it is turned away from the eye at every point (tested on the tail's box and the widest angle of its
/// normals), so what is left out is exactly what back-face culling would have thrown away.
/// </summary>
internal sealed class FacingCut
{
    /// <summary>Places in a bin where a tail may start; more cut closer, each costs a box test per frame.</summary>
    public const int StepsPerBin = 16;

    /// <summary>Fewer triangles than this are not left out of a bin that keeps others: the extra draw would cost more.</summary>
    public const int MinCut = 32;

    /// <summary>Below this many triangles a mesh keeps its order: the test would cost more than it saves.</summary>
    public const int MinTriangles = 48;

    private static readonly Vector3[] s_directions = Directions();
    // where each direction's bin goes in a piece: along a path from each direction to a near one, every other
    // reversed, so the triangles left out for an eye lie together
    private static readonly int[] s_rank = Ranks(s_directions);

    private readonly Bin[] _bins;

    private sealed class Bin
    {
        public int Start, Count;
        public Vector3 Axis;
        // a reversed bin runs from the highest to the lowest, so what it leaves out is its head, not its tail:
        // neighbouring bins then leave out neighbouring triangles and the kept ones join into fewer draws
        public bool Reversed;
        // cut k leaves out the bin's triangles from Steps[k] on (a head: up to Steps[k]); its box and the sine of
        // its widest normal's angle to Axis
        public int[] Steps = [];
        public Bounds[] CutBounds = [];
        public float[] CutSin = [];
    }

    private FacingCut(Bin[] bins, int triangles)
    {
        _bins = bins;
        TriangleCount = triangles;
    }

    public int TriangleCount { get; }

    /// <summary>Most ranges <see cref="VisibleRanges"/> can write.</summary>
    public int MaxRanges => _bins.Length;

    /// <summary>
    /// The triangles of the piece that may face <paramref name="eye"/> (in the mesh's own space), as ranges of
    /// triangle indices; neighbouring ranges are joined. Returns how many ranges were written.
    /// </summary>
    public int VisibleRanges(Vector3 eye, Span<(int Start, int Count)> ranges)
    {
        int n = 0;
        foreach (var bin in _bins)
        {
            int from = 0, to = bin.Count;
            if (bin.Reversed)
                for (int k = 0; k < bin.Steps.Length && TurnedAway(bin.CutBounds[k], bin.Axis, bin.CutSin[k], eye); k++) from = bin.Steps[k];
            else
                for (int k = bin.Steps.Length - 1; k >= 0 && TurnedAway(bin.CutBounds[k], bin.Axis, bin.CutSin[k], eye); k--) to = bin.Steps[k];
            // a small cut would cost a draw more than it saves
            if (to - from > 0 && bin.Count - (to - from) < MinCut) (from, to) = (0, bin.Count);
            if (to <= from) continue;
            int start = bin.Start + from;
            if (n > 0 && ranges[n - 1].Start + ranges[n - 1].Count == start) ranges[n - 1].Count += to - from;
            else ranges[n++] = (start, to - from);
        }
        return n;
    }

    /// <summary>Triangles <see cref="VisibleRanges"/> keeps for an eye (tests).</summary>
    public int VisibleTriangles(Vector3 eye)
    {
        Span<(int, int)> ranges = stackalloc (int, int)[MaxRanges];
        int n = VisibleRanges(eye, ranges), total = 0;
        for (int i = 0; i < n; i++) total += ranges[i].Item2;
        return total;
    }

    /// <summary>
    /// True when every surface with a normal within the angle whose sine is <paramref name="sin"/> of
    /// <paramref name="axis"/>, anywhere in <paramref name="box"/>, shows its back to <paramref name="eye"/>: every
    /// corner lies within 90° minus that angle of the axis as seen from the eye (the set of such points is a convex
    /// cone, so the corners decide for the whole box).
    /// </summary>
    internal static bool TurnedAway(in Bounds box, Vector3 axis, float sin, Vector3 eye)
    {
        // a margin keeps surfaces seen edge-on, and float error, on the drawn side
        const float Margin = 1e-3f;
        if (sin >= 0.99f) return false;
        var min = box.Min;
        var max = box.Max;
        for (int c = 0; c < 8; c++)
        {
            var w = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z) - eye;
            float along = Vector3.Dot(axis, w);
            if (along <= 0 || along < w.Length() * (sin + Margin)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a piece drawn by <paramref name="renderer"/> with <paramref name="material"/> may be cut by facing:
    /// only one-sided opaque surfaces of static meshes (the others keep their triangle order, which blending or a
    /// changing mesh depends on) under a transform that keeps angles and winding.
    /// </summary>
    internal static bool Applies(Material material, in Color tint, EngineMesh mesh, in Matrix4x4 world)
    {
        if (!mesh.IsStatic || material.DoubleSided || !Opaque(material) || tint.A < 0.999f) return false;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float lx = x.LengthSquared(), ly = y.LengthSquared(), lz = z.LengthSquared();
        const float Tolerance = 1e-3f;
        if (MathF.Abs(lx - ly) > Tolerance * lx || MathF.Abs(lx - lz) > Tolerance * lx) return false;
        if (MathF.Abs(Vector3.Dot(x, y)) > Tolerance * lx || MathF.Abs(Vector3.Dot(x, z)) > Tolerance * lx || MathF.Abs(Vector3.Dot(y, z)) > Tolerance * lx) return false;
        // a mirroring transform turns the winding round
        return Vector3.Dot(Vector3.Cross(x, y), z) > 0;
    }

    /// <summary>Whether a material draws opaque (no blending), so the order of its triangles does not change the picture.</summary>
    internal static bool Opaque(Material material) => !material.Transparent && !material.Additive && material.Color.A >= 0.999f;

    /// <summary>
    /// The same triangles and vertices reordered by facing, with the table that cuts them; null when the mesh is
    /// too small to be worth it.
    /// </summary>
    public static (EngineMesh Mesh, FacingCut Cut)? Order(EngineMesh mesh)
    {
        int count = mesh.TriangleCount;
        if (count < MinTriangles) return null;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var bins = new int[count];
        var keys = new float[count];
        var sines = new float[count];
        for (int t = 0; t < count; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            int best = 0;
            float bestDot = -2;
            if (len > 1e-12f)
            {
                n /= len;
                for (int d = 0; d < s_directions.Length; d++)
                {
                    float dot = Vector3.Dot(n, s_directions[d]);
                    if (dot > bestDot) { bestDot = dot; best = d; }
                }
                sines[t] = MathF.Sqrt(MathF.Max(0, 1 - bestDot * bestDot));
            }
            // a triangle without area is never drawn: it may sit in any bin without widening its angle
            else sines[t] = 0;
            bins[t] = best;
            var axis = s_directions[best];
            keys[t] = MathF.Min(Vector3.Dot(axis, a), MathF.Min(Vector3.Dot(axis, b), Vector3.Dot(axis, c)));
        }
        var order = new int[count];
        for (int t = 0; t < count; t++) order[t] = t;
        Array.Sort(order, (p, q) =>
        {
            int c = s_rank[bins[p]].CompareTo(s_rank[bins[q]]);
            if (c != 0) return c;
            c = keys[p].CompareTo(keys[q]);
            if ((s_rank[bins[p]] & 1) == 1) c = -c;
            return c != 0 ? c : p.CompareTo(q);
        });

        var builder = new MeshBuilder();
        var map = new Dictionary<int, int>();
        foreach (int t in order)
            builder.AddTriangle(Remap(indices[t * 3]), Remap(indices[t * 3 + 1]), Remap(indices[t * 3 + 2]));
        var ordered = builder.ToMesh(mesh.Name, mesh.IsStatic);

        var table = new List<Bin>();
        for (int start = 0; start < count;)
        {
            int bin = bins[order[start]], end = start;
            while (end < count && bins[order[end]] == bin) end++;
            table.Add(MakeBin(ordered, start, end - start, s_directions[bin], (s_rank[bin] & 1) == 1, i => sines[order[i]]));
            start = end;
        }
        return (ordered, new FacingCut(table.ToArray(), count));

        int Remap(int i)
        {
            if (!map.TryGetValue(i, out int j))
            {
                j = builder.AddVertex(positions[i], mesh.Normals[i], mesh.Uvs[i], mesh.Colors[i]);
                map[i] = j;
            }
            return j;
        }
    }

    private static Bin MakeBin(EngineMesh ordered, int start, int count, Vector3 axis, bool reversed, Func<int, float> sinOf)
    {
        int steps = Math.Min(StepsPerBin, count);
        var bin = new Bin { Start = start, Count = count, Axis = axis, Reversed = reversed, Steps = new int[steps], CutBounds = new Bounds[steps], CutSin = new float[steps] };
        // a tail starts at Steps[k] (the whole bin at k = 0); a head ends there (the whole bin at the last k)
        for (int k = 0; k < steps; k++) bin.Steps[k] = (int)((long)count * (reversed ? k + 1 : k) / steps);
        var box = Bounds.Empty;
        float sin = 0;
        var positions = ordered.Positions;
        var indices = ordered.Indices;
        int next = reversed ? 0 : steps - 1;
        for (int j = 0; j < count; j++)
        {
            int i = reversed ? j : count - 1 - j;
            int t = start + i;
            box = box.Encapsulate(positions[indices[t * 3]]).Encapsulate(positions[indices[t * 3 + 1]]).Encapsulate(positions[indices[t * 3 + 2]]);
            sin = MathF.Max(sin, sinOf(t));
            if (reversed)
            {
                while (next < steps && bin.Steps[next] == i + 1) { bin.CutBounds[next] = box; bin.CutSin[next] = sin; next++; }
            }
            else
            {
                while (next >= 0 && bin.Steps[next] == i) { bin.CutBounds[next] = box; bin.CutSin[next] = sin; next--; }
            }
        }
        return bin;
    }

    private static int[] Ranks(Vector3[] directions)
    {
        var rank = new int[directions.Length];
        var used = new bool[directions.Length];
        int at = 0;
        for (int r = 0; r < directions.Length; r++)
        {
            rank[at] = r;
            used[at] = true;
            int best = -1;
            float bestDot = -2;
            for (int d = 0; d < directions.Length; d++)
                if (!used[d] && Vector3.Dot(directions[at], directions[d]) > bestDot) { bestDot = Vector3.Dot(directions[at], directions[d]); best = d; }
            if (best < 0) break;
            at = best;
        }
        return rank;
    }

    // the faces, edges and corners of a cube: every direction lies within about 25° of one of them
    private static Vector3[] Directions()
    {
        var list = new List<Vector3>();
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) list.Add(Vector3.Normalize(new Vector3(x, y, z)));
        return list.ToArray();
    }
}
