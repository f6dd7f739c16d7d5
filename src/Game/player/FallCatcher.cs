using Islewood.Engine.Physics;

namespace Islewood.Game.Player;

/// <summary>
/// Catches a character that walked off the island: once it has fallen <see cref="fallDepth"/> below the last
/// ground it stood on, it is put back there. The test world carries one on the panda.
/// </summary>
public class FallCatcher : Behaviour
{
    public float fallDepth = 12f;
    private CharacterController? _mover;
    private Vector3 _lastGround;

    protected override void Start()
    {
        _mover = GetComponent<CharacterController>();
        _lastGround = transform.position;
    }

    protected override void FixedUpdate()
    {
        if (_mover is null) return;
        if (_mover.isGrounded)
        {
            _lastGround = transform.position;
            return;
        }
        if (transform.position.Y < _lastGround.Y - fallDepth)
        {
            // Back a step from the edge, so the way the character was walking does not carry it straight off again.
            var back = _lastGround - Vector3.Normalize(new Vector3(transform.position.X - _lastGround.X, 0f, transform.position.Z - _lastGround.Z) + new Vector3(1e-4f, 0f, 0f));
            transform.position = back with { Y = _lastGround.Y };
        }
    }
}
