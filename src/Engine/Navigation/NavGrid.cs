using System.Numerics;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Navigation;

/// <summary>
/// The walkable ground as a height grid of <see cref="NavMesh.cellSize"/> cells, baked lazily in tiles of
/// <see cref="TileCells"/>² cells: a cell's height is the top of the highest solid, non-body collider on the
/// walkable layers above it, and a cell is closed when another solid, non-body collider stands on that top.
/// A change to a collider marks the tiles under its old and new bounds stale; they bake again when next read.
/// </summary>
internal sealed class NavGrid
{
    public const int TileCells = 16;
    private const float ObstacleClearance = 0.05f;
    private const float ObstacleHeight = 1f;

    /// <summary>The widest ring of cells around a cell that <see cref="Clearance"/> looks at.</summary>
    public const int MaxClearance = 3;

    /// <summary>A tile's baked cells, and the path search's bookkeeping for them (so a search needs no table of its own).</summary>
    internal sealed class Tile
    {
        public readonly float[] heights = new float[TileCells * TileCells];
        public readonly sbyte[] clearance = new sbyte[TileCells * TileCells];
        public readonly float[] cost = new float[TileCells * TileCells];
        public readonly long[] parent = new long[TileCells * TileCells];
        public readonly int[] searchMark = new int[TileCells * TileCells];
        public bool stale = true;
        public bool clearanceStale = true;
    }

    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, Tile> _tiles = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _ground = new();
    private readonly List<Collider> _obstacles = new();
    private Tile? _lastTile;
    private long _lastKey = long.MinValue;

    public NavGrid(PhysicsWorld physics, float cellSize)
    {
        _physics = physics;
        this.cellSize = cellSize;
    }

    public float cellSize { get; }

    /// <summary>Layers whose solid colliders are ground; changing them makes every baked tile stale.</summary>
    public int walkableLayers
    {
        get => _walkableLayers;
        set
        {
            _walkableLayers = value;
            foreach (var tile in _tiles.Values) tile.stale = true;
            version++;
        }
    }

    private int _walkableLayers = PhysicsWorld.AllLayers;

    /// <summary>Bumped whenever baked ground went stale: paths planned before may be wrong.</summary>
    public int version { get; private set; }

    public int Cell(float v) => (int)MathF.Floor(v / cellSize);

