using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Effects;
using Islewood.Game.Map;
using static Islewood.Game.Content.TestWorld;

namespace Islewood.Game.Content;

/// <summary>
/// "DungeonScene": its floor comes from its default map, "maps/Dungeon.json", which the start screen builds (nine
/// slate blocks with trees, stone and ore rocks, cave berry bushes and crystals, and north of them the barren inner
/// chamber with the treasure chest inside, opened by the area on the block before it). Around it the scene sets a
/// workbench and the exit back to the mainland on the floor's two southern blocks. The companions recruited on the
/// mainland arrive with the panda; the others are not here.
/// </summary>
public static class Dungeon
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "Dungeon";

    /// <summary>The grid cells of the floor's middle, of the exit's and the workbench's blocks south of it, and of the chamber.</summary>
    public static readonly (int col, int row) middleCell = (0, 0), exitCell = (-1, -1), benchCell = (0, -1), chamberCell = (0, 2);

    /// <summary>Where the panda arrives from the mainland: just south of the middle, facing the chamber.</summary>
    public static Vector3 arrival => OnBlock(middleCell, 0f, -0.6f);

    /// <summary>
    /// The exit back stands in the middle of the south-western block with its front to the south-south-west, toward
    /// the view: seen from the arrival, entered from the block's south, and its back to the way between the western
    /// trees and the workbench, so nobody walks into it on the way to the bench.
    /// </summary>
    public static Vector3 exitPosition => OnBlock(exitCell, 0.2f, -0.1f);
    public const float exitYaw = 210f;

    /// <summary>Where the recruited companions arrive: a step ahead of the panda, one on each side.</summary>
    public static Vector3 rabbitSpot => arrival + Party.RabbitArrival;
    public static Vector3 sheepSpot => arrival + Party.SheepArrival;

    /// <summary>The workbench stands on the south-eastern block, its front to the north-west, toward the arrival spot.</summary>
    public static Vector3 workbenchPosition => OnBlock(benchCell, 0.4f, -0.4f);
    public const float workbenchYaw = 330f;

    /// <summary>The start screen's view: the floor from high on its south-west, the barren chamber beyond.</summary>
    public static readonly StartView startView = new(new Vector3(-12f, 14f, -16f), new Vector3(0f, 0f, 2f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, Palette.dungeonSky, startView);
        var player = rig.player;
        Workshop.Build(workbenchPosition, workbenchYaw);
        var floor = rig.mapSwitch!.map = GameTemplates.MapRoot(MapName, TextAsset.Load(GameTemplates.DefaultMapPath(MapName)));
        var exit = GameTemplates.SpawnExit(exitPosition, exitYaw, LoadingManager.MainLandSceneNumber);
        floor.gameObject.AddComponent<Plopping>().bridges = [exit.gameObject];
        // Before the inner chamber the view closes in on it.
        PlayerRig.CameraZone("ChamberCamZone", OnBlock((0, 1), 0f, 0f) + new Vector3(0f, 1.5f, 0f), new Vector3(4.4f, 3f, 4.4f), player.transform, new Vector3(0f, 3.4f, -4.4f));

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
