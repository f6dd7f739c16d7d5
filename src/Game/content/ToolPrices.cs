using Islewood.Game.Player;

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
        (PlayerActions.AxeTool, 2) => Price(toolType, toLevel, (ResourceAssets.Wood, 10), (ResourceAssets.Berry, 5)),
        (PlayerActions.AxeTool, 3) => Price(toolType, toLevel, (ResourceAssets.Wood, 20), (ResourceAssets.Berry, 8), (ResourceAssets.Stone, 10)),
        (PlayerActions.AxeTool, 4) => Price(toolType, toLevel, (ResourceAssets.Wood, 30), (ResourceAssets.Stone, 15), (ResourceAssets.Ore, 10), (ResourceAssets.Berry, 10)),
        (PlayerActions.PickaxeTool, 2) => Price(toolType, toLevel, (ResourceAssets.Wood, 12), (ResourceAssets.Berry, 5)),
        (PlayerActions.PickaxeTool, 3) => Price(toolType, toLevel, (ResourceAssets.Wood, 20), (ResourceAssets.Berry, 8), (ResourceAssets.Stone, 15)),
        (PlayerActions.PickaxeTool, 4) => Price(toolType, toLevel, (ResourceAssets.Wood, 30), (ResourceAssets.Stone, 20), (ResourceAssets.Ore, 15), (ResourceAssets.Berry, 10)),
        _ => throw new ArgumentOutOfRangeException(nameof(toLevel), $"There is no workbench step of the {toolType} to level {toLevel}: steps lead the axe or the pickaxe to levels 2 to 4."),
    };

    private static ToolRequirementStruct Price(string toolType, int toLevel, params (ResourceSO resource, int count)[] price) => new()
    {
        toolType = toolType,
        toolLevel = toLevel,
        toolIcon = toolType == PlayerActions.AxeTool ? ToolIcons.Axe(toLevel) : ToolIcons.Pickaxe(toLevel),
        resourceReq = price.Select(p => new ResourceRequirementStruct { resourceSO = p.resource, resourceReqCount = p.count }).ToArray(),
    };
}
