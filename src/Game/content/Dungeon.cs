using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Effects;

namespace Islewood.Game.Content;

/// <summary>
/// "DungeonScene", until its floor is authored from a map: a floor of blocks with level-3 stone and ore rocks and
/// level-2 trees, the barren inner chamber ahead with the cultivator area that opens it, and the exit back to the mainland.
/// The companions recruited on the mainland arrive with the panda; the others are not here.
/// </summary>
public static class Dungeon
{
    public const string FloorBlock = "DFloor";

    internal static readonly IslandBlock[] Blocks =
    [
        new(0, 0, FloorBlock, true),
        new(0, -1, FloorBlock, true),
        new(-1, 0, FloorBlock, true),
        new(-1, -1, FloorBlock, true, () => GameTemplates.ResourceNode("TreeNode2x2", GameTemplates.Tree(2), GameTemplates.Tree(2))),
        new(1, 0, FloorBlock, true, () => GameTemplates.ResourceNode("StoneNode3x2", GameTemplates.Rock(RockKind.Stone, 3), GameTemplates.Rock(RockKind.Stone, 3))),
        new(1, -1, FloorBlock, true, () => GameTemplates.ResourceNode("OreNode3x1", GameTemplates.Rock(RockKind.Ore, 3))),
        new(0, 1, FloorBlock, true, () => GameTemplates.ResourceNode("OreNode3x2", GameTemplates.Rock(RockKind.Ore, 3), GameTemplates.Rock(RockKind.Ore, 3))),
        new(0, 2, "MDungeon26", false),
    ];

    /// <summary>The chamber's area stands on the block behind the arrival spot and opens the chamber.</summary>
    internal static readonly IslandArea[] Areas =
    [
        new(1, Vector3.Zero, 7, [(ResourceTypeEnum.Ore, 20), (ResourceTypeEnum.Stone, 20)]),
    ];

    /// <summary>Where the panda arrives from the mainland: the south of the middle block, facing the chamber.</summary>
    public static Vector3 arrival => new(0f, TestWorld.groundHeight, -1.5f);

    /// <summary>The exit back stands on the western block with its front to the east, in view of the arrival spot.</summary>
    public static Vector3 exitPosition => TestWorld.BlockPosition(-1, 0) + new Vector3(-0.8f, TestWorld.groundHeight, 0f);

    /// <summary>Where the recruited companions arrive: a step ahead of the panda, one on each side.</summary>
    public static Vector3 rabbitSpot => arrival + Party.RabbitArrival;
    public static Vector3 sheepSpot => arrival + Party.SheepArrival;

    /// <summary>The start screen's view: the floor from high on its south-west, the barren chamber beyond.</summary>
    public static readonly StartView startView = new(new Vector3(-11f, 13f, -16f), new Vector3(0f, 0f, 1.5f));

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival, Palette.dungeonSky, startView);
        var player = rig.player;
        var island = new GameObject("Island").AddComponent<Island>();
        (island.blocks, island.areas) = (Blocks, Areas);
        var exit = GameTemplates.SpawnExit(exitPosition, 90f, LoadingManager.MainLandSceneNumber);
        (island.popIn = island.gameObject.AddComponent<Plopping>()).bridges = [exit.gameObject];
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
