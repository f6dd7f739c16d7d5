using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>What a <see cref="CharacterController.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// A capsule that game code moves by displacement: it slides along solid colliders, climbs ledges up to
/// <see cref="stepOffset"/>, keeps <see cref="skinWidth"/> away from what it touches and reports whether it
/// stands on something; one that <see cref="stopsAtEdges"/> keeps to its ground. It has no gravity of its own (the
/// caller adds falling to the displacement).
/// It is a body: its own object and everything under it never trigger each other.
/// </summary>
public sealed class CharacterController : Collider, IPhysicsBody
{
    private const float SlideNormalEpsilon = 1e-6f;

    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;

    public float stepOffset = 0.3f;
    public float skinWidth = 0.01f;

    /// <summary>
    /// Whether a grounded controller stays on the ground it stands on: it never moves across to where its middle, or
    /// a point a little way ahead of it, would have no ground under it within the step offset, but stops a little way
    /// in from the edge and slides along it.
    /// </summary>
    public bool stopsAtEdges;

    /// <summary>How far ahead of its middle, as a share of its radius, a controller that stops at edges wants ground.</summary>
    public const float EdgeInset = 0.5f;

    /// <summary>How many times in one move a controller that stops at an edge turns to slide along the next.</summary>
    private const int EdgeSlides = 2;

    /// <summary>The longest stretch a controller that stops at edges walks without looking for ground under it.</summary>
    private const float ProbeSpacing = 0.05f;

