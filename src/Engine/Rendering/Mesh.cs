using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// Triangle mesh in engine memory: one position, normal, colour and texture coordinate per vertex and three
/// indices per triangle (counter-clockwise seen from the front, right-handed, +Y up).
/// </summary>
/// <remarks>
/// The backend uploads a mesh on first use and again only when <see cref="Version"/> changes. A mesh marked
/// <see cref="IsStatic"/> never changes again, so the backend may keep it on the GPU for good. Indices are
/// 32-bit; a backend whose draw calls take 16-bit indices splits with <see cref="SplitByVertexLimit"/>.
/// </remarks>
public sealed class Mesh
{
    private Bounds _bounds;

    public Mesh(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices, string name = "")
    {
        int n = positions.Length;
        if (normals.Length != n || colors.Length != n || uvs.Length != n)
            throw new ArgumentException("Every vertex needs a position, a normal, a colour and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of three.");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Index {i} is outside the {n} vertices.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        _bounds = ComputeBounds(positions);
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Once set, the data is final: <see cref="MarkChanged"/> refuses.</summary>
    public bool IsStatic { get; private set; }

    /// <summary>Declares the data final (level geometry, weapon models).</summary>
    public Mesh MarkStatic()
    {
        IsStatic = true;
        return this;
    }

    /// <summary>Call after editing the arrays so bounds are refreshed and the backend uploads again.</summary>
    public void MarkChanged()
    {
        if (IsStatic) throw new InvalidOperationException($"Mesh '{Name}' is static and cannot change.");
        _bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>This mesh when it already fits, else pieces of at most <paramref name="maxVertices"/> vertices each.</summary>
    public IReadOnlyList<Mesh> SplitByVertexLimit(int maxVertices = 65535)
    {
        if (VertexCount <= maxVertices) return [this];
        var pieces = new List<Mesh>();
        var b = new MeshBuilder();
        var map = new Dictionary<int, int>();
        for (int t = 0; t < Indices.Length; t += 3)
        {
            if (b.VertexCount + 3 > maxVertices)
            {
                pieces.Add(b.ToMesh($"{Name}#{pieces.Count}", IsStatic));
                b = new MeshBuilder();
                map.Clear();
            }
            int a0 = Remap(Indices[t]), a1 = Remap(Indices[t + 1]), a2 = Remap(Indices[t + 2]);
            b.AddTriangle(a0, a1, a2);
        }
        if (b.VertexCount > 0) pieces.Add(b.ToMesh($"{Name}#{pieces.Count}", IsStatic));
        return pieces;

        int Remap(int i)
        {
            if (!map.TryGetValue(i, out int j))
            {
                j = b.AddVertex(Positions[i], Normals[i], Uvs[i], Colors[i]);
                map[i] = j;
            }
            return j;
        }
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        var b = Bounds.Empty;
        foreach (var p in positions) b = b.Encapsulate(p);
        return b;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
