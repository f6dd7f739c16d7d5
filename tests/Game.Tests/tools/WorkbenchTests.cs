/*
 * Follows an upgrade at the workbench from the request to the show after it. A tap on a button, a
 * direct call to the controller or a raised OnWeaponToolUpgrade starts each case; the tests then
 * check the price taken, the tools rebuilt, the window closing and reopening, and the copies that
 * fly from the player. WorkbenchTest.Setup builds the world and steps it twice, and Count is
 * called after it so that only later events are counted. Moments in the show are checked just
 * before and just after they are due.
 */
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

public class WorkbenchTests : WorkbenchTest
{
    private int _upgrades;
    private int _statsChanges;

    /// <summary>
    /// Subscribing after Setup keeps the events of building the world out of both counters. A test
    /// that expects (0, 0) therefore speaks only of the request it makes.
    /// </summary>
    private void Count()
    {
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(() => _upgrades++);
        PlayerStats.OnStatsChanged.Subscribe(() => _statsChanges++);
    }

    [Fact]
    public void A_paid_upgrade_takes_the_price_unit_by_unit_raises_the_axe_once_and_rebuilds_the_tools_of_the_player_and_both_companions()
    {
        Setup(wood: 13, berry: 6);
        Count();
        Assert.True(card.activeSelf);
        Tap(UpgradeButton("axe"));

        // The price is 10 wood and 5 berries, so 13 and 6 leave 3 and 1, with the axe one level
        // up.
        Assert.Equal((3, 1, 2), (stats.Wood, stats.Berry, stats.AxeLevel));
        Assert.Equal(1, _upgrades);
        // One change is raised for each unit taken, 10 wood and 5 berries, and the rise of the axe
        // adds none.
        Assert.Equal(10 + 5, _statsChanges);
        Assert.Equal(["Axe2(Clone)", "Pickaxe1(Clone)"], Tools(GameObject.Find("Weapon")));
        Assert.Equal(["Axe2(Clone)", "Pickaxe1(Clone)"], Tools(rabbit._weaponSlot));
        Assert.Equal(["Axe2(Clone)", "Pickaxe1(Clone)"], Tools(sheep._weaponSlot));
    }

    [Fact]
    public void An_unpaid_request_plays_the_missing_resources_animation_and_takes_nothing()
    {
        // The wood is enough but the berries are one short of 5, so a partly met price must take
        // nothing, not even the wood.
        Setup(wood: 10, berry: 4);
        Count();
        var panel = manager.axeWindowLvUp2!.GetComponent<ToolUpgraderView>()!;
        Tap(UpgradeButton("axe"));

        Assert.Equal((10, 4, 1), (stats.Wood, stats.Berry, stats.AxeLevel));
        Assert.Equal((0, 0), (_upgrades, _statsChanges));
        Assert.Equal("Pulse", panel.textAnimator!.currentState!.name);
        Run(0.6);
        Assert.Equal("Still", panel.textAnimator.currentState!.name);
    }

    public static TheoryData<string, int> NothingToRaise => new()
    {
        { "axe at its top level", 4 },
        { "a tool the inventory does not know", 1 },
    };

    /// <summary>Guards the request that paid first and only then found nothing to raise, taking the price for nothing.</summary>
    [Theory]
    [MemberData(nameof(NothingToRaise))]
    public void A_request_that_could_raise_nothing_is_refused_before_anything_is_taken(string what, int axe)
    {
        // The stock is set high enough for the step to level 4, so a refusal cannot come from a
        // shortage.
        Setup(wood: 40, stone: 20, ore: 20, berry: 20, axe: axe);
        Count();
        // The step to level 4, shown by hand as a stale or misauthored window would show it.
        var panel = manager.axeWindowLvUp4!;
        panel.SetActive(true);
        // With the axe at 1 the request names a tool the inventory has no level for; with the axe
        // at 4 the tool is known but cannot rise. Both must end in the same refusal.
        if (axe == 1) panel.GetComponent<ToolUpgraderModel>()!.toolReq.toolType = "hammer";
        Step();
        // The price has to read as met first, or the request would be turned down for missing
        // resources and the case under test would not be reached.
        Assert.True(panel.GetComponent<ToolUpgraderView>()!.allResMet, what);
        // The controller is called directly, without a button, so its own check has to refuse the
        // request.
        panel.GetComponent<ToolUpgraderController>()!.CheckRequirementsForWeapon();

        Assert.Equal((40, 20, 20, 20, axe), (stats.Wood, stats.Stone, stats.Ore, stats.Berry, stats.AxeLevel));
        Assert.Equal((0, 0), (_upgrades, _statsChanges));
        Assert.Contains(logLines, l => l.Contains("cannot be upgraded") && l.Contains("nothing is spent"));
    }

