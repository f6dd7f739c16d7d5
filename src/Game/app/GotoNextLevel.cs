namespace Islewood.Game.App;

/// <summary>A scene exit. (Its announcement, declared with the other game events.)</summary>
public class GotoNextLevel : Behaviour
{
    /// <summary>Raised first when the player enters an exit, before the loading scene is loaded.</summary>
    public static readonly GameEvent OnBeforeLoadingScene = new();
}
