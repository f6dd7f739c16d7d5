/*
 * Plays one pickup through the loaded mainland scene and compares the places that count it, then
 * checks that iron has no count of its own. The order wood, stone, ore, berry, mushroom links
 * everything: it is the order of the HUD bar's children and of the arrays the test builds, so one
 * index picks the same kind in each.
 */
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Core;

/// <summary>One pickup of a kind, on the mainland: it moves that kind's count everywhere the game keeps one, and no other.</summary>
public class ResourceKindsTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<ResourceTypeEnum, string, int> Kinds => new()
    {
        { ResourceTypeEnum.Wood, "kWoodCount", 0 },
        { ResourceTypeEnum.Stone, "kStoneCount", 1 },
        { ResourceTypeEnum.Ore, "kOreCount", 2 },
        { ResourceTypeEnum.Berry, "kBerryCount", 3 },
        { ResourceTypeEnum.Mushroom, "kMushroomCount", 4 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pickup_moves_its_own_count_in_the_inventory_the_store_the_hud_pill_and_the_record(ResourceTypeEnum kind, string key, int pill)
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        var player = GameObject.FindWithTag("Player")!;
        var stats = player.GetComponent<PlayerStats>()!;
        var bar = EngineObject.FindObjectOfType<UIController>()!.mainCanvas!.transform.Find("Bar")!;

        // Calling LootedItem directly collects the item without the character having to reach it.
        // The step after it comes before the HUD texts and Prefs are read.
        GameTemplates.Pickup(kind).GetComponent<HomingItem>()!.LootedItem();
        Step();

        int[] published = [stats.Wood, stats.Stone, stats.Ore, stats.Berry, stats.Mushroom];
        string[] keys = ["kWoodCount", "kStoneCount", "kOreCount", "kBerryCount", "kMushroomCount"];
        string[] shown = [.. Enumerable.Range(0, 5).Select(i => bar.GetChild(i).Find("Count")!.GetComponent<Text>()!.text)];
        // Confirms that the index really names this kind's pill before it is used to compare
        // counts.
        Assert.Equal(kind.ToString(), bar.GetChild(pill).name);
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i == pill ? 1 : 0)], published);
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i == pill ? "1" : "0")], shown);
        Assert.Equal([.. keys.Select(k => k == key ? 1 : 0)], keys.Select(k => Prefs.GetInt(k)));
        Assert.Equal((1, 1), (stats.CountOf(kind), player.GetComponent<PlayRecord>()!.Gathered(kind)));
    }

    [Fact]
    public void Iron_is_counted_nowhere_and_flies_as_ore()
    {
        // Iron is a defined enum value yet gets the same null as the undefined 99, so callers of
        // Of must handle null.
        Assert.Null(ResourceKinds.Of(ResourceTypeEnum.Iron));
        Assert.Null(ResourceKinds.Of((ResourceTypeEnum)99));
        Assert.Same(GameTemplates.Pickup(ResourceTypeEnum.Ore), ResourceAssets.Iron.resourcePrefab);
    }
}
