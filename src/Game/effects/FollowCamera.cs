namespace Islewood.Game.Effects;

/// <summary>Keeps the camera at a fixed offset behind and above its target, easing after it, looking at it; switched on, it starts right there.</summary>
public class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.5f, -8f);
    public float smoothTime = 0.25f;
    private Vector3 _velocity;

    /// <summary>Jumps straight to the follow position (at start, or after a teleport).</summary>
    public void SnapToTarget()
    {
        if (target is null) return;
        transform.position = target.position + offset;
        transform.LookAt(target.position + new Vector3(0f, 1f, 0f));
        _velocity = Vector3.Zero;
    }

    protected override void OnEnable() => SnapToTarget();

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        transform.position = Mathx.SmoothDamp(transform.position, target!.position + offset, ref _velocity, smoothTime, Time.deltaTime);
        transform.LookAt(transform.position - offset + new Vector3(0f, 1f, 0f));
    }
}
