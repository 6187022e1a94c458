using System.Numerics;

namespace Murkhouse.Engine.Navigation;

/// <summary>
/// Walkable points on a square grid over the level's floors, one per walkable surface of a cell (floors above floors
/// each get theirs), linked to the eight neighbours that can be stepped to. Paths are found with A* and then pulled
/// straight wherever the grid lets a straight line through.
/// </summary>
public sealed class NavigationGrid
{
    const float Diagonal = 1.41421356f;

    readonly Vector3 _origin;
    readonly int _width;
    readonly int _depth;
    readonly float _stepHeight;
    readonly List<Vector3> _points = new();
    readonly List<int>[] _columns;
    int[] _linkStart = [];
    int[] _links = [];
    float[] _linkCost = [];
    Vector3[] _linked = [];

    // A* scratch, reused between searches (one search at a time, on the main thread).
    float[] _cost = [];
    int[] _from = [];
    int[] _visited = [];
    int[] _closed = [];
    int _search;
    float _goalX;
    float _goalZ;
    readonly OpenNodes _open = new();
    readonly List<int> _nodes = new();
    readonly List<Vector3> _corners = new();

    /// <param name="origin">The corner of cell (0, 0) with the lowest x and z.</param>
    public NavigationGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        _origin = origin;
        CellSize = cellSize;
        _width = Math.Max(0, width);
        _depth = Math.Max(0, depth);
        _stepHeight = stepHeight;
        _columns = new List<int>[_width * _depth];
    }

    public float CellSize { get; }
    public int NodeCount => _points.Count;
    public Vector3 NodePosition(int node) => _points[node];

    /// <summary>Adds a walkable point at height <paramref name="y"/> in cell (x, z); call <see cref="Link"/> once all are added.</summary>
    public void AddPoint(int x, int z, float y)
    {
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return;
        var column = _columns[x + z * _width] ??= new List<int>(1);
        column.Add(_points.Count);
        _points.Add(new Vector3(_origin.X + (x + 0.5f) * CellSize, y, _origin.Z + (z + 0.5f) * CellSize));
    }

    /// <summary>Links each point to its neighbours within a step; a diagonal needs both of its sides to be walkable too.</summary>
    public void Link()
    {
        var links = new List<int>();
        var costs = new List<float>();
        _linkStart = new int[_points.Count + 1];
        for (int node = 0; node < _points.Count; node++)
        {
            _linkStart[node] = links.Count;
            var p = _points[node];
            var (x, z) = CellOf(p);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int next = Step(x + dx, z + dz, p.Y);
                    if (next < 0) continue;
                    if (dx != 0 && dz != 0 && (Step(x + dx, z, p.Y) < 0 || Step(x, z + dz, p.Y) < 0)) continue;
                    links.Add(next);
                    costs.Add(Vector3.Distance(p, _points[next]));
                }
        }
        _linkStart[_points.Count] = links.Count;
        _links = links.ToArray();
        _linked = _points.ToArray();
        _linkCost = costs.ToArray();
        _cost = new float[_points.Count];
        _from = new int[_points.Count];
        _visited = new int[_points.Count];
        _closed = new int[_points.Count];
    }

    /// <summary>The point nearest to a position, looking at most <paramref name="maxCells"/> cells away; -1 when none.</summary>
    public int Nearest(Vector3 position, int maxCells = 8)
    {
        var (cx, cz) = CellOf(position);
        int best = -1;
        int foundIn = -1;
        float bestDistance = float.MaxValue;
        for (int ring = 0; ring <= maxCells; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || Column(x, z) is not { } column) continue;
                    foreach (int node in column)
                    {
                        var d = _points[node] - position;
                        // Height counts double, so that a point on the floor one stands on beats one on the floor above.
                        float distance = d.X * d.X + d.Z * d.Z + 4f * d.Y * d.Y;
                        if (distance < bestDistance)
                        {
                            bestDistance = distance;
                            best = node;
                        }
                    }
                }
            // A point found in one ring may still lose to one in the next, but not to any further out.
            if (best >= 0 && foundIn < 0) foundIn = ring;
            if (foundIn >= 0 && ring > foundIn) break;
        }
        return best;
    }

    /// <summary>
    /// The points to walk through from <paramref name="from"/> to <paramref name="to"/>, pulled straight where the grid
    /// allows, ending at the destination (or at the nearest walkable point to it). False when there is no way there.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        int start = Nearest(from);
        int goal = Nearest(to);
        if (start < 0 || goal < 0 || !Search(start, goal)) return false;
        var end = Vector3.DistanceSquared(new Vector3(to.X, _points[goal].Y, to.Z), _points[goal]) <= CellSize * CellSize && IsOnGrid(to)
            ? new Vector3(to.X, _points[goal].Y, to.Z)
            : _points[goal];
        // Only the turns of the grid path are kept as corners: the points between two turns lie on a straight line anyway.
        _corners.Clear();
        _corners.Add(from);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var here = _linked[_nodes[i]];
            if (i > 0 && i < _nodes.Count - 1 && IsStraightOn(_linked[_nodes[i - 1]], here, _linked[_nodes[i + 1]])) continue;
            _corners.Add(here);
        }
        _corners.Add(end);
        Pull(_corners, path);
        return true;
    }

    /// <summary>A* from one point to another; the way is left in <see cref="_nodes"/>, start first.</summary>
    internal bool Search(int start, int goal)
    {
        _nodes.Clear();
        _search++;
        _open.Reset(_points.Count);
        _cost[start] = 0;
        _from[start] = -1;
        _visited[start] = _search;
        _goalX = _linked[goal].X;
        _goalZ = _linked[goal].Z;
        _open.Push(start, Estimate(start));
        while (_open.TryPop(out int node))
        {
            _closed[node] = _search;
            if (node == goal)
            {
                for (int n = goal; n >= 0; n = _from[n]) _nodes.Add(n);
                _nodes.Reverse();
                return true;
            }
            for (int i = _linkStart[node]; i < _linkStart[node + 1]; i++)
            {
                int next = _links[i];
                if (_closed[next] == _search) continue;
                float cost = _cost[node] + _linkCost[i];
                if (_visited[next] == _search && cost >= _cost[next]) continue;
                _visited[next] = _search;
                _cost[next] = cost;
                _from[next] = node;
                _open.Push(next, cost + Estimate(next));
            }
        }
        return false;
    }

    /// <summary>Octile distance on the grid: never more than the real cost, so A* finds a shortest way.</summary>
    float Estimate(int node)
    {
        var p = _linked[node];
        float dx = MathF.Abs(p.X - _goalX), dz = MathF.Abs(p.Z - _goalZ);
        float low = MathF.Min(dx, dz), high = MathF.Max(dx, dz);
        return (high - low) + low * Diagonal;
    }

    /// <summary>Keeps only the corners a straight walk cannot skip.</summary>
    void Pull(List<Vector3> corners, List<Vector3> path)
    {
        int anchor = 0;
        while (anchor < corners.Count - 1)
        {
            int reach = anchor + 1;
            while (reach + 1 < corners.Count && Straight(corners[anchor], corners[reach + 1])) reach++;
            path.Add(corners[reach]);
            anchor = reach;
        }
    }

    static bool IsStraightOn(Vector3 before, Vector3 here, Vector3 after)
    {
        var a = here - before;
        var b = after - here;
        return MathF.Abs(a.X * b.Z - a.Z * b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f && a.X * b.X + a.Z * b.Z > 0;
    }

    /// <summary>True when every cell the segment crosses has a walkable point near the segment's height there.</summary>
    bool Straight(Vector3 a, Vector3 b)
    {
        float length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        float y = a.Y;
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)samples);
            var (x, z) = CellOf(p);
            int node = Step(x, z, y);
            if (node < 0) return false;
            y = _points[node].Y;
        }
        return true;
    }

    bool IsOnGrid(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Column(x, z) is not null;
    }

    /// <summary>The point of cell (x, z) within a step of height <paramref name="y"/>, or -1.</summary>
    int Step(int x, int z, float y)
    {
        if (Column(x, z) is not { } column) return -1;
        int best = -1;
        float bestRise = _stepHeight + 1e-4f;
        foreach (int node in column)
        {
            float rise = MathF.Abs(_points[node].Y - y);
            if (rise > bestRise) continue;
            bestRise = rise;
            best = node;
        }
        return best;
    }

    List<int>? Column(int x, int z) => x < 0 || z < 0 || x >= _width || z >= _depth ? null : _columns[x + z * _width];

    (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - _origin.X) / CellSize), (int)MathF.Floor((p.Z - _origin.Z) / CellSize));
}
