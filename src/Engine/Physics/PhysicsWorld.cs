using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// The colliders of one running world, in a uniform grid over x and z (cells of <see cref="CellSize"/>), so a
/// query or a body only looks at what is near it. Each fixed step it re-reads moved transforms, finds the
/// overlapping pairs that involve a trigger and a body, and reports Enter / Stay / Exit by comparing them
/// with last step's pairs.
/// <para>Moved transforms are noticed without a full scan: colliders on bodies are re-read every step; any
/// collider a query or a body's area comes across is re-read if its transform moved; the rest are checked a
/// slice per step (<see cref="StaticChecksPerStep"/>), which only matters for a collider without a body that
/// travels sideways into a new area — give things that travel a <see cref="KinematicBody"/>. Enabling, disabling
/// and resizing apply at once; <see cref="SyncTransforms"/> re-reads everything.</para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float CellSize = 4f;
    public const int AllLayers = ~0;

    /// <summary>How many colliders without a body are checked for moved transforms each step, in turn.</summary>
    public const int StaticChecksPerStep = 256;

    /// <summary>Colliders spanning more cells than this are kept in one list that every query checks.</summary>
    private const int MaxCellsPerCollider = 256;

    private Collider[] _colliders = new Collider[256];
    private Transform[] _transforms = new Transform[256];
    private int[] _versions = new int[256];
    private int _count;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private (int x0, int z0, int x1, int z1) _occupied = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    private int _stamp;
    private int _checkCursor;

    private readonly List<Collider> _bodyColliders = new();
    private bool _bodyListDirty;
    private readonly List<Collider> _bodyDirty = new();
    private int _nextPairId;

    private readonly TriggerPairs _pairs = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _rayCell = new();
    private readonly List<Collider> _subtree = new();

    /// <summary>Told the old and new bounds of a collider that is not on a body whenever it appears, changes or goes.</summary>
    internal event Action<Vector3, Vector3>? staticChanged;

    public int colliderCount => _count;

    // --- membership ----------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.world is not null) return;
        if (_count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _count * 2);
            Array.Resize(ref _transforms, _count * 2);
            Array.Resize(ref _versions, _count * 2);
        }
        c.world = this;
        c.slot = _count;
        c.pairId = ++_nextPairId;
        c.bodyKnown = false;
        c.body = null;
        c.cells = (0, 0, -1, -1);
        _colliders[_count] = c;
        _transforms[_count] = c.transform;
        _count++;
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        Ungrid(c);
        int last = --_count;
        if (c.slot != last)
        {
            var moved = _colliders[last];
            _colliders[c.slot] = moved;
            _transforms[c.slot] = _transforms[last];
            _versions[c.slot] = _versions[last];
            moved.slot = c.slot;
        }
        _colliders[last] = null!;
        _transforms[last] = null!;
        if (c.body is not null) _bodyListDirty = true;
        else staticChanged?.Invoke(c.shape.min, c.shape.max);
        c.world = null;
        c.slot = -1;
    }

    /// <summary>Re-reads a collider's shape, its body and its grid cells.</summary>
    internal void Refresh(Collider c)
    {
        var old = c.shape;
        bool wasStatic = c.body is null;
        _versions[c.slot] = _transforms[c.slot].version;
        c.shape = c.BuildShape();
        c.body = FindBody(c.transform);
        c.bodyKnown = true;
        bool isStatic = c.body is null;
        if (wasStatic != isStatic) _bodyListDirty = true;
        Regrid(c);
        if (wasStatic) staticChanged?.Invoke(old.min, old.max);
        if (isStatic) staticChanged?.Invoke(c.shape.min, c.shape.max);
    }

    /// <summary>A body marker on <paramref name="root"/> came or went: the colliders under it look up their body again.</summary>
    internal void BodyChanged(GameObject root)
    {
        _subtree.Clear();
        root.GetComponentsInChildren(_subtree, includeInactive: true);
        foreach (var c in _subtree)
        {
            if (c.world != this) continue;
            c.bodyKnown = false;
            _bodyDirty.Add(c);
        }
    }

    private static GameObject? FindBody(Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
            foreach (var component in at.gameObject.components)
                if (component is IPhysicsBody and Behaviour { isActiveAndEnabled: true }) return at.gameObject;
        return null;
    }

    /// <summary>Re-reads every collider whose transform moved since it was last read.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _count; i++) Fresh(_colliders[i]);
        ApplyBodyChanges();
    }

    /// <summary>Re-reads the collider if its transform moved since it was last read.</summary>
    private void Fresh(Collider c)
    {
        if (_transforms[c.slot].version != _versions[c.slot]) Refresh(c);
    }

    /// <summary>Once per step: bodies' colliders, and the next slice of the others in turn.</summary>
    private void SyncMoved()
    {
        foreach (var c in _bodyColliders)
            if (c.world == this) Fresh(c);
        int checks = Math.Min(StaticChecksPerStep, _count);
        for (int k = 0; k < checks; k++)
        {
            if (_checkCursor >= _count) _checkCursor = 0;
            int i = _checkCursor++;
            if (_transforms[i].version != _versions[i]) Refresh(_colliders[i]);
        }
        ApplyBodyChanges();
    }

    private void ApplyBodyChanges()
    {
        if (_bodyDirty.Count > 0)
        {
            foreach (var c in _bodyDirty)
                if (c.world == this && !c.bodyKnown) Refresh(c);
            _bodyDirty.Clear();
        }
        if (_bodyListDirty)
        {
            _bodyColliders.Clear();
            for (int i = 0; i < _count; i++)
                if (_colliders[i].body is not null) _bodyColliders.Add(_colliders[i]);
            _bodyListDirty = false;
        }
    }

    // --- the step --------------------------------------------------------------------------------

    public void FixedStep(float deltaTime)
    {
        SyncMoved();
        _pairs.BeginStep();
        foreach (var a in _bodyColliders)
        {
            Gather(a.shape.min, a.shape.max, _scratch);
            foreach (var b in _scratch)
            {
                if (b == a || b.body == a.body || (!a.isTrigger && !b.isTrigger)) continue;
                if (b.body is not null && b.pairId < a.pairId) continue; // the other body reports this pair
                if (Geometry.Overlap(a.shape, b.shape)) _pairs.Add(a, b);
            }
        }
        _pairs.Dispatch();
    }

    // --- grid ------------------------------------------------------------------------------------

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void Regrid(Collider c)
    {
        var s = c.shape;
        var range = (Cell(s.min.X), Cell(s.min.Z), Cell(s.max.X), Cell(s.max.Z));
        bool large = (long)(range.Item3 - range.Item1 + 1) * (range.Item4 - range.Item2 + 1) > MaxCellsPerCollider;
        if (large == c.inLargeList && range == c.cells && (large || c.cells.x1 >= c.cells.x0)) return;
        Ungrid(c);
        if (large)
        {
            _large.Add(c);
            c.inLargeList = true;
            return;
        }
        c.cells = range;
        for (int x = range.Item1; x <= range.Item3; x++)
        for (int z = range.Item2; z <= range.Item4; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Collider>(4);
            list.Add(c);
        }
        _occupied = (Math.Min(_occupied.x0, range.Item1), Math.Min(_occupied.z0, range.Item2),
            Math.Max(_occupied.x1, range.Item3), Math.Max(_occupied.z1, range.Item4));
    }

    private void Ungrid(Collider c)
    {
        if (c.inLargeList)
        {
            _large.Remove(c);
            c.inLargeList = false;
        }
        for (int x = c.cells.x0; x <= c.cells.x1; x++)
        for (int z = c.cells.z0; z <= c.cells.z1; z++)
            _cells[Key(x, z)].Remove(c);
        c.cells = (0, 0, -1, -1);
    }

    /// <summary>Every collider whose grid cells touch the box min–max, each once and re-read if it moved (no exact test).</summary>
    internal void Gather(Vector3 min, Vector3 max, List<Collider> results)
    {
        Collect(min, max, results);
        // Re-reading may move a collider to other cells; the list is already taken, so that is safe.
        for (int i = 0; i < results.Count; i++) Fresh(results[i]);
    }

    private void Collect(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        int stamp = ++_stamp;
        foreach (var c in _large) { c.queryStamp = stamp; results.Add(c); }
        int x0 = Math.Max(Cell(min.X), _occupied.x0), x1 = Math.Min(Cell(max.X), _occupied.x1);
        int z0 = Math.Max(Cell(min.Z), _occupied.z0), z1 = Math.Min(Cell(max.Z), _occupied.z1);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
            foreach (var c in list)
            {
                if (c.queryStamp == stamp) continue;
                c.queryStamp = stamp;
                results.Add(c);
            }
        }
    }

    // --- queries ---------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are hit too unless <paramref name="triggers"/> says otherwise;
    /// a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        var o = ray.origin;
        var d = ray.direction;
        if (d == Vector3.Zero) return false;
        int stamp = ++_stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        _rayCell.Clear();
        _rayCell.AddRange(_large);
        foreach (var c in _rayCell) TryHit(c);

        // Walk the grid cells under the ray in order, from where it enters the occupied area to where it leaves.
        float t0 = 0f, t1 = maxDistance;
        if (_occupied.x1 >= _occupied.x0
            && ClipAxis(o.X, d.X, _occupied.x0 * CellSize, (_occupied.x1 + 1) * CellSize, ref t0, ref t1)
            && ClipAxis(o.Z, d.Z, _occupied.z0 * CellSize, (_occupied.z1 + 1) * CellSize, ref t0, ref t1))
        {
            var start = o + d * t0;
            int x = Math.Clamp(Cell(start.X), _occupied.x0, _occupied.x1), z = Math.Clamp(Cell(start.Z), _occupied.z0, _occupied.z1);
            int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Z);
            float deltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
            float deltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
            float nextX = stepX != 0 ? ((x + (stepX > 0 ? 1 : 0)) * CellSize - o.X) / d.X : float.PositiveInfinity;
            float nextZ = stepZ != 0 ? ((z + (stepZ > 0 ? 1 : 0)) * CellSize - o.Z) / d.Z : float.PositiveInfinity;
            while (true)
            {
                if (_cells.TryGetValue(Key(x, z), out var list))
                {
                    _rayCell.Clear();
                    _rayCell.AddRange(list);
                    foreach (var c in _rayCell) TryHit(c);
                }
                float exit = MathF.Min(nextX, nextZ);
                if (best <= exit || exit > t1) break;
                if (nextX < nextZ) { x += stepX; nextX += deltaX; }
                else { z += stepZ; nextZ += deltaZ; }
                if (x < _occupied.x0 || x > _occupied.x1 || z < _occupied.z0 || z > _occupied.z1) break;
            }
        }

        if (bestCollider is null) return false;
        hit = new RaycastHit(ray.GetPoint(best), bestNormal, best, bestCollider);
        return true;

        void TryHit(Collider c)
        {
            if (c.queryStamp == stamp) return;
            Fresh(c);
            c.queryStamp = stamp;
            if ((layerMask & (1 << c.layer)) == 0 || (c.isTrigger && triggers == QueryTriggers.Ignore)) return;
            if (Geometry.Raycast(c.shape, o, d, best, out float distance, out var normal) && (bestCollider is null || distance < best))
            {
                best = distance;
                bestNormal = normal;
                bestCollider = c;
            }
        }
    }

    private static bool ClipAxis(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Adds to <paramref name="results"/> every collider (triggers too) on the mask's layers within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        var probe = Shape.Round(center, center, radius);
        Gather(probe.min, probe.max, _scratch);
        foreach (var c in _scratch)
            if ((layerMask & (1 << c.layer)) != 0 && Geometry.Overlap(probe, c.shape)) results.Add(c);
        return results.Count;
    }

    /// <summary>
    /// How far a round shape can travel along <paramref name="direction"/> (unit) before it comes within
    /// <paramref name="skin"/> of a solid collider that is not part of <paramref name="self"/>, and what it meets.
    /// Found by stepping at most half the radius at a time, then bisecting the first blocked step.
    /// </summary>
    internal float Sweep(in Shape round, Vector3 direction, float distance, float skin, GameObject? self, out Collider? blocker)
    {
        blocker = null;
        var inflated = Shape.Round(round.a, round.b, round.radius + skin);
        var end = inflated.Offset(direction * distance);
        Gather(Vector3.Min(inflated.min, end.min), Vector3.Max(inflated.max, end.max), _scratch);
        RemoveNonBlocking(_scratch, self);
        if (_scratch.Count == 0 || distance <= 0f) return MathF.Max(distance, 0f);

        float step = MathF.Max(round.radius * 0.5f, 0.01f);
        float free = 0f;
        while (free < distance)
        {
            float next = MathF.Min(free + step, distance);
            var hit = FirstOverlap(inflated.Offset(direction * next), _scratch);
            if (hit is not null)
            {
                float lo = free, hi = next;
                for (int i = 0; i < 14; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var at = FirstOverlap(inflated.Offset(direction * mid), _scratch);
                    if (at is null) lo = mid;
                    else { hi = mid; hit = at; }
                }
                blocker = hit;
                return lo;
            }
            free = next;
        }
        return distance;
    }

    /// <summary>Solid colliders, not part of <paramref name="self"/>, that overlap the round shape (for pushing out).</summary>
    internal void SolidOverlaps(in Shape round, GameObject? self, List<Collider> results)
    {
        Gather(round.min, round.max, results);
        RemoveNonBlocking(results, self);
        for (int i = results.Count - 1; i >= 0; i--)
            if (!Geometry.Overlap(round, results[i].shape)) results.RemoveAt(i);
    }

    private static void RemoveNonBlocking(List<Collider> list, GameObject? self)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.isTrigger || (self is not null && c.body == self)) list.RemoveAt(i);
        }
    }

    private static Collider? FirstOverlap(in Shape probe, List<Collider> candidates)
    {
        foreach (var c in candidates)
            if (Geometry.Overlap(probe, c.shape)) return c;
        return null;
    }
}
