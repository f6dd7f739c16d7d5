using Islewood.Engine.Editing;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;

namespace Islewood.Game.Editor;

/// <summary>
/// Lays out a fresh rectangular grid of blocks under a new map root named "New HexBlockSet": columns along x, rows
/// along z, odd rows shifted half a column towards +x, so that with offsets of 5.01 and 5.01 × cos 30° the blocks
/// stand where the editor adds neighbours.
/// </summary>
public class HexBlockManager : Behaviour
{
    public const string NewMapRootName = "New HexBlockSet";

    public HexBlock? hexBlockPrefab;

    /// <summary>The index of the last row: the grid has <see cref="mapHeight"/> + 1 rows.</summary>
    public int mapHeight;

    /// <summary>The index of the last column: the grid has <see cref="mapWidth"/> + 1 columns.</summary>
    public int mapWidth;

    public float blockXOffset;
    public float blockZOffset;

    [Button("GENERATE MAP", nameof(CreateHexBlockMap))]
    public bool generateMap;

    /// <summary>
    /// Where the new root's builder finds the templates a map names, so that a generated map loads back; the writer
    /// skips the parts the block template brings with it, which it would otherwise write as items.
    /// </summary>
    public MapViewItemHolderSO? itemHolder;

    /// <summary>Makes a new map root at the origin and fills it with copies of <see cref="hexBlockPrefab"/>, column by column.</summary>
    public MapController CreateHexBlockMap()
    {
        var root = new GameObject(NewMapRootName);
        var model = root.AddComponent<MapModel>();
        root.AddComponent<MapView>().itemHolder = itemHolder;
        var controller = root.AddComponent<MapController>();
        Undo.RegisterCreatedObject(root);
        if (hexBlockPrefab is null) return controller;
        model.objectsToSkip = [.. model.objectsToSkip, .. hexBlockPrefab.transform.GetChildren().Select(part => CleanedName.Of(part.name))];
        for (int i = 0; i <= mapWidth; i++)
        for (int j = 0; j <= mapHeight; j++)
        {
            var position = new Vector3(blockXOffset * i + (j % 2 != 0 ? blockXOffset * 0.5f : 0f), 0f, blockZOffset * j);
            var block = Instantiate(hexBlockPrefab.gameObject, position, hexBlockPrefab.transform.rotation, root.transform);
            block.name = CleanedName.Of(block.name);
        }
        return controller;
    }
}
