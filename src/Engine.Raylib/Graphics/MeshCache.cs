using System.Runtime.CompilerServices;
using TenFronts.Engine.Rendering;
using EngineMesh = TenFronts.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// GPU copies of the engine's meshes, keyed by mesh identity and uploaded once; a mesh is uploaded again only
/// when its <see cref="EngineMesh.Version"/> changes. Large meshes are cut into pieces the renderer can cull one
/// by one (see <see cref="MeshChunker"/>), and no piece goes above the 16-bit index limit. Main thread, window open.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    internal sealed class GpuMesh
    {
        public RlMesh[] Parts = [];
        /// <summary>Local-space box of each part, for culling the parts of a large mesh.</summary>
        public Bounds[] PartBounds = [];
        /// <summary>Per part, the table that leaves out its triangles facing away from the eye; null where the order is the mesh's own.</summary>
        public FacingCut?[] Cuts = [];
        public int Version = -1;
    }

    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _meshes = new();
    private readonly List<(WeakReference<EngineMesh> Source, GpuMesh Gpu)> _owned = new();

    public int Uploads { get; private set; }

    /// <summary>
    /// The GPU copy of <paramref name="mesh"/>. With <paramref name="byFacing"/> (opaque uses, where triangle order
    /// does not show) its parts are sorted by facing so a draw can leave out those turned away; the first upload decides.
    /// </summary>
    public GpuMesh Get(EngineMesh mesh, bool byFacing = false)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
            _owned.Add((new WeakReference<EngineMesh>(mesh), gpu));
            Sweep();
        }
        if (gpu.Version != mesh.Version)
        {
            Release(gpu);
            var pieces = MeshChunker.Pieces(mesh, 65535, byFacing && mesh.IsStatic);
            gpu.Parts = new RlMesh[pieces.Count];
            gpu.PartBounds = new Bounds[pieces.Count];
            gpu.Cuts = new FacingCut?[pieces.Count];
            for (int i = 0; i < pieces.Count; i++)
            {
                gpu.Parts[i] = Upload(pieces[i].Mesh);
                gpu.PartBounds[i] = pieces[i].Bounds;
                gpu.Cuts[i] = pieces[i].Cut;
            }
            gpu.Version = mesh.Version;
            Uploads++;
        }
        return gpu;
    }

    private static unsafe RlMesh Upload(EngineMesh m)
    {
        int n = m.VertexCount;
        var rl = new RlMesh { VertexCount = n, TriangleCount = m.TriangleCount };
        rl.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rl.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rl.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        rl.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
        rl.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = m.Positions[i];
            var nr = m.Normals[i];
            var uv = m.Uvs[i];
            var c = m.Colors[i];
            rl.Vertices[i * 3] = p.X; rl.Vertices[i * 3 + 1] = p.Y; rl.Vertices[i * 3 + 2] = p.Z;
            rl.Normals[i * 3] = nr.X; rl.Normals[i * 3 + 1] = nr.Y; rl.Normals[i * 3 + 2] = nr.Z;
            rl.TexCoords[i * 2] = uv.X; rl.TexCoords[i * 2 + 1] = uv.Y;
            rl.Colors[i * 4] = ToByte(c.R); rl.Colors[i * 4 + 1] = ToByte(c.G);
            rl.Colors[i * 4 + 2] = ToByte(c.B); rl.Colors[i * 4 + 3] = ToByte(c.A);
        }
        for (int i = 0; i < m.Indices.Length; i++) rl.Indices[i] = (ushort)m.Indices[i];
        Raylib_cs.Raylib.UploadMesh(&rl, false);
        // the GPU holds the vertices now; the index pointer stays because a draw checks it to pick indexed drawing
        Raylib_cs.Raylib.MemFree(rl.Vertices); rl.Vertices = null;
        Raylib_cs.Raylib.MemFree(rl.Normals); rl.Normals = null;
        Raylib_cs.Raylib.MemFree(rl.TexCoords); rl.TexCoords = null;
        Raylib_cs.Raylib.MemFree(rl.Colors); rl.Colors = null;
        return rl;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Release(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts) Raylib_cs.Raylib.UnloadMesh(p);
        gpu.Parts = [];
        gpu.PartBounds = [];
        gpu.Cuts = [];
    }

    // new meshes are the only moment old ones can have gone, so steady frames never walk this list
    private void Sweep()
    {
        if (_owned.Count % 64 != 0) return;
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            if (_owned[i].Source.TryGetTarget(out _)) continue;
            Release(_owned[i].Gpu);
            _owned.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var o in _owned) Release(o.Gpu);
        _owned.Clear();
        _meshes.Clear();
    }
}
