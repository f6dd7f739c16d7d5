using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Effects;

namespace Islewood.Game.Content;

/// <summary>
/// "MainLandScene", until its islands are authored from a map: the start island with trees, rocks, a berry bush and
/// a mushroom patch, the rabbit waiting on its western end and the sheep on its eastern end each beside its
/// recruitment area, a barren field south with the cultivator area that opens it, and the exit to the dungeon north.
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
        new(-2, 0, StartBlock, true),
        new(2, 0, StartBlock, true),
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

    /// <summary>Where the panda, the rabbit and the sheep are put arriving from the dungeon: just inside the exit, the companions a step ahead of the panda.</summary>
    public static Vector3 pandaDungeonSpot => new(0f, TestWorld.groundHeight, 7.4f);
    public static Vector3 rabbitDungeonSpot => pandaDungeonSpot + Party.RabbitArrival;
    public static Vector3 sheepDungeonSpot => pandaDungeonSpot + Party.SheepArrival;

    /// <summary>Where they are put otherwise: the forest side, around the panda's own start.</summary>
    public static Vector3 rabbitForestSpot => arrival + Party.RabbitArrival;
    public static Vector3 sheepForestSpot => arrival + Party.SheepArrival;

    /// <summary>The rabbit waits on the island's western block, its recruitment area beside it, the mushroom patch behind.</summary>
    public static Vector3 rabbitWaits => TestWorld.BlockPosition(-2, 0) + new Vector3(-1.7f, TestWorld.groundHeight, 0.9f);
    public static Vector3 rabbitAreaPosition => TestWorld.BlockPosition(-2, 0) + new Vector3(1.0f, TestWorld.groundHeight, 0.2f);
    public static Vector3 mushroomPatch => TestWorld.BlockPosition(-2, 0) + new Vector3(-0.9f, TestWorld.groundHeight, -1.5f);

    /// <summary>The sheep waits on the eastern block, its area beside it.</summary>
    public static Vector3 sheepWaits => TestWorld.BlockPosition(2, 0) + new Vector3(1.7f, TestWorld.groundHeight, 0.9f);
    public static Vector3 sheepAreaPosition => TestWorld.BlockPosition(2, 0) + new Vector3(-1.0f, TestWorld.groundHeight, 0.2f);

    /// <summary>The start screen's view: the whole island from high on its south-east, the exit at the far end.</summary>
    public static readonly StartView startView = new(new Vector3(11f, 13f, -17f), new Vector3(0f, 0f, 1.5f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, start: startView);
        var player = rig.player;
        var island = new GameObject("Island").AddComponent<Island>();
        (island.blocks, island.areas) = (Blocks, Areas);
        var exit = GameTemplates.SpawnExit(exitPosition, 180f, LoadingManager.DungeonSceneNumber);
        (island.popIn = island.gameObject.AddComponent<Plopping>()).bridges = [exit.gameObject];
        // On the block before the exit the view closes in on the door.
        PlayerRig.CameraZone("ExitCamZone", TestWorld.BlockPosition(0, 1) + new Vector3(0f, TestWorld.groundHeight + 1.5f, 0f),
            new Vector3(4.4f, 3f, 4.4f), player.transform, new Vector3(0f, 3.4f, -4.4f));
        GameTemplates.Spawn(GameTemplates.MushroomBush, mushroomPatch);

        var rabbit = Party.Waiting(GameTemplates.Rabbit, rabbitWaits, rabbitAreaPosition, Party.RabbitPrice, player);
        var sheep = Party.Waiting(GameTemplates.Sheep, sheepWaits, sheepAreaPosition, Party.SheepPrice, player);
        Party.Join(player, rabbit, sheep);

        var map = Party.Placement<MainlandMap>();
        map.pandaDungeonTransform = Party.Spot(map.transform, "PandaDungeonSpot", pandaDungeonSpot);
        map.rabbitDungeonTransform = Party.Spot(map.transform, "RabbitDungeonSpot", rabbitDungeonSpot);
        map.sheepDungeonTransform = Party.Spot(map.transform, "SheepDungeonSpot", sheepDungeonSpot);
        map.pandaForestTransform = Party.Spot(map.transform, "PandaForestSpot", arrival);
        map.rabbitForestTransform = Party.Spot(map.transform, "RabbitForestSpot", rabbitForestSpot);
        map.sheepForestTransform = Party.Spot(map.transform, "SheepForestSpot", sheepForestSpot);
        (map.rabbitCompanion, map.sheepCompanion) = (rabbit, sheep);
        map.playerTransform = player.transform;
        _ = scene;
    }
}
