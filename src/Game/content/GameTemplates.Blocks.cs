using Islewood.Engine.Rendering;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;

namespace Islewood.Game.Content;

/// <summary>The templates of hex blocks and their decorations.</summary>
public static partial class GameTemplates
{
    /// <summary>
    /// A hex block, named after its ID as maps name it: its root carries the block, the map editor's parts and the
    /// trigger box that brings it into view under culling, its land "HexBlockLand" (scaled to the block's size, with the
    /// tall barren colliders that cultivation flattens, and under it the grass cap and the outline, which grow with it),
    /// the dry scrub of a barren block (its cultivator, with the scrub's solid clump as its block collider), and
    /// decorations that show once cultivated: among them a heap of turned earth that puffs dust and goes, and a bloom
    /// that opens in its place. Its flat sides face ±x, so neighbours stand along x on the grid the map editor and maps use.
    /// </summary>
    public static GameObject HexBlock(string hexBlockID, bool decorated = true) => Cached("HexBlock" + hexBlockID + decorated, () =>
    {
        var root = GameObject.CreateTemplate(hexBlockID + (decorated ? "" : "Plain"));
        var land = Part(root.transform, "HexBlockLand", Models.HexLand(Palette.barrenTop, Palette.earthSides));
        land.layer = GroundLayer;
        land.transform.localScale = new Vector3(BlockWidth, BlockHeight, BlockWidth);
        LandColliders(land);
        // The block's culling volume: when the player's comes near it, the block and everything on it are drawn.
        Box(root, new Vector3(0f, BlockHeight / 10f, 0f), new Vector3(BlockWidth, BlockHeight / 5f, BlockWidth), trigger: true);

        var outline = Part(land.transform, "Outline", Models.HexOutline());
        outline.SetActive(false);

        var block = root.AddComponent<HexBlock>();
        block.hexBlockID = hexBlockID;
        block.hexBlockLand = land.transform;
        block.outline = outline;

        float top = BlockHeight / 5f;
        var scrub = Part(root.transform, "Scrub", Models.DryScrub(), new Vector3(1.6f, top, -0.5f));
        var clump = new GameObject("ScrubCollider", scrub.transform);
        Box(clump, new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.3f, 0.8f));
        block.cultivator = scrub;
        block.blockCollider = clump;

        var (ground, meadow) = Ground(hexBlockID);
        var grass = Part(land.transform, "Grass", Models.GrassCap(ground));
        grass.layer = outline.layer = GroundLayer;
        grass.AddComponent<CultivateAnimations>().animType = CultivateAnimType.Scale;
        if (decorated)
        {
            if (meadow)
            {
                Decoration(root.transform, "Flower", Models.Flower(Palette.flowerPink), new Vector3(1.4f, top, 0.9f), CultivateAnimType.SpinUp);
                Decoration(root.transform, "Flower", Models.Flower(Palette.flowerYellow), new Vector3(-1.1f, top, -1.3f), CultivateAnimType.SpinUp);
                Decoration(root.transform, "Tuft", Models.GrassTuft(), new Vector3(-1.6f, top, 1.0f), CultivateAnimType.Scale);
            }
            Decoration(root.transform, "Pebble", Models.SmallRock(), new Vector3(0.6f, top, -1.7f), CultivateAnimType.Scale);
            var spot = new Vector3(-0.4f, top, 1.6f);
            var mound = Switched(root.transform, "Mound", Models.EarthMound(), spot, CultivateAnimType.Disappear, shown: true);
            var dust = mound.gameObject.AddComponent<ParticleBurst>();
            (dust.count, dust.speed, dust.lifetime, dust.size, dust.color) = (10, 1.6f, 0.6f, 0.14f, Palette.dust);
            mound.smoke = dust;
            if (meadow) Switched(root.transform, "Sprout", Models.Flower(Palette.flowerWhite), spot, CultivateAnimType.Appear, shown: false);
        }
        root.AddComponent<HexBlockEditing>();
        root.AddComponent<HexBlockEditingDebugger>();
        return root;
    });

    /// <summary>
    /// The land's solid body, a hexagon: three boxes, each as wide as the hexagon from flat side to flat side and as deep
    /// as one side, crossed at 60° (the land's own and two children turned by it), standing tall while the block is
    /// barren; cultivation flattens them to the land's top. The hexagon is the map grid's cell, a hair wider than the
    /// drawn land, so neighbours' bodies meet without a crack. A single box would stick out past the slanted sides,
    /// where characters would stand on air, and miss the corners.
    /// </summary>
    private static void LandColliders(GameObject land)
    {
        var center = new Vector3(0f, 0.09f, 0f);
        float across = HexBlockEditing.NeighbourDistance / BlockWidth;
        var span = new Vector3(across, 1f, across / MathF.Sqrt(3f));
        Box(land, center, span);
        foreach (float turn in new[] { 60f, 120f })
        {
            var crossing = new GameObject("LandSpan", land.transform) { layer = GroundLayer };
            crossing.transform.localEulerAngles = new Vector3(0f, turn, 0f);
            Box(crossing, center, span);
        }
    }

    /// <summary>
    /// The top a cultivated block of <paramref name="hexBlockID"/> shows, and whether it is meadow, where flowers and
    /// grass tufts grow: the field's light grass, the forest's moss, the rocky places' stony ground, the beaches' sand
    /// and the dungeon's slate; any other block is start-island grass.
    /// </summary>
    private static (Color top, bool meadow) Ground(string hexBlockID) => hexBlockID switch
    {
        "MField24" => (Palette.fieldGrass, true),
        "MForest11" => (Palette.forestFloor, true),
        "MRock15" or "MRock7" => (Palette.rockyGround, false),
        "MBeach14" or "MBeach15" => (Palette.beachSand, false),
        "DFloor" or "MDungeon26" => (Palette.dungeonFloor, false),
        _ => (Palette.grass, true),
    };

    /// <summary>A decoration that switches its mesh child on (Appear) or off (Disappear) a moment after its block cultivates.</summary>
    private static CultivateAnimations Switched(Transform block, string name, Mesh mesh, Vector3 position, CultivateAnimType kind, bool shown)
    {
        var holder = new GameObject(name, block);
        holder.transform.localPosition = position;
        var meshObject = Part(holder.transform, name + "Mesh", mesh);
        meshObject.SetActive(shown);
        var animation = holder.AddComponent<CultivateAnimations>();
        animation.animType = kind;
        animation.meshGO = meshObject;
        return animation;
    }

    private static void Decoration(Transform block, string name, Mesh mesh, Vector3 position, CultivateAnimType kind)
    {
        var go = Part(block, name, mesh, position);
        go.AddComponent<CultivateAnimations>().animType = kind;
    }
}
