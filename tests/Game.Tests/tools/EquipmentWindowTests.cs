/*
 * Checks the workbench's equipment windows, the sign its pop-up volume opens, and how the panda
 * reacts to an upgrade. Setup places the player at a chosen distance with given tool levels and
 * goods; raising OnWeaponToolUpgrade or tapping an upgrade button then triggers the change.
 * Results are read from which windows are active and which animation state is playing.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Physics;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

public class EquipmentWindowTests : WorkbenchTest
{
    /// <summary>
    /// Lists the active windows with the axe's before the pickaxe's, and expected arrays must keep
    /// that order. A window is named for the level it leads to, so axe level 3 shows axeWindowLvUp4
    /// and level 4 shows axeWindowLvMAX.
    /// </summary>
    private string[] Shown() =>
        new[]
        {
            manager.axeWindowLvUp2, manager.axeWindowLvUp3, manager.axeWindowLvUp4, manager.axeWindowLvMAX,
            manager.pickaxeWindowLvUp2, manager.pickaxeWindowLvUp3, manager.pickaxeWindowLvUp4, manager.pickaxeWindowLvMAX,
        }.Where(w => w!.activeSelf).Select(w => w!.name).ToArray();

    [Theory]
    [InlineData(1, 1, new[] { "axeWindowLvUp2", "pickaxeWindowLvUp2" })]
    [InlineData(2, 4, new[] { "axeWindowLvUp3", "pickaxeWindowLvMAX" })]
    [InlineData(3, 2, new[] { "axeWindowLvUp4", "pickaxeWindowLvUp3" })]
    [InlineData(4, 3, new[] { "axeWindowLvMAX", "pickaxeWindowLvUp4" })]
    // A stored level above 4 loads as 4 (one outside 1 to 4 during play is the test below).
    [InlineData(7, 1, new[] { "axeWindowLvMAX", "pickaxeWindowLvUp2" })]
    public void Each_tool_shows_the_one_window_its_level_calls_for(int axe, int pickaxe, string[] shown)
    {
        Setup(axe: axe, pickaxe: pickaxe);
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void A_level_outside_1_to_4_at_an_upgrade_leaves_that_tools_windows_as_they_were()
    {
        Setup(axe: 2);
        // The levels are set directly and the event is raised by hand, so the axe can hold a 0
        // that no upgrade would give. The axe stays on the window for level 2 while the pickaxe
        // moves on to its level 3 window, so one bad level does not hold back the other tool.
        stats.AxeLevel = 0;
        stats.PickAxeLevel = 3;
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        Assert.Equal(["axeWindowLvUp3", "pickaxeWindowLvUp4"], Shown());
    }

    private GameObject sign => bench.GetComponentInChildren<PopUI>()!.equipmentWindow!;

    /// <summary>
    /// A bare body with a collider and no player parts, to show that the volume reacts to anything
    /// that enters.
    /// </summary>
    private GameObject Visitor(Vector3 at)
    {
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<KinematicBody>();
        visitor.AddComponent<SphereCollider>().radius = 0.2f;
        visitor.transform.position = at;
        return visitor;
    }

    [Fact]
    public void Anything_entering_the_pop_up_volume_opens_its_window_and_anything_leaving_closes_it_while_others_stay()
    {
        // Far enough that the panda's own reach stays out of the volume.
        Setup(distance: 8f);
        Assert.False(sign.activeSelf);
        var visitor = Visitor(new Vector3(0f, GameScene.ground + 0.5f, 0.5f));
        Step();
        Assert.True(sign.activeSelf);

        // With its controller off, the panda is put inside the volume by hand. It is still there
        // when the visitor leaves, and the sign closes all the same: the volume does not count who
        // remains.
        player.GetComponent<CharacterController>()!.enabled = false;
        player.transform.position = new Vector3(0f, GameScene.ground, 1f);
        Step();
        visitor.transform.position = new Vector3(20f, 0f, 0f);
        Step();
        Assert.False(sign.activeSelf);
    }

    private Animator pandaAnimator => player.GetComponentInChildren<PlayerActions>()!.GetComponent<Animator>()!;

    /// <summary>The pop-up volume cheers the player it last saw at once; one that never stood in it hears nothing from it.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(8f, false)]
    public void An_upgrade_makes_the_player_last_seen_in_the_pop_up_volume_cheer_at_once(float distance, bool cheers)
    {
        // At distance 1 the panda stands in the volume from the start and is remembered; at 8 it
        // has never been inside, so the upgrade leaves its animation alone.
        Setup(distance: distance);
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        Step();
        Assert.Equal(cheers, pandaAnimator.currentState!.name == "Happy");
    }

    [Fact]
    public void An_upgrade_shows_Level_Up_above_the_panda_for_a_moment()
    {
        // The goods let the upgrade go through when its button is tapped, so the line appears by
        // the same path as in play.
        Setup(wood: 10, berry: 5);
        var line = player.GetComponentInChildren<CharacterTxt>()!;
        Tap(UpgradeButton("axe"));
        Assert.Equal("Level Up!", line.characterTextBox!.text);
        Assert.Equal("Show", line._animator!.currentState!.name);
        // The extra 0.1 s carries the check past the end of the showing time.
        Run(ToolAnimations.LineShown + 0.1);
        Assert.Equal("Hidden", line._animator.currentState!.name);
    }
}
