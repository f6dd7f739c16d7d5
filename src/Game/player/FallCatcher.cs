using Islewood.Engine.Physics;

namespace Islewood.Game.Player;

/// <summary>
/// Catches a character that walked off the island: once it has fallen <see cref="fallDepth"/> below the last
/// ground it stood on, it is put back where it stood a step or two before, along the way it walked there — ground it
/// really stood on, whichever way it was steered in the air. The test world carries one on the panda.
/// </summary>
public class FallCatcher : Behaviour
{
    /// <summary>How far along its way the character walks between the spots it is remembered standing on.</summary>
    private const float Step = 1f;

    public float fallDepth = 12f;
    private CharacterController? _mover;
    private Vector3 _lastGround, _spot, _spotBefore;

    protected override void Start()
    {
        _mover = GetComponent<CharacterController>();
        _lastGround = _spot = _spotBefore = transform.position;
    }

    protected override void FixedUpdate()
    {
        if (_mover is null) return;
        var position = transform.position;
        if (_mover.isGrounded)
        {
            _lastGround = position;
            if (Vector3.Distance(position, _spot) >= Step) (_spotBefore, _spot) = (_spot, position);
            return;
        }
        if (position.Y < _lastGround.Y - fallDepth)
        {
            // The spot before the last one is at least a step back from the edge, so the way the character was
            // walking does not carry it straight off again.
            transform.position = _spotBefore;
            _spot = _spotBefore;
        }
    }
}
