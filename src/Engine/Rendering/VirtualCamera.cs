using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>
/// A placement and lens for the main camera. Switching one on makes it live: the main camera takes its position,
/// rotation, field of view and sight line every frame. Switching it off hands the view back to the one live before it.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public float fieldOfView = 60f;

    /// <summary>Seconds the view takes to glide into this camera when it goes live; 0 cuts at once.</summary>
    public float blendTime;

    /// <summary>
    /// How far from this camera a glide into it starts at the most: a view farther away is brought this near at once,
    /// on the line between the two, and while it glides in faces the point this camera keeps in view (when it keeps
    /// one) where the bent world draws it, a little above the middle of the screen.
    /// </summary>
    public float blendReach = float.PositiveInfinity;

    /// <summary>What the main camera keeps in view while this one is live (<see cref="Camera.sight"/>).</summary>
    public SightLine? sight;

    public bool isLive => Runtime.TryCurrent?.render.director.live == this;

    protected override void OnEnable() => Runtime.Current.render.director.Activate(this);

    protected override void OnDisable() => Runtime.Current.render.director.Deactivate(this);
}

/// <summary>
/// Keeps the switched-on virtual cameras in the order they went live and moves the main camera after the newest. A
/// blend glides from where the view was, carried along with the new camera: a camera that follows something moving
/// takes the view along from the first frame, the start of the glide keeping the place it had beside it.
/// </summary>
internal sealed class VirtualCameraDirector
{
    private readonly List<VirtualCamera> _stack = new();
    private VirtualCamera? _applied;
    private float _blendElapsed;
    private float _blendDuration;
    private Vector3 _fromOffset;
    private Quaternion _fromRotation;
    private float _fromFieldOfView;
    private bool _facing;

    /// <summary>How far above the middle, in screen heights, a glide brought near draws the point it faces: more ground shows than sky.</summary>
    private const float FacingLift = 0.1f;

    // Where each switched-on camera stood when the last frame was placed.
    private readonly Dictionary<VirtualCamera, Vector3> _lastPositions = new();

    public VirtualCamera? live => _stack.Count > 0 ? _stack[^1] : null;

    public void Activate(VirtualCamera camera)
    {
        _stack.Remove(camera);
        _stack.Add(camera);
    }

    public void Deactivate(VirtualCamera camera)
    {
        _stack.Remove(camera);
        _lastPositions.Remove(camera);
    }

    /// <summary>Places <paramref name="main"/> by the live camera, blending over the live camera's blend time when it changed.</summary>
    public void Apply(Camera? main, float deltaTime)
    {
        Place(main, deltaTime);
        foreach (var camera in _stack) _lastPositions[camera] = camera.transform.position;
    }

    private void Place(Camera? main, float deltaTime)
    {
        var target = live;
        if (main is null || target is null)
        {
            _applied = target;
            return;
        }
        if (target != _applied)
        {
            // A new live camera: glide from wherever the view is now (mid-blend included).
            _fromOffset = ViewFrom(main, target);
            _fromRotation = main.transform.rotation;
            bool far = _fromOffset.Length() > target.blendReach;
            if (far) _fromOffset = Vector3.Normalize(_fromOffset) * target.blendReach;
            _facing = far && target.sight is not null;
            _fromFieldOfView = main.fieldOfView;
            _blendDuration = _applied is null ? 0f : target.blendTime;
            _blendElapsed = 0f;
            _applied = target;
        }
        else
        {
            _blendElapsed += deltaTime;
        }

        var placement = target.transform;
        main.sight = target.sight;
        if (_blendElapsed >= _blendDuration)
        {
            main.transform.SetPositionAndRotation(placement.position, placement.rotation);
            main.fieldOfView = target.fieldOfView;
            return;
        }
        float t = _blendElapsed / _blendDuration;
        t = t * t * (3f - 2f * t);
        var position = placement.position + _fromOffset * (1f - t);
        var from = _facing && target.sight!.target.IsAlive() ? Facing(main, position, target.sight.point) : _fromRotation;
        main.transform.SetPositionAndRotation(position, Quaternion.Slerp(from, placement.rotation, t));
        main.fieldOfView = _fromFieldOfView + (target.fieldOfView - _fromFieldOfView) * t;
    }

    /// <summary>
    /// The rotation that shows <paramref name="point"/> from <paramref name="eye"/> a little above the middle of the
    /// screen as the world's bend draws it: turned toward it, and down by as much as the bend lowers it and the lift.
    /// </summary>
    private static Quaternion Facing(Camera main, Vector3 eye, Vector3 point)
    {
        var look = point - eye;
        var across = new Vector2(look.X, look.Z);
        float flat = across.Length();
        if (flat <= 0f) return Transform.LookRotation(look, Vector3.UnitY);
        float focal = main.pixelHeight * 0.5f / MathF.Tan(main.fieldOfView * 0.5f * MathF.PI / 180f);
        float drop = WorldBending.ScreenDrop(point, eye, WorldBending.currentAmount);
        float pitch = MathF.Atan2(look.Y, flat) - MathF.Atan((drop + FacingLift * main.pixelHeight) / focal);
        var heading = across / flat * MathF.Cos(pitch);
        return Transform.LookRotation(new Vector3(heading.X, MathF.Sin(pitch), heading.Y), Vector3.UnitY);
    }

    /// <summary>
    /// Where the view stands from <paramref name="next"/>, both as of the same frame: the main camera is still where
    /// the last frame put it, so it is measured from where <paramref name="next"/> stood then, or else from where the
    /// camera live until now stood then and carried as far as that one has moved since.
    /// </summary>
    private Vector3 ViewFrom(Camera main, VirtualCamera next)
    {
        var view = main.transform.position;
        if (_lastPositions.TryGetValue(next, out var nextBefore)) return view - nextBefore;
        if (_applied is { } previous && _lastPositions.TryGetValue(previous, out var previousBefore))
            view += previous.transform.position - previousBefore;
        return view - next.transform.position;
    }
}
