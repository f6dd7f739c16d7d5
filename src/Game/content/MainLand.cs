using Islewood.Game.App;

namespace Islewood.Game.Content;

/// <summary>
/// "MainLandScene": its islands come from its default map, "maps/MainLand.json" (the start island with trees, rocks
/// and a berry bush, and the barren field beside it with the cultivator area that opens it); the panda stands on the
/// start island and the exit to the dungeon at its far end.
/// </summary>
public static class MainLand
{
    /// <summary>The map root's name, which is also the name its map is saved and exported under.</summary>
    public const string MapName = "MainLand";

    /// <summary>Where the panda starts: the south of the middle block, facing the exit.</summary>
    public static Vector3 arrival => new(0f, TestWorld.groundHeight, -1.5f);

    /// <summary>The exit's door stands on the northern block with its front to the south.</summary>
    public static Vector3 exitPosition => TestWorld.BlockPosition(0, 2) + new Vector3(0f, TestWorld.groundHeight, 0.8f);

    public static void Build(Scene scene)
    {
        PlayerRig.Build(arrival);
        DefaultMapOnWake.Add(MapName);
        GameTemplates.SpawnExit(exitPosition, 180f, LoadingManager.DungeonSceneNumber);
        _ = scene;
    }
}
