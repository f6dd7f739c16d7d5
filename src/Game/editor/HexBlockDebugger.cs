namespace Islewood.Game.Editor;

/// <summary>The editor's debug controls for blocks. (Their announcement, declared with the other game events.)</summary>
public class HexBlockDebugger : Behaviour
{
    /// <summary>Raised with true by Cultivate and false by Uncultivate.</summary>
    public static readonly GameEvent<bool> OnCultivateEvent = new();
}
