using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Effects;
using Islewood.Game.Map;
using static Islewood.Game.Content.TestWorld;

namespace Islewood.Game.Content;

/// <summary>
/// "MainLandScene": its islands come from its default map, "maps/MainLand.json", which the start screen builds: the
/// start island of twelve blocks with its trees, berry bushes and the area that opens the field, and north of it a
/// chain of barren blocks, one per stage, each opened by an area on the block before it (the field, a rocky place,
/// the forest, the beach with the pier, the beach with the raft, and the rocky place with the dungeon's entrance).
/// Around them the scene sets the workbench on the start island, the rabbit waiting on the field and the sheep in
/// the forest, each beside its recruitment area, the exit to the dungeon on the last block and the arrival spots.
/// </summary>
public static class MainLand
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "MainLand";

    /// <summary>The grid cells of the start island's middle, of the workbench's block and of the stages, northward.</summary>
    public static readonly (int col, int row) startCell = (0, 0), benchCell = (1, 1), fieldCell = (0, 2), rockCell = (0, 3),
        forestCell = (0, 4), pierCell = (0, 5), raftCell = (0, 6), entranceCell = (0, 7);

    /// <summary>Where the panda starts: just south of the start island's middle, the way north ahead.</summary>
    public static Vector3 arrival => OnBlock(startCell, 0f, -0.8f);

    /// <summary>The exit's door stands on the entrance block, its front to the south-west, where the way comes in.</summary>
    public static Vector3 exitPosition => OnBlock(entranceCell, 0.6f, 1.2f);
    public const float exitYaw = 210f;

    /// <summary>Where the panda, the rabbit and the sheep are put arriving from the dungeon: before the door, the companions either side and a step back.</summary>
    public static Vector3 pandaDungeonSpot => OnBlock(entranceCell, -0.4f, -0.55f);
    public static Vector3 rabbitDungeonSpot => pandaDungeonSpot + new Vector3(-1.2f, 0f, -0.4f);
    public static Vector3 sheepDungeonSpot => pandaDungeonSpot + new Vector3(1.1f, 0f, -0.6f);

    /// <summary>Where they are put otherwise: the forest side, around the panda's own start.</summary>
    public static Vector3 rabbitForestSpot => arrival + Party.RabbitArrival;
    public static Vector3 sheepForestSpot => arrival + Party.SheepArrival;

    /// <summary>The rabbit waits in the field's south-east, its recruitment area just north of it, the mushroom bushes in the south-west.</summary>
    public static Vector3 rabbitWaits => OnBlock(fieldCell, 1.4f, -1.4f);
    public static Vector3 rabbitAreaPosition => OnBlock(fieldCell, 1.0f, 0.2f);

    /// <summary>The sheep waits in the forest's south-west, its recruitment area just north of it, off the way through.</summary>
    public static Vector3 sheepWaits => OnBlock(forestCell, -1.4f, -1.8f);
    public static Vector3 sheepAreaPosition => OnBlock(forestCell, -1.6f, -0.6f);

    /// <summary>The workbench stands in the middle of the start island's north-eastern block, its front to the island's middle.</summary>
    public static Vector3 workbenchPosition => OnBlock(benchCell, 0f, 0f);
    public const float workbenchYaw = 240f;

    /// <summary>The start screen's view: the start island and the way north from high on the south-east.</summary>
    public static readonly StartView startView = new(new Vector3(13f, 15f, -15f), new Vector3(0f, 0f, 5f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, start: startView);
        var player = rig.player;
        Workshop.Build(workbenchPosition, workbenchYaw);
        var islands = rig.mapSwitch!.map = GameTemplates.MapRoot(MapName, TextAsset.Load(GameTemplates.DefaultMapPath(MapName)));
        var wishes = new GameObject("CompanionWishes").AddComponent<CompanionWishes>();
        (wishes.map, wishes.rabbitTarget, wishes.sheepTarget) = (islands, BlockPosition(rockCell.col, rockCell.row), BlockPosition(pierCell.col, pierCell.row));
        var exit = GameTemplates.SpawnExit(exitPosition, exitYaw, LoadingManager.DungeonSceneNumber);
        islands.gameObject.AddComponent<Plopping>().bridges = [exit.gameObject];
        // On the raft's beach, the block before the exit, the view closes in on the door.
        PlayerRig.CameraZone("ExitCamZone", OnBlock(raftCell, 0f, 0f) + new Vector3(0f, 1.5f, 0f), new Vector3(4.4f, 3f, 4.4f), player.transform, new Vector3(0f, 3.4f, -4.4f));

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
