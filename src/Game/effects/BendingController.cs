namespace Islewood.Game.Effects;

/// <summary>Sets how strongly the world bends away from the camera. (Its announcement, declared with the other game events.)</summary>
public class BendingController : Behaviour
{
    /// <summary>Raised once before the controller's first frame with its bending amount.</summary>
    public static readonly GameEvent<float> OnAdjustBending = new();
}
