using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>
/// Keeps the camera at a fixed offset behind and above its target, always looking the same way at the point
/// <see cref="focusHeight"/> above it: across the ground it goes with the target exactly, so a held direction moves
/// the target straight over the screen; only its height eases after the target's (a step, a fall), and a jump of the
/// target (put back after a fall) takes it along at once. Land between the camera and that point pulls the camera in
/// along its line of sight at once, <see cref="clearance"/> short of it, and so does an object the camera would stand
/// in; where that would bring it closer than <see cref="nearest"/> of the way, it rises over what is in the way and
/// looks down more steeply, and once the way is clear it eases back. Any other object across the line of sight (a tree
/// in front) is left out of the view by the virtual camera beside it.
/// </summary>
public class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.5f, -8f);

    /// <summary>Seconds the camera's height, its rise and its way back out take to ease.</summary>
    public float smoothTime = 0.25f;

    /// <summary>How high above the target's position the point lies that the camera looks at and keeps in sight.</summary>
    public float focusHeight = 1f;

    /// <summary>How far the camera keeps from land and objects: farther than the corners of its near plane reach.</summary>
    public float clearance = 0.45f;

    /// <summary>A move of the target longer than this within one frame is a jump, which the camera follows at once.</summary>
    public float jumpDistance = 3f;

    /// <summary>The share of its way out the camera keeps at the least before it rises over what is in the way.</summary>
    public float nearest = 0.5f;

    /// <summary>The layers of the land: it pulls the camera in and stays drawn; what is on other layers may be left out.</summary>
    public int landLayers = Physics.AllLayers;

    /// <summary>The rises tried, in degrees above the offset's own slope, the lowest that keeps the camera far enough first.</summary>
    private static readonly float[] Rises = [0f, 12f, 24f, 36f, 44f];

    private readonly List<Collider> _near = new();

    private float _height, _heightVelocity;

    // The rise over what is in the way, in degrees, and the share of the way out from the focus the camera stands at:
    // the share is cut at once where something stands in the way; both ease back once the way is clear.
    private float _rise, _riseVelocity;
    private float _reach = 1f, _reachVelocity;
    private Vector3 _followed;
    private bool _placed;

    /// <summary>Jumps straight to the follow position (at start, or after a teleport).</summary>
    public void SnapToTarget()
    {
        if (!target.IsAlive()) return;
        _height = target!.position.Y + offset.Y;
        _heightVelocity = 0f;
        Place(snap: true);
    }

    protected override void OnEnable()
    {
        _placed = false;
        SnapToTarget();
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        if (!_placed || Vector3.Distance(target!.position, _followed) > jumpDistance)
        {
            SnapToTarget();
            return;
        }
        _height = Mathx.SmoothDamp(_height, target.position.Y + offset.Y, ref _heightVelocity, smoothTime, Time.deltaTime);
        Place(snap: false);
    }

    /// <summary>
    /// Puts the camera out from the focus toward the offset across the ground and the eased height, risen and pulled
    /// in as what stands in the way asks, turned to look along the offset, as much steeper as it has risen.
    /// </summary>
    private void Place(bool snap)
    {
        var p = target!.position;
        var focus = p + new Vector3(0f, focusHeight, 0f);
        var way = new Vector3(p.X + offset.X, _height, p.Z + offset.Z) - focus;
        float full = way.Length();

        float rise = RiseNeeded(focus, way, full);
        if (snap) (_rise, _riseVelocity) = (rise, 0f);
        else _rise = Mathx.SmoothDamp(_rise, rise, ref _riseVelocity, smoothTime, Time.deltaTime);

        var ray = new Ray(focus, Raised(way, _rise));
        float share = full > 0f ? Clear(ray, full) / full : 0f;
        if (snap || share <= _reach) (_reach, _reachVelocity) = (share, 0f);
        else _reach = Mathx.SmoothDamp(_reach, share, ref _reachVelocity, smoothTime, Time.deltaTime);

        var look = Raised(new Vector3(0f, focusHeight, 0f) - offset, -_rise);
        transform.SetPositionAndRotation(ray.GetPoint(full * _reach), Transform.LookRotation(look, Vector3.UnitY));
        if (GetComponent<VirtualCamera>() is { } view && view.sight?.target != target) view.sight = new SightLine(target, focusHeight, ~landLayers);
        _followed = p;
        _placed = true;
    }

    /// <summary>The lowest of the <see cref="Rises"/> that leaves the camera <see cref="nearest"/> of its way out, else the one that leaves it most.</summary>
    private float RiseNeeded(Vector3 focus, Vector3 way, float full)
    {
        if (full <= 0f) return 0f;
        float best = 0f, bestShare = -1f;
        foreach (float rise in Rises)
        {
            float share = Clear(new Ray(focus, Raised(way, rise)), full) / full;
            if (share >= nearest) return rise;
            if (share > bestShare) (best, bestShare) = (rise, share);
        }
        return best;
    }

    /// <summary><paramref name="direction"/> turned <paramref name="degrees"/> up toward the vertical, keeping its heading and length (never past straight up or down).</summary>
    private static Vector3 Raised(Vector3 direction, float degrees)
    {
        var across = new Vector2(direction.X, direction.Z);
        float length = direction.Length(), flat = across.Length();
        if (length <= 0f || flat <= 0f) return direction;
        float slope = Math.Clamp(MathF.Atan2(direction.Y, flat) + degrees * Mathx.Deg2Rad, -1.5f, 1.5f);
        var heading = across / flat * MathF.Cos(slope);
        return new Vector3(heading.X, MathF.Sin(slope), heading.Y) * length;
    }

    /// <summary>How far along <paramref name="ray"/>, up to <paramref name="reach"/>, the camera stays clear of land and out of objects.</summary>
    private float Clear(Ray ray, float reach)
    {
        reach = ClearOfLand(ray, reach);
        if (InsideObject(ray.GetPoint(reach)) && Physics.SphereCast(ray, clearance, out var hit, reach, ~landLayers, target!.gameObject))
            reach = hit.distance;
        return reach;
    }

    /// <summary>
    /// How far along <paramref name="ray"/>, up to <paramref name="reach"/>, the camera goes before it comes within
    /// <see cref="clearance"/> of a block of land: of its collider's box, but no higher than its mesh, for the collider
    /// of a barren block stands taller than its ground, as a wall for those who walk, and the camera keeps out of the
    /// land it sees. A block the way starts in does not stop it.
    /// </summary>
    private float ClearOfLand(Ray ray, float reach)
    {
        Physics.OverlapSphere(ray.GetPoint(reach / 2f), reach / 2f + clearance, _near, landLayers);
        foreach (var c in _near)
        {
            if (c.isTrigger) continue;
            var (min, max) = c.bounds;
            if (c.GetComponent<MeshRenderer>() is { } drawn) max.Y = MathF.Min(max.Y, drawn.bounds.max.Y);
            var box = Bounds.FromMinMax(min - new Vector3(clearance), max + new Vector3(clearance));
            if (box.IntersectsSegment(ray.origin, ray.GetPoint(reach), out float enter) && enter > 0f) reach *= enter;
        }
        return reach;
    }

    /// <summary>Whether a camera at <paramref name="point"/> would stand in a solid object that is not the target.</summary>
    private bool InsideObject(Vector3 point)
    {
        Physics.OverlapSphere(point, clearance, _near, ~landLayers);
        foreach (var c in _near)
            if (!c.isTrigger && !c.transform.IsChildOf(target!)) return true;
        return false;
    }
}