    /// <summary>The level directions round a point at an edge in which a controller feels for where the ground ends.</summary>
    private static readonly Vector3[] _feelers =
        [.. Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 4f), 0f, MathF.Sin(i * MathF.PI / 4f)))];

    /// <summary>How far round a point at an edge a controller feels for which way the edge runs.</summary>
    private const float EdgeFeel = 0.05f;

    private readonly List<Collider> _overlaps = new();

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>Whether the last <see cref="Move"/> ended standing on something.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The displacement the last <see cref="Move"/> achieved, per second of fixed time.</summary>
    public Vector3 velocity { get; private set; }

    internal override Shape BuildShape() => CapsuleShape(_center, _radius, _height);

    protected override void OnEnable()
    {
        base.OnEnable();
        world?.BodyChanged(gameObject);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.TryCurrent?.physics.BodyChanged(gameObject);
    }

    /// <summary>
    /// Moves by <paramref name="displacement"/>: first up by the step offset (if there is room), then across,
    /// sliding along what blocks it, then down by the lift, the fall and — when it stood on something before —
    /// the step offset, so it follows the ground over small steps. A lift that ends on a ledge higher than the
    /// step offset above the feet (the rounded bottom resting on its edge) is taken back and the move made at foot level. A disabled controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!isActiveAndEnabled || world is null) return CollisionFlags.None;
        var start = transform.position;
        var capsule = BuildShape();
        var pushed = PushOut(capsule);
        bool wasGrounded = isGrounded;

        var result = Attempt(capsule, pushed, displacement, stepOffset, wasGrounded);
        float feet = capsule.a.Y - capsule.radius + pushed.Y;
        if (result.lifted && result.groundPoint.Y - feet > stepOffset + skinWidth)
            result = Attempt(capsule, pushed, displacement, 0f, wasGrounded);

        isGrounded = (result.flags & CollisionFlags.Below) != 0;
        transform.position = start + result.offset;
        float dt = Time.fixedDeltaTime;
        velocity = dt > 0f ? result.offset / dt : Vector3.Zero;
        return result.flags;
    }

    private (Vector3 offset, CollisionFlags flags, bool lifted, Vector3 groundPoint) Attempt(in Shape capsule, Vector3 offset,
        Vector3 displacement, float maxLift, bool wasGrounded)
    {
        var flags = CollisionFlags.None;
        float lift = 0f;
        if ((displacement.X != 0f || displacement.Z != 0f) && maxLift > 0f)
        {
            lift = Cast(capsule, offset, Vector3.UnitY, maxLift, out _);
            offset.Y += lift;
        }

        var across = Slide(capsule, offset, new Vector3(displacement.X, 0f, displacement.Z), ref flags);
        if (stopsAtEdges && wasGrounded) across = KeepOverGround(capsule, offset, across, capsule.radius + lift + stepOffset + skinWidth, ref flags);
        offset = across;

        if (displacement.Y > 0f)
        {
            offset.Y += Cast(capsule, offset, Vector3.UnitY, displacement.Y, out var ceiling);
            if (ceiling is not null) flags |= CollisionFlags.Above;
        }

        float fall = MathF.Max(0f, -displacement.Y);
        float snap = wasGrounded && displacement.Y <= 0f ? stepOffset : 0f;
        float down = Cast(capsule, offset, -Vector3.UnitY, lift + fall + snap, out var ground);
        if (ground is null)
        {
            offset.Y -= lift + fall;
            return (offset, flags, lift > 0f, capsule.a + offset - Vector3.UnitY * capsule.radius);
        }
        offset.Y -= down;
        flags |= CollisionFlags.Below;
        var at = capsule.Offset(offset);
        Geometry.SegmentDistance(at.a, at.b, ground.shape, out var onSegment, out _);
        return (offset, flags, lift > 0f, ground.shape.ClosestPoint(onSegment));
    }

    /// <summary>Where a move across by <paramref name="across"/> from <paramref name="offset"/> ends, sliding along what blocks it.</summary>
    private Vector3 Slide(in Shape capsule, Vector3 offset, Vector3 across, ref CollisionFlags flags)
    {
        var remaining = across;
        for (int i = 0; i < 4 && remaining.LengthSquared() > 1e-12f; i++)
        {
            float length = remaining.Length();
            var direction = remaining / length;
            float moved = Cast(capsule, offset, direction, length, out var blocker);
            offset += direction * moved;
            if (blocker is null) break;
            flags |= CollisionFlags.Sides;
            var normal = ContactNormal(capsule.Offset(offset), blocker, direction);
            normal.Y = 0f;
            remaining = direction * (length - moved);
            if (normal.LengthSquared() < SlideNormalEpsilon) break;
            normal = Vector3.Normalize(normal);
            remaining -= normal * MathF.Min(0f, Vector3.Dot(remaining, normal));
        }
        return offset;
    }

    /// <summary>
    /// The end of a move across from <paramref name="from"/> to <paramref name="to"/> that keeps ground, within
    /// <paramref name="depth"/> under the capsule's lowest sphere, below its middle all the way and below a point
    /// <see cref="EdgeInset"/> of its radius ahead of where it ends: where the move would take that point off the
    /// ground it stops short of the edge and slides along it (so far as the edge allows). A capsule with no ground
    /// under its middle to begin with (pushed out, or put there) moves as asked.
    /// </summary>
    private Vector3 KeepOverGround(in Shape capsule, Vector3 from, Vector3 to, float depth, ref CollisionFlags flags)
    {
        var middle = capsule.a;
        float inset = capsule.radius * EdgeInset;
        for (int slide = 0; ; slide++)
        {
            if (world!.GroundUnder(middle + from, depth) is null) return slide == 0 ? to : from;
            var move = to - from;
            float length = move.Length();
            if (length < 1e-6f) return to;
            var direction = move / length;

            // The probe goes out from the middle to the point ahead of the end in short steps, to the first with no
            // ground under it (so no gap narrower than a move slips by), then closes in on the edge.
            var start = middle + from;
            float reach = length + inset, lo = 0f, hi = -1f;
            int samples = (int)MathF.Ceiling(reach / ProbeSpacing);
            for (int k = 1; k <= samples && hi < 0f; k++)
            {
                float at = reach * k / samples;
                if (world.GroundUnder(start + direction * at, depth) is not null) lo = at;
                else hi = at;
            }
            if (hi < 0f) return to;
            for (int i = 0; i < 12; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (world.GroundUnder(start + direction * mid, depth) is not null) lo = mid;
                else hi = mid;
            }

            var stop = from + direction * MathF.Max(0f, lo - inset);
            if (slide == EdgeSlides) return stop;
            var outward = Outward(start + direction * ((lo + hi) * 0.5f), depth, direction);
            var beyond = to - stop;
            beyond -= outward * MathF.Max(0f, Vector3.Dot(beyond, outward));
            from = stop;
            to = Slide(capsule, stop, beyond, ref flags);
        }
    }

    /// <summary>
    /// The way out over the edge at <paramref name="edge"/>: the mean of the directions in which, a short way round
    /// it, the ground ends (<paramref name="ahead"/>, when there is none to tell).
    /// </summary>
    private Vector3 Outward(Vector3 edge, float depth, Vector3 ahead)
    {
        var sum = Vector3.Zero;
        foreach (var round in _feelers)
            if (world!.GroundUnder(edge + round * EdgeFeel, depth) is null) sum += round;
        return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : ahead;
    }

    private float Cast(in Shape capsule, Vector3 offset, Vector3 direction, float distance, out Collider? blocker) =>
        world!.Sweep(capsule.Offset(offset), direction, distance, skinWidth, gameObject, out blocker);

    /// <summary>
    /// Moves out of solid colliders the capsule already overlaps (a block appeared on it, or it was placed inside), one
    /// after the other, so that colliders side by side under it lift it once, not once each.
    /// </summary>
    private Vector3 PushOut(in Shape capsule)
    {
        var offset = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            world!.SolidOverlaps(capsule.Offset(offset), gameObject, _overlaps);
            if (_overlaps.Count == 0) break;
            foreach (var c in _overlaps)
            {
                var at = capsule.Offset(offset);
                float distance = Geometry.SegmentDistance(at.a, at.b, c.shape, out var onSegment, out var onShape);
                if (distance <= 1e-5f && c.shape.isBox)
                {
                    offset += OutOfBox(at, c.shape);
                    continue;
                }
                float radiusAround = c.shape.isBox ? 0f : c.shape.radius;
                var normal = distance > 1e-5f ? (onSegment - onShape) / distance : Vector3.UnitY;
                float depth = at.radius + radiusAround + skinWidth - distance;
                if (depth > 0f) offset += normal * depth;
            }
        }
        return offset;
    }

    /// <summary>
    /// The shortest move along one of a box's face normals that takes a capsule whose core runs into the box clear
    /// of it: out through the nearest face, so a capsule caught in the edge of a tall wall steps out beside it
    /// rather than being lifted onto its top.
    /// </summary>
    private Vector3 OutOfBox(in Shape capsule, in Shape box)
    {
        var best = Vector3.Zero;
        float shortest = float.PositiveInfinity;
        Span<Vector3> axes = [box.axisX, box.axisY, box.axisZ];
        Span<float> halves = [box.half.X, box.half.Y, box.half.Z];
        for (int i = 0; i < 3; i++)
        {
            float a = Vector3.Dot(capsule.a - box.center, axes[i]), b = Vector3.Dot(capsule.b - box.center, axes[i]);
            float clear = capsule.radius + skinWidth;
            float up = halves[i] - MathF.Min(a, b) + clear, down = halves[i] + MathF.Max(a, b) + clear;
            if (up < shortest) (shortest, best) = (up, axes[i] * up);
            if (down < shortest) (shortest, best) = (down, -axes[i] * down);
        }
        return best;
    }

    private static Vector3 ContactNormal(in Shape capsule, Collider blocker, Vector3 fallback)
    {
        float distance = Geometry.SegmentDistance(capsule.a, capsule.b, blocker.shape, out var onSegment, out var onShape);
        return distance > 1e-6f ? (onSegment - onShape) / distance : -fallback;
    }
}
