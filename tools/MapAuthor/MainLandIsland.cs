using Islewood.Game.Content;
using static Islewood.Game.Content.MainLand;
using static Islewood.Game.Core.ResourceTypeEnum;

namespace Islewood.Tools.MapAuthor;

/// <summary>
/// The mainland: the start island, then northward one barren block per stage, each opened by an area on the block
/// before it. The scene (<see cref="MainLand"/>) adds the workbench, the companions, the exit and the arrival spots on
/// the cells it names, so the map keeps those places clear.
/// </summary>
public static class MainLandIsland
{
    public static Island Build()
    {
        var island = new Island(MapName);

        // The start island: twelve blocks of grass around the panda's start, trees east and west, berry bushes south.
        island.Land("MStart", (-2, -1)).Put("TreeNode1x2", 0.2f, 0.1f);
        island.Land("MStart", (-1, -1)).Put("BerryBush", -0.4f, -0.2f).Put("GrassTuft", 1.3f, 1.0f);
        island.Land("MStart", (0, -1)).Put("BerryBush", 0.6f, -0.5f).Put("FlowerPatch", -1.2f, 0.6f);
        island.Land("MStart", (1, -1)).Put("Pebbles", -0.8f, 0.9f, 40f).Put("GrassTuft", 1.0f, -0.9f);
        island.Land("MStart", (-2, 0)).Put("TreeNode1x3", 0f, 0f);
        island.Land("MStart", (-1, 0)).Put("BerryBush", -0.3f, 0.9f).Put("FlowerPatch", 1.2f, -1.1f);
        island.Land("MStart", startCell).Put("FlowerPatch", 1.6f, 0.9f).Put("GrassTuft", -1.6f, 0.4f);
        island.Land("MStart", (1, 0)).Put("TreeNode1x3", 0.2f, -0.2f);
        island.Land("MStart", (2, 0)).Put("TreeNode1x2", 0f, 0.2f);
        island.Land("MStart", (-1, 1)).Put("GrassTuft", -1.2f, 0.2f).Put("FlowerPatch", 0.2f, -1.3f);
        var gate = island.Land("MStart", (0, 1)).Put("GrassTuft", 1.4f, -0.6f);
        island.Land("MStart", benchCell).Put("FlowerPatch", 1.5f, 1.1f);

        // Each area stands where the panda has room all round it, clear of the wall of the barren block it opens.
        // The field: crops and flowers, the mushroom bushes the rabbit asks for, and the rabbit waiting in its south-east.
        var field = island.Barren("MField24", fieldCell)
            .Put("MushroomBush", -2.0f, -0.9f).Put("MushroomBush", -1.1f, -1.7f)
            .Put("Crops", -0.3f, 0.6f, 90f).Put("Crops", 0.4f, 1.9f).Put("FlowerPatch", 2.0f, 0.9f);
        gate.Area(field, 1.7f, 0.8f, (Wood, 10), (Berry, 4));

        // A rocky place of level-1 stone rocks and boulders; the area before it also wants the rabbit.
        var rocks = island.Barren("MRock15", rockCell).Put("StoneNode1x2", -1.0f, 0.4f, 150f)
            .Put("Pebbles", 0.6f, 1.9f, 20f, 2.5f).Put("Pebbles", -1.8f, -1.1f, 200f, 2f);
        field.Area(rocks, -1.7f, 0.8f, (Wood, 15));

        // The forest: two level-2 trees, the sheep waiting on its west, the way north-east along its east.
        var forest = island.Barren("MForest11", forestCell).Put("TreeNode2x1", -0.4f, 1.5f).Put("TreeNode2x1", 0.6f, -1.6f)
            .Put("GrassTuft", 1.9f, 0.6f).Put("GrassTuft", -2.0f, 0.5f);
        rocks.Area(forest, 1.7f, 0.8f, (Stone, 10), (Wood, 10));

        // The first beach: level-2 ore rocks, and the pier laid over to the next beach once it is made.
        var pier = island.Barren("MBeach14", pierCell).Put("OreNode2x1", -0.4f, -0.6f).Put("OreNode2x1", 0.9f, -1.3f)
            .Put("Pier", -1.25f, 2.17f, 330f, 0.7f).Put("Pebbles", 1.9f, -0.2f, 70f);
        forest.Area(pier, 1.4f, 0.5f, (Wood, 25), (Stone, 10));

        // The second beach with the raft, drawn up on the sand.
        var raft = island.Barren("MBeach15", raftCell).Put("Raft", 0.9f, -0.6f, 20f).Put("Pebbles", -0.6f, -1.7f, 120f)
            .Put("Pebbles", 0.4f, 1.8f, 300f);
        pier.Area(raft, 1.7f, 0.8f, (Wood, 30), (Ore, 6));

        // The rocky place before the dungeon, where the scene sets the door.
        var entrance = island.Barren("MRock7", entranceCell).Put("Pebbles", -1.6f, 0.9f, 10f, 3f).Put("Pebbles", 1.8f, -0.6f, 160f, 2.5f)
            .Put("Crystals", -0.6f, 1.9f);
        raft.Area(entrance, -1.7f, 0.8f, (Stone, 20), (Ore, 10));
        return island;
    }
}
