using System.Diagnostics.CodeAnalysis;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Maths;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Map;

/// <summary>
/// Builds a map from its text under the map root: a copy of the named template for every block, placed, sized and
/// cultivated as its record says, the items copied onto it with the requirements of its cultivator areas; then every
/// block announces its position, so that each area finds its target. Nothing under the root is removed first.
/// </summary>
public class MapView : Behaviour
{
    /// <summary>The cleaned name of the cultivator area: the one item whose record carries a target and requirements.</summary>
    public const string cultivatorAreaName = "CultivatorArea";

    /// <summary>
    /// The most blocks and items a map may hold to be built. A built block holds some 17 kB (10,000 blocks with their
    /// items, about 170 MB), a node of three trees more, so a map the text reader accepts at its limit would take
    /// gigabytes; real islands hold hundreds of blocks. A larger map is refused whole, before anything is built.
    /// </summary>
    public const int maxBuiltBlocks = 20_000, maxBuiltItems = 60_000;

    /// <summary>Where every block, item and resource name of a map is looked up.</summary>
    public MapViewItemHolderSO? itemHolder;

    /// <summary>
    /// Builds the map <paramref name="savedMap"/> describes. Text that is not a map builds nothing; a name without a
    /// template or resource stops the build at its record, keeps what was built and announces no block. Either logs
    /// one line saying what and where. True when the whole map was built.
    /// </summary>
    public bool GenerateMap(string? savedMap)
    {
        if (GenerateMap(savedMap, out _, out string? error)) return true;
        Log.Error($"The map of {name} is not built: {error}");
        return false;
    }

    /// <summary>
    /// Builds as <see cref="GenerateMap(string?)"/> does, without logging: <paramref name="map"/> holds the records
    /// read (null when the text is not a map) and <paramref name="error"/> the line that stopped the build.
    /// </summary>
    public bool GenerateMap(string? savedMap, out MapData? map, [NotNullWhen(false)] out string? error)
    {
        if (!MapJson.TryRead(savedMap, out map, out error)) return false;
        int items = map.mapDataArray.Sum(b => b.itemData.Count);
        if (map.mapDataArray.Count > maxBuiltBlocks || items > maxBuiltItems)
        {
            error = $"The map holds {map.mapDataArray.Count} blocks and {items} items; the game builds at most {maxBuiltBlocks} blocks and {maxBuiltItems} items, so nothing is built.";
            return false;
        }
        if (itemHolder is null)
        {
            error = $"{name} has no {nameof(itemHolder)} to find the map's templates in.";
            return false;
        }

        var built = new List<HexBlock>(map.mapDataArray.Count);
        for (int b = 0; b < map.mapDataArray.Count; b++)
        {
            var record = map.mapDataArray[b];
            if (!TryCopy(record.name, record.position, record.rotation, transform, savedMap!, b, -1, out var copy, out error)) return false;
            if (copy.GetComponent<HexBlock>() is not { } block)
            {
                error = MapJson.Place(savedMap!, b) + $"the template \"{record.name}\" is no block (it carries no {nameof(HexBlock)}), so the build stops here.";
                return false;
            }
            if (block.hexBlockLand is { } land) land.localScale = record.scale;
            block.Initialize(record.toBeCultivated);
            built.Add(block);
            // A block that came back cultivated from its saved key is shown as the player left it: a second
            // Cultivate would aim every show at the pose the first one starts from (scale 0, sunk into the land),
            // and Uncultivate would take back what the player paid for.
            if (block.isNotCultivated)
            {
                if (record.isCultivated) block.Cultivate();
                else block.Uncultivate();
            }

            for (int i = 0; i < record.itemData.Count; i++)
            {
                var itemRecord = record.itemData[i];
                if (!TryCopy(itemRecord.name, itemRecord.position, itemRecord.rotation, copy.transform, savedMap!, b, i, out var item, out error))
                    return false;
                item.transform.localScale = itemRecord.scale;
                if (itemRecord.name == cultivatorAreaName && !RestoreArea(item, itemRecord, savedMap!, b, i, out error)) return false;
            }
            block.UpdateCultivables();
        }
        foreach (var block in built) block.BroadcastPosition();
        return true;
    }

    /// <summary>
    /// A copy of the template <paramref name="templateName"/> at its recorded world placement under
    /// <paramref name="parent"/>. It is placed as it is made, so whatever its creation does (a block cultivating from
    /// its saved key starts its shows there) sees where it stands.
    /// </summary>
    private bool TryCopy(string templateName, Vector3 position, Vector3 rotation, Transform parent, string text, int block, int item,
        [NotNullWhen(true)] out GameObject? copy, [NotNullWhen(false)] out string? error)
    {
        copy = null;
        error = null;
        if (itemHolder!.GetItem(templateName) is not { } template)
        {
            error = MapJson.Place(text, block, item) + $"no template is named \"{templateName}\" in {itemHolder}, so the build stops here.";
            return false;
        }
        copy = Instantiate(template, position, Euler.ToQuaternion(rotation), parent);
        return true;
    }

    /// <summary>Switches the area on and gives it its target, its requirements and what was delivered to them.</summary>
    private bool RestoreArea(GameObject area, HexBlockItemData record, string text, int block, int item, [NotNullWhen(false)] out string? error)
    {
        area.SetActive(true);
        var requirements = new ResourceRequirementStruct[record.rReqName.Count];
        for (int k = 0; k < requirements.Length; k++)
        {
            if (itemHolder!.GetResource(record.rReqName[k]) is not { } resource)
            {
                error = MapJson.Place(text, block, item, "rReqName", k)
                        + $"no resource is named \"{record.rReqName[k]}\" in {itemHolder}, so the build stops here.";
                return false;
            }
            requirements[k] = new ResourceRequirementStruct { resourceSO = resource, resourceReqCount = record.rReqCount[k] };
        }
        if (area.GetComponent<CultivatorAreaController>() is { } controller) controller.targetBlockPos = record.targetBlockPos;
        if (area.GetComponent<CultivatorAreaModel>() is { } model)
        {
            model.resourceReq = requirements;
            model.resourceAdded = record.rAddedCount.ToList();
        }
        error = null;
        return true;
    }
}
