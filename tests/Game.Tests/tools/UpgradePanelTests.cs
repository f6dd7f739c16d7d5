/*
 * Checks what the upgrade window shows for a price and a stock, and how its buttons answer taps,
 * keys and a gamepad. Sell replaces the price of one axe panel through the author hook of Setup,
 * which runs before the first frames, and returns that panel's view; other tests call Setup
 * directly and use the authored prices. The tests then read labels, colours, marks and the met
 * counters, or press a button and compare the inventory. Stock changes show after a Step, so one
 * comes between a change and its check.
 */
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Tools;
using static Islewood.Game.Core.ResourceTypeEnum;

namespace Islewood.Game.Tests.Tools;

public class UpgradePanelTests : WorkbenchTest
{
    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color Red = ToolUpgraderView.shortColor;

    /// <summary>
    /// Levels other than 2 and 3 fall through to the panel for level 4.
    /// </summary>
    private ToolUpgraderView AxePanel(int toLevel) =>
        (toLevel switch { 2 => manager.axeWindowLvUp2, 3 => manager.axeWindowLvUp3, _ => manager.axeWindowLvUp4 })!.GetComponent<ToolUpgraderView>()!;

    /// <summary>The window with the axe panel to <paramref name="toLevel"/> selling <paramref name="price"/> instead of its own.</summary>
    private ToolUpgraderView Sell(int toLevel, (ResourceTypeEnum kind, int count)[] price, int wood = 0, int berry = 0, int stone = 0, int ore = 0, int mushroom = 0)
    {
        // The axe starts one level below the step being sold, so that this panel is the one the
        // window shows: selling level 4 starts at axe 3.
        Setup(wood, berry, stone, ore, axe: toLevel - 1, mushroom: mushroom,
            author: _ => AxePanel(toLevel).GetComponent<ToolUpgraderModel>()!.toolReq.resourceReq = ResourceAssets.Requirements(price));
        return AxePanel(toLevel);
    }

    [Fact]
    public void A_held_price_is_black_with_check_marks_and_dropping_below_it_turns_that_slot_red_with_a_cross_in_the_same_frame()
    {
        var panel = Sell(2, [(Wood, 10), (Berry, 5)], wood: 10, berry: 5);
        Assert.Equal(("10", "5"), (panel.resourceWoodReq!.text, panel.resourceBerryReq!.text));
        Assert.Equal((Black, Black), (panel.resourceWoodReq.color, panel.resourceBerryReq.color));
        Assert.Equal((ShortfallCue.MetMark, ShortfallCue.MetMark), (panel.resourceWoodCue!.text, panel.resourceBerryCue!.text));
        Assert.Equal((2, true), (panel.numResMet, panel.allResMet));

        // Taking 3 of the 5 berries leaves 2, below the price of 5, while the 10 wood still cover
        // theirs. One slot must change without touching the other.
        stats.TakeResource(Berry, 3);
        Step();
        Assert.Equal((Black, Red), (panel.resourceWoodReq.color, panel.resourceBerryReq.color));
        Assert.Equal(ShortfallCue.ShortMark, panel.resourceBerryCue.text);
        Assert.Equal((1, false), (panel.numResMet, panel.allResMet));
    }

