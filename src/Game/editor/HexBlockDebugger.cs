using Islewood.Engine.Events;

namespace Islewood.Game.Editor;

/// <summary>The editor's debug controls for blocks: cultivate or uncultivate every cultivation target at once.</summary>
public class HexBlockDebugger : Behaviour
{
    /// <summary>Raised with true by Cultivate and false by Uncultivate; heard by every block's <see cref="HexBlockEditingDebugger"/>.</summary>
    public static readonly GameEvent<bool> OnCultivateEvent = new();

    public void Cultivate() => OnCultivateEvent.Raise(true);

    public void Uncultivate() => OnCultivateEvent.Raise(false);
}
