using System.Text.Json;

namespace Islewood.Tools;

/// <summary>The five resource counts, as a progress line reports them or as the store keeps them.</summary>
public readonly record struct Holdings(int wood, int stone, int ore, int berry, int mushroom)
{
    /// <summary>The inventory of a --report / --progress line.</summary>
    public static Holdings FromReport(JsonElement report)
    {
        var inventory = report.GetProperty("inventory");
        int Count(string name) => inventory.GetProperty(name).GetInt32();
        return new(Count("wood"), Count("stone"), Count("ore"), Count("berry"), Count("mushroom"));
    }

    /// <summary>The counts kept in a store's integers (absent keys count 0).</summary>
    public static Holdings FromStore(IReadOnlyDictionary<string, int> ints)
    {
        int Count(string key) => ints.TryGetValue(key, out var value) ? value : 0;
        return new(Count("kWoodCount"), Count("kStoneCount"), Count("kOreCount"), Count("kBerryCount"), Count("kMushroomCount"));
    }

    /// <summary>True when every count is at least the other's.</summary>
    public bool AtLeast(Holdings other) =>
        wood >= other.wood && stone >= other.stone && ore >= other.ore && berry >= other.berry && mushroom >= other.mushroom;

    public override string ToString() => $"wood {wood}, stone {stone}, ore {ore}, berry {berry}, mushroom {mushroom}";
}
