/*
 * Finds the ground that can be walked to from one start. The constructor does all the work: it
 * samples the terrain tile under the start, marks cells too close to a solid at body height, then
 * spreads from the start cell to its four neighbours. `Reachable` only looks up the result, so
 * later changes to the solids need a new map.
 */
using System.Numerics;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Tests.Levels;

/// <summary>Flood fill over a half-metre grid: which ground a walker of a given size reaches from a start.</summary>
internal sealed class WalkMap
{
    private const float Cell = 0.5f, Radius = 0.45f, Height = 1.8f, MaxStep = 0.3f;
    private readonly TerrainTile _tile;
    private readonly int _nx, _nz;
    private readonly bool[] _reached;

    public WalkMap(IReadOnlyList<Box3> solids, Vector3 start)
    {
        _tile = LevelTerrain.TileAt(start.X, start.Z) ?? throw new ArgumentException("start is off the terrain");
        _nx = (int)((_tile.MaxX - _tile.MinX) / Cell);
        _nz = (int)((_tile.MaxZ - _tile.MinZ) / Cell);
        var heights = new float[_nx * _nz];
        var blocked = new bool[_nx * _nz];
        for (int iz = 0; iz < _nz; iz++)
            for (int ix = 0; ix < _nx; ix++)
                heights[iz * _nx + ix] = _tile.SampleHeight(X(ix), Z(iz));
        foreach (var b in solids)
        {
            // Limits the work to cells near the box, widened by the walker's radius and clamped to
            // the grid. The distance test below makes the actual decision.
            int x0 = Math.Max(0, (int)((b.Min.X - Radius - _tile.MinX) / Cell)), x1 = Math.Min(_nx - 1, (int)((b.Max.X + Radius - _tile.MinX) / Cell) + 1);
            int z0 = Math.Max(0, (int)((b.Min.Z - Radius - _tile.MinZ) / Cell)), z1 = Math.Min(_nz - 1, (int)((b.Max.Z + Radius - _tile.MinZ) / Cell) + 1);
            for (int iz = z0; iz <= z1; iz++)
                for (int ix = x0; ix <= x1; ix++)
                {
                    int i = iz * _nx + ix;
                    if (b.DistanceXZ(X(ix), Z(iz)) < Radius && b.OverlapsHeight(heights[i], Height)) blocked[i] = true;
                }
        }

        _reached = new bool[_nx * _nz];
        var queue = new Queue<int>();
        int s = Index(start);
        if (blocked[s]) throw new ArgumentException("start is inside a solid");
        _reached[s] = true;
        queue.Enqueue(s);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int ix = i % _nx, iz = i / _nx;
            for (int d = 0; d < 4; d++)
            {
                int jx = ix + (d == 0 ? 1 : d == 1 ? -1 : 0), jz = iz + (d == 2 ? 1 : d == 3 ? -1 : 0);
                if (jx < 0 || jz < 0 || jx >= _nx || jz >= _nz) continue;
                int j = jz * _nx + jx;
                // The height limit applies both up and down. A change of 0.3 m over a 0.5 m cell
                // is a slope of about 31 degrees.
                if (_reached[j] || blocked[j] || MathF.Abs(heights[j] - heights[i]) > MaxStep) continue;
                _reached[j] = true;
                queue.Enqueue(j);
            }
        }
    }

    public bool Reachable(Vector3 p) => _reached[Index(p)];

    /// <summary>
    /// Rounds to the nearest cell: 1.3 m from the edge gives 2.6, so cell 3. Points off the tile
    /// are clamped and get the answer of the nearest edge cell.
    /// </summary>
    private int Index(Vector3 p) =>
        Math.Clamp((int)MathF.Round((p.Z - _tile.MinZ) / Cell), 0, _nz - 1) * _nx + Math.Clamp((int)MathF.Round((p.X - _tile.MinX) / Cell), 0, _nx - 1);

    private float X(int ix) => _tile.MinX + ix * Cell;
    private float Z(int iz) => _tile.MinZ + iz * Cell;
}
