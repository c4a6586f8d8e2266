using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>
/// Terrain heights on a regular grid of <see cref="CountX"/> × <see cref="CountZ"/> points spaced
/// <see cref="CellSize"/> apart, point (i, j) at local (i·cell, height, j·cell). Each cell is split into the
/// triangles (p00, p01, p11) and (p00, p11, p10); the drawn mesh and the collider use the same split.
/// </summary>
public sealed class HeightGrid
{
    private readonly float[] _heights;

    public HeightGrid(int countX, int countZ, float cellSize, float[]? heights = null)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentOutOfRangeException(nameof(countX), "A height grid needs at least 2 × 2 points.");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        CountX = countX;
        CountZ = countZ;
        CellSize = cellSize;
        _heights = heights ?? new float[countX * countZ];
        if (_heights.Length != countX * countZ) throw new ArgumentException("Height count does not match the grid.");
        RecomputeRange();
    }

    /// <summary>A grid sampled from <paramref name="height"/>(x, z) in local metres.</summary>
    public static HeightGrid FromFunction(int countX, int countZ, float cellSize, Func<float, float, float> height)
    {
        var g = new HeightGrid(countX, countZ, cellSize);
        for (int j = 0; j < countZ; j++)
        for (int i = 0; i < countX; i++)
            g._heights[j * countX + i] = height(i * cellSize, j * cellSize);
        g.RecomputeRange();
        return g;
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public float SizeX => (CountX - 1) * CellSize;
    public float SizeZ => (CountZ - 1) * CellSize;
    public float MinHeight { get; private set; }
    public float MaxHeight { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after heights were edited.</summary>
    public int Version { get; private set; }

    public float this[int i, int j]
    {
        get => _heights[j * CountX + i];
        set => _heights[j * CountX + i] = value;
    }

    public void MarkChanged()
    {
        RecomputeRange();
        Version++;
    }

    /// <summary>Local-space box around the surface.</summary>
    public Bounds LocalBounds => new(new Vector3(0, MinHeight, 0), new Vector3(SizeX, MaxHeight, SizeZ));

    /// <summary>Height of the surface at local (x, z), clamped to the grid's edge outside it.</summary>
    public float SampleHeight(float x, float z)
    {
        CellAt(x, z, out int i, out int j, out float fx, out float fz);
        float h00 = this[i, j], h10 = this[i + 1, j], h01 = this[i, j + 1], h11 = this[i + 1, j + 1];
        // plane of the triangle the point is on
        return fz >= fx ? h00 + (h11 - h01) * fx + (h01 - h00) * fz : h00 + (h10 - h00) * fx + (h11 - h10) * fz;
    }

    /// <summary>Unit normal of the triangle under local (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        CellAt(x, z, out int i, out int j, out float fx, out float fz);
        float h00 = this[i, j], h10 = this[i + 1, j], h01 = this[i, j + 1], h11 = this[i + 1, j + 1];
        float dx = fz >= fx ? h11 - h01 : h10 - h00;
        float dz = fz >= fx ? h01 - h00 : h11 - h10;
        return Vector3.Normalize(new Vector3(-dx, CellSize, -dz));
    }

    /// <summary>Smooth normal at a grid point (central differences), for lighting.</summary>
    public Vector3 VertexNormal(int i, int j)
    {
        float l = this[Math.Max(i - 1, 0), j], r = this[Math.Min(i + 1, CountX - 1), j];
        float d = this[i, Math.Max(j - 1, 0)], u = this[i, Math.Min(j + 1, CountZ - 1)];
        float sx = (Math.Min(i + 1, CountX - 1) - Math.Max(i - 1, 0)) * CellSize;
        float sz = (Math.Min(j + 1, CountZ - 1) - Math.Max(j - 1, 0)) * CellSize;
        return Vector3.Normalize(new Vector3(-(r - l) / sx, 1f, -(u - d) / sz));
    }

    /// <summary>Corners of the two triangles of cell (i, j), in local space.</summary>
    public void GetCellTriangles(int i, int j, out Vector3 p00, out Vector3 p10, out Vector3 p01, out Vector3 p11)
    {
        float x0 = i * CellSize, z0 = j * CellSize, x1 = x0 + CellSize, z1 = z0 + CellSize;
        p00 = new Vector3(x0, this[i, j], z0);
        p10 = new Vector3(x1, this[i + 1, j], z0);
        p01 = new Vector3(x0, this[i, j + 1], z1);
        p11 = new Vector3(x1, this[i + 1, j + 1], z1);
    }

    private void CellAt(float x, float z, out int i, out int j, out float fx, out float fz)
    {
        float gx = Math.Clamp(x / CellSize, 0, CountX - 1), gz = Math.Clamp(z / CellSize, 0, CountZ - 1);
        i = Math.Min((int)gx, CountX - 2);
        j = Math.Min((int)gz, CountZ - 2);
        fx = gx - i;
        fz = gz - j;
    }

    private void RecomputeRange()
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (float h in _heights)
        {
            if (!float.IsFinite(h)) throw new ArgumentException("Heights must be finite numbers.");
            if (h < min) min = h;
            if (h > max) max = h;
        }
        MinHeight = min;
        MaxHeight = max;
    }
}
