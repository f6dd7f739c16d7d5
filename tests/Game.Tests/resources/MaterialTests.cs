/*
 * Tests how a Material takes hits, breaks in stages, refuses weak tools, dies and grows back.
 * Setup stores the axe level before spawning the panda, which stands 8 units off, and the tests
 * call TakeDamage themselves, so no swing is involved. Health, stages and inventory change within
 * that call, whereas regrowth, the pickups' flight and the hiding of the label need steps to pass.
 */
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Resources;

public class MaterialTests : GameTest
{
    /// <summary>
    /// The wood a hit gives is also the health it takes, so maxMatToGive decides how long the tree
    /// lasts: with a level-1 axe, 3 means four hits on 10 health.
    /// </summary>
    private (Material tree, PlayerStats stats) Setup(int treeLevel, int axeLevel, float maxMatToGive = 3f)
    {
        Prefs.SetInt(PlayerStats.kAxeLevel, axeLevel);
        GameScene.Block(Vector3.Zero);
        var stats = GameScene.Panda(new Vector3(0f, GameScene.ground, -8f)).GetComponent<PlayerStats>()!;
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(treeLevel), new Vector3(0f, GameScene.ground, 0f));
        tree.maxMatToGive = maxMatToGive;
        Step();
        return (tree, stats);
    }

    /// <summary>
    /// One letter for each standing stage, top first, and a dash for a fallen one: "-MB" means that
    /// only the top is gone.
    /// </summary>
    private static string Stages(Material m) => $"{(m.top!.activeSelf ? "T" : "-")}{(m.mid!.activeSelf ? "M" : "-")}{(m.bottom!.activeSelf ? "B" : "-")}";

    /// <summary>
    /// Each row holds the axe level, the base yield, the wood given by each hit and the stages left
    /// after it. The two arrays must be equally long, and the last hit must be the one that kills,
    /// because the test expects death exactly there.
    /// </summary>
    public static TheoryData<int, float, int[], string[]> Hits => new()
    {
        // Level-1 axe, base yield 3 from 10 health: 3, 3, 3 and the last 1; the stages fall top first.
        { 1, 3f, [3, 3, 3, 1], ["-MB", "--B", "--B", "---"] },
        // Level-3 axe: 4.5 per hit, rounded half to even to 4; the third hit gives what is left (2) and kills.
        { 3, 3f, [4, 4, 2], ["--B", "--B", "---"] },
        // 5.5 rounds to 6 (half to even the other way): 6 then the remaining 4.
        { 1, 5.5f, [6, 4], ["--B", "---"] },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_give_pickups_by_tool_level_and_break_the_stages_top_first(int axeLevel, float maxMatToGive, int[] gives, string[] stages)
    {
        Log.level = LogLevel.Debug;
        var (tree, stats) = Setup(1, axeLevel, maxMatToGive);
        int wood = 0;
        for (int i = 0; i < gives.Length; i++)
        {
            tree.TakeDamage();
            // Counted at launch: the inventory holds the pickups before any of them has moved.
            Assert.Equal(wood += gives[i], stats.Wood);
            Assert.Equal(stages[i], Stages(tree));
            Assert.Equal(i == gives.Length - 1, tree.isDead);
        }
        // One more hit on the dead tree must give nothing; the inventory stays at the sum of the
        // row.
        tree.TakeDamage();
        Assert.Equal(wood, stats.Wood);
        Assert.Contains(logLines, l => l == "0");
    }

    [Theory]
    [InlineData(16f, "-MB")] // 0.68 of the health left
    [InlineData(17f, "--B")] // exactly 0.66 left: the middle falls too
    public void A_stage_stands_only_while_more_than_its_share_of_the_health_is_left(float hit, string stages)
    {
        var (tree, _) = Setup(1, 1, hit);
        // Health and maximum change together because stages go by their ratio. With 50,
        // whole-number hits land right at the limit: 34 / 50 = 0.68 and 33 / 50 = 0.66, which 10
        // health couldn't give.
        tree.maxHealth = 50f;
        tree.currentHealth = 50f;
        tree.TakeDamage();
        Assert.Equal(stages, Stages(tree));
    }

    [Fact]
    public void Too_weak_a_tool_shows_the_level_needed_and_does_no_damage()
    {
        var (tree, stats) = Setup(treeLevel: 2, axeLevel: 1);
        tree.TakeDamage();
        Assert.Equal(10f, tree.currentHealth);
        Assert.Equal(0, stats.Wood);
        Assert.True(tree.levelText!.activeSelf);
        Assert.Equal("Need Lv. 2 tool", tree.txtLvl!.text);
        // A refused hit must leave no trace but the label, so not even a "+0" may appear.
        Assert.Empty(EngineObject.FindObjectsOfType<DamageIndicator>());
        Assert.Empty(EngineObject.FindObjectsOfType<WoodItem>());
        // The label, made once, follows a level changed after it was first shown.
        tree.materialLevel = 3;
        tree.TakeDamage();
        Assert.Equal("Need Lv. 3 tool", tree.txtLvl.text);
    }

    [Fact]
    public void Death_is_announced_once_and_the_resource_grows_back_after_its_timer()
    {
        // The yield exceeds the 10 health, so a single hit kills.
        var (tree, _) = Setup(1, 4, maxMatToGive: 20f);
        int deaths = 0;
        Material.OnMaterialDead.Subscribe(() => deaths++);
        tree.TakeDamage();
        Assert.True(tree.isDead);
        Assert.False(tree.GetComponent<Engine.Physics.BoxCollider>()!.enabled);
        // Brackets the 5 s timer: dead at 4.9 s, alive at 5.1 s.
        Run(4.9);
        Assert.True(tree.isDead);
        Run(0.2);
        Assert.False(tree.isDead);
        Assert.Equal("TMB", Stages(tree));
        Assert.Equal(tree.maxHealth, tree.currentHealth);
        // Counted only after the regrowth, so an announcement repeated while dead or on recovery
        // would show too.
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Pickups_fly_to_the_character_and_vanish_without_being_counted_again()
    {
        Log.level = LogLevel.Debug;
        var (tree, stats) = Setup(1, 1);
        tree.TakeDamage();
        Assert.Equal(3, EngineObject.FindObjectsOfType<WoodItem>().Count);
        Assert.Single(EngineObject.FindObjectsOfType<DamageIndicator>());
        // Three checks along the flight: at 0.3 s the pickups don't follow yet, at 0.6 s they do,
        // and by 1.1 s all have gone.
        Run(0.3);
        Assert.All(EngineObject.FindObjectsOfType<WoodItem>(), p => Assert.False(p.isFollowing));
        Run(0.3);
        Assert.All(EngineObject.FindObjectsOfType<WoodItem>(), p => Assert.True(p.isFollowing));
        Run(0.5);
        Assert.Empty(EngineObject.FindObjectsOfType<WoodItem>());
        Assert.Empty(EngineObject.FindObjectsOfType<DamageIndicator>());
        // The 3 wood were added at the hit, so the pickups' arrival must leave the count as it is.
        Assert.Equal(3, stats.Wood);
        Assert.Equal(3, logLines.Count(l => l == "FollowPlayer called"));
    }

    [Fact]
    public void The_level_label_hides_when_the_player_walks_six_units_away()
    {
        var (tree, _) = Setup(treeLevel: 3, axeLevel: 1);
        tree.TakeDamage();
        Assert.True(tree.levelText!.activeSelf);
        // The panda comes in from 8 units to exactly 6, and the label hides at the next step, so a
        // distance of six already counts as away.
        GameObject.FindWithTag("Player")!.transform.position = new Vector3(0f, GameScene.ground, -6f);
        Step();
        Assert.False(tree.levelText.activeSelf);
    }
}
