using Islewood.Game.App;

namespace Islewood.Game.Content;

/// <summary>
/// "DungeonScene": its floor comes from its default map, "maps/Dungeon.json" (blocks with level-3 stone and ore rocks
/// and level-2 trees, and the barren inner chamber ahead with the cultivator area that opens it); the panda arrives
/// on the floor, in view of the exit back to the mainland.
/// </summary>
public static class Dungeon
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "Dungeon";

    /// <summary>Where the panda arrives from the mainland: the south of the middle block, facing the chamber.</summary>
    public static Vector3 arrival => new(0f, TestWorld.groundHeight, -1.5f);

    /// <summary>The exit back stands on the western block with its front to the east, in view of the arrival spot.</summary>
    public static Vector3 exitPosition => TestWorld.BlockPosition(-1, 0) + new Vector3(-0.8f, TestWorld.groundHeight, 0f);

    public static void Build(Scene scene)
    {
        PlayerRig.Build(arrival, Palette.dungeonSky);
        DefaultMapOnWake.Add(MapName);
        GameTemplates.SpawnExit(exitPosition, 90f, LoadingManager.MainLandSceneNumber);
        _ = scene;
    }
}