    public Vector3 Center(int x, int z, float height) => new((x + 0.5f) * cellSize, height, (z + 0.5f) * cellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The highest step between neighbouring cells; changing it makes every clearance stale.</summary>
    public float maxClimb
    {
        get => _maxClimb;
        set
        {
            _maxClimb = value;
            foreach (var tile in _tiles.Values) tile.clearanceStale = true;
            version++;
        }
    }

    private float _maxClimb = 0.3f;

    /// <summary>The ground height of a cell, or NaN where nobody can stand.</summary>
    public float Height(int x, int z) => TileOf(x, z).heights[(z & 15) * TileCells + (x & 15)]; // TileCells = 16

    /// <summary>
    /// How many rings of cells around x, z are open ground within <see cref="maxClimb"/> of its height
    /// (up to <see cref="MaxClearance"/>); -1 for a closed cell. Worked out when first asked.
    /// </summary>
    public int Clearance(int x, int z)
    {
        var tile = TileOf(x, z);
        int index = (z & 15) * TileCells + (x & 15);
        int known = tile.clearance[index];
        if (known != sbyte.MinValue) return known;
        float height = tile.heights[index];
        int rings = -1;
        if (!float.IsNaN(height))
        {
            rings = MaxClearance;
            for (int k = 1; k <= MaxClearance && rings == MaxClearance; k++)
                if (!RingOpen(x, z, k, height)) rings = k - 1;
        }
        // Looking at the ring may have baked a neighbour tile; the entry is still this tile's.
        tile.clearance[index] = (sbyte)rings;
        return rings;
    }

    private bool RingOpen(int x, int z, int k, float height)
    {
        for (int i = -k; i <= k; i++)
        for (int j = -k; j <= k; j++)
        {
            if (Math.Max(Math.Abs(i), Math.Abs(j)) != k) continue;
            float h = Height(x + i, z + j);
            if (float.IsNaN(h) || MathF.Abs(h - height) > _maxClimb) return false;
        }
        return true;
    }

    /// <summary>The (baked) tile holding cell x, z and the cell's index in it.</summary>
    public Tile Slot(int x, int z, out int index)
    {
        index = (z & 15) * TileCells + (x & 15);
        return TileOf(x, z);
    }

    private Tile TileOf(int x, int z)
    {
        int tx = x >> 4, tz = z >> 4;
        long key = Key(tx, tz);
        var tile = key == _lastKey ? _lastTile! : Fetch(key);
        if (tile.stale) Bake(tile, tx, tz);
        if (tile.clearanceStale)
        {
            Array.Fill(tile.clearance, sbyte.MinValue);
            tile.clearanceStale = false;
        }
        return tile;
    }

    private Tile Fetch(long key)
    {
        if (!_tiles.TryGetValue(key, out var tile)) _tiles[key] = tile = new Tile();
        _lastKey = key;
        _lastTile = tile;
        return tile;
    }

    /// <summary>
    /// Marks the baked tiles under the box stale (tiles never baked need nothing), and the clearances of the
    /// tiles around them, which look a few cells across the border.
    /// </summary>
    public void Invalidate(Vector3 min, Vector3 max)
    {
        long x0 = TileAt(min.X), x1 = TileAt(max.X), z0 = TileAt(min.Z), z1 = TileAt(max.Z);
        bool any = false;
        // A box over more tiles than are baked, however far it reaches, looks at the baked ones instead.
        if ((x1 - x0 + 3) * (z1 - z0 + 3) > _tiles.Count)
            foreach (var (key, tile) in _tiles) Mark((int)(key >> 32), (int)key, tile);
        else
            for (long tx = x0 - 1; tx <= x1 + 1; tx++)
            for (long tz = z0 - 1; tz <= z1 + 1; tz++)
                if (_tiles.TryGetValue(Key((int)tx, (int)tz), out var tile)) Mark((int)tx, (int)tz, tile);
        if (any) version++;

        void Mark(int tx, int tz, Tile tile)
        {
            if (tile.stale || tx < x0 - 1 || tx > x1 + 1 || tz < z0 - 1 || tz > z1 + 1) return;
            if (tx >= x0 && tx <= x1 && tz >= z0 && tz <= z1) tile.stale = true;
            tile.clearanceStale = true;
            any = true;
        }
    }

    /// <summary>The tile column or row at <paramref name="v"/>, held within reach of an int however far (or infinite) it is.</summary>
    private long TileAt(float v) => (long)Math.Clamp(Math.Floor((double)v / cellSize), int.MinValue, int.MaxValue) >> 4;

    private void Bake(Tile tile, int tx, int tz)
    {
        var min = new Vector3(tx * TileCells * cellSize, float.NegativeInfinity, tz * TileCells * cellSize);
        var max = min + new Vector3(TileCells * cellSize, float.PositiveInfinity, TileCells * cellSize);
        _physics.Gather(min, max, _candidates);
        _ground.Clear();
        _obstacles.Clear();
        float top = float.NegativeInfinity;
        foreach (var c in _candidates)
        {
            if (c.isTrigger || c.body is not null) continue;
            if ((_walkableLayers & (1 << c.layer)) != 0)
            {
                _ground.Add(c);
                top = MathF.Max(top, c.shape.max.Y);
            }
            else _obstacles.Add(c);
        }

        for (int j = 0; j < TileCells; j++)
        for (int i = 0; i < TileCells; i++)
            tile.heights[j * TileCells + i] = BakeCell(tx * TileCells + i, tz * TileCells + j, top);
        tile.stale = false;
        tile.clearanceStale = true;
    }

    private float BakeCell(int x, int z, float top)
    {
        if (_ground.Count == 0) return float.NaN;
        var origin = Center(x, z, top + 1f);
        float best = float.PositiveInfinity;
        foreach (var c in _ground)
            if (Geometry.Raycast(c.shape, origin, -Vector3.UnitY, best, out float distance, out _)) best = distance;
        if (float.IsPositiveInfinity(best)) return float.NaN;
        float height = origin.Y - best;

        if (_obstacles.Count > 0)
        {
            var half = new Vector3(cellSize * 0.5f, ObstacleHeight * 0.5f, cellSize * 0.5f);
            var probe = Shape.Box(Center(x, z, height + ObstacleClearance + half.Y), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
            foreach (var c in _obstacles)
                if (Geometry.Overlap(probe, c.shape)) return float.NaN;
        }
        return height;
    }
}
