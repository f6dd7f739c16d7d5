using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Effects;

namespace Islewood.Game.Content;

/// <summary>
/// "Test_World_System": a small island to try the gathering loop on. Cultivated blocks carry trees and rocks of
/// several levels; a few barren blocks carry nodes that stay out of reach until the cultivator area beside each is
/// paid; the panda stands in the middle between the rabbit and the sheep, who join when their areas are paid (or, for
/// a developer, at F5 and F6 without being recorded).
/// </summary>
public static class TestWorld
{
    public const string SceneName = "Test_World_System";

    /// <summary>Where each block of the island goes, whether it is cultivated, and what stands on it.</summary>
    internal static readonly (int col, int row, bool cultivated, Func<GameObject>? node)[] Layout =
    [
        (0, 0, true, null),
        (0, 1, true, () => GameTemplates.ResourceNode("TreeNode1x3", GameTemplates.Tree(1), GameTemplates.Tree(1), GameTemplates.Tree(1))),
        (1, 0, true, () => GameTemplates.ResourceNode("TreeNode1x1", GameTemplates.Tree(1))),
        (1, -1, true, () => GameTemplates.ResourceNode("StoneNode1x2", GameTemplates.Rock(RockKind.Stone, 1), GameTemplates.Rock(RockKind.Stone, 1))),
        (-1, 0, true, () => GameTemplates.ResourceNode("TreeNode2x2", GameTemplates.Tree(2), GameTemplates.Tree(2))),
        (-1, -1, true, () => GameTemplates.ResourceNode("OreNode1x1", GameTemplates.Rock(RockKind.Ore, 1))),
        (0, -1, true, null),
        (-1, 1, true, () => GameTemplates.ResourceNode("TreeNode3x1", GameTemplates.Tree(3))),
        (1, 1, true, () => GameTemplates.ResourceNode("RockNode4x1", GameTemplates.Rock(RockKind.Stone, 4))),
        (0, -2, true, null),
        (2, 0, true, null),
        (-2, 0, true, () => GameTemplates.ResourceNode("OreNode2x2", GameTemplates.Rock(RockKind.Ore, 2), GameTemplates.Rock(RockKind.Ore, 2))),
        (0, 2, false, () => GameTemplates.ResourceNode("TreeNode4x3", GameTemplates.Tree(4), GameTemplates.Tree(4), GameTemplates.Tree(4))),
        (2, 1, false, () => GameTemplates.ResourceNode("TreeNode1x2", GameTemplates.Tree(1), GameTemplates.Tree(1))),
        (-2, 1, false, null),
    ];

    /// <summary>
    /// The cultivator areas: the layout index of the block each stands on, where on that block, the layout index of
    /// the neighbouring barren block it opens, what it asks for, and whether the rabbit must have joined. Each stands
    /// clear of the resources and of the barren blocks' walls, so the panda can walk all over it.
    /// </summary>
    internal static readonly IslandArea[] Areas =
    [
        new(10, new Vector3(0f, 0f, 1.0f), 13, [(ResourceTypeEnum.Wood, 10), (ResourceTypeEnum.Stone, 4)]),
        new(7, new Vector3(1.2f, 0f, -1.5f), 12, [(ResourceTypeEnum.Wood, 12), (ResourceTypeEnum.Berry, 3)], rabbitRequired: true),
        new(7, new Vector3(-1.5f, 0f, 1.6f), 14, []),
    ];

    /// <summary>The panda's start in the middle of the island.</summary>
    public static Vector3 arrival => new(0f, groundHeight, -1.5f);

    /// <summary>
    /// The rabbit waits west of the panda and the sheep east, each just in front of its recruitment area as the camera
    /// sees it, so the area's panel hangs above the companion's "Help me!" rather than over it.
    /// </summary>
    public static Vector3 rabbitWaits => new(-2.4f, groundHeight, -2.5f);
    public static Vector3 rabbitAreaPosition => new(-2.4f, groundHeight, -0.8f);
    public static Vector3 sheepWaits => new(2.4f, groundHeight, -2.5f);
    public static Vector3 sheepAreaPosition => new(2.4f, groundHeight, -0.8f);

    /// <summary>The world position of the block in column <paramref name="col"/>, row <paramref name="row"/> of the hex grid.</summary>
    public static Vector3 BlockPosition(int col, int row) =>
        new(col * GameTemplates.BlockWidth * 0.866f, 0f, row * GameTemplates.BlockWidth + ((col & 1) != 0 ? GameTemplates.BlockWidth / 2f : 0f));

    /// <summary>The height of a block's top, where characters and resources stand.</summary>
    public static float groundHeight => GameTemplates.BlockHeight / 5f;

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival);
        var (player, ui) = (rig.player, rig.controls);
        var island = new GameObject("Island").AddComponent<Island>();
        island.blocks = Layout.Select((b, i) => new IslandBlock(b.col, b.row, "TWBlock" + i, b.cultivated, b.node)).ToArray();
        island.areas = Areas;

        var rabbit = Party.Waiting(GameTemplates.Rabbit, rabbitWaits, rabbitAreaPosition, Party.RabbitPrice, player);
        var sheep = Party.Waiting(GameTemplates.Sheep, sheepWaits, sheepAreaPosition, Party.SheepPrice, player);
        Party.Join(player, rabbit, sheep);
        // Companions recruited earlier join the panda where it starts, as they do arriving in the dungeon.
        Party.Arrivals(rabbit, sheep, arrival + Party.RabbitArrival, arrival + Party.SheepArrival);

        GameTemplates.Spawn(GameTemplates.BerryBush, new Vector3(1.2f, groundHeight, -5.2f));
        GameTemplates.Spawn(GameTemplates.MushroomBush, new Vector3(-1.2f, groundHeight, -9.8f));

        var overlay = new GameObject("DeveloperOverlay", ui.transform);
        overlay.AddComponent<RectTransform>().Anchor(new Vector2(1f, 1f), new Vector2(-190f, -70f), new Vector2(340f, 120f));
        var developer = overlay.AddComponent<DeveloperOverlay>();
        developer.stats = player.GetComponent<PlayerStats>();
        developer.rabbit = rabbit;
        developer.sheep = sheep;
        _ = scene;
    }
}
