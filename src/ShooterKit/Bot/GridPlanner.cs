using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// Finds a walkable way across the level for the bot when walking straight at a target gets it nowhere: A* on a
/// 1 m grid laid over the ground between start and goal. Cells are probed lazily with the physics world (ground
/// under them, room for a body above it), so only the cells the search reaches cost anything.
/// </summary>
/// <remarks>Main thread. Buffers are made for the largest area up front and kept.</remarks>
public sealed class GridPlanner
{
    private const float Cell = 1f;
    // wide enough to find a gate in the wall between: a soldier outside the yard may be a long way round
    private const float Margin = 75f;
    private const int MaxSide = 280;
    private const float MaxStep = 0.7f;
    private const int MaxExpanded = 80000;

    private static readonly (int Dx, int Dz, float Cost)[] s_neighbours;

    // made when the first planner is, not inside the first search
    static GridPlanner() =>
        s_neighbours = [(1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f), (1, 1, 1.414f), (1, -1, 1.414f), (-1, 1, 1.414f), (-1, -1, 1.414f)];

    private readonly World _world;
    // made for the largest area when the bot is attached, so no plan in mid-fight allocates
    private readonly float[] _ground = new float[MaxSide * MaxSide];
    private readonly byte[] _state = new byte[MaxSide * MaxSide];   // 0 unknown, 1 walkable, 2 blocked
    private readonly float[] _cost = new float[MaxSide * MaxSide];
    private readonly int[] _from = new int[MaxSide * MaxSide];
    private readonly int[] _stamp = new int[MaxSide * MaxSide];
    private int _run;
    // sized for long searches up front, so a plan in mid-fight does not grow them
    private readonly PriorityQueue<int, float> _open = new(4096);
    private readonly List<Vector3> _path = new(512);
    private int _w, _h;
    private float _x0, _z0, _probeTop;

    public GridPlanner(World world) => _world = world;

    /// <summary>The last plan's waypoints (feet positions), start excluded.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Whether the last plan's path ends at the goal (otherwise it ends as close to it as the ground allows).</summary>
    public bool ReachesGoal { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> towards <paramref name="goal"/>: to it, or as close as the walkable ground
    /// gets. False when no step brings the bot meaningfully closer.
    /// </summary>
    public bool Plan(Vector3 start, Vector3 goal)
    {
        _path.Clear();
        ReachesGoal = false;
        float minX = MathF.Min(start.X, goal.X) - Margin, maxX = MathF.Max(start.X, goal.X) + Margin;
        float minZ = MathF.Min(start.Z, goal.Z) - Margin, maxZ = MathF.Max(start.Z, goal.Z) + Margin;
        _w = Math.Min(MaxSide, (int)MathF.Ceiling((maxX - minX) / Cell));
        _h = Math.Min(MaxSide, (int)MathF.Ceiling((maxZ - minZ) / Cell));
        // a capped area stays centred between the two ends
        _x0 = (start.X + goal.X) * 0.5f - _w * Cell * 0.5f;
        _z0 = (start.Z + goal.Z) * 0.5f - _h * Cell * 0.5f;
        _probeTop = MathF.Max(start.Y, goal.Y) + 12f;
        int n = _w * _h;
        Array.Clear(_state, 0, n);
        _run++;

        int s = Index(start), g = Index(goal);
        if (s < 0 || g < 0) return false;
        _ground[s] = start.Y;
        _state[s] = 1;
        _open.Clear();
        Touch(s, 0, -1);
        _open.Enqueue(s, Heuristic(s, g));
        int best = s;
        float bestH = Heuristic(s, g);
        int expanded = 0;
        while (_open.TryDequeue(out int c, out _))
        {
            if (c == g) { best = g; break; }
            if (++expanded > MaxExpanded) break;
            float h = Heuristic(c, g);
            if (h < bestH) { bestH = h; best = c; }
            int cx = c % _w, cz = c / _w;
            foreach (var (dx, dz, step) in s_neighbours)
            {
                int nx = cx + dx, nz = cz + dz;
                if ((uint)nx >= (uint)_w || (uint)nz >= (uint)_h) continue;
                int ni = nz * _w + nx;
                if (!Walkable(ni, _ground[c])) continue;
                // no cutting corners past a blocked cell
                if (dx != 0 && dz != 0 && (!Walkable(cz * _w + nx, _ground[c]) || !Walkable(nz * _w + cx, _ground[c]))) continue;
                if (!StepClear(c, ni)) continue;
                float cost = _cost[c] + step;
                if (_stamp[ni] == _run && cost >= _cost[ni]) continue;
                Touch(ni, cost, c);
                _open.Enqueue(ni, cost + Heuristic(ni, g));
            }
        }
        // within reach of the goal, or the closest the search came
        if (best == s || Heuristic(best, g) > Heuristic(s, g) - 2f) return false;
        ReachesGoal = best == g;
        for (int c = best; c != s && c >= 0; c = _from[c]) _path.Add(Centre(c));
        _path.Reverse();
        return _path.Count > 0;
    }

    private void Touch(int i, float cost, int from)
    {
        _stamp[i] = _run;
        _cost[i] = cost;
        _from[i] = from;
    }

    private float Heuristic(int a, int b)
    {
        int ax = a % _w, az = a / _w, bx = b % _w, bz = b / _w;
        return MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));
    }

    private int Index(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - _x0) / Cell), z = (int)MathF.Floor((p.Z - _z0) / Cell);
        return (uint)x < (uint)_w && (uint)z < (uint)_h ? z * _w + x : -1;
    }

    private Vector3 Centre(int i) => new(_x0 + (i % _w + 0.5f) * Cell, _ground[i], _z0 + (i / _w + 0.5f) * Cell);

    private bool Walkable(int i, float fromHeight)
    {
        if (_state[i] == 0) Probe(i);
        return _state[i] == 1 && MathF.Abs(_ground[i] - fromHeight) <= MaxStep;
    }

    /// <summary>
    /// Nothing stands between two neighbouring cell centres at knee and chest height. A fence thinner than the
    /// room the body probe leaves can fall between two centres, and both cells then look free.
    /// </summary>
    private bool StepClear(int a, int b)
    {
        var from = Centre(a);
        var to = Centre(b);
        var physics = _world.Physics;
        foreach (float up in s_stepHeights)
        {
            var lift = new Vector3(0, up, 0);
            if (physics.Linecast(from + lift, to + lift, KitLayers.SolidMask, out _)) return false;
        }
        return true;
    }

    private static readonly float[] s_stepHeights = [0.9f, 1.5f];

    private void Probe(int i)
    {
        var physics = _world.Physics;
        float x = _x0 + (i % _w + 0.5f) * Cell, z = _z0 + (i / _w + 0.5f) * Cell;
        _state[i] = 2;
        if (!physics.Raycast(new Vector3(x, _probeTop, z), -Vector3.UnitY, 40f, KitLayers.SolidMask, out var ground) || ground.Normal.Y < 0.7f) return;
        _ground[i] = ground.Point.Y;
        var feet = ground.Point;
        if (physics.CheckCapsule(feet + new Vector3(0, 0.75f, 0), feet + new Vector3(0, 1.5f, 0), 0.4f, KitLayers.SolidMask)) return;
        _state[i] = 1;
    }
}