    /// <summary>
    /// Each row gives a name for the failure message, the level sold, the price, the number of
    /// kinds met and whether the whole price is met. Wood named twice meets 1 of 2 entries, so the
    /// last value is false.
    /// </summary>
    public static TheoryData<string, int, (ResourceTypeEnum, int)[], int, bool> Prices => new()
    {
        // A kind named twice counts once, so the price can never be met.
        { "wood twice", 2, [(Wood, 1), (Wood, 1)], 1, false },
        { "iron", 2, [(Wood, 1), (Iron, 1)], 1, false },
        { "a mushroom in the ore slot", 4, [(Wood, 1), (Stone, 1), (Mushroom, 2), (Berry, 1)], 4, true },
        { "one requirement", 2, [(Wood, 1)], 1, true },
        { "five requirements", 4, [(Wood, 1), (Stone, 1), (Ore, 1), (Berry, 1), (Mushroom, 1)], 5, true },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Each_kind_counts_once_toward_a_price_and_iron_is_never_held(string what, int toLevel, (ResourceTypeEnum, int)[] price, int met, bool all)
    {
        // Five of each kind Sell can give out covers the prices in the table, so a kind left unmet
        // is down to how it is counted and not to a short stock. Iron has no stock to set.
        var panel = Sell(toLevel, price, wood: 5, berry: 5, stone: 5, ore: 5, mushroom: 5);
        Step();
        Assert.True((met, all) == (panel.numResMet, panel.allResMet), what);
    }

    /// <summary>What a slot reads under its icon, left to right: what is held and the price.</summary>
    private static string Reads(ToolUpgraderView panel, ResourceTypeEnum slot) =>
        string.Concat(panel.GetComponentsInChildren<Text>()
            .Where(t => t.name == slot + "Held" || t.name == slot + "Count")
            .OrderBy(t => t.rectTransform.screenRect.center.X)
            .Select(t => t.text));

    /// <summary>
    /// Single throws when the slot has no active cue label or more than one, so a doubled mark
    /// fails here too.
    /// </summary>
    private static string Cue(ToolUpgraderView panel, ResourceTypeEnum slot) => panel.GetComponentsInChildren<Text>().Single(t => t.name == slot + "Cue").text;

    // Guards the window that showed each cost twice, "-10" in red over "10".
    [Theory]
    [InlineData(0, "0/10", ShortfallCue.ShortMark)]
    [InlineData(3, "3/10", ShortfallCue.ShortMark)]
    [InlineData(12, "12/10", ShortfallCue.MetMark)]
    public void A_slot_reads_what_is_held_against_the_price_once_with_a_cross_or_a_check_mark(int wood, string reads, string cue)
    {
        var panel = Sell(2, [(Wood, 10), (Berry, 5)], wood: wood, berry: 5);
        Assert.Equal((reads, cue), (Reads(panel, Wood), Cue(panel, Wood)));
        Assert.Equal(("5/5", ShortfallCue.MetMark), (Reads(panel, Berry), Cue(panel, Berry)));
        // The held amounts 0, 3 and 12 do not contain "10" themselves, so the one label that
        // matches must be the price.
        Assert.Single(panel.GetComponentsInChildren<Text>(), t => t.text.Contains("10", StringComparison.Ordinal));
    }

    [Fact]
    public void An_upgrade_the_player_cannot_afford_looks_it_and_pressing_it_pulses_the_price_and_spends_nothing()
    {
        // The axe's price (10 wood, 5 berries) is held; the pickaxe's (12 wood, 5 berries) is not.
        Setup(wood: 11, berry: 5);
        var (axe, pickaxe) = (UpgradeButton("axe"), UpgradeButton("pickaxe"));
        // Both colours are read before any press, so they show the buttons' resting look.
        var (held, shortLook) = (axe.GetComponent<Image>()!.color, pickaxe.GetComponent<Image>()!.color);
        Assert.NotEqual(held, shortLook);
        // Luminance above 0 rules out plain black, and less than half the saturation of the
        // affordable button makes it visibly greyer.
        Assert.True(Luminance(shortLook) > 0f && Saturation(shortLook) < Saturation(held) / 2f, $"{shortLook} does not look greyed beside {held}.");

        // 11 wood against a price of 12 is one short, so this tap must be refused.
        Tap(pickaxe);
        var slots = pickaxe.transform.parent!.Find("Slots")!;
        Assert.Equal("Pulse", slots.GetComponent<Engine.Animation.Animator>()!.currentState!.name);
        // The tap has already put the animator in Pulse; one more frame lets the state move the
        // scale away from 1.
        Step();
        Assert.NotEqual(Vector3.One, slots.localScale);
        Assert.Equal((11, 5, 1), (stats.CountOf(Wood), stats.CountOf(Berry), stats.PickAxeLevel));

        // The axe costs 10 wood and 5 berries, so 11 and 5 become 1 and 0. It also shows that the
        // refused tap left the other button working.
        Tap(axe);
        Assert.Equal((1, 0, 2), (stats.CountOf(Wood), stats.CountOf(Berry), stats.AxeLevel));
    }

    /// <summary>
    /// The three weights add up to 1, so white gives 1 and black gives 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// The spread between the strongest and the weakest channel: a grey such as (0.5, 0.5, 0.5)
    /// gives 0, while (0.2, 0.6, 0.3) gives 0.4.
    /// </summary>
    private static float Saturation(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b));

