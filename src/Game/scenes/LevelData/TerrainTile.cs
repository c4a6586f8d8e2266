using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>
/// One rectangular patch of terrain sampled on a regular grid. Heights are sampled once from
/// <see cref="LevelTerrain.Height"/> and shared by the mesh, the collider and the placement checks.
/// </summary>
public sealed class TerrainTile
{
    private float[]? _heights;

    public TerrainTile(string name, float minX, float minZ, int cellsX, int cellsZ, float cellSize)
    {
        Name = name;
        MinX = minX;
        MinZ = minZ;
        CellsX = cellsX;
        CellsZ = cellsZ;
        CellSize = cellSize;
    }

    public string Name { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public float CellSize { get; }
    public float MaxX => MinX + CellsX * CellSize;
    public float MaxZ => MinZ + CellsZ * CellSize;

    /// <summary>Samples per row (x) and per column (z).</summary>
    public int SamplesX => CellsX + 1;
    public int SamplesZ => CellsZ + 1;

    /// <summary>Row-major heights, index <c>iz * SamplesX + ix</c>; computed on first use, then shared.</summary>
    public float[] Heights => _heights ??= Sample();

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>
    /// Height of the triangulated surface at a point, the way the collider and the mesh see it: each cell is
    /// split into the triangles (p00, p01, p11) and (p00, p11, p10).
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp((x - MinX) / CellSize, 0, CellsX), gz = Math.Clamp((z - MinZ) / CellSize, 0, CellsZ);
        int ix = Math.Min((int)gx, CellsX - 1), iz = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        var h = Heights;
        float h00 = h[iz * SamplesX + ix], h10 = h[iz * SamplesX + ix + 1];
        float h01 = h[(iz + 1) * SamplesX + ix], h11 = h[(iz + 1) * SamplesX + ix + 1];
        return fz >= fx ? h00 + (h11 - h01) * fx + (h01 - h00) * fz : h00 + (h10 - h00) * fx + (h11 - h10) * fz;
    }

    /// <summary>Unit surface normal from central differences of the height function.</summary>
    public Vector3 Normal(float x, float z)
    {
        const float e = 0.5f;
        float dx = LevelTerrain.Height(x + e, z) - LevelTerrain.Height(x - e, z);
        float dz = LevelTerrain.Height(x, z + e) - LevelTerrain.Height(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    private float[] Sample()
    {
        var h = new float[SamplesX * SamplesZ];
        for (int iz = 0; iz < SamplesZ; iz++)
            for (int ix = 0; ix < SamplesX; ix++)
                h[iz * SamplesX + ix] = LevelTerrain.Height(MinX + ix * CellSize, MinZ + iz * CellSize);
        return h;
    }
}
