/*
 * Exercises the panda's tool use as a whole: which tools hang in the weapon slot, which one a
 * touched resource brings to hand, and how long a swing's hit window stays open. Setup stores the
 * tool levels in Prefs before it spawns the panda, then runs a step; most tests read _player and
 * _actions only after it. They then set things off through contact with a resource, scripted axes
 * or direct calls such as Attack and Loot, let time pass with Step or Run, and judge the outcome
 * by the animator, the weapon's box and the health of the trees.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Input;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Player;

public class PlayerActionsTests : GameTest
{
    private PlayerActions _actions = null!;
    private GameObject _player = null!;

    /// <summary>
    /// Puts the panda at z = -2, so a resource spawned at z = -0.6 is 1.4 units ahead and is met
    /// without any walking. The levels go into Prefs first because the panda loads them from there.
    /// </summary>
    private void Setup(int axe = 1, int pickaxe = 1)
    {
        Prefs.SetInt(PlayerStats.kAxeLevel, axe);
        Prefs.SetInt(PlayerStats.kPickaxeLevel, pickaxe);
        GameScene.Block(Vector3.Zero);
        _player = GameScene.Panda(new Vector3(0f, GameScene.ground, -2f));
        _actions = _player.GetComponentInChildren<PlayerActions>()!;
        Step();
    }

    /// <summary>
    /// Looked up by name at each use, so it shows the children the slot has at that moment. It
    /// needs a spawned panda: with no "Weapon" in the scene the lookup gives null and the access
    /// throws.
    /// </summary>
    private Transform slot => GameObject.Find("Weapon")!.transform;

    [Fact]
    public void The_weapon_slot_holds_an_axe_and_a_pickaxe_of_the_current_levels_and_an_upgrade_swaps_them()
    {
        Setup(axe: 2, pickaxe: 3);
        Assert.Equal(["Axe2(Clone)", "Pickaxe3(Clone)"], slot.GetChildren().Select(t => t.name));
        // Both tools stay in the slot at zero scale while nothing is swung, so a tool being a
        // child here doesn't mean that it can be seen.
        Assert.All(slot.GetChildren(), t => Assert.Equal(Vector3.Zero, t.localScale));

        // The level goes from 2 to 3 before the event is raised, so a listener already finds the
        // new value. The pickaxe must keep its level and its place as second child.
        _player.GetComponent<PlayerStats>()!.UpgradeWeapon("axe");
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        Step();
        Assert.Equal(["Axe3(Clone)", "Pickaxe3(Clone)"], slot.GetChildren().Select(t => t.name));
        // The swap brings a new axe object, and currentTool has to point at that one, not at the
        // axe that was replaced.
        Assert.Same(slot.GetChild(0).gameObject, _actions.currentTool);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(7)]
    public void A_damaged_save_with_a_tool_level_out_of_range_still_gives_a_tool_instead_of_failing(int level)
    {
        // The stored level loads as the nearest one there is, and the hand holds that tool.
        Prefs.SetInt(PlayerStats.kAxeLevel, level);
        GameScene.Block(Vector3.Zero);
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        Step();
        // Levels 0 and -2 both clamp to 1 and 7 clamps to 4, so the slot's first child is Axe1,
        // Axe1 and Axe4 in turn.
        Assert.Equal(Math.Clamp(level, 1, 4), player.GetComponent<PlayerStats>()!.AxeLevel);
        Assert.Equal(level > 4 ? "Axe4(Clone)" : "Axe1(Clone)", GameObject.Find("Weapon")!.transform.GetChild(0).name);
    }

    [Theory]
    [InlineData("tree", "Axe1(Clone)")]
    [InlineData("rock", "Pickaxe1(Clone)")]
    public void Walking_into_a_resource_picks_its_tool_and_starts_the_swing(string kind, string tool)
    {
        // The distance line is asserted at the end, so the debug level is set before anything in
        // the scene can log.
        Log.level = LogLevel.Debug;
        Setup();
        var template = kind == "tree" ? GameTemplates.Tree(1) : GameTemplates.Rock(RockKind.Stone, 1);
        GameScene.Spawn<Material>(template, new Vector3(0f, GameScene.ground, -0.6f));
        Step();
        Assert.Equal(tool, _actions.currentTool!.name);
        Assert.True(_actions.GetComponent<Animator>()!.GetBool("isAttacking"));
        Assert.Contains(logLines, l => l.StartsWith("target distance: "));
    }

    /// <summary>A tree whose solid box stands in front of the panda while the tree itself stands <paramref name="distance"/> away.</summary>
    [Theory]
    [InlineData(23f, true)]
    [InlineData(28f, false)]
    public void A_resource_that_stays_touching_is_swung_at_only_within_its_reach_of_the_panda(float distance, bool swings)
    {
        Setup();
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(1), new Vector3(0f, GameScene.ground, -2f + distance));
        var box = tree.GetComponent<Engine.Physics.BoxCollider>()!;
        // The centre is in the tree's local space, so the wanted world point is converted through
        // its transform. The box thus stays 1.4 ahead of the panda whether the tree's origin is 23
        // or 28 away, and only the distance to the tree can decide the swing.
        box.center = tree.transform.InverseTransformPoint(new Vector3(0f, GameScene.ground + 1.5f, -0.6f));
        Run(0.3);
        Assert.Equal(swings, _actions.GetComponent<Animator>()!.GetBool("isAttacking"));
    }

    [Fact]
    public void Each_swing_opens_the_hit_window_once_and_lands_one_hit()
    {
        Setup();
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(1), new Vector3(0f, GameScene.ground, -0.6f));
        // With a yield of 1 and a level-1 axe each hit takes 1 of the 10 health, so the health
        // left counts the hits: 7 after three. A swing that hit twice would leave less.
        tree.maxMatToGive = 1f;
        // Ends just short of the third swing's end, so a fourth can't begin and blur the count.
        Run(CharacterAnimations.SwingLength * 3 - 0.01f);
        Assert.Equal(7f, tree.currentHealth);
    }

    /// <summary>Guards a weapon volume so large that one swing reached every tree of a node.</summary>
    [Fact]
    public void A_lone_panda_steered_into_a_node_fells_the_tree_it_meets_and_leaves_the_others_standing()
    {
        Setup();
        var north = GameScene.Block(TestWorld.BlockPosition(0, 1), id: "North");
        var node = GameScene.Spawn<ResourceNode>(GameTemplates.ResourceNode("Trio", GameTemplates.Tree(1), GameTemplates.Tree(1), GameTemplates.Tree(1)),
            TestWorld.BlockPosition(0, 1) + new Vector3(0f, GameScene.ground, 0f), north.transform);
        var animator = _actions.GetComponent<Animator>()!;
        // Aims at the second of the three trees. Only X and Z go to the axes, normalised to full
        // deflection, as the joystick steers on the ground plane.
        var way = node.resources[1].position - _player.transform.position;
        Input.state.scriptedAxes = Vector2.Normalize(new Vector2(way.X, way.Z));
        // The cap of 200 steps ends the loop even if the swing never starts; the health check
        // below then fails instead of the test hanging.
        for (int i = 0; i < 200 && !animator.GetBool("isAttacking"); i++) Step();
        Input.state.scriptedAxes = Vector2.Zero;
        // Four swings: the tree it was steered into (the node's second) gives 3, 3, 3 and 1 and dies; its neighbours take nothing.
        Run(CharacterAnimations.SwingLength * 4 + 0.1);
        Assert.Equal([10f, 0f, 10f], node.resources.Select(p => ResourceNode.OwnerOf(p)!.currentHealth));
        // The wood equals the health the one tree lost, 3 + 3 + 3 + 1, so nothing came from its
        // neighbours.
        Assert.Equal(10, _player.GetComponent<PlayerStats>()!.Wood);
    }

    /// <summary>Guards a swing stopped mid-strike leaving its hit window open, which would let every later touch hit.</summary>
    [Fact]
    public void Stopping_mid_strike_still_closes_the_hit_window()
    {
        Setup();
        _actions.Attack();
        // Stops 0.04 s into the strike, when the window is open. The assertion after it confirms
        // this, since closing a window that never opened would prove nothing.
        Run(CharacterAnimations.SwingStrikeStart + 0.04f);
        Assert.True(_actions.isAttackStart);
        _actions.StopAttack();
        Run(CharacterAnimations.SwingLength);
        Assert.False(_actions.isAttackStart);
        // The flag and the weapon's box are checked separately, as either one could be left on
        // without the other.
        Assert.False(GameObject.Find("Weapon")!.GetComponent<Engine.Physics.BoxCollider>()!.enabled);
        Assert.Equal("Idle", _actions.GetComponent<Animator>()!.currentState!.name);
    }

    /// <summary>Guards a loot or a cheer cutting a swing off mid-strike with its hit window left open, so later touches hit with no swing.</summary>
    [Theory]
    [InlineData("Loot")]
    [InlineData("Happy")]
    public void Looting_or_cheering_mid_strike_closes_the_hit_window(string interruption)
    {
        Setup();
        var animator = _actions.GetComponent<Animator>()!;
        _actions.Attack();
        Run(CharacterAnimations.SwingStrikeStart + 0.04f);
        Assert.True(_actions.isAttackStart);
        if (interruption == "Loot") _actions.Loot();
        else _actions.Happy();
        // One step must both enter the new state and close the window, whereas the StopAttack test
        // above allows a whole swing length.
        Step();
        Assert.Equal(interruption, animator.currentState!.name);
        Assert.False(_actions.isAttackStart);
        var weaponBox = GameObject.Find("Weapon")!.GetComponent<Engine.Physics.BoxCollider>()!;
        Assert.False(weaponBox.enabled);

        // A tree brought right into the hand while the loot or cheer plays takes no hit.
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(1), weaponBox.transform.TransformPoint(weaponBox.center) - new Vector3(0f, 1.5f, 0f));
        Run(0.3);
        // The interruption must still be playing after 0.3 s; otherwise the untouched health would
        // say nothing about touches made during it.
        Assert.Equal(interruption, animator.currentState!.name);
        Assert.Equal(tree.maxHealth, tree.currentHealth);
    }

    [Fact]
    public void A_closed_hit_window_passes_through_a_tree_without_damage()
    {
        Setup();
        var weapon = GameObject.Find("Weapon")!;
        // The box is switched on by hand with no swing behind it, so contact with the tree is
        // possible although no strike has opened the window.
        weapon.GetComponent<Engine.Physics.BoxCollider>()!.enabled = true;
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(1), weapon.transform.position);
        tree.GetComponent<Animator>()!.enabled = false;
        _actions.enabled = false;
        Step();
        Assert.Equal(tree.maxHealth, tree.currentHealth);
    }

    [Fact]
    public void Looting_is_ignored_while_busy_and_fires_again_after_it_ends()
    {
        Setup();
        var animator = _actions.GetComponent<Animator>()!;
        _actions.Loot();
        Assert.True(_actions.isDoingAnimation);
        _actions.Loot();
        Step();
        Assert.Equal("Loot", animator.currentState!.name);
        // The step that entered Loot has used up the trigger. That makes the last assertion
        // meaningful: the trigger can be true there only because the new call was accepted.
        Assert.False(animator.GetTrigger("isLooting"));
        Run(0.7);
        Assert.False(_actions.isDoingAnimation);
        _actions.Loot();
        // Read without a step in between, since a step would consume the trigger.
        Assert.True(animator.GetTrigger("isLooting"));
    }

    /// <summary>Guards a cheer during a loot skipping the loot's end, which left every later loot ignored.</summary>
    [Fact]
    public void A_loot_cut_short_by_a_cheer_frees_looting_again()
    {
        Setup();
        var animator = _actions.GetComponent<Animator>()!;
        _actions.Loot();
        Step();
        _actions.Happy();
        Step();
        Assert.Equal("Happy", animator.currentState!.name);
        Run(1.0);
        Assert.False(_actions.isDoingAnimation);
        _actions.Loot();
        Assert.True(animator.GetTrigger("isLooting"));
    }

    [Fact]
    public void Any_resource_dying_stops_the_swing()
    {
        Setup();
        _actions.Attack();
        // Raised by hand with no resource in the scene: the event names no sender, so the panda
        // can't tell whose death it was. The flag is read without a step, so it has to be cleared
        // during the raise itself.
        Material.OnMaterialDead.Raise();
        Assert.False(_actions.GetComponent<Animator>()!.GetBool("isAttacking"));
    }
}
