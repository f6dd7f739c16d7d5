/*
 * Setup builds one map in memory, writes it compact and pretty, and leaves the map and both texts
 * in fields that the benchmarks share. The write group starts from the map and the read group from
 * a finished text, so neither measures the other's work. Grouping by category keeps the baseline's
 * ratio within the read group. Setup has to run first, as the fields start out null or empty.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Islewood.Game.Map;

namespace Islewood.Bench;

/// <summary>
/// The map text of a 10,000-block map (two or three items a block, a cultivator area on every twentieth), written and
/// read; System.Text.Json's reflection serializer reads the same records as the baseline of the read group.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MapBench
{
    private const int Blocks = 10_000;

    // The serializer reaches Vector3's x, y and z through its public fields X, Y and Z.
    private static readonly JsonSerializerOptions Reflection = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    private MapData _map = null!;
    private string _compact = "", _pretty = "";

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same map on each run, so figures can be compared; an added or
        // reordered draw shifts the values after it.
        var random = new Random(7);
        // Spans -100 to 100 with three decimals: a draw of 0.75 gives 50. Heights in Place stay
        // unrounded, so the text also holds longer numbers.
        float Coordinate() => MathF.Round((float)random.NextDouble() * 200f - 100f, 3);
        Vector3 Place() => new(Coordinate(), (float)random.NextDouble() * 3f, Coordinate());
        var blocks = new HexBlockMapData[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            var items = new List<HexBlockItemData>
            {
                new() { name = "Tree", position = Place(), rotation = new(0f, random.Next(6) * 60f, 0f), scale = Vector3.One },
                new() { name = "Rock", position = Place(), rotation = new(0f, (float)random.NextDouble() * 360f, 0f), scale = new(1.2f, 1f, 1.2f) },
            };
            // Blocks 0, 20, 40 and so on get a third item: 500 more, 20,500 in all.
            if (i % 20 == 0)
                items.Add(new()
                {
                    name = "CultivatorArea", position = Place(), scale = Vector3.One, targetBlockPos = Place(),
                    rReqName = ["Wood", "Stone"], rReqCount = [20, 10], rAddedCount = [random.Next(20), 0],
                });
            blocks[i] = new HexBlockMapData
            {
                name = "HexBlock", isCultivated = i % 3 != 0, toBeCultivated = i % 20 == 1, position = Place(),
                rotation = new(0f, 30f, 0f), scale = new(1f, 1f + random.Next(12), 1f), itemData = items,
            };
        }
        _map = new MapData { mapDataArray = blocks };
        _compact = MapJson.Write(_map, prettyPrint: false);
        _pretty = MapJson.Write(_map, prettyPrint: true);
        // Each reader builds a new map, so this check needs Equals to compare contents.
        if (!ReadCompact().Equals(_map) || !ReflectionReadCompact().Equals(_map))
            throw new InvalidOperationException("The map text did not read back to the map it was written from.");
        Console.WriteLine($"// map text: {_compact.Length:N0} characters compact, {_pretty.Length:N0} pretty");
    }

    [Benchmark, BenchmarkCategory("write")]
    public string WriteCompact() => MapJson.Write(_map, prettyPrint: false);

    [Benchmark, BenchmarkCategory("write")]
    public string WritePretty() => MapJson.Write(_map, prettyPrint: true);

    /// <summary>
    /// A failed read throws, so it can't be timed as a fast one.
    /// </summary>
    [Benchmark, BenchmarkCategory("read")]
    public MapData ReadCompact() => MapJson.TryRead(_compact, out var map, out var error) ? map : throw new InvalidOperationException(error);

    [Benchmark, BenchmarkCategory("read")]
    public MapData ReadPretty() => MapJson.TryRead(_pretty, out var map, out var error) ? map : throw new InvalidOperationException(error);

    [Benchmark(Baseline = true), BenchmarkCategory("read")]
    public MapData ReflectionReadCompact() => JsonSerializer.Deserialize<MapData>(_compact, Reflection)!;
}
