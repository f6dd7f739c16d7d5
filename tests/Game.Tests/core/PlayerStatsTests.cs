/*
 * Exercises PlayerStats as a live component, with the preference store as its input and output. A
 * test that needs stored values seeds Prefs before it calls Create, because the component has
 * already loaded its counts, levels and flags when Create returns. Changes then come from the
 * static pickup events or from direct calls such as TakeResource, UpgradeWeapon and EquipHat.
 * Results are read from the component through Describe, from Prefs, or from a new PreferenceStore
 * opened on the store file, which shows what reached the disk rather than what is only in memory.
 */
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Core;

public class PlayerStatsTests : GameTest
{
    /// <summary>
    /// Puts the component on a template and returns the one on an instantiated copy, so loading
    /// runs as it would for a placed player. The optional callback edits the template before the
    /// copy is made, which makes its values count as set by the scene, not as changes during play.
    /// </summary>
    private PlayerStats Create(Action<PlayerStats>? authored = null)
    {
        var template = GameObject.CreateTemplate("Player");
        template.tag = "Player";
        var hat = new GameObject("Hat", template.transform);
        // The hat starts switched off, so a hat that is on after loading was put on by the stored
        // flag.
        hat.SetActive(false);
        var stats = template.AddComponent<PlayerStats>();
        stats.Hat = hat;
        authored?.Invoke(stats);
        return EngineObject.Instantiate(template).GetComponent<PlayerStats>()!;
    }

