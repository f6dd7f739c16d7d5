using Islewood.Engine.Scenes;
using Islewood.Game.Content.Showcase;
using Islewood.Game.Core;

namespace Islewood.Game.Content;

/// <summary>The game's build list: every scene the game can load, by number and name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named: the loading scene, which fades into the play scene last entered.</summary>
    public const string Default = SceneNames.Loading;

    /// <summary>The loading scene, the mainland and the dungeon come first and keep their numbers (<see cref="SceneNames"/>); the test and showcase scenes follow.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Loading, LoadingScreen.Build);
        scenes.Register(SceneNames.MainLand, MainLand.Build);
        scenes.Register(SceneNames.Dungeon, Dungeon.Build);
        scenes.Register(SceneNames.TestWorld, TestWorld.Build);
        scenes.Register(SceneNames.Showcase, ShowcaseScene.Build);
        scenes.Register(SceneNames.ShowcaseCrowd, ShowcaseScene.BuildCrowd);
        scenes.Register(SceneNames.ModelGallery, ModelGalleryScene.Build);
        scenes.Register(SceneNames.MapEditor, MapEditor.Build);
    }
}
