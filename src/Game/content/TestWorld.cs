using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Editor;

namespace Islewood.Game.Content;

/// <summary>
/// "Test_World_System": a small island to try the gathering loop on, built from its map "maps/TestWorld.json" when
/// the scene wakes. Cultivated blocks carry trees and rocks of several levels and two bushes; three barren blocks, two
/// of them carrying nodes, stay out of reach until the cultivator area beside each is paid: a plain one, one that also
/// wants the rabbit and one that asks nothing. Each area stands clear of the resources and of the barren blocks' walls,
/// so the panda can walk all over it. The panda stands in the middle between the rabbit and the sheep, who join when
/// their areas are paid (or, for a developer, at F5 and F6 without being recorded); a workbench stands just south of
/// the panda, and further south a chest that a level-2 pickaxe opens, to try the hat early.
/// </summary>
public static class TestWorld
{
    public const string SceneName = SceneNames.TestWorld;

    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "TestWorld";

    /// <summary>The barren block whose area also wants the rabbit, a wish no map record carries.</summary>
    public static Vector3 rabbitTarget => BlockPosition(0, 2);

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

    /// <summary>
    /// The world position of the block in column <paramref name="col"/>, row <paramref name="row"/> of the map editor's
    /// grid: columns along x, rows along z, odd rows shifted half a column towards +x.
    /// </summary>
    public static Vector3 BlockPosition(int col, int row) =>
        new(MapEditor.blockXOffset * col + ((row & 1) != 0 ? MapEditor.blockXOffset / 2f : 0f), 0f, MapEditor.blockZOffset * row);

    /// <summary>The point on the top of the block at <paramref name="cell"/>, <paramref name="x"/> east and <paramref name="z"/> north of its centre.</summary>
    public static Vector3 OnBlock((int col, int row) cell, float x, float z) =>
        BlockPosition(cell.col, cell.row) + new Vector3(x, groundHeight, z);

    /// <summary>Where the workbench stands, its front to the north, toward the panda.</summary>
    public static Vector3 workbenchPosition => OnBlock((-1, -1), 1.0f, -1.26f);

    /// <summary>Where the chest stands, its front to the west, and the level of pickaxe that opens it.</summary>
    public static Vector3 chestPosition => OnBlock((0, -2), 1.4f, -0.2f);

    public const int ChestLevel = 2;

    /// <summary>The height of a block's top, where characters and resources stand.</summary>
    public static float groundHeight => GameTemplates.BlockHeight / 5f;

    public static void Build(Scene scene)
    {
        var rig = PlayerRig.Build(arrival);
        var (player, ui) = (rig.player, rig.controls);
        DefaultMapOnWake.Add(MapName, map => CompanionWishes.Apply(map, rabbitTarget, null));

        var rabbit = Party.Waiting(GameTemplates.Rabbit, rabbitWaits, rabbitAreaPosition, Party.RabbitPrice, player);
        var sheep = Party.Waiting(GameTemplates.Sheep, sheepWaits, sheepAreaPosition, Party.SheepPrice, player);
        Party.Join(player, rabbit, sheep);
        // Companions recruited earlier join the panda where it starts, as they do arriving in the dungeon.
        Party.Arrivals(rabbit, sheep, arrival + Party.RabbitArrival, arrival + Party.SheepArrival);

        Workshop.Build(workbenchPosition, 0f);
        GameTemplates.Spawn(GameTemplates.Chest(ChestLevel), chestPosition).transform.eulerAngles = new Vector3(0f, 270f, 0f);

        var overlay = new GameObject("DeveloperOverlay", ui.transform);
        overlay.AddComponent<RectTransform>().Anchor(new Vector2(1f, 1f), new Vector2(-190f, -Hud.Band - 60f), new Vector2(340f, 120f));
        var developer = overlay.AddComponent<DeveloperOverlay>();
        developer.stats = player.GetComponent<PlayerStats>();
        developer.rabbit = rabbit;
        developer.sheep = sheep;
        _ = scene;
    }
}