    [Fact]
    public void A_mushroom_fills_and_colours_the_ore_slot()
    {
        // One mushroom is held against a price of 2, so the ore slot takes over the mushroom's
        // icon and count and is marked short as well.
        var panel = Sell(4, [(Wood, 1), (Stone, 1), (Mushroom, 2), (Berry, 1)], wood: 1, stone: 1, berry: 1, mushroom: 1);
        Assert.Equal("2", panel.resourceOreReq!.text);
        Assert.Same(ResourceAssets.Mushroom.resourceIcon, panel.resourceOreImg!.sprite);
        Assert.Equal((Red, ShortfallCue.ShortMark), (panel.resourceOreReq.color, panel.resourceOreCue!.text));
    }

    /// <summary>A price of one, or of five, is placed in no slot: the labels stay as the window authored them.</summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 5)]
    public void A_price_the_slots_do_not_fit_leaves_them_as_authored(int toLevel, int requirements)
    {
        (ResourceTypeEnum, int)[] kinds = [(Wood, 7), (Stone, 7), (Ore, 7), (Berry, 7), (Mushroom, 7)];
        // The range takes the first kinds of the list: wood alone for 1, the whole list for 5.
        // Wood is in both, so an untouched wood slot proves that nothing was placed.
        var panel = Sell(toLevel, kinds[..requirements]);
        Assert.Equal("", panel.resourceWoodReq!.text);
        Assert.Null(panel.resourceWoodImg!.sprite);
    }

    [Fact]
    public void A_tool_at_its_top_level_shows_the_maxed_out_window_with_no_button()
    {
        Setup(axe: 4);
        Assert.True(manager.axeWindowLvMAX!.activeInHierarchy);
        Assert.Empty(manager.axeWindowLvMAX.GetComponentsInChildren<ToolUpgradeBtnView>());
        Assert.Contains(manager.axeWindowLvMAX.GetComponentsInChildren<Text>(), t => t.text == "Top level reached");
    }

    /// <summary>
    /// The first direction key only picks a button, so one Tab lands on the axe and a second moves
    /// on to the pickaxe. GamepadDown starts at the axe and GamepadUp at the pickaxe.
    /// </summary>
    public static TheoryData<KeyCode[], string> KeyPresses => new()
    {
        { [KeyCode.Tab, KeyCode.Return], "axe" },
        { [KeyCode.Tab, KeyCode.Tab, KeyCode.Space], "pickaxe" },
        { [KeyCode.GamepadDown, KeyCode.GamepadSouth], "axe" },
        { [KeyCode.GamepadUp, KeyCode.GamepadSouth], "pickaxe" },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void The_keyboard_or_a_gamepad_moves_the_focus_between_the_upgrade_buttons_and_presses_the_focused_one(KeyCode[] keys, string upgraded)
    {
        // The stock covers either tool's first step (10 or 12 wood, 5 berries), so the focus alone
        // decides which level rises.
        Setup(wood: 30, berry: 10);
        foreach (var key in keys) Press(key);
        Assert.Equal(upgraded == "axe" ? (2, 1) : (1, 2), (stats.AxeLevel, stats.PickAxeLevel));
    }

    [Fact]
    public void The_first_key_only_shows_the_focus_frame_on_the_button_it_picks()
    {
        Setup(wood: 30, berry: 10);
        Press(KeyCode.Tab);
        var frame = card.GetComponent<NavigationGroup>()!.focusMarker!;
        Assert.True(frame.gameObject.activeInHierarchy);
        // The marker is a child of the button it frames, so its parent tells where the focus is.
        Assert.Same(UpgradeButton("axe").transform, frame.transform.parent);
        // Both levels are still 1: picking a button does not press it.
        Assert.Equal((1, 1), (stats.AxeLevel, stats.PickAxeLevel));
    }
}
