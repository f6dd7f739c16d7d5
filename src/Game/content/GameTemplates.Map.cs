using Islewood.Engine.Rendering;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;

namespace Islewood.Game.Content;

/// <summary>The templates a map names, gathered in the game's item holder.</summary>
public static partial class GameTemplates
{
    /// <summary>The block IDs of the play scenes (the stages of the islands) and of the test world's blocks.</summary>
    public static readonly string[] BlockIDs =
    [
        "MStart", "MField24", "MRock15", "MForest11", "MBeach14", "MBeach15", "MRock7", "DFloor", "MDungeon26",
        .. Enumerable.Range(0, 15).Select(i => "TWBlock" + i),
    ];

    /// <summary>The most resources a node of the holder groups on one block.</summary>
    public const int MostInNode = 3;

    /// <summary>
    /// Every template a map can name, each under its object name: the blocks of <see cref="BlockIDs"/>; the resource
    /// nodes of every kind and level with one to <see cref="MostInNode"/> resources ("TreeNode2x3": three level-2
    /// trees) and the single trees and rocks; the bushes, the decorations (the grounds' own among them: crops, the pier, the raft, crystals), the treasure chest of the top tool level, the
    /// cultivator area and the flag; and the resource data assets by kind name.
    /// </summary>
    public static MapViewItemHolderSO ItemHolder => _itemHolder ??= new MapViewItemHolderSO
    {
        name = "Islewood Item Holder",
        itemPrefabs =
        [
            .. BlockIDs.Select(id => HexBlock(id)),
            .. NodeKinds.SelectMany(kind => Enumerable.Range(1, 4).SelectMany(level =>
                Enumerable.Range(1, MostInNode).Select(count => ResourceNode(kind, level, count)))),
            .. Enumerable.Range(1, 4).SelectMany(level => new[] { Tree(level), Rock(RockKind.Stone, level), Rock(RockKind.Ore, level) }),
            BerryBush, CaveBerryBush, MushroomBush,
            LooseDecoration("FlowerPatch", Models.Flower(Palette.flowerYellow), CultivateAnimType.SpinUp),
            LooseDecoration("GrassTuft", Models.GrassTuft(), CultivateAnimType.Scale),
            LooseDecoration("Pebbles", Models.SmallRock(), CultivateAnimType.Scale),
            LooseDecoration("Crops", Models.Crops(), CultivateAnimType.Scale),
            LooseDecoration("Pier", Models.Pier(), CultivateAnimType.SpinUp),
            LooseDecoration("Raft", Models.Raft(), CultivateAnimType.SpinUp),
            LooseDecoration("Crystals", Models.Crystals(), CultivateAnimType.Scale),
            Chest(Tools.ToolUpgraderController.TopLevel), CultivatorArea, NonCultivatedFlag,
        ],
        resources = ResourceAssets.all.ToArray(),
    };

    private static MapViewItemHolderSO? _itemHolder;

    /// <summary>
    /// The names of the parts every block template is made with (its land, outline, scrub and decorations): the map
    /// writer skips them, since the block's template brings them back. No item template may carry one of these names.
    /// </summary>
    public static string[] BlockParts => _blockParts ??=
        HexBlock(BlockIDs[0]).transform.GetChildren().Select(part => part.gameObject.name).Distinct().ToArray();

    private static string[]? _blockParts;

    private static readonly ResourceTypeEnum[] NodeKinds = [ResourceTypeEnum.Wood, ResourceTypeEnum.Stone, ResourceTypeEnum.Ore];

    /// <summary>The default map of the map root <paramref name="mapName"/>, under the assets folder.</summary>
    public static string DefaultMapPath(string mapName) => Path.Combine("maps", mapName + ".json");

    /// <summary>
    /// A map root named <paramref name="name"/> in the active scene, with its writer (skipping the block parts),
    /// its builder (finding names in <see cref="ItemHolder"/>) and its controller, and <paramref name="defaultMap"/>
    /// as the map it ships with.
    /// </summary>
    public static MapController MapRoot(string name, TextAsset? defaultMap = null)
    {
        var root = new GameObject(name);
        var model = root.AddComponent<MapModel>();
        model.objectsToSkip = BlockParts;
        model.defaultMapJSON = defaultMap;
        root.AddComponent<MapView>().itemHolder = ItemHolder;
        return root.AddComponent<MapController>();
    }

    /// <summary>The node of <paramref name="count"/> resources of one level: "TreeNode1x3", "StoneNode3x2", "OreNode2x1".</summary>
    public static GameObject ResourceNode(ResourceTypeEnum gives, int level, int count)
    {
        var (prefix, resource) = gives switch
        {
            ResourceTypeEnum.Wood => ("Tree", Tree(level)),
            ResourceTypeEnum.Stone => ("Stone", Rock(RockKind.Stone, level)),
            _ => ("Ore", Rock(RockKind.Ore, level)),
        };
        return ResourceNode($"{prefix}Node{level}x{count}", Enumerable.Repeat(resource, count).ToArray());
    }

    /// <summary>A decoration to place on a block by itself; it joins the block's show when the block cultivates.</summary>
    private static GameObject LooseDecoration(string name, Mesh mesh, CultivateAnimType kind) => Cached("Loose" + name, () =>
    {
        var root = GameObject.CreateTemplate(name);
        Part(root.transform, "Model", mesh);
        root.AddComponent<CultivateAnimations>().animType = kind;
        return root;
    });

    /// <summary>The editor's marker on a block that a cultivator area is to cultivate: a small flag, drawn once it starts.</summary>
    public static GameObject NonCultivatedFlag => Cached(Cultivation.HexBlock.nonCultivatedFlagKey, () =>
    {
        var root = GameObject.CreateTemplate(Cultivation.HexBlock.nonCultivatedFlagKey);
        root.AddComponent<MeshRenderer>().mesh = Models.Flag(Palette.flagCloth);
        root.GetComponent<MeshRenderer>()!.enabled = false;
        root.AddComponent<Cultivation.NonCultivatedFlag>();
        return root;
    });
}
