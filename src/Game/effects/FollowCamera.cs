using Islewood.Engine.Physics;

namespace Islewood.Game.Effects;

/// <summary>
/// Keeps the camera at a fixed offset behind and above its target, always looking the same way at the point
/// <see cref="focusHeight"/> above it: across the ground it goes with the target exactly, so a held direction moves
/// the target straight over the screen; only its height eases after the target's (a step, a fall), and a jump of the
/// target (put back after a fall) takes it along at once. Land between the camera and that point pulls the camera in
/// along its line of sight, <see cref="clearance"/> short of it, and so does an object the camera would stand in; any
/// other object across that line (a tree in front) is left out of the view by the virtual camera beside it.
/// </summary>
public class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.5f, -8f);

    /// <summary>Seconds the camera's height takes to ease after the target's.</summary>
    public float smoothTime = 0.25f;

    /// <summary>How high above the target's position the point lies that the camera looks at and keeps in sight.</summary>
    public float focusHeight = 1f;

    /// <summary>How far the camera keeps from land and objects: farther than the corners of its near plane reach.</summary>
    public float clearance = 0.45f;

    /// <summary>A move of the target longer than this within one frame is a jump, which the camera follows at once.</summary>
    public float jumpDistance = 3f;

    /// <summary>The layers of the land: it pulls the camera in and stays drawn; what is on other layers may be left out.</summary>
    public int landLayers = Physics.AllLayers;

    private readonly List<Collider> _near = new();

    private float _height, _heightVelocity;
    private Vector3 _followed;
    private bool _placed;

    private Vector3 focus => target!.position + new Vector3(0f, focusHeight, 0f);

    /// <summary>Jumps straight to the follow position (at start, or after a teleport).</summary>
    public void SnapToTarget()
    {
        if (!target.IsAlive()) return;
        _height = target!.position.Y + offset.Y;
        _heightVelocity = 0f;
        Place();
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
        Place();
    }

    /// <summary>
    /// Puts the camera at the offset across the ground and at the eased height, pulled in toward the focus when
    /// something solid (not the target) stands in the way, and turns it to look along the offset at the focus.
    /// </summary>
    private void Place()
    {
        var p = target!.position;
        var wanted = new Vector3(p.X + offset.X, _height, p.Z + offset.Z);
        var from = focus;
        var ray = new Ray(from, wanted - from);
        float reach = Vector3.Distance(wanted, from);
        var self = target.gameObject;
        reach = ClearOfLand(ray, reach);
        if (InsideObject(ray.GetPoint(reach)) && Physics.SphereCast(ray, clearance, out var hit, reach, ~landLayers, self)) reach = hit.distance;
        transform.SetPositionAndRotation(ray.GetPoint(reach), Transform.LookRotation(new Vector3(0f, focusHeight, 0f) - offset, Vector3.UnitY));
        if (GetComponent<VirtualCamera>() is { } view && view.sight?.target != target) view.sight = new SightLine(target, focusHeight, ~landLayers);
        _followed = p;
        _placed = true;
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
