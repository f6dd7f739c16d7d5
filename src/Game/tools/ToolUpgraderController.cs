namespace Islewood.Game.Tools;

/// <summary>The workbench's tool upgrade. (Its announcement, which the held tools already listen to.)</summary>
public class ToolUpgraderController : Behaviour
{
    /// <summary>Raised right after the inventory raised the axe or pickaxe one level.</summary>
    public static readonly GameEvent OnWeaponToolUpgrade = new();
}
