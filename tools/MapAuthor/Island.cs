using Islewood.Engine.Maths;
using Islewood.Game.Content;
using Islewood.Game.Map;

namespace Islewood.Tools.MapAuthor;

/// <summary>
/// A map described block by block on the map editor's grid: blocks of a template ID at grid cells, cultivated or
/// barren, each with the items placed on its top from its centre. Written as map JSON by the game's own writer.
/// </summary>
public sealed class Island(string name)
{
    private readonly List<IslandBlock> _blocks = [];

    /// <summary>The map root's name, which names the map's file.</summary>
    public string name { get; } = name;

    /// <summary>A block of <paramref name="id"/> at <paramref name="cell"/>, cultivated from the start.</summary>
    public IslandBlock Land(string id, (int col, int row) cell) => Add(new IslandBlock(id, cell, cultivated: true));

    /// <summary>A barren block of <paramref name="id"/> at <paramref name="cell"/>, waiting for the area that cultivates it.</summary>
    public IslandBlock Barren(string id, (int col, int row) cell) => Add(new IslandBlock(id, cell, cultivated: false));

    private IslandBlock Add(IslandBlock block)
    {
        if (_blocks.Any(b => b.cell == block.cell))
            throw new InvalidOperationException($"{name}: the cell {block.cell} already holds a block; give {block.id} a cell of its own.");
        _blocks.Add(block);
        return block;
    }

    public MapData ToMap() => new() { mapDataArray = [.. _blocks.Select(b => b.ToRecord())] };

    /// <summary>The map in the pretty layout the game exports and ships.</summary>
    public string ToJson() => MapJson.Write(ToMap(), prettyPrint: true);
}

/// <summary>One block of an <see cref="Island"/> and what stands on it.</summary>
public sealed class IslandBlock
{
    private readonly List<HexBlockItemData> _items = [];
    private readonly bool _cultivated;

    internal IslandBlock(string id, (int col, int row) cell, bool cultivated) => (this.id, this.cell, _cultivated) = (id, cell, cultivated);

    public (int col, int row) cell { get; }
    public string id { get; }
    public Vector3 position => TestWorld.BlockPosition(cell.col, cell.row);

    /// <summary>
    /// Puts a copy of the template <paramref name="item"/> on the block's top, <paramref name="x"/> east and
    /// <paramref name="z"/> north of its centre, turned <paramref name="yaw"/> degrees and scaled by <paramref name="scale"/>.
    /// </summary>
    public IslandBlock Put(string item, float x, float z, float yaw = 0f, float scale = 1f) => Put(new HexBlockItemData
    {
        name = item, position = TestWorld.OnBlock(cell, x, z), rotation = Turned(yaw), scale = new Vector3(scale),
    });

    /// <summary>Puts a cultivator area at <paramref name="x"/>, <paramref name="z"/> that cultivates <paramref name="target"/> once paid <paramref name="asks"/>.</summary>
    public IslandBlock Area(IslandBlock target, float x, float z, params (ResourceTypeEnum kind, int count)[] asks) => Put(new HexBlockItemData
    {
        name = GameTemplates.CultivatorArea.name, position = TestWorld.OnBlock(cell, x, z), scale = Vector3.One, targetBlockPos = target.position,
        rReqName = [.. asks.Select(a => ResourceAssets.Of(a.kind).name)], rReqCount = [.. asks.Select(a => a.count)], rAddedCount = [.. asks.Select(_ => 0)],
    });

    /// <summary>
    /// A turn about the vertical that a built object gives back unchanged (the nearest such angle to
    /// <paramref name="yaw"/>), so that the built map writes back the text it was built from.
    /// </summary>
    private static Vector3 Turned(float yaw)
    {
        static bool Settled(float y) => Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(0f, y, 0f))) == new Vector3(0f, y, 0f);
        for (float up = yaw, down = yaw, step = 0; step < 100_000; step++, up = MathF.BitIncrement(up), down = MathF.BitDecrement(down))
        {
            if (Settled(up)) return new Vector3(0f, up, 0f);
            if (Settled(down)) return new Vector3(0f, down, 0f);
        }
        throw new InvalidOperationException($"No angle near {yaw}° comes back unchanged from a built object; turn the item a little differently.");
    }

    private IslandBlock Put(HexBlockItemData item)
    {
        _items.Add(item);
        return this;
    }

    internal HexBlockMapData ToRecord() => new()
    {
        name = id, isCultivated = _cultivated, toBeCultivated = !_cultivated, position = position,
        scale = new Vector3(GameTemplates.BlockWidth, GameTemplates.BlockHeight, GameTemplates.BlockWidth), itemData = _items,
    };
}
