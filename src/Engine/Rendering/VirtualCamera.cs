using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>
/// A placement and lens for the main camera. Switching one on makes it live: the main camera takes its position,
/// rotation and field of view every frame. Switching it off hands the view back to the one live before it.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public float fieldOfView = 60f;

    /// <summary>Seconds the view takes to glide into this camera when it goes live; 0 cuts at once.</summary>
    public float blendTime;

    public bool isLive => Runtime.TryCurrent?.render.director.live == this;

    protected override void OnEnable() => Runtime.Current.render.director.Activate(this);

    protected override void OnDisable() => Runtime.Current.render.director.Deactivate(this);
}

/// <summary>Keeps the switched-on virtual cameras in the order they went live and moves the main camera after the newest.</summary>
internal sealed class VirtualCameraDirector
{
    private readonly List<VirtualCamera> _stack = new();
    private VirtualCamera? _applied;
    private float _blendElapsed;
    private float _blendDuration;
    private System.Numerics.Vector3 _fromPosition;
    private System.Numerics.Quaternion _fromRotation;
    private float _fromFieldOfView;

    public VirtualCamera? live => _stack.Count > 0 ? _stack[^1] : null;

    public void Activate(VirtualCamera camera)
    {
        _stack.Remove(camera);
        _stack.Add(camera);
    }

    public void Deactivate(VirtualCamera camera) => _stack.Remove(camera);

    /// <summary>Places <paramref name="main"/> by the live camera, blending over the live camera's blend time when it changed.</summary>
    public void Apply(Camera? main, float deltaTime)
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
            _fromPosition = main.transform.position;
            _fromRotation = main.transform.rotation;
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
        if (_blendElapsed >= _blendDuration)
        {
            main.transform.SetPositionAndRotation(placement.position, placement.rotation);
            main.fieldOfView = target.fieldOfView;
            return;
        }
        float t = _blendElapsed / _blendDuration;
        t = t * t * (3f - 2f * t);
        main.transform.SetPositionAndRotation(
            System.Numerics.Vector3.Lerp(_fromPosition, placement.position, t),
            System.Numerics.Quaternion.Slerp(_fromRotation, placement.rotation, t));
        main.fieldOfView = _fromFieldOfView + (target.fieldOfView - _fromFieldOfView) * t;
    }
}
