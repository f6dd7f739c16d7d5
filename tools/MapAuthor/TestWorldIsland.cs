using static Islewood.Game.Core.ResourceTypeEnum;

namespace Islewood.Tools.MapAuthor;

/// <summary>
/// The test world: twelve cultivated blocks with trees and rocks of several levels and two bushes around the middle,
/// and three barren blocks, two of them carrying nodes, each opened by an area on a neighbour: a plain one, one that
/// the scene makes want the rabbit too (the northern block), and one that asks nothing.
/// </summary>
public static class TestWorldIsland
{
    public static Island Build()
    {
        var island = new Island(Islewood.Game.Content.TestWorld.MapName);
        island.Land("TWBlock0", (0, 0));
        island.Land("TWBlock1", (0, 1)).Put("TreeNode1x3", 0f, 0f);
        island.Land("TWBlock2", (1, 0)).Put("TreeNode1x1", 0f, 0f);
        island.Land("TWBlock3", (1, -1)).Put("StoneNode1x2", 0f, 0f);
        var southWest = island.Land("TWBlock4", (-1, 0)).Put("TreeNode2x2", 0.6f, -0.5f);
        island.Land("TWBlock5", (-1, -1)).Put("OreNode1x1", -0.8f, 0.3f);
        island.Land("TWBlock6", (0, -1)).Put("BerryBush", 1.2f, -0.2f);
        var west = island.Land("TWBlock7", (-1, 1)).Put("TreeNode3x1", -0.9f, -0.9f);
        island.Land("TWBlock8", (1, 1)).Put("StoneNode4x1", 0f, 0f);
        island.Land("TWBlock9", (0, -2)).Put("MushroomBush", -1.2f, 0.2f);
        var east = island.Land("TWBlock10", (2, 0));
        island.Land("TWBlock11", (-2, 0)).Put("OreNode2x2", 0f, 0f);
        var north = island.Barren("TWBlock12", (0, 2)).Put("TreeNode4x3", 0f, 0f);
        var northEast = island.Barren("TWBlock13", (2, 1)).Put("TreeNode1x2", 0f, 0f);
        var northWest = island.Barren("TWBlock14", (-2, 1));

        // Each area keeps 1.25 clear of the barren block's wall, so the panda stands all over it.
        west.Area(north, 0.4f, 0.35f, (Wood, 12), (Berry, 3));
        southWest.Area(northWest, -1.2f, 0.4f);
        east.Area(northEast, 0.3f, 0.4f, (Wood, 10), (Stone, 4));
        return island;
    }
}