    /// <summary>
    /// Each row gives a name for the failure message, the keys to seed and the whole Describe text
    /// expected. A missing level key and a stored 0 both give level 1.
    /// </summary>
    public static TheoryData<string, (string key, int value)[], string> Loads => new()
    {
        { "fresh store", [], "W0 S0 O0 B0 M0 axe1 pick1 hat:False rabbit:False sheep:False" },
        { "counts and levels", [("kWoodCount", 12), ("kStoneCount", 3), ("kOreCount", 2), ("kBerryCount", 5), ("kMushroomCount", 1), ("kAxeLevel", 3), ("kPickaxeLevel", 2)],
            "W12 S3 O2 B5 M1 axe3 pick2 hat:False rabbit:False sheep:False" },
        { "stored level 0 becomes 1", [("kAxeLevel", 0), ("kPickaxeLevel", 0)], "W0 S0 O0 B0 M0 axe1 pick1 hat:False rabbit:False sheep:False" },
        { "negative level loads as 1", [("kAxeLevel", -2)], "W0 S0 O0 B0 M0 axe1 pick1 hat:False rabbit:False sheep:False" },
        { "hat and companions", [("kEquipHat", 1), ("kRabbit", 1), ("kSheep", 1)], "W0 S0 O0 B0 M0 axe1 pick1 hat:True rabbit:True sheep:True" },
        { "hat only for exactly 1", [("kEquipHat", 2)], "W0 S0 O0 B0 M0 axe1 pick1 hat:False rabbit:False sheep:False" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Loading_reads_the_store(string why, (string key, int value)[] stored, string expected)
    {
        foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        var p = Create();
        Assert.True(expected == Describe(p), $"{why}: {Describe(p)}");
        // The text covers only the flag, so the hat object is compared separately: the two must
        // agree in both states.
        Assert.Equal(p.isHatEquipped, p.Hat!.activeSelf);
    }

    /// <summary>
    /// Counts are raised to 0 and levels are held within 1 to 4, so a pickaxe level of 9 loads as 4
    /// while the valid stone count of 4 beside it is kept. The last text must appear in the
    /// warning; the final row stores ore before berry but expects berry named first, so the order
    /// of storing does not decide it.
    /// </summary>
    public static TheoryData<(string key, int value)[], string, string> Impossible => new()
    {
        { [("kWoodCount", -50)], "W0 S0 O0 B0 M0 axe1 pick1", "kWoodCount -50" },
        { [("kAxeLevel", -3)], "W0 S0 O0 B0 M0 axe1 pick1", "kAxeLevel -3" },
        { [("kPickaxeLevel", 9), ("kStoneCount", 4)], "W0 S4 O0 B0 M0 axe1 pick4", "kPickaxeLevel 9" },
        { [("kOreCount", -1), ("kBerryCount", -2), ("kMushroomCount", int.MinValue), ("kAxeLevel", 2)], "W0 S0 O0 B0 M0 axe2 pick1", "kBerryCount -2, kOreCount -1, kMushroomCount -2147483648" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void Impossible_counts_and_levels_load_as_the_nearest_possible_ones_with_one_line(
        (string key, int value)[] stored, string expected, string named)
    {
        // Guards a damaged store's negative wood or axe level loading in silence.
        foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        var p = Create();
        // The expected text stops before the hat and companion flags, hence the prefix comparison.
        Assert.StartsWith(expected, Describe(p));
        // Assert.Single fails on zero or several matches, so three bad values must share one
        // warning line.
        Assert.Contains(named, Assert.Single(logLines, l => l.StartsWith("warning:")));
    }

    [Fact]
    public void A_companion_flag_other_than_0_or_1_keeps_what_the_scene_set()
    {
        Prefs.SetInt(PlayerStats.kRabbit, 2);
        // The scene sets true because a load that turned the stored 2 into false would then show.
        // The hat flag differs: there a 2 loads as false.
        Assert.True(Create(s => s.isRabbitUnlocked = true).isRabbitUnlocked);
    }

    [Fact]
    public void Debug_mode_starts_from_the_authored_inventory_with_level_4_tools_and_saves_it_over_the_store()
    {
        // Both stored values contradict the authored ones, so W7 and rabbit:False below prove that
        // debug mode ignored the store.
        Prefs.SetInt(PlayerStats.kWoodCount, 99);
        Prefs.SetInt(PlayerStats.kRabbit, 1);
        var p = Create(s => { s.debugMode = true; s.Wood = 7; s.Stone = 2; });
        Assert.Equal("W7 S2 O0 B0 M0 axe4 pick4 hat:False rabbit:False sheep:False", Describe(p));
        p.SavePlayer();
        Assert.Equal(7, Prefs.GetInt(PlayerStats.kWoodCount));
        Assert.Equal(4, Prefs.GetInt(PlayerStats.kAxeLevel));
        // The default of -1 tells a written 0 from a key that was never saved.
        Assert.Equal(0, Prefs.GetInt(PlayerStats.kEquipHat, -1));
    }

    [Fact]
    public void Pickups_are_counted_by_their_events_and_only_while_the_inventory_is_active()
    {
        var p = Create();
        // Wood is raised twice here and once after reactivation, giving W3; hearing the raise made
        // while inactive, or subscribing twice, would give 4.
        WoodItem.OnWoodItemCollected.Raise();
        WoodItem.OnWoodItemCollected.Raise();
        BerryItem.OnBerryItemCollected.Raise();
        OreItem.OnOreItemCollected.Raise();
        StoneItem.OnStoneItemCollected.Raise();
        MushroomItem.OnMushroomItemCollected.Raise();
        p.gameObject.SetActive(false);
        // Switched off, it wrote what it had not saved yet, and hears none of the kinds.
        Assert.Equal((2, 1), (Prefs.GetInt(PlayerStats.kWoodCount), Prefs.GetInt(PlayerStats.kMushroomCount)));
        WoodItem.OnWoodItemCollected.Raise();
        BerryItem.OnBerryItemCollected.Raise();
        OreItem.OnOreItemCollected.Raise();
        StoneItem.OnStoneItemCollected.Raise();
        MushroomItem.OnMushroomItemCollected.Raise();
        p.gameObject.SetActive(true);
        WoodItem.OnWoodItemCollected.Raise();
        // Deactivated, it missed one raise; reactivated, it hears the next one once, not twice.
        Assert.Equal("W3 S1 O1 B1 M1 axe1 pick1 hat:False rabbit:False sheep:False", Describe(p));
    }

    /// <summary>
    /// Holding exactly the amount asked is enough. Iron and the undefined value 42 have no count,
    /// so they are refused even when 0 is asked.
    /// </summary>
    public static TheoryData<ResourceTypeEnum, int, int, bool> Enough => new()
    {
        { ResourceTypeEnum.Wood, 0, 0, true },
        { ResourceTypeEnum.Wood, 3, 3, true },
        { ResourceTypeEnum.Wood, 3, 4, false },
        { ResourceTypeEnum.Iron, 0, 0, false },
        { (ResourceTypeEnum)42, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Enough))]
    public void HasEnoughResource_compares_the_working_count(ResourceTypeEnum kind, int held, int asked, bool expected)
    {
        Prefs.SetInt(PlayerStats.kWoodCount, held);
        Assert.Equal(expected, Create().HasEnoughResource(kind, asked));
    }

    [Fact]
    public void TakeResource_has_no_floor_and_always_announces_the_change()
    {
        Prefs.SetInt(PlayerStats.kStoneCount, 3);
        var p = Create();
        int announced = 0;
        // Subscribing after Create keeps anything announced during loading out of the tally. Iron
        // has no count to change, yet taking it still announces, which makes 2.
        PlayerStats.OnStatsChanged.Subscribe(() => announced++);
        p.TakeResource(ResourceTypeEnum.Stone, 5);
        p.TakeResource(ResourceTypeEnum.Iron, 1);
        Assert.Equal(-2, p.Stone);
        // With -2 held, even a request for 0 fails, because the comparison uses the negative count
        // as it is.
        Assert.False(p.HasEnoughResource(ResourceTypeEnum.Stone, 0));
        Assert.Equal(2, announced);
        foreach (var kind in new[] { ResourceTypeEnum.Wood, ResourceTypeEnum.Ore, ResourceTypeEnum.Berry, ResourceTypeEnum.Mushroom })
            p.TakeResource(kind, 1);
        Assert.Equal("W-1 S-2 O-1 B-1 M-1", string.Join(' ', Describe(p).Split(' ').Take(5)));
    }

    /// <summary>
    /// The tool name is case-sensitive: "Axe" and null leave level 2 alone, and level 4 does not
    /// rise further. The pickaxe stays at 1 in each row.
    /// </summary>
    [Theory]
    [InlineData("axe", 3, 4)]
    [InlineData("axe", 4, 4)]
    [InlineData("Axe", 2, 2)]
    [InlineData(null, 2, 2)]
    public void UpgradeWeapon_raises_the_named_tool_up_to_level_4(string? word, int before, int after)
    {
        Prefs.SetInt(PlayerStats.kAxeLevel, before);
        var p = Create();
        p.UpgradeWeapon(word);
        Assert.Equal(after, p.AxeLevel);
        Assert.Equal(1, p.PickAxeLevel);
    }

    [Fact]
    public void Saving_writes_the_eight_owned_keys_on_pause_resume_and_quit_but_not_the_companions()
    {
        var p = Create();
        WoodItem.OnWoodItemCollected.Raise();
        p.EquipHat();
        runtime.NotifyPause(true);
        // A new store on the same file reads the disk, so this proves that pausing wrote the file
        // and did not only update Prefs.
        Assert.Equal(1, new PreferenceStore(AppPaths.storeFile).GetInt(PlayerStats.kWoodCount));
        WoodItem.OnWoodItemCollected.Raise();
        runtime.NotifyPause(false);
        Assert.Equal(2, Prefs.GetInt(PlayerStats.kWoodCount));
        WoodItem.OnWoodItemCollected.Raise();
        host.Quit();

        var saved = new PreferenceStore(AppPaths.storeFile);
        Assert.Equal(3, saved.GetInt(PlayerStats.kWoodCount));
        Assert.Equal(1, saved.GetInt(PlayerStats.kEquipHat));
        Assert.Equal(1, saved.GetInt(PlayerStats.kAxeLevel));
        // HasKey is used because reading a missing key as an integer could not tell it from a
        // stored 0.
        Assert.False(saved.HasKey(PlayerStats.kRabbit));
        Assert.False(saved.HasKey(PlayerStats.kSheep));
    }

    [Fact]
    public void Every_kind_the_tool_levels_and_the_hat_come_back_after_a_save_and_a_reload()
    {
        // The five counts all differ, 1 to 5, so two kinds saved under each other's keys would be
        // noticed. The tools differ too: one upgrade takes the axe to 2, two take the pickaxe to
        // 3.
        var p = Create();
        WoodItem.OnWoodItemCollected.Raise();
        for (int i = 0; i < 2; i++) StoneItem.OnStoneItemCollected.Raise();
        for (int i = 0; i < 3; i++) OreItem.OnOreItemCollected.Raise();
        for (int i = 0; i < 4; i++) BerryItem.OnBerryItemCollected.Raise();
        for (int i = 0; i < 5; i++) MushroomItem.OnMushroomItemCollected.Raise();
        p.UpgradeWeapon("axe");
        p.UpgradeWeapon("pickaxe");
        p.UpgradeWeapon("pickaxe");
        p.EquipHat();
        p.SavePlayer();
        Assert.True(Prefs.Save());
        // Swapping in a store read from the file makes the second Create depend on the disk alone;
        // the save before it must succeed first.
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        Assert.Equal("W1 S2 O3 B4 M5 axe2 pick3 hat:True rabbit:False sheep:False", Describe(Create()));
    }

    /// <summary>
    /// Expected values follow from a fresh player: counts start at 0, so one spent stone gives -1,
    /// and tools start at level 1, so one upgrade gives 2.
    /// </summary>
    public static TheoryData<string, Action<PlayerStats>, string, int> Changes => new()
    {
        { "a pickup", _ => WoodItem.OnWoodItemCollected.Raise(), PlayerStats.kWoodCount, 1 },
        { "a spent unit", p => p.TakeResource(ResourceTypeEnum.Stone, 1), PlayerStats.kStoneCount, -1 },
        { "a tool upgrade", p => p.UpgradeWeapon("pickaxe"), PlayerStats.kPickaxeLevel, 2 },
        { "the hat", p => p.EquipHat(), PlayerStats.kEquipHat, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_during_play_reaches_the_disk_within_a_second_without_a_pause_or_quit(string why, Action<PlayerStats> change, string key, int expected)
    {
        // Guards a crash, a kill or a shutdown losing the whole session: the inventory used to wait for pause or quit.
        var p = Create();
        Run(1.5);
        Prefs.SetInt("kSomethingElse", 1);
        Step(); // the store has just been written, so the change below waits its turn
        change(p);
        // Allows the one-second limit 0.02 s of margin.
        Run(1.02);
        Assert.True(expected == new PreferenceStore(AppPaths.storeFile).GetInt(key), why);
    }

    /// <summary>
    /// In the second row the first spend leaves -2147483647, one above int.MinValue, so taking 5
    /// more must stop at the minimum. In the third, spending -5 adds 5 to a count with room for
    /// only 1.
    /// </summary>
    public static TheoryData<string, int, Action<PlayerStats>, int> Ends => new()
    {
        { "a pickup at the top", int.MaxValue, _ => WoodItem.OnWoodItemCollected.Raise(), int.MaxValue },
        // A store holds no negative count (it loads as 0), so the bottom is reached by spending.
        { "spending at the bottom", 0, p => { p.TakeResource(ResourceTypeEnum.Wood, int.MaxValue); p.TakeResource(ResourceTypeEnum.Wood, 5); }, int.MinValue },
        { "spending a negative amount at the top", int.MaxValue - 1, p => p.TakeResource(ResourceTypeEnum.Wood, -5), int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_count_at_the_end_of_its_range_stays_there_instead_of_wrapping_round(string why, int stored, Action<PlayerStats> change, int expected)
    {
        // Guards int.MaxValue + 1 becoming a large negative count that is then saved.
        Prefs.SetInt(PlayerStats.kWoodCount, stored);
        var p = Create();
        change(p);
        // Gives the inventory a step to write its count to Prefs, which is read below.
        Step();
        Assert.True(expected == p.Wood, $"{why}: {p.Wood}");
        Assert.Equal(expected, Prefs.GetInt(PlayerStats.kWoodCount));
    }

    /// <summary>
    /// Other tests rely on this order: one takes the first five words as the counts, another
    /// compares only the start of the text.
    /// </summary>
    private static string Describe(PlayerStats p) =>
        $"W{p.Wood} S{p.Stone} O{p.Ore} B{p.Berry} M{p.Mushroom} axe{p.AxeLevel} pick{p.PickAxeLevel} " +
        $"hat:{p.isHatEquipped} rabbit:{p.isRabbitUnlocked} sheep:{p.isSheepUnlocked}";
}