    /// <summary>
    /// The reach ends between 1.65 and 1.7 units: the first still opens the window and the second
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.65f, true)]
    [InlineData(1.7f, false)]
    [InlineData(1.75f, false)]
    public void Standing_in_the_volume_opens_the_window_only_within_reach(float distance, bool opens)
    {
        Setup(distance: distance);
        // The bench raised to the height the panda settled at, so the reach is measured along the ground alone.
        bench.transform.position = player.transform.position with { Z = 0f };
        Step();
        // Confirms that settling did not push the panda along the ground, since a small shift near
        // the edge of the reach would change the outcome.
        Assert.Equal(distance, Vector3.Distance(bench.transform.position, player.transform.position));
        Assert.Equal(opens, card.activeSelf);
    }

    [Fact]
    public void Anything_leaving_the_volume_closes_the_window_and_the_player_within_reach_opens_it_again()
    {
        Setup();
        // The counter is added once the card is already open, so the first closing it sees is the
        // one the visitor causes.
        var closings = card.AddComponent<Closings>();
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<KinematicBody>();
        visitor.AddComponent<SphereCollider>().radius = 0.2f;
        visitor.transform.position = new Vector3(1.2f, GameScene.ground + 0.5f, 0f);
        Step();
        visitor.transform.position = new Vector3(6f, GameScene.ground + 0.5f, 0f);
        Step();
        // A step tells its leavers before its stayers: the visitor's leaving shut the card, the player's stay opened it.
        Assert.Equal(1, closings.count);
        Assert.True(card.activeSelf);

        // With the mover off the player is set down 8 units away through the transform. Nobody is
        // left inside to open the card again, so it stays closed.
        player.GetComponent<CharacterController>()!.enabled = false;
        player.transform.position = new Vector3(0f, GameScene.ground, 8f);
        Step();
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void An_upgrade_closes_the_window_for_the_show_and_it_opens_again_1_8_s_after_the_show_began()
    {
        Setup(wood: 10, berry: 5);
        Tap(UpgradeButton("axe"));
        // The tap's lift clicks the button: the show began in the frame just run.
        double began = runtime.clock.time;
        Assert.True(bench.isUpgrading);
        Assert.False(card.activeSelf);
        // The pair 1.78 s and 1.82 s brackets the reopening: still closed at the first, open with
        // the upgrade over at the second.
        RunTo(began + 1.78);
        Assert.False(card.activeSelf);
        RunTo(began + 1.82);
        Assert.False(bench.isUpgrading);
        Assert.True(card.activeSelf);
        // The axe has moved on to its next step; the pickaxe is where it was.
        Assert.True(manager.axeWindowLvUp3!.activeSelf);
        Assert.True(manager.pickaxeWindowLvUp2!.activeSelf);
    }

    /// <summary>
    /// Finds the show's copies among the scene's root objects by the ending of their names.
    /// Destroyed ones are filtered out, so a landed copy is not counted.
    /// </summary>
    private GameObject[] Flying() => scene.GetRootGameObjects().Where(g => g.name.EndsWith("Item(Clone)", StringComparison.Ordinal) && !g.destroyed).ToArray();

    [Fact]
    public void The_show_flies_fifteen_plain_copies_of_each_template_from_the_player_all_at_once_and_counts_nothing()
    {
        Setup(wood: 5);
        // Two templates at fifteen copies each give the 30 expected below.
        bench.lootPrefabs = [GameTemplates.Pickup(ResourceTypeEnum.Wood), GameTemplates.Pickup(ResourceTypeEnum.Berry)];
        int collected = 0;
        // A copy that still worked as a pickup would raise one of these events on the player, so
        // the count has to stay 0.
        WoodItem.OnWoodItemCollected.Subscribe(() => collected++);
        BerryItem.OnBerryItemCollected.Subscribe(() => collected++);
        var from = player.transform.position;

        // Raising the event by hand starts the show without a purchase, so the 5 wood must be
        // untouched at the end.
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        var copies = Flying();
        Assert.Equal(30, copies.Length);
        Assert.All(copies, c => Assert.Equal(from, c.transform.position));
        // The copies are still in the air after 0.7 s and gone by 0.8 s.
        Run(0.7);
        Assert.Equal(30, Flying().Length);
        Run(0.1);
        Assert.Empty(Flying());
        Assert.Equal((0, 5, 0), (collected, stats.Wood, stats.Berry));
    }

    [Fact]
    public void An_empty_show_entry_waits_a_tenth_of_a_second_before_the_next()
    {
        Setup();
        // The empty entry comes first, so the 15 stones must start about 0.1 s after the event and
        // not in the same frame.
        bench.lootPrefabs = [null, GameTemplates.Pickup(ResourceTypeEnum.Stone)];
        double raised = runtime.clock.time;
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        Assert.Empty(Flying());
        RunTo(raised + 0.08);
        Assert.Empty(Flying());
        RunTo(raised + 0.12);
        Assert.Equal(15, Flying().Length);
    }

    /// <summary>Guards the cheer coming with the flights instead of 0.3 s after them, before they land.</summary>
    [Fact]
    public void The_workbench_cheers_0_3_s_after_its_flights_start()
    {
        Setup();
        // Without the volume that cheers at once, only the workbench's own cheer remains.
        bench.GetComponentInChildren<PopUI>()!.gameObject.SetActive(false);
        var animator = player.GetComponentInChildren<PlayerActions>()!.GetComponent<Engine.Animation.Animator>()!;
        double raised = runtime.clock.time;
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        RunTo(raised + 0.28);
        Assert.NotEqual("Happy", animator.currentState!.name);
        RunTo(raised + 0.32);
        Assert.Equal("Happy", animator.currentState!.name);
        // Three templates' worth, 3 × 15, is still in the air when the cheer starts, so it comes
        // before the landing.
        Assert.Equal(45, Flying().Length);
    }
}
