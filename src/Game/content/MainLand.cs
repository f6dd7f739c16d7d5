using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Effects;
using Islewood.Game.Map;

namespace Islewood.Game.Content;

/// <summary>
/// "MainLandScene": its islands come from its default map, "maps/MainLand.json", which the start screen builds (the
/// start island with trees, rocks, a berry bush and a mushroom patch, and the barren field south with the cultivator
/// area that opens it). Around them the scene sets the rabbit waiting on the island's western end and the sheep on its
/// eastern end, each beside its recruitment area, the workbench north of the middle and the exit to the dungeon north.
/// </summary>
public static class MainLand
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "MainLand";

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

    /// <summary>The rabbit waits on the island's western block, its recruitment area beside it, the map's mushroom patch behind.</summary>
    public static Vector3 rabbitWaits => TestWorld.BlockPosition(-2, 0) + new Vector3(-1.7f, TestWorld.groundHeight, 0.9f);
    public static Vector3 rabbitAreaPosition => TestWorld.BlockPosition(-2, 0) + new Vector3(1.0f, TestWorld.groundHeight, 0.2f);

    /// <summary>The sheep waits on the eastern block, its area beside it.</summary>
    public static Vector3 sheepWaits => TestWorld.BlockPosition(2, 0) + new Vector3(1.7f, TestWorld.groundHeight, 0.9f);
    public static Vector3 sheepAreaPosition => TestWorld.BlockPosition(2, 0) + new Vector3(-1.0f, TestWorld.groundHeight, 0.2f);

    /// <summary>The workbench stands on the block north of the middle, east of the way to the exit.</summary>
    public static Vector3 workbenchPosition => TestWorld.BlockPosition(0, 1) + new Vector3(1.6f, TestWorld.groundHeight, 0.4f);

    /// <summary>The start screen's view: the whole island from high on its south-east, the exit at the far end.</summary>
    public static readonly StartView startView = new(new Vector3(11f, 13f, -17f), new Vector3(0f, 0f, 1.5f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, start: startView);
        var player = rig.player;
        Workshop.Build(workbenchPosition, 0f);
        var islands = rig.mapSwitch!.map = GameTemplates.MapRoot(MapName, TextAsset.Load(GameTemplates.DefaultMapPath(MapName)));
        var exit = GameTemplates.SpawnExit(exitPosition, 180f, LoadingManager.DungeonSceneNumber);
        islands.gameObject.AddComponent<Plopping>().bridges = [exit.gameObject];
        // On the block before the exit the view closes in on the door.
        PlayerRig.CameraZone("ExitCamZone", TestWorld.BlockPosition(0, 1) + new Vector3(0f, TestWorld.groundHeight + 1.5f, 0f),
            new Vector3(4.4f, 3f, 4.4f), player.transform, new Vector3(0f, 3.4f, -4.4f));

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
