using System.Numerics;

namespace Spokes.Engine.Navigation;

/// <summary>
/// A baked walkable grid over the x-z plane: each cell walkable or not, with the height of the floor under it.
/// Floors shrink by the agent radius at their edges and obstacles grow by it, so an agent's centre may go
/// wherever a cell is walkable. Answers on-mesh tests, nearest points, paths (A* over the cells, then pulled
/// straight where the way is clear) and sliding moves.
/// </summary>
public sealed class NavMeshData
{
    private static readonly (int Dx, int Dz, float Cost)[] _steps =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    };

    private readonly bool[] _walkable;
    private readonly float[] _height;
    private float[] _cost = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>();
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();

    private NavMeshData(Vector2 origin, int width, int depth, float cellSize, bool[] walkable, float[] height)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = walkable;
        _height = height;
    }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Edge length of a cell.</summary>
    public float CellSize { get; }

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCount => _walkable.Count(w => w);

    /// <summary>Bakes floors and obstacles into a grid.</summary>
    public static NavMeshData Bake(IReadOnlyList<NavBox> floors, IReadOnlyList<NavBox> obstacles, float cellSize = 0.25f, float agentRadius = 0.4f, float agentHeight = 2f)
    {
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        if (cellSize <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive");
        if (floors.Count == 0)
            return new NavMeshData(Vector2.Zero, 0, 0, cellSize, Array.Empty<bool>(), Array.Empty<float>());
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (NavBox f in floors)
        {
            min = Vector2.Min(min, new Vector2(f.Min.X, f.Min.Z));
            max = Vector2.Max(max, new Vector2(f.Max.X, f.Max.Z));
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var floor = new bool[width * depth];
        var height = new float[width * depth];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                float wx = min.X + (x + 0.5f) * cellSize;
                float wz = min.Y + (z + 0.5f) * cellSize;
                float top = float.MinValue;
                foreach (NavBox f in floors)
                {
                    if (f.ContainsXZ(wx, wz))
                        top = MathF.Max(top, f.Max.Y);
                }
                if (top == float.MinValue)
                    continue;
                bool blocked = false;
                foreach (NavBox o in obstacles)
                {
                    if (o.ContainsXZ(wx, wz, agentRadius) && o.Max.Y > top + 0.01f && o.Min.Y < top + agentHeight)
                    {
                        blocked = true;
                        break;
                    }
                }
                int i = z * width + x;
                height[i] = top;
                floor[i] = !blocked;
            }
        }
        // Keep the agent's whole body on the floor: drop cells closer than its radius to a floor edge.
        var walkable = new bool[floor.Length];
        int reach = (int)MathF.Ceiling(agentRadius / cellSize - 1e-4f);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!floor[i])
                    continue;
                bool ok = true;
                for (int dz = -reach; dz <= reach && ok; dz++)
                {
                    for (int dx = -reach; dx <= reach && ok; dx++)
                    {
                        if (dx * dx + dz * dz > reach * reach)
                            continue;
                        int nx = x + dx;
                        int nz = z + dz;
                        if (nx < 0 || nz < 0 || nx >= width || nz >= depth || (!floor[nz * width + nx] && !IsObstacleCell(obstacles, min, cellSize, nx, nz, agentRadius)))
                            ok = false;
                    }
                }
                walkable[i] = ok;
            }
        }
        for (int i = 0; i < walkable.Length; i++)
            walkable[i] &= floor[i];
        return new NavMeshData(min, width, depth, cellSize, walkable, height);
    }

    // Obstacle cells are already grown by the radius; the edge erosion is only for the floor's outline.
    private static bool IsObstacleCell(IReadOnlyList<NavBox> obstacles, Vector2 min, float cellSize, int x, int z, float radius)
    {
        float wx = min.X + (x + 0.5f) * cellSize;
        float wz = min.Y + (z + 0.5f) * cellSize;
        foreach (NavBox o in obstacles)
        {
            if (o.ContainsXZ(wx, wz, radius))
                return true;
        }
        return false;
    }

    private bool TryCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    private bool Walkable(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Width && cz < Depth && _walkable[cz * Width + cx];

    private Vector3 CellCenter(int cx, int cz) =>
        new(Origin.X + (cx + 0.5f) * CellSize, _height[cz * Width + cx], Origin.Y + (cz + 0.5f) * CellSize);

    /// <summary>Whether a point stands on the mesh: over a walkable cell and within a height tolerance of its floor.</summary>
    public bool IsOnMesh(Vector3 point, float heightTolerance = 1f) =>
        TryCell(point.X, point.Z, out int cx, out int cz) && Walkable(cx, cz) && MathF.Abs(point.Y - _height[cz * Width + cx]) <= heightTolerance;

    /// <summary>The floor height under a walkable point.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        height = 0f;
        if (!TryCell(x, z, out int cx, out int cz) || !Walkable(cx, cz))
            return false;
        height = _height[cz * Width + cx];
        return true;
    }

    /// <summary>The nearest walkable point within a horizontal distance (the point itself when it is on the mesh).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        if (TryGetHeight(point.X, point.Z, out float h))
        {
            hit = new Vector3(point.X, h, point.Z);
            return true;
        }
        int reach = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int px = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int pz = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        float best = float.MaxValue;
        bool found = false;
        for (int z = pz - reach; z <= pz + reach; z++)
        {
            for (int x = px - reach; x <= px + reach; x++)
            {
                if (!Walkable(x, z))
                    continue;
                Vector3 c = CellCenter(x, z);
                float d = new Vector2(c.X - point.X, c.Z - point.Z).Length();
                if (d <= maxDistance + CellSize && d < best)
                {
                    best = d;
                    hit = c;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Whether the straight way between two points stays on walkable cells.</summary>
    public bool IsClear(Vector3 from, Vector3 to)
    {
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = delta.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            if (!TryCell(from.X + delta.X * t, from.Z + delta.Y * t, out int cx, out int cz) || !Walkable(cx, cz))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Plans a path: the corners from <paramref name="from"/> to the point of the mesh nearest <paramref name="to"/>,
    /// both ends included. False when either end is off the mesh or they are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!SamplePosition(from, CellSize, out Vector3 start) || !SamplePosition(to, 2f, out Vector3 goal))
            return false;
        TryCell(start.X, start.Z, out int sx, out int sz);
        TryCell(goal.X, goal.Z, out int gx, out int gz);
        if (!RunAStar(sz * Width + sx, gz * Width + gx))
            return false;
        // Pull the cell chain tight: from each corner, go straight to the farthest cell still in clear view.
        corners.Add(start);
        Vector3 anchor = start;
        int at = 0;
        while (at < _cells.Count - 1)
        {
            int next = at + 1;
            for (int k = _cells.Count - 1; k > at + 1; k--)
            {
                if (IsClear(anchor, Center(_cells[k])))
                {
                    next = k;
                    break;
                }
            }
            if (next == _cells.Count - 1 && IsClear(anchor, goal))
                break;
            anchor = Center(_cells[next]);
            corners.Add(anchor);
            at = next;
        }
        corners.Add(goal);
        return true;
    }

    private Vector3 Center(int cell) => CellCenter(cell % Width, cell / Width);

    private bool RunAStar(int start, int goal)
    {
        int n = Width * Depth;
        if (_cost.Length != n)
        {
            _cost = new float[n];
            _from = new int[n];
            _stamp = new int[n];
        }
        _search++;
        _open.Clear();
        _cells.Clear();
        int gx = goal % Width;
        int gz = goal / Width;
        _cost[start] = 0f;
        _from[start] = -1;
        _stamp[start] = _search;
        _open.Enqueue(start, Heuristic(start, gx, gz));
        while (_open.TryDequeue(out int cell, out float _))
        {
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = _from[c])
                    _cells.Add(c);
                _cells.Reverse();
                return true;
            }
            int cx = cell % Width;
            int cz = cell / Width;
            foreach ((int dx, int dz, float step) in _steps)
            {
                int nx = cx + dx;
                int nz = cz + dz;
                if (!Walkable(nx, nz))
                    continue;
                // No cutting corners past a blocked cell.
                if (dx != 0 && dz != 0 && (!Walkable(cx + dx, cz) || !Walkable(cx, cz + dz)))
                    continue;
                int next = nz * Width + nx;
                float cost = _cost[cell] + step;
                if (_stamp[next] == _search && cost >= _cost[next])
                    continue;
                _stamp[next] = _search;
                _cost[next] = cost;
                _from[next] = cell;
                _open.Enqueue(next, cost + Heuristic(next, gx, gz));
            }
        }
        return false;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % Width - gx);
        int dz = Math.Abs(cell / Width - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>
    /// Moves a point by an offset without leaving the mesh: where the full move would leave it, the point slides
    /// along the edge (the offset's part along the free axis), or stays.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 offset)
    {
        Vector3 position = from;
        float length = new Vector2(offset.X, offset.Z).Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        Vector3 step = offset / steps;
        for (int i = 0; i < steps; i++)
        {
            Vector3 full = position + step;
            if (TryGetHeight(full.X, full.Z, out float h))
            {
                position = full with { Y = h };
                continue;
            }
            var alongX = new Vector3(position.X + step.X, 0f, position.Z);
            var alongZ = new Vector3(position.X, 0f, position.Z + step.Z);
            bool xOk = step.X != 0f && TryGetHeight(alongX.X, alongX.Z, out float hx);
            bool zOk = step.Z != 0f && TryGetHeight(alongZ.X, alongZ.Z, out float hz);
            if (xOk && (!zOk || MathF.Abs(step.X) >= MathF.Abs(step.Z)))
            {
                TryGetHeight(alongX.X, alongX.Z, out hx);
                position = alongX with { Y = hx };
            }
            else if (zOk)
            {
                TryGetHeight(alongZ.X, alongZ.Z, out hz);
                position = alongZ with { Y = hz };
            }
        }
        return position;
    }
}
