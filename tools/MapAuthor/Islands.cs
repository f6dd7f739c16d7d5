namespace Islewood.Tools.MapAuthor;

/// <summary>Every island the game ships, as the map author describes it.</summary>
public static class Islands
{
    public static IEnumerable<Island> All => [MainLandIsland.Build(), DungeonIsland.Build(), TestWorldIsland.Build()];
}
