using Islewood.Game.Map;

namespace Islewood.Game.Tests.Map;

/// <summary>Small maps shared by the map text tests.</summary>
internal static class MapSamples
{
    /// <summary>One cultivated block carrying a half-paid cultivator area, in the compact layout.</summary>
    public const string AreaMapText =
        """{"mapDataArray":[{"name":"HexBlock","isCultivated":true,"toBeCultivated":false,"position":{"x":0.0,"y":0.0,"z":0.0},"rotation":{"x":0.0,"y":0.0,"z":0.0},"scale":{"x":1.0,"y":10.0,"z":1.0},"itemData":[{"name":"CultivatorArea","position":{"x":0.877,"y":2.0,"z":1.519},"rotation":{"x":0.0,"y":30.0,"z":0.0},"scale":{"x":1.0,"y":1.0,"z":1.0},"targetBlockPos":{"x":2.505,"y":0.0,"z":4.339},"rReqName":["Wood","Stone"],"rReqCount":[20,10],"rAddedCount":[5,0]}]}]}""";

    public static readonly HexBlockItemData Area = new()
    {
        name = "CultivatorArea", position = new(0.877f, 2f, 1.519f), rotation = new(0f, 30f, 0f), scale = Vector3.One,
        targetBlockPos = new(2.505f, 0f, 4.339f), rReqName = ["Wood", "Stone"], rReqCount = [20, 10], rAddedCount = [5, 0],
    };

    public static readonly MapData AreaMap = OnBlock(Area);

    /// <summary>The block of <see cref="AreaMap"/> carrying <paramref name="items"/> instead of its area.</summary>
    public static MapData OnBlock(params HexBlockItemData[] items) => new()
    {
        mapDataArray = [new HexBlockMapData { name = "HexBlock", isCultivated = true, scale = new(1f, 10f, 1f), itemData = items }],
    };

    /// <summary>The text of <see cref="OnBlock"/>, given the compact text of its items.</summary>
    public static string OnBlockText(string items) =>
        """{"mapDataArray":[{"name":"HexBlock","isCultivated":true,"toBeCultivated":false,"position":{"x":0.0,"y":0.0,"z":0.0},"rotation":{"x":0.0,"y":0.0,"z":0.0},"scale":{"x":1.0,"y":10.0,"z":1.0},"itemData":[""" + items + "]}]}";

    /// <summary>Every float of a map, as bits: equal lists mean the floats came back exactly, negative zero included.</summary>
    public static List<int> FloatBits(MapData map)
    {
        var bits = new List<int>();
        void Add(Vector3 v) => bits.AddRange([BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z)]);
        foreach (var block in map.mapDataArray)
        {
            Add(block.position);
            Add(block.rotation);
            Add(block.scale);
            foreach (var item in block.itemData)
            {
                Add(item.position);
                Add(item.rotation);
                Add(item.scale);
                Add(item.targetBlockPos);
            }
        }
        return bits;
    }

    /// <summary>Reads text that must be a map.</summary>
    public static MapData Read(string text)
    {
        Assert.True(MapJson.TryRead(text, out var map, out var error), error);
        return map;
    }
}
