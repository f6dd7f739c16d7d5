using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Map;

/// <summary>
/// A map text checked the way the game will meet it: built whole against an item holder, and read for the content
/// faults a build survives but play does not, each named with its line and column.
/// </summary>
public sealed record MapCheck
{
    /// <summary>How far from the world's middle, along each axis, a map may place a block, an item or an area's target.</summary>
    public const float worldExtent = 100_000f;

    public int blocks { get; init; }
    public int items { get; init; }
    public int areas { get; init; }

    /// <summary>The line that stopped the build, or null when the map was built whole.</summary>
    public string? error { get; init; }

    public IReadOnlyList<string> warnings { get; init; } = [];

    /// <summary>Built whole and without a content fault.</summary>
    public bool sound => error is null && warnings.Count == 0;

    /// <summary>
    /// Builds <paramref name="text"/> under a new map root named <paramref name="rootName"/> in the active scene, with
    /// <paramref name="holder"/> as its item holder, and checks its content. The blocks cultivate as the map says,
    /// writing their keys to the preference store in use: check against a store of its own.
    /// </summary>
    public static MapCheck Of(string text, MapViewItemHolderSO holder, string rootName = "Map Check")
    {
        var view = new GameObject(rootName).AddComponent<MapView>();
        view.itemHolder = holder;
        if (!view.GenerateMap(text, out var map, out string? error))
        {
            var read = map?.mapDataArray ?? [];
            return new MapCheck { blocks = read.Count, error = error };
        }
        var blocks = map!.mapDataArray;
        var items = blocks.SelectMany(b => b.itemData).ToList();
        return new MapCheck
        {
            blocks = blocks.Count,
            items = items.Count,
            areas = items.Count(i => i.name == MapView.cultivatorAreaName),
            warnings = Warnings(text, blocks, holder),
        };
    }

    /// <summary>
    /// Places beyond the world's bounds, areas whose target matches no block (they never open anything), requirement lists that name one kind twice (the
    /// second entry never fills), blocks standing on one another (an area takes whichever announces last), and
    /// delivered counts other than 0 (loading adds the saved count to the map's, so such a count is paid again at every
    /// launch).
    /// </summary>
    private static List<string> Warnings(string text, IReadOnlyList<HexBlockMapData> blocks, MapViewItemHolderSO holder)
    {
        var warnings = new List<string>();
        var places = new PositionIndex(CultivatorAreaController.targetReach);
        for (int b = 0; b < blocks.Count; b++)
        {
            Within(blocks[b].position, b, -1, "position");
            for (int i = 0; i < blocks[b].itemData.Count; i++)
            {
                Within(blocks[b].itemData[i].position, b, i, "position");
                if (blocks[b].itemData[i].name == MapView.cultivatorAreaName) Within(blocks[b].itemData[i].targetBlockPos, b, i, "targetBlockPos");
            }
        }
        for (int b = 0; b < blocks.Count; b++)
        {
            if (places.Find(blocks[b].position) is { } earlier)
                warnings.Add(MapJson.Place(text, b, key: "position") + $"this block stands at the position of block {earlier}; an area aiming there takes whichever of the two announces itself last.");
            places.Add(blocks[b].position, b);
        }
        for (int b = 0; b < blocks.Count; b++)
        for (int i = 0; i < blocks[b].itemData.Count; i++)
        {
            var item = blocks[b].itemData[i];
            if (item.name != MapView.cultivatorAreaName) continue;
            if (places.Find(item.targetBlockPos) is null)
                warnings.Add(MapJson.Place(text, b, i, "targetBlockPos") + "no block stands at this cultivator area's target, so paying the area opens nothing.");
            var kinds = new List<ResourceTypeEnum>();
            for (int k = 0; k < item.rReqName.Count; k++)
            {
                var kind = holder.GetResource(item.rReqName[k])!.resourceType;
                if (kinds.Contains(kind))
                    warnings.Add(MapJson.Place(text, b, i, "rReqName", k) + $"{kind} is asked for a second time; only its first entry ever fills, so the area can never be paid.");
                kinds.Add(kind);
                if (item.rAddedCount[k] != 0)
                    warnings.Add(MapJson.Place(text, b, i, "rAddedCount", k) + $"the delivered count is {item.rAddedCount[k]}, not 0; the saved count is added to it at every launch and saved as the sum, so it is paid again each time.");
            }
        }
        return warnings;

        void Within(Vector3 at, int block, int item, string key)
        {
            if (MathF.Abs(at.X) <= worldExtent && MathF.Abs(at.Y) <= worldExtent && MathF.Abs(at.Z) <= worldExtent) return;
            warnings.Add(MapJson.Place(text, block, item, key) + $"this place lies beyond the world's bounds, {worldExtent} from its middle along each axis, where nothing can be reached or seen.");
        }
    }

    /// <summary>Finds a point added earlier within a reach of a given one, looking only at the cells around it.</summary>
    private sealed class PositionIndex(float reach)
    {
        private readonly Dictionary<(long, long, long), List<(Vector3 at, int index)>> _cells = new();

        private (long, long, long) Cell(Vector3 p) => ((long)MathF.Floor(p.X / reach), (long)MathF.Floor(p.Y / reach), (long)MathF.Floor(p.Z / reach));

        public void Add(Vector3 at, int index)
        {
            var cell = Cell(at);
            if (!_cells.TryGetValue(cell, out var points)) _cells[cell] = points = new();
            points.Add((at, index));
        }

        public int? Find(Vector3 near)
        {
            var (x, y, z) = Cell(near);
            for (long dx = -1; dx <= 1; dx++)
            for (long dy = -1; dy <= 1; dy++)
            for (long dz = -1; dz <= 1; dz++)
                if (_cells.TryGetValue((x + dx, y + dy, z + dz), out var points))
                    foreach (var (at, index) in points)
                        if (Vector3.Distance(at, near) <= reach) return index;
            return null;
        }
    }
}
