using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Effects;
using Islewood.Game.Player;

namespace Islewood.Game.Content;

/// <summary>
/// "Test_World_System": a small island to try the gathering loop on, built from its map "maps/TestWorld.json".
/// Cultivated blocks carry trees and rocks of several levels and two bushes; three barren blocks, two of them carrying
/// nodes, stay out of reach until the cultivator area beside each is paid: a plain one, one that also wants the rabbit
/// and one that asks nothing. Each area stands clear of the resources and of the barren blocks' walls, so the panda
/// can walk all over it. The panda stands in the middle.
/// </summary>
public static class TestWorld
{
    public const string SceneName = "Test_World_System";

    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "TestWorld";

    /// <summary>The barren block whose area also wants the rabbit, a wish no map record carries.</summary>
    public static Vector3 rabbitTarget => BlockPosition(0, 2);

    /// <summary>A companion waiting at <paramref name="position"/>, following its own point behind the panda once recruited.</summary>
    private static CompanionAIBehavior Companion(GameObject template, string name, Vector3 position, GameObject player, PlayerController controller)
    {
        var companion = GameTemplates.Spawn(template, position, name).GetComponent<CompanionAIBehavior>()!;
        companion.transform.LookAt(player.transform.position);
        companion._playerController = controller;
        companion.target = player.transform.Find(name + "FollowPoint");
        return companion;
    }

    /// <summary>The world position of the block in column <paramref name="col"/>, row <paramref name="row"/> of the hex grid.</summary>
    public static Vector3 BlockPosition(int col, int row) =>
        new(col * GameTemplates.BlockWidth * 0.866f, 0f, row * GameTemplates.BlockWidth + ((col & 1) != 0 ? GameTemplates.BlockWidth / 2f : 0f));

    /// <summary>The height of a block's top, where characters and resources stand.</summary>
    public static float groundHeight => GameTemplates.BlockHeight / 5f;

    public static void Build(Scene scene)
    {
        var (player, ui) = PlayerRig.Build(new Vector3(0f, groundHeight, -1.5f));
        DefaultMapOnWake.Add(MapName, map =>
        {
            foreach (var area in map.GetComponentsInChildren<CultivatorAreaController>(includeInactive: true))
                area.rabbitRequired = Vector3.Distance(area.targetBlockPos, rabbitTarget) < 0.1f;
        });

        // Companions plan their walks over the land only; trees, rocks and barren blocks stand in the way.
        Runtime.Current.navigation.walkableLayers = 1 << GameTemplates.GroundLayer;
        var controller = player.GetComponentInChildren<PlayerController>()!;
        var rabbit = Companion(GameTemplates.Rabbit, "Rabbit", new Vector3(-1.8f, groundHeight, 0.6f), player, controller);
        var sheep = Companion(GameTemplates.Sheep, "Sheep", new Vector3(1.8f, groundHeight, 0.6f), player, controller);
        controller._rabbitCompanion = rabbit;
        controller._sheepCompanion = sheep;

        var overlay = new GameObject("DeveloperOverlay", ui.transform);
        overlay.AddComponent<RectTransform>().Anchor(new Vector2(1f, 1f), new Vector2(-190f, -70f), new Vector2(340f, 120f));
        var developer = overlay.AddComponent<DeveloperOverlay>();
        developer.stats = player.GetComponent<PlayerStats>();
        developer.rabbit = rabbit;
        developer.sheep = sheep;
        _ = scene;
    }
}
