using System.Numerics;

namespace Islewood.Engine.Physics;

/// <summary>
/// Colliders filed under the cells of a uniform grid over x and z (cells of <see cref="CellSize"/>) that their
/// bounds touch, so a query only looks at what is near it. Colliders spanning very many cells are kept in one
/// list that every query checks. The grid files the shape each collider last had; keeping it current is the
/// physics world's job. Every cell and collider keeps the count of changes as of the last that touched it (a
/// collider filed, taken out or re-read), so what was found around a collider holds while none of its cells changed.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 4f;

    /// <summary>Colliders spanning more cells than this are kept in the list that every query checks.</summary>
    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<CellKey, Cell> _cells = new();
    private readonly List<Collider> _large = new();
    private (int x0, int z0, int x1, int z1) _occupied = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    private int _stamp;
    private long _largeChanged;

    /// <summary>How many changes the grid has seen: a cell or the large list changed after <c>changes</c> = n has a later count.</summary>
    public long changes { get; private set; }

    /// <summary>
    /// The farthest cell from the middle along each axis: anything beyond it, however far (infinite too), is filed
    /// there, so every cell number and cell count stays well inside the range of an int.
    /// </summary>
    private const int FarthestCell = 1 << 24;

    private static int CellOf(float v)
    {
        float cell = MathF.Floor(v / CellSize);
        return cell >= FarthestCell ? FarthestCell : cell > -FarthestCell ? (int)cell : -FarthestCell;
    }

    /// <summary>
    /// A cell's column and row, hashed with all their bits mixed: the two packed in a long hash as x XOR z, which
    /// gives the cells of a big map only a few hundred hash codes and every lookup a long chain to walk.
    /// </summary>
    private readonly record struct CellKey(int x, int z)
    {
        public override int GetHashCode() => (int)((((ulong)(uint)x << 32) | (uint)z) * 0x9E3779B97F4A7C15UL >> 32);
    }

    /// <summary>The colliders filed under one cell, and the count of changes as of the last one there.</summary>
    internal sealed class Cell
    {
        public readonly List<Collider> colliders = new(4);
        public long changed;
    }

    /// <summary>Files the collider under the cells of its current shape (the same cells as before stay as they are) and marks them changed.</summary>
    public void Place(Collider c)
    {
        var s = c.shape;
        var range = (CellOf(s.min.X), CellOf(s.min.Z), CellOf(s.max.X), CellOf(s.max.Z));
        bool large = (long)(range.Item3 - range.Item1 + 1) * (range.Item4 - range.Item2 + 1) > MaxCellsPerCollider;
        if (large != c.inLargeList || range != c.cells || (!large && c.cells.x1 < c.cells.x0)) File(c, range, large);
        MarkChanged(c);
    }

    private void File(Collider c, (int x0, int z0, int x1, int z1) range, bool large)
    {
        Remove(c);
        if (large)
        {
            _large.Add(c);
            c.inLargeList = true;
            return;
        }
        c.cells = range;
        int count = CellCount(c);
        if (c.cellLists.Length < count) c.cellLists = new Cell[count];
        int at = 0;
        for (int x = range.x0; x <= range.x1; x++)
        for (int z = range.z0; z <= range.z1; z++)
        {
            var key = new CellKey(x, z);
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
            cell.colliders.Add(c);
            c.cellLists[at++] = cell;
        }
        _occupied = (Math.Min(_occupied.x0, range.x0), Math.Min(_occupied.z0, range.z0),
            Math.Max(_occupied.x1, range.x1), Math.Max(_occupied.z1, range.z1));
    }

    public void Remove(Collider c)
    {
        MarkChanged(c);
        if (c.inLargeList)
        {
            _large.Remove(c);
            c.inLargeList = false;
        }
        for (int i = 0, count = CellCount(c); i < count; i++)
        {
            var list = c.cellLists[i].colliders;
            list.RemoveAt(IndexIn(list, c));
        }
        c.cells = (0, 0, -1, -1);
    }

    /// <summary>Counts a change in the cells the collider is filed under (or in the large list).</summary>
    private void MarkChanged(Collider c)
    {
        long now = ++changes;
        c.changed = now;
        if (c.inLargeList) _largeChanged = now;
        for (int i = 0, count = CellCount(c); i < count; i++) c.cellLists[i].changed = now;
    }

    /// <summary>
    /// Whether <see cref="Around"/> finds for <paramref name="c"/> just what it found when the grid had seen
    /// <paramref name="since"/> changes: nothing filed, taken out or re-read in its cells or the large list since.
    /// A collider in the large list is never sure to.
    /// </summary>
    public bool UnchangedAround(Collider c, long since)
    {
        if (c.inLargeList || _largeChanged > since) return false;
        for (int i = 0, count = CellCount(c); i < count; i++)
            if (c.cellLists[i].changed > since) return false;
        return true;
    }

    private static int IndexIn(List<Collider> list, Collider c)
    {
        int i = 0;
        while (!ReferenceEquals(list[i], c)) i++;
        return i;
    }

    /// <summary>Every collider whose cells touch the box min–max, each once (no exact test).</summary>
    public void Collect(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        int stamp = ++_stamp;
        foreach (var c in _large) { c.queryStamp = stamp; results.Add(c); }
        int x0 = Math.Max(CellOf(min.X), _occupied.x0), x1 = Math.Min(CellOf(max.X), _occupied.x1);
        int z0 = Math.Max(CellOf(min.Z), _occupied.z0), z1 = Math.Min(CellOf(max.Z), _occupied.z1);
        if (x1 < x0 || z1 < z0) return;
        // A box over more cells than are filled walks the filled ones instead.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            foreach (var (key, cell) in _cells)
                if (key.x >= x0 && key.x <= x1 && key.z >= z0 && key.z <= z1) Gather(cell);
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
            if (_cells.TryGetValue(new CellKey(x, z), out var cell)) Gather(cell);

        void Gather(Cell cell)
        {
            foreach (var c in cell.colliders)
            {
                if (c.queryStamp == stamp) continue;
                c.queryStamp = stamp;
                results.Add(c);
            }
        }
    }

    /// <summary>
    /// What <see cref="Collect"/> finds for the bounds of <paramref name="c"/>, in the same order, walked straight
    /// from the cells it is filed under; a collider in the large list is collected into <paramref name="scratch"/>.
    /// </summary>
    public Neighbours Around(Collider c, List<Collider> scratch)
    {
        if (!c.inLargeList) return new Neighbours(++_stamp, _large, c.cellLists, CellCount(c));
        Collect(c.shape.min, c.shape.max, scratch);
        return new Neighbours(++_stamp, scratch, [], 0);
    }

    private static int CellCount(Collider c) => (c.cells.x1 - c.cells.x0 + 1) * (c.cells.z1 - c.cells.z0 + 1);

    /// <summary>Walks a first list, then the first <c>count</c> of <c>cells</c>, giving each collider once.</summary>
    public ref struct Neighbours(int stamp, List<Collider> first, Cell[] cells, int count)
    {
        private List<Collider> _list = first;
        private int _listIndex = -1, _index;

        public Collider Current { get; private set; } = null!;

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                while (_index < _list.Count)
                {
                    var c = _list[_index++];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    Current = c;
                    return true;
                }
                if (++_listIndex >= count) return false;
                _list = cells[_listIndex].colliders;
                _index = 0;
            }
        }
    }

    /// <summary>
    /// The nearest collider that the ray from <paramref name="o"/> along <paramref name="d"/> meets within
    /// <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>, triggers only if
    /// <paramref name="hitTriggers"/>; null when there is none.
    /// </summary>
    public Collider? Raycast(Vector3 o, Vector3 d, float maxDistance, int layerMask, bool hitTriggers, out float distance, out Vector3 normal)
    {
        int stamp = ++_stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        foreach (var c in _large) TryHit(c);

        // Walk the cells under the ray in order, from where it enters the occupied area to where it leaves.
        float t0 = 0f, t1 = maxDistance;
        if (_occupied.x1 >= _occupied.x0
            && ClipAxis(o.X, d.X, NearEdge(_occupied.x0), FarEdge(_occupied.x1), ref t0, ref t1)
            && ClipAxis(o.Z, d.Z, NearEdge(_occupied.z0), FarEdge(_occupied.z1), ref t0, ref t1))
        {
            var start = o + d * t0;
            int x = Math.Clamp(CellOf(start.X), _occupied.x0, _occupied.x1), z = Math.Clamp(CellOf(start.Z), _occupied.z0, _occupied.z1);
            int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Z);
            float deltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
            float deltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
            float nextX = stepX != 0 ? ((x + (stepX > 0 ? 1 : 0)) * CellSize - o.X) / d.X : float.PositiveInfinity;
            float nextZ = stepZ != 0 ? ((z + (stepZ > 0 ? 1 : 0)) * CellSize - o.Z) / d.Z : float.PositiveInfinity;
            while (true)
            {
                if (_cells.TryGetValue(new CellKey(x, z), out var cell))
                    foreach (var c in cell.colliders) TryHit(c);
                float exit = MathF.Min(nextX, nextZ);
                if (best <= exit || exit > t1) break;
                if (nextX < nextZ) { x += stepX; nextX += deltaX; }
                else { z += stepZ; nextZ += deltaZ; }
                if (x < _occupied.x0 || x > _occupied.x1 || z < _occupied.z0 || z > _occupied.z1) break;
            }
        }

        distance = best;
        normal = bestNormal;
        return bestCollider;

        void TryHit(Collider c)
        {
            if (c.queryStamp == stamp) return;
            c.queryStamp = stamp;
            if ((layerMask & (1 << c.layer)) == 0 || (c.isTrigger && !hitTriggers)) return;
            if (Geometry.Raycast(c.shape, o, d, best, out float at, out var n) && (bestCollider is null || at < best))
            {
                best = at;
                bestNormal = n;
                bestCollider = c;
            }
        }
    }

    /// <summary>Where the cells from <paramref name="cell"/> on begin; the farthest cell holds everything beyond it, out to infinity.</summary>
    private static float NearEdge(int cell) => cell <= -FarthestCell ? float.NegativeInfinity : cell * CellSize;

    private static float FarEdge(int cell) => cell >= FarthestCell ? float.PositiveInfinity : (cell + 1) * CellSize;

    private static bool ClipAxis(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
