using Islewood.Engine.Events;

namespace Islewood.Game.Effects;

/// <summary>
/// The game camera's bending strength. It announces its amount before its first frame, and again after every
/// frame's updates whenever the amount is not the one it last announced: the start screen's smooth bend eases the
/// amount, and the world's shaders and the floating panels follow it together.
/// </summary>
public class BendingController : Behaviour
{
    /// <summary>The bending strength of this camera, from 0 to 0.1.</summary>
    public float bendingAmount;

    /// <summary>Carries the bending amount to the bending manager and the floating panels.</summary>
    public static readonly GameEvent<float> OnAdjustBending = new();

    private float _announced = float.NaN;

    protected override void Start() => Announce();

    protected override void LateUpdate()
    {
        if (bendingAmount != _announced) Announce();
    }

    /// <summary>Raises the announcement when anyone listens; until someone does, the next frame tries again.</summary>
    private void Announce()
    {
        if (OnAdjustBending.count == 0) return;
        _announced = bendingAmount;
        OnAdjustBending.Raise(bendingAmount);
    }
}
