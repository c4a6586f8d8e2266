using System.Numerics;
using TenFronts.Engine.Rendering;
using EngineMesh = TenFronts.Engine.Rendering.Mesh;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// Cuts a large mesh (merged scenery, a whole terrain) into pieces on a grid over its two widest axes, so the
/// renderer can skip the pieces outside the view. Every triangle lands in exactly one piece, and a piece keeps
/// the triangles in their original order, so what is drawn stays the same.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Below this many triangles a mesh is drawn whole: a cull test would cost more than it saves.</summary>
    public const int MinTriangles = 1024;

    /// <summary>At least about this many triangles per piece; fewer pieces mean fewer draw calls.</summary>
    public const int TrianglesPerPiece = 160;

    /// <summary>
    /// About this wide a piece (mesh units): a mesh spread over the ground (a block of terrain, a square of
    /// buildings) is cut so a view can leave out the pieces beside or behind it, while a compact model (a gun, a
    /// vehicle) stays whole, as a view holds all of it or none.
    /// </summary>
    public const float PieceSpan = 16f;

    public const int MaxCellsPerAxis = 6;

    /// <summary>
    /// The pieces of <paramref name="mesh"/> (the mesh itself when it is small), each within <paramref name="maxVertices"/>;
    /// with <paramref name="byFacing"/> each piece's triangles are also sorted by the way they face (see <see cref="FacingCut"/>),
    /// for meshes whose triangle order does not matter to the picture.
    /// </summary>
    public static List<(EngineMesh Mesh, Bounds Bounds, FacingCut? Cut)> Pieces(EngineMesh mesh, int maxVertices, bool byFacing)
    {
        var pieces = Split(mesh, maxVertices);
        var result = new List<(EngineMesh, Bounds, FacingCut?)>(pieces.Count);
        foreach (var (piece, bounds) in pieces)
        {
            if (byFacing && FacingCut.Order(piece) is var (ordered, cut)) result.Add((ordered, bounds, cut));
            else result.Add((piece, bounds, null));
        }
        return result;
    }

    /// <summary>The pieces of <paramref name="mesh"/> (the mesh itself when it is small), each within <paramref name="maxVertices"/>.</summary>
    public static List<(EngineMesh Mesh, Bounds Bounds)> Split(EngineMesh mesh, int maxVertices)
    {
        var result = new List<(EngineMesh, Bounds)>();
        var bounds = mesh.Bounds;
        int cells = mesh.TriangleCount < MinTriangles || bounds.IsEmpty ? 1
            : Math.Clamp(Math.Min((int)MathF.Round(MathF.Sqrt(mesh.TriangleCount / (float)TrianglesPerPiece)), (int)MathF.Round(WidestSpan(bounds.Size) / PieceSpan)), 1, MaxCellsPerAxis);
        if (cells == 1 || bounds.IsEmpty)
        {
            foreach (var piece in mesh.SplitByVertexLimit(maxVertices)) result.Add((piece, piece.Bounds));
            return result;
        }

        // the grid lies across the two widest axes: the ground plane for terrain, a wall's face for a fence line
        var size = bounds.Size;
        int axisA, axisB;
        if (size.Y <= size.X && size.Y <= size.Z) (axisA, axisB) = (0, 2);
        else if (size.X <= size.Z) (axisA, axisB) = (1, 2);
        else (axisA, axisB) = (0, 1);
        float minA = Axis(bounds.Min, axisA), minB = Axis(bounds.Min, axisB);
        float spanA = MathF.Max(Axis(size, axisA), 1e-6f), spanB = MathF.Max(Axis(size, axisB), 1e-6f);

        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var cellOf = new int[mesh.TriangleCount];
        var counts = new int[cells * cells];
        for (int t = 0; t < cellOf.Length; t++)
        {
            var c = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            int ca = Math.Clamp((int)((Axis(c, axisA) - minA) / spanA * cells), 0, cells - 1);
            int cb = Math.Clamp((int)((Axis(c, axisB) - minB) / spanB * cells), 0, cells - 1);
            cellOf[t] = ca * cells + cb;
            counts[cellOf[t]]++;
        }

        var builder = new MeshBuilder();
        var map = new Dictionary<int, int>();
        for (int cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] == 0) continue;
            builder.Clear();
            map.Clear();
            for (int t = 0; t < cellOf.Length; t++)
            {
                if (cellOf[t] != cell) continue;
                builder.AddTriangle(Remap(indices[t * 3]), Remap(indices[t * 3 + 1]), Remap(indices[t * 3 + 2]));
            }
            var chunk = builder.ToMesh($"{mesh.Name}@{cell}", mesh.IsStatic);
            foreach (var piece in chunk.SplitByVertexLimit(maxVertices)) result.Add((piece, piece.Bounds));
        }
        return result;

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

    // the second-widest side: a piece is cut on a grid across the two widest
    private static float WidestSpan(Vector3 size)
    {
        float a = size.X, b = size.Y, c = size.Z;
        return MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
