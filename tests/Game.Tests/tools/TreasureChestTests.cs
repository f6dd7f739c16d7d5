/*
 * Plays a treasure chest against a panda of a chosen pickaxe level and follows the hint, the
 * opening and the hat scene. Setup writes the level to Prefs, spawns block, chest and panda, and
 * WalkUp steers the panda to the chest; the tests then move the clock with Step, Run and RunTo and
 * read the state left behind. Timed checks sit just before and just after the expected moment. The
 * fields are filled by Setup, so it has to run before anything reads chest, player, stats, hint or
 * hat.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Tests.App;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

/// <summary>
/// A chest of level 2 on a block, and the panda walked up to its back with the pickaxe given and then let go (the
/// stick held would give the panda its mover back, as steering always does).
/// </summary>
public class TreasureChestTests : GameTest
{
    private const int Level = 2;
    private TreasureChest chest = null!;
    private GameObject player = null!;
    private PlayerStats stats = null!;

    /// <summary>
    /// The pickaxe level is stored before the panda is spawned, so it is in place when her stats
    /// come up. With walk false the panda stays at Z -1.6 and the chest can be checked before she
    /// reaches it.
    /// </summary>
    private void Setup(int pickaxe, bool walk = true)
    {
        Prefs.SetInt(PlayerStats.kPickaxeLevel, pickaxe);
        GameScene.Block(Vector3.Zero);
        chest = GameScene.Spawn<TreasureChest>(GameTemplates.Chest(Level), new Vector3(0f, GameScene.ground, 0f));
        player = GameScene.Panda(new Vector3(0f, GameScene.ground, -1.6f));
        stats = player.GetComponent<PlayerStats>()!;
        Step();
        if (!walk) return;
        WalkUp();
    }

    /// <summary>
    /// Steers towards +Z, from the panda's start towards the chest at the origin, for 0.2 s.
    /// Zeroing the axes afterwards matters, because a held stick would switch the mover back on.
    /// </summary>
    private void WalkUp()
    {
        Engine.Input.Input.state.scriptedAxes = new Vector2(0f, 1f);
        Run(0.2);
        Engine.Input.Input.state.scriptedAxes = Vector2.Zero;
    }

    private GameObject hint => chest._canvas!;
    private GameObject hat => stats.Hat!;

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(Level, false, true)]
    [InlineData(3, false, false)]
    public void The_chest_opens_only_to_a_pickaxe_of_exactly_its_level_and_hints_while_the_pickaxe_is_weaker(int pickaxe, bool hints, bool opens)
    {
        Setup(pickaxe);
        Run(3);
        Assert.Equal((hints, opens, opens), (hint.activeSelf, chest.isChestOpen, hat.activeSelf));
        Assert.Equal(opens ? "Open" : "Shut", chest._anim!.currentState!.name);
    }

    [Fact]
    public void The_hat_scene_holds_the_panda_at_the_chest_loots_and_puts_the_hat_on_1_8_s_after_the_hit()
    {
        AnalyticsFile.ReadyLogger(() => Step());
        Setup(Level);
        while (!chest.isChestOpen) Step();
        // The clock is read right after the step in which the chest opened, and the later times in
        // this test are measured from it.
        double hit = runtime.clock.time;
        var mover = player.GetComponent<CharacterController>()!;
        var spot = chest._playerTransform!.position;
        Assert.False(mover.enabled);
        // Only X and Z are compared, so the height of the chest's spot and that of the panda may
        // differ.
        Assert.Equal((spot.X, spot.Z), (player.transform.position.X, player.transform.position.Z));
        Assert.Equal(["get_hat"], AnalyticsFile.Events(dataFolder));

        var animator = player.GetComponentInChildren<Game.Player.PlayerActions>()!.GetComponent<Animator>()!;
        // The two checks at 0.08 s and 0.12 s bracket the start of the loot animation at about 0.1
        // s after the hit.
        RunTo(hit + 0.08);
        Assert.NotEqual("Loot", animator.currentState!.name);
        RunTo(hit + 0.12);
        Assert.Equal("Loot", animator.currentState!.name);

        // Later hits during the scene change nothing.
        chest.TakeDamage();
        RunTo(hit + 1.78);
        Assert.False(hat.activeSelf);
        // The stored flag is still 0 just before the hat goes on, so it is written with the hat
        // and not at the hit.
        Assert.Equal(0, Prefs.GetInt(PlayerStats.kEquipHat));
        RunTo(hit + 1.82);
        Assert.True(hat.activeSelf && stats.isHatEquipped && mover.enabled);
        Assert.Equal(1, Prefs.GetInt(PlayerStats.kEquipHat));
        // Still a single event: the extra TakeDamage call logged no second hat.
        Assert.Equal(["get_hat"], AnalyticsFile.Events(dataFolder));
    }

    [Fact]
    public void After_the_hat_is_taken_a_later_run_on_the_same_store_finds_the_chest_open_and_the_hat_worn()
    {
        Setup(Level);
        Run(3);
        Assert.True(Prefs.Save());
        // A fresh store read from the same file takes the place of the one in memory, so what the
        // second run finds must have come through the save.
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        host.LoadEmpty("Later");

        // Setup writes the pickaxe level again but leaves the hat's key alone. Without the walk,
        // the chest has to be open from the stored state after a single step.
        Setup(Level, walk: false);
        Assert.True(chest.isChestOpen);
        Assert.Equal("Open", chest._anim!.currentState!.name);
        Assert.True(hat.activeSelf && stats.isHatEquipped);
        // The panda walks up and swings no more: the scene is never played again.
        WalkUp();
        Run(1);
        Assert.False(player.GetComponentInChildren<Game.Player.PlayerActions>()!.GetComponent<Animator>()!.GetBool("isAttacking"));
        Assert.True(player.GetComponent<CharacterController>()!.enabled);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Anything_leaving_the_chest_hides_the_hint_and_the_next_step_with_the_panda_inside_shows_it_again()
    {
        Setup(1);
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<KinematicBody>();
        visitor.AddComponent<SphereCollider>().radius = 0.2f;
        visitor.transform.position = new Vector3(0.8f, GameScene.ground + 0.3f, 0f);
        // The visitor spends one step inside the volume first, since only something that was
        // inside can leave it.
        Step();
        visitor.transform.position = new Vector3(9f, GameScene.ground, 0f);
        var closings = hint.AddComponent<Closings>();
        Step();
        // One closing with the hint active at the end shows that it was hidden and shown again
        // within the same step.
        Assert.Equal(1, closings.count);
        Assert.True(hint.activeSelf);

        // With the mover off the panda is placed 8 units away through her transform, and with
        // nobody left inside the hint stays hidden.
        player.GetComponent<CharacterController>()!.enabled = false;
        player.transform.position = new Vector3(0f, GameScene.ground, -8f);
        Step();
        Assert.False(hint.activeSelf);
    }
}
