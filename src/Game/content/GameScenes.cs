using Islewood.Engine.Scenes;
using Islewood.Game.App;
using Islewood.Game.Content.Showcase;

namespace Islewood.Game.Content;

/// <summary>The game's build list: every scene the game can load, by number and name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named: the loading scene, which fades into the play scene last entered.</summary>
    public const string Default = LoadingManager.LoadingScene;

    /// <summary>The loading scene, the mainland and the dungeon come first and keep the numbers 0, 1 and 2; the test and showcase scenes follow.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(LoadingManager.LoadingScene, LoadingScreen.Build);
        scenes.Register(LoadingManager.MainLandScene, MainLand.Build);
        scenes.Register(LoadingManager.DungeonScene, Dungeon.Build);
        scenes.Register(TestWorld.SceneName, TestWorld.Build);
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(ShowcaseScene.CrowdName, ShowcaseScene.BuildCrowd);
        scenes.Register(ModelGalleryScene.Name, ModelGalleryScene.Build);
        scenes.Register(MapEditor.SceneName, MapEditor.Build);
    }
}
