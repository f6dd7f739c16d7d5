using Islewood.Engine.Scenes;
using Islewood.Game.Content.Showcase;

namespace Islewood.Game.Content;

/// <summary>The game's build list: every scene the game can load, by number and name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named: the island where the gathering loop is played.</summary>
    public const string Default = TestWorld.SceneName;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(TestWorld.SceneName, TestWorld.Build);
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(ShowcaseScene.CrowdName, ShowcaseScene.BuildCrowd);
        scenes.Register(ModelGalleryScene.Name, ModelGalleryScene.Build);
    }
}
