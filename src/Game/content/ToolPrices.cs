using Islewood.Game.Core;
using Islewood.Game.Player;
using static Islewood.Game.Core.ResourceTypeEnum;

namespace Islewood.Game.Content;

/// <summary>
/// What each workbench step costs, as the islands' progression plans it. Each price lists its kinds in the order of
/// the upgrade panel's slots (two: wood, berry; three: wood, berry, stone; four: wood, stone, ore, berry).
/// </summary>
public static class ToolPrices
{
    /// <summary>The step of <paramref name="toolType"/> ("axe" or "pickaxe") up to <paramref name="toLevel"/> (2 to 4).</summary>
    public static ToolRequirementStruct Step(string toolType, int toLevel) => (toolType, toLevel) switch
    {
        (PlayerActions.AxeTool, 2) => Price(toolType, toLevel, (Wood, 10), (Berry, 5)),
        (PlayerActions.AxeTool, 3) => Price(toolType, toLevel, (Wood, 20), (Berry, 8), (Stone, 10)),
        (PlayerActions.AxeTool, 4) => Price(toolType, toLevel, (Wood, 30), (Stone, 15), (Ore, 10), (Berry, 10)),
        (PlayerActions.PickaxeTool, 2) => Price(toolType, toLevel, (Wood, 12), (Berry, 5)),
        (PlayerActions.PickaxeTool, 3) => Price(toolType, toLevel, (Wood, 20), (Berry, 8), (Stone, 15)),
        (PlayerActions.PickaxeTool, 4) => Price(toolType, toLevel, (Wood, 30), (Stone, 20), (Ore, 15), (Berry, 10)),
        _ => throw new ArgumentOutOfRangeException(nameof(toLevel), $"There is no workbench step of the {toolType} to level {toLevel}: steps lead the axe or the pickaxe to levels 2 to 4."),
    };

    private static ToolRequirementStruct Price(string toolType, int toLevel, params (ResourceTypeEnum kind, int count)[] price) => new()
    {
        toolType = toolType,
        toolLevel = toLevel,
        toolIcon = ToolIcons.Of(toolType, toLevel),
        resourceReq = ResourceAssets.Requirements(price),
    };
}
