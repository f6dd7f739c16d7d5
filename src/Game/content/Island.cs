using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Effects;

namespace Islewood.Game.Content;

/// <summary>One block of an island: its column and row on the hex grid, its ID, whether it starts cultivated, and the template standing on it.</summary>
public sealed record IslandBlock(int col, int row, string id, bool cultivated, Func<GameObject>? node = null);

/// <summary>
/// A cultivator area of an island: the index of the block it stands on, where on that block, the index of the barren
/// block it opens, what it asks for, and whether the rabbit must have joined.
/// </summary>
public sealed record IslandArea(int standsOn, Vector3 offset, int opens, (ResourceTypeEnum kind, int count)[] asks, bool rabbitRequired = false);

/// <summary>
/// An island of hex blocks, laid out when its scene wakes, as a play scene's islands are built from its map: each
/// block with what stands on it, cultivated as its saved progress or the layout says; then its cultivator areas; then
/// every block announces its place, so each area finds its target.
/// </summary>
public class Island : Behaviour
{
    public IslandBlock[] blocks = [];
    public IslandArea[] areas = [];

    /// <summary>
    /// The island's pop-in under the start screen, if it has one: what the island lays out on its blocks (trees, rocks,
    /// bushes) joins its trees. The blocks themselves stay, so the panda, shown before they would have risen, never
    /// stands over nothing.
    /// </summary>
    public Plopping? popIn;

    protected override void Awake()
    {
        var built = new List<HexBlock>(blocks.Length);
        var nodes = new List<GameObject>();
        foreach (var (col, row, id, cultivated, node) in blocks)
        {
            var block = GameTemplates.Spawn(GameTemplates.HexBlock(id), TestWorld.BlockPosition(col, row), null, transform);
            if (node is not null)
                nodes.Add(GameTemplates.Spawn(node(), block.transform.position + new Vector3(0f, TestWorld.groundHeight, 0f), null, block.transform));
            var hex = block.GetComponent<HexBlock>()!;
            hex.Initialize(false);
            built.Add(hex);
            // A block that cultivated itself from saved progress keeps its show; the rest take the layout's state.
            if (!hex.isNotCultivated) continue;
            if (cultivated) hex.Cultivate();
            else hex.Uncultivate();
        }
        foreach (var (standsOn, offset, opens, asks, rabbitRequired) in areas)
        {
            var ground = built[standsOn].transform;
            var area = GameTemplates.Spawn(GameTemplates.CultivatorArea, ground.position + offset + new Vector3(0f, TestWorld.groundHeight, 0f), null, ground);
            var model = area.GetComponent<CultivatorAreaModel>()!;
            model.resourceReq = ResourceAssets.Requirements(asks);
            model.InitializeByHexEditor();
            var controller = area.GetComponent<CultivatorAreaController>()!;
            controller.targetBlockPos = built[opens].transform.position;
            controller.rabbitRequired = rabbitRequired;
        }
        foreach (var hex in built) hex.BroadcastPosition();
        if (popIn is not null) popIn.trees = [.. popIn.trees, .. nodes];
    }
}
