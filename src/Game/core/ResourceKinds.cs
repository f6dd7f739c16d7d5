using System.Collections.Immutable;
using Islewood.Engine.Events;

namespace Islewood.Game.Core;

/// <summary>
/// One kind the inventory holds: its name, its count's store key, its places on the HUD and on an upgrade panel, its
/// pickup's name and the event each of its pickups raises at launch.
/// </summary>
public sealed class ResourceKind
{
    /// <summary>Numbers the rows by their place in the table.</summary>
    internal static ImmutableArray<ResourceKind> Numbered(params ResourceKind[] rows)
    {
        for (int i = 0; i < rows.Length; i++) rows[i].index = i;
        return [.. rows];
    }

    internal ResourceKind(ResourceTypeEnum type, string storeKey, int hudSlot, int panelSlot) =>
        (this.type, this.storeKey, this.hudSlot, this.panelSlot) = (type, storeKey, hudSlot, panelSlot);

    /// <summary>The kind's place in <see cref="ResourceKinds.held"/>.</summary>
    public int index { get; private set; }
    public ResourceTypeEnum type { get; }
    public string name => type.ToString();

    /// <summary>The store's key of the inventory's count: "kWoodCount".</summary>
    public string storeKey { get; }

    /// <summary>The count's place on the HUD's bar, from the left.</summary>
    public int hudSlot { get; }

    /// <summary>The upgrade panel's slot that shows the kind; mushrooms share the ore's.</summary>
    public int panelSlot { get; }

    /// <summary>The name of the kind's pickup template and component: "WoodItem".</summary>
    public string pickupName => name + "Item";

    /// <summary>Raised once for every pickup of the kind as it launches; one raise is one unit.</summary>
    public GameEvent collected { get; } = new();

    public override string ToString() => name;
}

/// <summary>The table of the kinds the inventory holds; Iron is a valid kind with no row.</summary>
public static class ResourceKinds
{
    public static readonly ResourceKind Wood = new(ResourceTypeEnum.Wood, PlayerStats.kWoodCount, hudSlot: 0, panelSlot: 0);
    public static readonly ResourceKind Berry = new(ResourceTypeEnum.Berry, PlayerStats.kBerryCount, hudSlot: 3, panelSlot: 3);
    public static readonly ResourceKind Stone = new(ResourceTypeEnum.Stone, PlayerStats.kStoneCount, hudSlot: 1, panelSlot: 1);
    public static readonly ResourceKind Ore = new(ResourceTypeEnum.Ore, PlayerStats.kOreCount, hudSlot: 2, panelSlot: 2);
    public static readonly ResourceKind Mushroom = new(ResourceTypeEnum.Mushroom, PlayerStats.kMushroomCount, hudSlot: 4, panelSlot: 2);

    /// <summary>Every held kind, in the order the inventory writes them to the store.</summary>
    public static readonly ImmutableArray<ResourceKind> held = ResourceKind.Numbered(Wood, Berry, Stone, Ore, Mushroom);

    /// <summary>The held kinds in the HUD's order, left to right.</summary>
    public static readonly ImmutableArray<ResourceKind> onHud = [.. held.OrderBy(k => k.hudSlot)];

    /// <summary>How many slots an upgrade panel has.</summary>
    public const int PanelSlots = 4;

    /// <summary>The row of a kind, or null for one the inventory does not hold (Iron, or a number outside the kinds).</summary>
    public static ResourceKind? Of(ResourceTypeEnum kind) => (uint)kind < (uint)ByType.Length ? ByType[(int)kind] : null;

    private static readonly ResourceKind?[] ByType = ByNumber();

    private static ResourceKind?[] ByNumber()
    {
        var rows = new ResourceKind?[Enum.GetValues<ResourceTypeEnum>().Max(k => (int)k) + 1];
        foreach (var kind in held) rows[(int)kind.type] = kind;
        return rows;
    }
}
