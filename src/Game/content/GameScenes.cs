using Islewood.Engine.Scenes;

namespace Islewood.Game.Content;

/// <summary>The game's build list: every scene the game can load, by number and name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named.</summary>
    public const string Default = "Empty";

    public static void Register(SceneManager scenes)
    {
        // An empty world: the starting point until the game's own scenes are in the list.
        scenes.Register(Default, _ => { });
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(ShowcaseScene.CrowdName, ShowcaseScene.BuildCrowd);
        scenes.Register(ModelGalleryScene.Name, ModelGalleryScene.Build);
        scenes.Register(TestWorld.SceneName, TestWorld.Build);
    }
}
