using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Effects;
using Islewood.Game.Map;

namespace Islewood.Game.Content;

/// <summary>
/// "DungeonScene": its floor comes from its default map, "maps/Dungeon.json", which the start screen builds (blocks
/// with level-3 stone and ore rocks and level-2 trees, and the barren inner chamber ahead with the cultivator area that
/// opens it and the treasure chest inside). Around it the scene sets a workbench and the exit back to the mainland.
/// The companions recruited on the mainland arrive with the panda; the others are not here.
/// </summary>
public static class Dungeon
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "Dungeon";

    /// <summary>Where the panda arrives from the mainland: the south of the middle block, facing the chamber.</summary>
    public static Vector3 arrival => new(0f, TestWorld.groundHeight, -1.5f);

    /// <summary>The exit back stands on the western block with its front to the east, in view of the arrival spot.</summary>
    public static Vector3 exitPosition => TestWorld.BlockPosition(-1, 0) + new Vector3(-0.8f, TestWorld.groundHeight, 0f);

    /// <summary>Where the recruited companions arrive: a step ahead of the panda, one on each side.</summary>
    public static Vector3 rabbitSpot => arrival + Party.RabbitArrival;
    public static Vector3 sheepSpot => arrival + Party.SheepArrival;

    /// <summary>The workbench stands on the middle block, east of the arrival spot.</summary>
    public static Vector3 workbenchPosition => TestWorld.BlockPosition(0, 0) + new Vector3(1.7f, TestWorld.groundHeight, 0.6f);

    /// <summary>The start screen's view: the floor from high on its south-west, the barren chamber beyond.</summary>
    public static readonly StartView startView = new(new Vector3(-11f, 13f, -16f), new Vector3(0f, 0f, 1.5f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, Palette.dungeonSky, startView);
        var player = rig.player;
        Workshop.Build(workbenchPosition, 0f);
        var floor = rig.mapSwitch!.map = GameTemplates.MapRoot(MapName, TextAsset.Load(GameTemplates.DefaultMapPath(MapName)));
        var exit = GameTemplates.SpawnExit(exitPosition, 90f, LoadingManager.MainLandSceneNumber);
        floor.gameObject.AddComponent<Plopping>().bridges = [exit.gameObject];
        // Before the inner chamber the view closes in on it.
        PlayerRig.CameraZone("ChamberCamZone", TestWorld.BlockPosition(0, 1) + new Vector3(0f, TestWorld.groundHeight + 1.5f, 0f),
            new Vector3(4.4f, 3f, 4.4f), player.transform, new Vector3(0f, 3.4f, -4.4f));

        // Only a companion recruited on the mainland comes: there is nobody here to pay for one.
        CompanionAIBehavior? Arriving(GameObject template, string key, Vector3 spot) =>
            Companion.IsRecruited(key) ? Party.Spawn(template, spot, player) : null;
        var rabbit = Arriving(GameTemplates.Rabbit, PlayerStats.kRabbit, rabbitSpot);
        var sheep = Arriving(GameTemplates.Sheep, PlayerStats.kSheep, sheepSpot);
        Party.Join(player, rabbit, sheep);

        Party.Arrivals(rabbit, sheep, rabbitSpot, sheepSpot);
        _ = scene;
    }
}
