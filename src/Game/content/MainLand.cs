using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood.Game.Content;

/// <summary>
/// "MainLandScene", until its islands are authored from a map: the start island with trees, rocks and a berry bush,
/// a barren field beside it with the cultivator area that opens it, the workbench, and the exit to the dungeon at the
/// far end.
/// </summary>
public static class MainLand
{
    public const string StartBlock = "MStart";

    internal static readonly IslandBlock[] Blocks =
    [
        new(0, 0, StartBlock, true),
        new(0, -1, StartBlock, true),
        new(0, 1, StartBlock, true),
        new(0, 2, StartBlock, true),
        new(1, 0, StartBlock, true, () => GameTemplates.ResourceNode("TreeNode1x3", GameTemplates.Tree(1), GameTemplates.Tree(1), GameTemplates.Tree(1))),
        new(1, -1, StartBlock, true, () => GameTemplates.ResourceNode("TreeNode1x1", GameTemplates.Tree(1))),
        new(1, 1, StartBlock, true),
        new(-1, 0, StartBlock, true, () => GameTemplates.ResourceNode("StoneNode1x2", GameTemplates.Rock(RockKind.Stone, 1), GameTemplates.Rock(RockKind.Stone, 1))),
        new(-1, -1, StartBlock, true, () => GameTemplates.BerryBush),
        new(-1, 1, StartBlock, true, () => GameTemplates.ResourceNode("TreeNode1x2", GameTemplates.Tree(1), GameTemplates.Tree(1))),
        new(0, -2, "MField24", false),
    ];

    /// <summary>The field's area stands on the block south of the middle and opens the barren field beyond it.</summary>
    internal static readonly IslandArea[] Areas =
    [
        new(1, Vector3.Zero, 10, [(ResourceTypeEnum.Wood, 10), (ResourceTypeEnum.Berry, 4)]),
    ];

    /// <summary>Where the panda starts: the south of the middle block, facing the exit.</summary>
    public static Vector3 arrival => new(0f, TestWorld.groundHeight, -1.5f);

    /// <summary>The exit's door stands on the northern block with its front to the south.</summary>
    public static Vector3 exitPosition => TestWorld.BlockPosition(0, 2) + new Vector3(0f, TestWorld.groundHeight, 0.8f);

    /// <summary>The workbench stands on the block north of the middle, east of the way to the exit.</summary>
    public static Vector3 workbenchPosition => TestWorld.BlockPosition(0, 1) + new Vector3(1.6f, TestWorld.groundHeight, 0.4f);

    public static void Build(Scene scene)
    {
        PlayerRig.Build(arrival);
        Workshop.Build(workbenchPosition, 0f);
        var island = new GameObject("Island").AddComponent<Island>();
        (island.blocks, island.areas) = (Blocks, Areas);
        GameTemplates.SpawnExit(exitPosition, 180f, LoadingManager.DungeonSceneNumber);
        _ = scene;
    }
}
