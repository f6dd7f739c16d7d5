namespace Islewood.Game.Core;

/// <summary>
/// Every scene the game can load, by name, and the numbers of the three it loads by number: the loading scene first,
/// then the two play scenes. The build list registers them in this order.
/// </summary>
public static class SceneNames
{
    public const string Loading = "LoadingScene";
    public const string MainLand = "MainLandScene";
    public const string Dungeon = "DungeonScene";
    public const string TestWorld = "Test_World_System";
    public const string Showcase = "Showcase";
    public const string ShowcaseCrowd = "ShowcaseCrowd";
    public const string ModelGallery = "ModelGallery";
    public const string MapEditor = "MapEditor";

    public const int LoadingNumber = 0;
    public const int MainLandNumber = 1;
    public const int DungeonNumber = 2;
}
