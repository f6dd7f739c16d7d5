using static Islewood.Game.Content.Dungeon;
using static Islewood.Game.Core.ResourceTypeEnum;

namespace Islewood.Tools.MapAuthor;

/// <summary>
/// The dungeon: a floor of nine slate blocks with level-3 stone and ore rocks, trees, cave berry bushes and crystals,
/// and north of it the barren inner chamber with the treasure chest. What the floor grows pays every upgrade the
/// chest asks for, starting from the tools a player arrives with (axe 1, pickaxe 2): level-1 trees and a level-2
/// stone rock open the way to the stronger ones. The scene adds the workbench and the exit on the floor's southern
/// blocks and the arrival spots in its middle.
/// </summary>
public static class DungeonIsland
{
    public static Island Build()
    {
        var floor = new Island(MapName);
        floor.Land("DFloor", exitCell).Put("Crystals", 1.4f, 0.8f);
        floor.Land("DFloor", benchCell).Put("Pebbles", -1.5f, -0.8f, 30f, 2f);
        floor.Land("DFloor", (-2, 0)).Put("TreeNode1x2", 0.1f, 0f).Put("Crystals", -1.8f, -0.9f, 40f).Put("CaveBerryBush", -1.4f, 1.3f);
        floor.Land("DFloor", (-1, 0)).Put("OreNode3x2", 0f, 0.1f);
        floor.Land("DFloor", middleCell).Put("Crystals", -1.7f, 1.1f, 200f).Put("Pebbles", 1.7f, 0.9f, 80f);
        floor.Land("DFloor", (1, 0)).Put("StoneNode3x2", 0f, 0.1f).Put("CaveBerryBush", -1.2f, -1.6f);
        floor.Land("DFloor", (2, 0)).Put("OreNode3x3", 0.1f, 0f).Put("Crystals", 1.8f, 1.1f, 120f).Put("CaveBerryBush", 1.5f, -1.3f);
        floor.Land("DFloor", (-1, 1)).Put("StoneNode2x1", -0.8f, -0.3f).Put("TreeNode2x2", 0.9f, 0.6f);
        var before = floor.Land("DFloor", (0, 1)).Put("Pebbles", -1.5f, -0.9f, 250f, 2.5f);

        // The inner chamber: the chest in the middle with its front to the south, crystals around it.
        var chamber = floor.Barren("MDungeon26", chamberCell).Put("TreasureChest", 0f, 0.2f, 180f)
            .Put("Crystals", -1.5f, 0.9f, 10f, 1.4f).Put("Crystals", 1.6f, 0.8f, 250f, 1.2f).Put("Crystals", 0.2f, 1.9f, 100f);
        before.Area(chamber, 1.7f, 0.8f, (Ore, 20), (Stone, 20));
        return floor;
    }
}
