using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// The colliders of one running world, filed in a <see cref="ColliderGrid"/> so a query or a body only looks at
/// what is near it. Each fixed step it re-reads the colliders that moved, finds the overlapping pairs that
/// involve a trigger and a body (keeping last step's pairs of a body none of whose grid cells changed, and
/// testing again only the colliders that changed around a body that did not), and reports Enter / Stay / Exit
/// by comparing them with last step's pairs.
/// <para>Nothing is polled: a transform tells the colliders on it (and, through its children, beneath it) when
/// it moves, and steps and queries re-read just those first, so a step costs what moves and what bodies touch,
/// however many colliders stand still. Enabling, disabling and resizing apply at once.</para>
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    private readonly ColliderGrid _grid = new();
    private int _count;
    private int _nextPairId;

    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<Collider> _bodyDirty = new();

    private readonly TriggerPairs _pairs = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _subtree = new();

    /// <summary>Told the old and new bounds of a collider that is not on a body whenever it appears, changes or goes.</summary>
    internal event Action<Vector3, Vector3>? staticChanged;

    public int colliderCount => _count;

    // --- membership ----------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.pairId = ++_nextPairId;
        c.bodyKnown = false;
        c.body = null;
        c.cells = (0, 0, -1, -1);
        c.transform.moved += c.transformMoved;
        _count++;
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        c.transform.moved -= c.transformMoved;
        _grid.Remove(c);
        _count--;
        if (c.body is not null) LeaveBodies(c);
        else staticChanged?.Invoke(c.shape.min, c.shape.max);
        c.world = null;
    }

    /// <summary>Re-reads a collider's shape, its body and its grid cells.</summary>
    internal void Refresh(Collider c)
    {
        var old = c.shape;
        bool wasStatic = c.body is null;
        c.readVersion = c.transform.version;
        c.shape = c.BuildShape();
        c.body = FindBody(c.transform);
        c.bodyKnown = true;
        bool isStatic = c.body is null;
        if (wasStatic && !isStatic) JoinBodies(c);
        else if (!wasStatic && isStatic) LeaveBodies(c);
        _grid.Place(c);
        if (wasStatic) staticChanged?.Invoke(old.min, old.max);
        if (isStatic) staticChanged?.Invoke(c.shape.min, c.shape.max);
    }

    /// <summary>The collider's transform moved: it is re-read before the next step or query.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.markedMoved) return;
        c.markedMoved = true;
        _moved.Add(c);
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

    private void JoinBodies(Collider c)
    {
        c.bodySlot = _bodyColliders.Count;
        _bodyColliders.Add(c);
    }

    private void LeaveBodies(Collider c)
    {
        int last = _bodyColliders.Count - 1;
        var moved = _bodyColliders[last];
        _bodyColliders[c.bodySlot] = moved;
        moved.bodySlot = c.bodySlot;
        _bodyColliders.RemoveAt(last);
        c.bodySlot = -1;
    }

    /// <summary>Re-reads every collider whose transform moved since it was last read (steps and queries do this on their own).</summary>
    public void SyncTransforms()
    {
        // Walked by index: whatever moves while this runs (a listener of static changes may move things) is read too.
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.markedMoved = false;
            if (c.world == this && c.transform.version != c.readVersion) Refresh(c);
        }
        _moved.Clear();
        if (_bodyDirty.Count > 0)
        {
            foreach (var c in _bodyDirty)
                if (c.world == this && !c.bodyKnown) Refresh(c);
            _bodyDirty.Clear();
        }
    }

    // --- the step --------------------------------------------------------------------------------

    public void FixedStep(float deltaTime)
    {
        SyncTransforms();
        _pairs.BeginStep();
        foreach (var a in _bodyColliders)
        {
            if (_pairs.Carry(a, _grid)) continue;
            long unchangedSince = _pairs.BeginRun(a, _grid.changes);
            foreach (var b in _grid.Around(a, _scratch))
            {
                if (b == a || b.body == a.body || (!a.isTrigger && !b.isTrigger)) continue;
                if (b.body is not null && b.pairId < a.pairId) continue; // the other body reports this pair
                if (b.changed <= unchangedSince ? _pairs.WasPartner(b) : Geometry.Overlap(a.shape, b.shape)) _pairs.Add(a, b);
            }
        }
        _pairs.Dispatch();
    }

    // --- queries ---------------------------------------------------------------------------------

    /// <summary>Every collider whose grid cells touch the box min–max, each once (no exact test).</summary>
    internal void Gather(Vector3 min, Vector3 max, List<Collider> results)
    {
        SyncTransforms();
        _grid.Collect(min, max, results);
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are hit too unless <paramref name="triggers"/> says otherwise;
    /// a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (ray.direction == Vector3.Zero) return false;
        SyncTransforms();
        var collider = _grid.Raycast(ray.origin, ray.direction, maxDistance, layerMask, triggers != QueryTriggers.Ignore,
            out float distance, out var normal);
        if (collider is null) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, collider);
        return true;
    }

    /// <summary>
    /// Sends a sphere of <paramref name="radius"/> from the ray's origin along it: whether it comes to touch a solid
    /// collider on the mask's layers that is not part of <paramref name="self"/>'s body within
    /// <paramref name="maxDistance"/> (a finite distance), and how far it travelled free. A collider the sphere
    /// starts in stops it at once.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask = AllLayers, GameObject? self = null)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !float.IsFinite(maxDistance)) return false;
        SyncTransforms();
        float free = Sweep(Shape.Round(ray.origin, ray.origin, radius), ray.direction, maxDistance, 0f, self, out var blocker, layerMask);
        if (blocker is null) return false;
        var center = ray.GetPoint(free);
        var touch = blocker.shape.ClosestPoint(center);
        var away = center - touch;
        hit = new RaycastHit(touch, away == Vector3.Zero ? -ray.direction : Vector3.Normalize(away), free, blocker);
        return true;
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
    /// <paramref name="skin"/> of a solid collider on the mask's layers that is not part of <paramref name="self"/>, and what it meets.
    /// Found by stepping at most half the radius at a time, then bisecting the first blocked step.
    /// </summary>
    internal float Sweep(in Shape round, Vector3 direction, float distance, float skin, GameObject? self, out Collider? blocker,
        int layerMask = AllLayers)
    {
        blocker = null;
        var inflated = Shape.Round(round.a, round.b, round.radius + skin);
        var end = inflated.Offset(direction * distance);
        Gather(Vector3.Min(inflated.min, end.min), Vector3.Max(inflated.max, end.max), _scratch);
        RemoveNonBlocking(_scratch, self, layerMask);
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

    /// <summary>
    /// The solid collider that stands still (one on no body) whose top lies nearest under <paramref name="origin"/>
    /// within <paramref name="depth"/>: what a character there would stand on. Null over nothing.
    /// </summary>
    internal Collider? GroundUnder(Vector3 origin, float depth)
    {
        Gather(origin - new Vector3(0f, depth, 0f), origin, _scratch);
        Collider? ground = null;
        float nearest = depth;
        foreach (var c in _scratch)
            if (!c.isTrigger && c.body is null && Geometry.Raycast(c.shape, origin, -Vector3.UnitY, nearest, out float distance, out _))
                (ground, nearest) = (c, distance);
        return ground;
    }

    /// <summary>Solid colliders, not part of <paramref name="self"/>, that overlap the round shape (for pushing out).</summary>
    internal void SolidOverlaps(in Shape round, GameObject? self, List<Collider> results)
    {
        Gather(round.min, round.max, results);
        RemoveNonBlocking(results, self);
        for (int i = results.Count - 1; i >= 0; i--)
            if (!Geometry.Overlap(round, results[i].shape)) results.RemoveAt(i);
    }

    private static void RemoveNonBlocking(List<Collider> list, GameObject? self, int layerMask = AllLayers)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.isTrigger || (self is not null && c.body == self) || (layerMask & (1 << c.layer)) == 0) list.RemoveAt(i);
        }
    }

    private static Collider? FirstOverlap(in Shape probe, List<Collider> candidates)
    {
        foreach (var c in candidates)
            if (Geometry.Overlap(probe, c.shape)) return c;
        return null;
    }
}
