using Islewood.Engine.Physics;

namespace Islewood.Game.Player;

/// <summary>
/// Catches a character that still falls off the island: once it has fallen <see cref="fallDepth"/> below the last
/// ground it stood on, it is put back near where it stood a step or two before, along the way it walked there —
/// whichever way it was steered in the air — on the nearest open ground with <see cref="edgeClearance"/> of it all
/// round, so it stands away from the edge it fell from. Every play scene carries one on the panda.
/// </summary>
public class FallCatcher : Behaviour
{
    /// <summary>How far along its way the character walks between the spots it is remembered standing on.</summary>
    private const float Step = 1f;

    /// <summary>How far from the remembered spot the catcher looks for open ground.</summary>
    private const float SearchDistance = 5f;

    public float fallDepth = 12f;

    /// <summary>How much open ground a caught character gets all round the place it is put back on.</summary>
    public float edgeClearance = 1f;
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
            // The spot before the last one is at least a step back along the way it came, and the open ground
            // nearest to it is away from the edge, so the way the character was walking does not carry it straight
            // off again. Without such ground about (no walkable land known there) the spot itself does.
            var back = Runtime.Current.navigation.SamplePosition(_spotBefore, edgeClearance, SearchDistance, out var open) ? open : _spotBefore;
            transform.position = back;
            _spot = _spotBefore = back;
        }
    }
}
