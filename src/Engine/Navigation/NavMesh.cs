using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Navigation;

/// <summary>
/// The walkable ground of one running world and the agents that walk it. Paths are planned with A* over the
/// height grid (8 neighbours, no corner cutting, a step no higher than <see cref="maxClimb"/>), kept clear of
/// edges and obstacles by the agent's radius, then straightened where the ground allows. Agents move each frame
/// after Update. A scene sets <see cref="walkableLayers"/> to its ground layers.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Searches stop after this many cells; the agent then heads for the closest cell found.</summary>
    private const int MaxExpandedCells = 60_000;

    private readonly NavGrid _grid;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly PriorityQueue<long, float> _open = new();
    private int _search;
    private readonly List<long> _cells = new();

    internal NavMesh(PhysicsWorld physics, float cellSize)
    {
        _grid = new NavGrid(physics, cellSize);
        physics.staticChanged += _grid.Invalidate;
    }

    /// <summary>Layers whose solid colliders are ground; solid colliders on other layers are obstacles standing on it.</summary>
    public int walkableLayers
    {
        get => _grid.walkableLayers;
        set => _grid.walkableLayers = value;
    }

    /// <summary>The highest step between neighbouring cells that agents walk up or down.</summary>
    public float maxClimb
    {
        get => _grid.maxClimb;
        set => _grid.maxClimb = value;
    }

    public float cellSize => _grid.cellSize;

    internal int version => _grid.version;

    /// <summary>The ground height under a world point, or NaN where nobody can stand.</summary>
    public float GroundHeight(Vector3 point) => _grid.Height(_grid.Cell(point.X), _grid.Cell(point.Z));

    /// <summary>
    /// The middle of the open cell nearest to <paramref name="point"/>, within <paramref name="maxDistance"/> across and
    /// <see cref="maxClimb"/> of its height, with open ground at least <paramref name="clearance"/> all round (as far
    /// as the grid looks: <see cref="NavGrid.MaxClearance"/> cells): a place to stand away from edges and obstacles.
    /// False when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float clearance, float maxDistance, out Vector3 position)
    {
        int rings = Math.Min(NavGrid.MaxClearance, (int)MathF.Ceiling(clearance / _grid.cellSize));
        int cx = _grid.Cell(point.X), cz = _grid.Cell(point.Z), reach = (int)MathF.Ceiling(maxDistance / _grid.cellSize);
        float nearest = maxDistance * maxDistance;
        bool found = false;
        position = point;
        for (int x = cx - reach; x <= cx + reach; x++)
        for (int z = cz - reach; z <= cz + reach; z++)
        {
            if (_grid.Clearance(x, z) < rings) continue;
            var center = _grid.Center(x, z, _grid.Height(x, z));
            float distance = Vector2.DistanceSquared(new Vector2(center.X, center.Z), new Vector2(point.X, point.Z));
            if (distance > nearest || MathF.Abs(center.Y - point.Y) > _grid.maxClimb) continue;
            (nearest, position, found) = (distance, center, true);
        }
        return found;
    }

    internal void Join(NavMeshAgent agent) => _agents.Add(agent);

    internal void Leave(NavMeshAgent agent) => _agents.Remove(agent);

    public void Tick(float deltaTime)
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(deltaTime);
    }

    /// <summary>
    /// Plans from <paramref name="from"/> toward <paramref name="to"/> for an agent of <paramref name="radius"/>,
    /// writing the corners (ending at the destination, or at the closest reachable point) to <paramref name="corners"/>.
    /// Returns false when the start is not on walkable ground.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, float radius, List<Vector3> corners, out bool reachesDestination)
    {
        corners.Clear();
        reachesDestination = false;
        int clearance = Math.Min(NavGrid.MaxClearance, (int)MathF.Floor(radius / _grid.cellSize + 0.25f));
        if (!NearestOpen(_grid.Cell(from.X), _grid.Cell(from.Z), clearance, out long start)) return false;
        int gx = _grid.Cell(to.X), gz = _grid.Cell(to.Z);
        long goal = Pack(gx, gz);

        // Search marks: +search once a cell is queued with its best cost so far, -search once it is settled.
        int search = ++_search;
        _open.Clear();
        var startTile = _grid.Slot((int)(start >> 32), (int)(uint)start, out int startIndex);
        startTile.searchMark[startIndex] = search;
        startTile.cost[startIndex] = 0f;
        startTile.parent[startIndex] = start;
        _open.Enqueue(start, Heuristic(start, gx, gz));
        long best = start;
        float bestH = Heuristic(start, gx, gz);
        int expanded = 0;
        while (_open.TryDequeue(out long cell, out _))
        {
            var (x, z) = Unpack(cell);
            var tile = _grid.Slot(x, z, out int index);
            if (tile.searchMark[index] == -search) continue;
            tile.searchMark[index] = -search;
            float cellCost = tile.cost[index];
            float h = Heuristic(cell, gx, gz);
            if (h < bestH) { bestH = h; best = cell; }
            if (cell == goal || ++expanded > MaxExpandedCells) break;

            float height = _grid.Height(x, z);
            for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!Step(height, nx, nz, clearance, out float nextHeight)) continue;
                // With a clearance ring the diagonal's ring holds both side cells; without, look at them.
                if (clearance == 0 && dx != 0 && dz != 0 && (!Step(height, x + dx, z, 0, out _) || !Step(height, x, z + dz, 0, out _))) continue;
                float cost = cellCost + _grid.cellSize * (dx != 0 && dz != 0 ? 1.41421356f : 1f) + MathF.Abs(nextHeight - height);
                var next = _grid.Slot(nx, nz, out int nextIndex);
                int mark = next.searchMark[nextIndex];
                if (mark == -search || (mark == search && next.cost[nextIndex] <= cost)) continue;
                next.searchMark[nextIndex] = search;
                next.cost[nextIndex] = cost;
                next.parent[nextIndex] = cell;
                long key = Pack(nx, nz);
                _open.Enqueue(key, cost + Heuristic(key, gx, gz));
            }
        }

        reachesDestination = best == goal;
        _cells.Clear();
        for (long at = best; ; )
        {
            _cells.Add(at);
            if (at == start) break;
            var (x, z) = Unpack(at);
            at = _grid.Slot(x, z, out int index).parent[index];
        }
        _cells.Reverse();
        Straighten(from, clearance, corners);
        var end = reachesDestination ? new Vector3(to.X, CellHeight(goal), to.Z) : CellCenter(best);
        corners[^1] = end;
        return true;
    }

    /// <summary>Keeps the corners of the cell path that a straight walk cannot skip.</summary>
    private void Straighten(Vector3 from, int clearance, List<Vector3> corners)
    {
        corners.Add(new Vector3(from.X, CellHeight(_cells[0]), from.Z));
        int anchor = 0;
        for (int i = 1; i < _cells.Count; i++)
        {
            bool last = i == _cells.Count - 1;
            if (!last && Walkable(_cells[anchor], _cells[i + 1], clearance)) continue;
            corners.Add(CellCenter(_cells[i]));
            anchor = i;
        }
        if (_cells.Count == 1) corners.Add(CellCenter(_cells[0]));
    }

    /// <summary>Whether the straight line between two cell centres crosses only open cells with climbable steps.</summary>
    private bool Walkable(long a, long b, int clearance)
    {
        var p = CellCenter(a);
        var q = CellCenter(b);
        float length = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
        int samples = (int)MathF.Ceiling(length / (_grid.cellSize * 0.25f));
        var (px, pz) = Unpack(a);
        float height = _grid.Height(px, pz);
        for (int s = 1; s <= samples; s++)
        {
            var at = Vector3.Lerp(p, q, s / (float)samples);
            int x = _grid.Cell(at.X), z = _grid.Cell(at.Z);
            if (x == px && z == pz) continue;
            if (!Step(height, x, z, clearance, out height)) return false;
            px = x; pz = z;
        }
        return true;
    }

    /// <summary>Whether an agent can step from ground at <paramref name="fromHeight"/> onto cell x, z with room around it.</summary>
    private bool Step(float fromHeight, int x, int z, int clearance, out float height)
    {
        height = _grid.Height(x, z);
        return _grid.Clearance(x, z) >= clearance && MathF.Abs(height - fromHeight) <= _grid.maxClimb;
    }

    /// <summary>The open cell nearest to x, z within a few cells (an agent standing at an edge or just off it).</summary>
    private bool NearestOpen(int x, int z, int clearance, out long cell)
    {
        for (int ring = 0; ring <= 4; ring++)
        for (int i = -ring; i <= ring; i++)
        for (int j = -ring; j <= ring; j++)
        {
            if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring) continue;
            if (_grid.Clearance(x + i, z + j) >= clearance)
            {
                cell = Pack(x + i, z + j);
                return true;
            }
        }
        cell = 0;
        return false;
    }

    /// <summary>Over-weighting the estimate a little makes the search look at far fewer cells; paths are straightened after.</summary>
    private const float HeuristicWeight = 1.3f;

    private float Heuristic(long cell, int gx, int gz)
    {
        var (x, z) = Unpack(cell);
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return HeuristicWeight * _grid.cellSize * (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz));
    }

    private float CellHeight(long cell)
    {
        var (x, z) = Unpack(cell);
        return _grid.Height(x, z);
    }

    private Vector3 CellCenter(long cell)
    {
        var (x, z) = Unpack(cell);
        return _grid.Center(x, z, _grid.Height(x, z));
    }

    private static long Pack(int x, int z) => ((long)x << 32) | (uint)z;

    private static (int x, int z) Unpack(long cell) => ((int)(cell >> 32), (int)(uint)cell);
}
