using Islewood.Engine.Diagnostics;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Map;

/// <summary>
/// Writes the map under its root as map text. Every direct child of the root is a block; every child of a block is an
/// item placed on it, unless its cleaned name is in <see cref="objectsToSkip"/> (the parts of the block template itself).
/// Inactive children are written like active ones.
/// </summary>
public class MapModel : Behaviour
{
    /// <summary>The cleaned names of the block children that come with the block template and are not items.</summary>
    public string[] objectsToSkip = ["HexBlockLand"];

    /// <summary>The map that ships with the game for this root, built by <see cref="MapController.GenerateDefaultMap"/>.</summary>
    public TextAsset? defaultMapJSON;

    /// <summary>The map text of the blocks under the root now, pretty or compact; it only reads the scene.</summary>
    public string GetMapDataJSON(bool prettyPrint) => MapJson.Write(GetMapData(), prettyPrint);

    /// <summary>The text of <see cref="defaultMapJSON"/> (empty without one).</summary>
    public string GetInitialMapJSON() => defaultMapJSON?.text ?? "";

    /// <summary>The records of the blocks under the root now, in child order.</summary>
    public MapData GetMapData()
    {
        var blocks = new List<HexBlockMapData>(transform.childCount);
        foreach (var child in transform.GetChildren())
        {
            if (child.GetComponent<HexBlock>() is not { } block)
            {
                Log.Warning($"The map root {name} holds {child.name}, which is no block (it carries no {nameof(HexBlock)}): it is left out of the map.");
                continue;
            }
            blocks.Add(new HexBlockMapData
            {
                name = CleanedName.Of(child.name),
                isCultivated = !block.isNotCultivated,
                toBeCultivated = block.toBeCultivated,
                position = child.position,
                rotation = child.eulerAngles,
                scale = block.hexBlockLand?.localScale ?? Vector3.One,
                itemData = Items(child),
            });
        }
        return new MapData { mapDataArray = blocks };
    }

    private List<HexBlockItemData> Items(Transform block)
    {
        var items = new List<HexBlockItemData>();
        foreach (var child in block.GetChildren())
        {
            string itemName = CleanedName.Of(child.name);
            if (Array.IndexOf(objectsToSkip, itemName) >= 0) continue;
            var item = new HexBlockItemData { name = itemName, position = child.position, rotation = child.eulerAngles, scale = child.localScale };
            if (itemName == MapView.cultivatorAreaName) item = WithRequirements(item, child);
            items.Add(item);
        }
        return items;
    }

    /// <summary>The item of a cultivator area with its target and, per requirement, its resource's name, required and delivered counts.</summary>
    private static HexBlockItemData WithRequirements(HexBlockItemData item, Transform area)
    {
        var model = area.GetComponent<CultivatorAreaModel>();
        var requirements = model?.resourceReq ?? [];
        var added = model?.resourceAdded ?? [];
        return item with
        {
            targetBlockPos = area.GetComponent<CultivatorAreaController>()?.targetBlockPos ?? Vector3.Zero,
            rReqName = requirements.Select(r => r.resourceSO?.name ?? "").ToArray(),
            rReqCount = requirements.Select(r => r.resourceReqCount).ToArray(),
            // An area given fewer counts than requirements has delivered nothing of the rest.
            rAddedCount = requirements.Select((_, i) => i < added.Count ? added[i] : 0).ToArray(),
        };
    }
}
