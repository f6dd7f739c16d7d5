/*
 * Puts the panda, a rabbit and a sheep on two blocks of land and checks how companions join,
 * follow, work a resource node beside the player and handle their tools. Each test calls Setup
 * first, because it fills the fields that the node, companion and steering helpers read. From
 * there a test recruits with FoundFriend, steers through scripted input axes, lets time pass with
 * Step or Run, and reads the outcome from the shared controller, the node or the companion itself.
 * Joining takes 1.8 s, so tests that need a full party run 2.0 s before steering.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Input;
using Islewood.Engine.Navigation;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;
using State = Islewood.Game.Player.PlayerController.State;

namespace Islewood.Game.Tests.Companions;

public class CompanionTests : GameTest
{
    private GameObject _player = null!;
    private PlayerController _controller = null!;
    /// <summary>
    /// The block the nodes are parented to and SteerToNorth aims at; null until Setup has run.
    /// </summary>
    private Islewood.Game.Cultivation.HexBlock _north = null!;

    /// <summary>Two blocks of land, the panda on the first, and the rabbit and the sheep waiting beside it.</summary>
    private (CompanionAIBehavior rabbit, CompanionAIBehavior sheep) Setup()
    {
        // The value is a bit mask, so the layer's index is shifted to its bit: an index of 3 would
        // give 8.
        runtime.navigation.walkableLayers = 1 << GameTemplates.GroundLayer;
        _player = GameScene.Panda(new Vector3(0f, GameScene.ground, -1.5f));
        GameScene.Block(Vector3.Zero);
        _north = GameScene.Block(TestWorld.BlockPosition(0, 1), id: "North");
        _controller = _player.GetComponentInChildren<PlayerController>()!;
        var rabbit = Companion(GameTemplates.Rabbit, "Rabbit", new Vector3(-1.8f, GameScene.ground, 0.6f));
        var sheep = Companion(GameTemplates.Sheep, "Sheep", new Vector3(1.8f, GameScene.ground, 0.6f));
        // The controller and the companions are linked by hand in both directions: here the
        // controller learns its companions, while the Companion helper gives each one the
        // controller and its follow point.
        _controller._rabbitCompanion = rabbit;
        _controller._sheepCompanion = sheep;
        Step();
        return (rabbit, sheep);
    }

    /// <summary>
    /// Needs _player and _controller, so Setup calls it only after the panda exists. The name also
    /// selects the spot to follow: "Rabbit" looks up the panda's child "RabbitFollowPoint", so a
    /// name without such a child leaves no target.
    /// </summary>
    private CompanionAIBehavior Companion(GameObject template, string name, Vector3 at)
    {
        var c = GameTemplates.Spawn(template, at, name).GetComponent<CompanionAIBehavior>()!;
        c._playerController = _controller;
        c.target = _player.transform.Find(name + "FollowPoint");
        return c;
    }

    /// <summary>
    /// Three trees make a trio; every other number makes a duo, so callers pass 2 or 3. The node
    /// stands at the middle of the northern block and becomes its child, which requires Setup to
    /// have run.
    /// </summary>
    private ResourceNode Node(int trees) => GameScene.Spawn<ResourceNode>(trees == 3
            ? GameTemplates.ResourceNode("Trio", GameTemplates.Tree(1), GameTemplates.Tree(1), GameTemplates.Tree(1))
            : GameTemplates.ResourceNode("Duo", GameTemplates.Tree(1), GameTemplates.Tree(1)),
        TestWorld.BlockPosition(0, 1) + new Vector3(0f, GameScene.ground, 0f), _north.transform);

    /// <summary>
    /// The axes keep their value over the following steps, so a test stops the panda by steering to
    /// (0, 0).
    /// </summary>
    private static void Steer(float h, float v) => Input.state.scriptedAxes = new Vector2(h, v);

    /// <summary>Steers the panda straight toward the middle of the northern block, where the nodes stand.</summary>
    private void SteerToNorth()
    {
        // The world's X and Z become the horizontal and vertical axes, and height is dropped. The
        // direction is worked out once per call, not updated while the panda walks, and the panda
        // must not already be at the middle, where there is no direction to normalize.
        var way = TestWorld.BlockPosition(0, 1) - _player.transform.position;
        Input.state.scriptedAxes = Vector2.Normalize(new Vector2(way.X, way.Z));
    }

    [Fact]
    public void Joining_cheers_at_once_and_adds_to_the_party_1_8_s_later_and_only_once()
    {
        var (rabbit, sheep) = Setup();
        Assert.False(rabbit.nav!.enabled);
        Assert.False(rabbit.GetComponent<Engine.Physics.SphereCollider>()!.enabled);
        rabbit.FoundFriend();
        // The second call comes before any step, while the first cheer is still pending; it must
        // neither restart the cheer nor add a second member.
        rabbit.FoundFriend();
        Step();
        Assert.False(rabbit.canvas!.activeSelf);
        Assert.Equal("Happy", rabbit.companionActions!.GetComponent<Animator>()!.currentState!.name);
        Assert.True(rabbit.GetComponent<Engine.Physics.SphereCollider>()!.enabled);
        // With the step above, this stays just short of 1.8 s, and the 0.2 s run below passes it.
        // The two checks together pin the delay from both sides.
        Run(1.7);
        Assert.Equal(1, _controller.partyCount);
        Assert.False(rabbit.nav.enabled);
        Run(0.2);
        Assert.Equal(2, _controller.partyCount);
        Assert.True(rabbit.nav.enabled);
        sheep.FoundFriend();
        Run(2.0);
        Assert.Equal(3, _controller.partyCount);
        // One line per companion: a repeated FoundFriend that scheduled its own ending would make
        // it three.
        Assert.Equal(2, logLines.Count(l => l == "StopHappy Called"));
    }

    [Fact]
    public void A_waiting_companion_never_moves_and_a_joined_one_follows_while_the_player_moves()
    {
        var (rabbit, sheep) = Setup();
        rabbit.FoundFriend();
        Run(2.0);
        var waitingAt = sheep.transform.position;
        Steer(0.3f, 1f);
        Run(0.5);
        Steer(0f, 0f);
        Run(1.5);
        Assert.Equal(waitingAt, sheep.transform.position);
        // Read only after the panda has stopped, because the follow point is its child and moves
        // along with it.
        var followPoint = _player.transform.Find("RabbitFollowPoint")!.position;
        Assert.True(Vector3.Distance(rabbit.transform.position, followPoint) < 0.6f, $"{rabbit.transform.position} vs {followPoint}");
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1f, true)]
    [InlineData(1.25f, false)]
    public void GoToResource_within_1_of_the_point_marks_the_companion_in_position_at_once(float away, bool inPosition)
    {
        var (rabbit, _) = Setup();
        rabbit.FoundFriend();
        Run(2.0);
        var point = new GameObject("Point").transform;
        // The offset lies along one axis, so the distance equals the parameter: 0.6 and exactly 1
        // count as in position, 1.25 does not.
        point.position = rabbit.transform.position + new Vector3(away, 0f, 0f);
        var mat = new GameObject("Mat").transform;
        rabbit.GoToResource(point, mat);
        // No step runs after GoToResource, so both flags must be set by the call itself. The
        // material target is kept even when the point is too far away.
        Assert.Equal((inPosition, inPosition), (rabbit.isInPosition, rabbit.isLookingAtMat));
        Assert.Same(mat, rabbit.matTarget);
        rabbit.AIStopAttack();
        Assert.False(rabbit.isLookingAtMat);
    }

    public static TheoryData<string, int, int> Parties => new()
    {
        // (who joined, trees in the node, trees that end up dead)
        { "rabbit", 2, 2 },
        { "rabbit", 3, 2 },
        { "sheep", 2, 2 },
        { "sheep", 3, 2 },
        { "both", 2, 2 },
        { "both", 3, 3 },
    };

    /// <summary>Guards who works what: a lone companion (rabbit or sheep) works the second tree, the third of a trio never, yet the node counts as done.</summary>
    [Theory]
    [MemberData(nameof(Parties))]
    public void Released_next_to_a_node_the_party_works_it_until_its_worked_resources_are_dead(string joined, int trees, int dead)
    {
        var (rabbit, sheep) = Setup();
        // Both conditions exclude the other companion, so "both" passes each of them and recruits
        // the two.
        if (joined != "sheep") rabbit.FoundFriend();
        if (joined != "rabbit") sheep.FoundFriend();
        var node = Node(trees);
        Run(2.0);
        SteerToNorth();
        Run(0.7);
        Steer(0f, 0f);
        var states = new HashSet<State>();
        double? readyAt = null, gatheringAt = null;
        // The limit of 400 steps turns a party that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 400 && !node.isDepleted; i++)
        {
            Step();
            states.Add(_controller.state);
            // The ??= keeps the first moment only, though the condition may hold for many steps.
            if (_controller.readyToGather) readyAt ??= runtime.clock.time;
            if (_controller.state == State.GatheringResources) gatheringAt ??= runtime.clock.time;
        }
        Assert.True(node.isDepleted);
        // The party gathers 0.2 s after it is ready.
        Assert.InRange(gatheringAt!.Value - readyAt!.Value, 0.19, 0.21);
        Assert.Contains(State.MovingToResourceNode, states);
        Assert.Contains(State.GatheringResources, states);
        // Owners come in the order of the node's points, so index 0 is the tree at the player's
        // gathering point.
        var owners = node.resources.Select(ResourceNode.OwnerOf).ToList();
        Assert.Equal(dead, owners.Count(m => m!.isDead));
        // The loop ends on the very step that depletes the node, so StopGathering is still visible
        // here; one more step brings Idle.
        Assert.Equal(State.StopGathering, _controller.state);
        Step();
        Assert.Equal(State.Idle, _controller.state);
        // The player stood at the first gathering point and worked the first tree.
        Assert.True(owners[0]!.isDead);
        Assert.True(Vector3.Distance(_player.transform.position, node.resources[0].position) < 0.5f);
    }

    /// <summary>Guards against a companion being warped every frame to the gathering point of the node worked before.</summary>
    [Fact]
    public void A_node_with_a_single_resource_sends_no_companion_to_the_points_of_the_last_node()
    {
        var (rabbit, _) = Setup();
        rabbit.FoundFriend();
        var duo = Node(2);
        Run(2.0);
        SteerToNorth();
        Run(0.7);
        Steer(0f, 0f);
        for (int i = 0; i < 400 && !duo.isDepleted; i++) Step();
        Assert.True(duo.isDepleted);
        // The duo goes; its companion point is kept, far away from the single tree that takes its place.
        var lastPoint = duo.resources[1];
        // Detached first, since destroying the duo would destroy its children too and leave no old
        // point to be drawn to.
        lastPoint.SetParent(null);
        lastPoint.position += new Vector3(30f, 0f, 0f);
        EngineObject.Destroy(duo.gameObject);
        Step();
        GameScene.Spawn<ResourceNode>(GameTemplates.ResourceNode("Solo", GameTemplates.Tree(1)),
            TestWorld.BlockPosition(0, 1) + new Vector3(0f, GameScene.ground, 0f), _north.transform);
        Run(2.0);
        Assert.Equal(State.MovingToResourceNode, _controller.state);
        // The old point was moved 30 units off, so a rabbit warped to it would be at a distance
        // near 0 rather than above 10.
        Assert.True(Vector3.Distance(rabbit.transform.position, lastPoint.position) > 10f, $"rabbit at {rabbit.transform.position}");
    }

    [Fact]
    public void An_approach_that_reaches_the_node_before_the_party_has_risen_waits_for_it()
    {
        var (rabbit, _) = Setup();
        Node(2);
        rabbit.FoundFriend();
        SteerToNorth();
        Run(0.7);
        Steer(0f, 0f);
        // Only 0.7 + 0.9 = 1.6 s have passed since FoundFriend, less than the 1.8 s of joining, so
        // the panda has arrived while the party still counts one.
        Run(0.9);
        Assert.Equal(1, _controller.partyCount);
        Assert.Equal(State.MovingToResourceNode, _controller.state);
        Assert.False(_controller.readyToGather);
        Run(1.0);
        Assert.Equal(2, _controller.partyCount);
        Run(0.5);
        Assert.True(_controller.readyToGather || _controller.state == State.GatheringResources);
    }

    [Fact]
    public void The_glide_snaps_onto_the_gathering_point_only_closer_than_half_a_unit()
    {
        var (rabbit, _) = Setup();
        rabbit.FoundFriend();
        var node = Node(2);
        Run(2.0);
        SteerToNorth();
        Run(0.7);
        Steer(0f, 0f);
        var point = node.resources[0];
        var model = _controller.MeshCharacter!;
        bool snapped = false;
        for (int i = 0; i < 200 && !snapped; i++)
        {
            // Measured before the step, as afterwards a snapped model would already be at the
            // point.
            float before = Vector3.Distance(point.position, model.position);
            Step();
            // Exact equality tells the snap from the glide, which only comes near the point.
            if (_player.transform.position == point.position)
            {
                snapped = true;
                // The extra 0.05 allows for the distance covered within the step itself.
                Assert.True(before < 0.5f + 0.05f, $"snapped from {before}");
            }
        }
        Assert.True(snapped);
    }

    [Fact]
    public void A_companion_carries_the_player_s_tool_levels_and_swaps_them_at_every_upgrade()
    {
        // Stored before Setup builds the panda and the companions, so the first tools they carry
        // are already of level 3.
        Prefs.SetInt(PlayerStats.kAxeLevel, 3);
        var (rabbit, _) = Setup();
        var slot = rabbit.companionActions!._weaponSlot!.transform;
        Assert.Equal(["Axe3(Clone)", "Pickaxe1(Clone)"], slot.GetChildren().Select(t => t.name));
        // Tools not in use stay in the slot at zero scale, so they are hidden rather than absent.
        Assert.All(slot.GetChildren(), t => Assert.Equal(Vector3.Zero, t.localScale));

        _player.GetComponent<PlayerStats>()!.UpgradeWeapon("pickaxe");
        // Raised after the level has changed, so that whoever rebuilds the tools reads the new
        // one: Pickaxe1 gives way to Pickaxe2 and Axe3 remains.
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        Step();
        Assert.Equal(["Axe3(Clone)", "Pickaxe2(Clone)"], slot.GetChildren().Select(t => t.name));
        Assert.Equal(["Axe3(Clone)", "Pickaxe2(Clone)"], GameObject.Find("Weapon")!.transform.GetChildren().Select(t => t.name));
    }

    /// <summary>Guards a companion's weapon volume reaching past its own tree to the trees beside it.</summary>
    [Theory]
    [InlineData("Sheep", 0f)]
    [InlineData("Rabbit", 0.4f)]
    public void A_companion_swinging_close_in_front_of_its_tree_hits_that_tree_alone(string who, float aside)
    {
        var (rabbit, sheep) = Setup();
        var companion = who == "Rabbit" ? rabbit : sheep;
        var node = Node(3);
        var point = node.resources[1];
        // A unit vector from the gathering point to its tree. Swapping its X and Z and negating
        // one gives the sideways direction used below.
        var ahead = Vector3.Normalize(ResourceNode.OwnerOf(point)!.transform.position - point.position);
        // Pressed up to the tree, 0.2 short of its bark, and a little to one side.
        companion.transform.position = point.position + ahead * 0.4f + new Vector3(ahead.Z, 0f, -ahead.X) * aside;
        companion.transform.LookAt(companion.transform.position + ahead);
        for (int i = 0; i < 60; i++)
        {
            companion.companionActions!.Attack();
            Step();
        }
        // Only the middle tree, the one at point 1, loses health, from 10 to 4; its neighbours
        // keep their 10.
        Assert.Equal([10f, 4f, 10f], node.resources.Select(p => ResourceNode.OwnerOf(p)!.currentHealth));
    }

    [Fact]
    public void A_companion_that_stops_swinging_shrinks_its_tool_away_over_half_a_second()
    {
        var (rabbit, _) = Setup();
        var actions = rabbit.companionActions!;
        actions.Attack();
        Run(0.2);
        Assert.Equal(actions.toolScale, actions.currentTool!.transform.localScale);
        actions.StopAttack();
        // At 0.4 s of the half second a small remainder must still show; the next 0.12 s bring the
        // total to 0.52 s, when the scale must be exactly zero.
        Run(0.4);
        Assert.InRange(actions.currentTool.transform.localScale.X, 0.01f, 0.1f);
        Run(0.12);
        Assert.Equal(Vector3.Zero, actions.currentTool.transform.localScale);
    }

    [Fact]
    public void A_companion_walking_past_a_tree_picks_the_axe_but_never_swings_by_itself()
    {
        var (rabbit, _) = Setup();
        var actions = rabbit.companionActions!;
        // A stone rock 0.8 in front of the rabbit is enough to select the pickaxe, without any
        // call to Attack.
        GameScene.Spawn<Material>(GameTemplates.Rock(RockKind.Stone, 1), rabbit.transform.position + new Vector3(0f, 0f, 0.8f));
        Step();
        Assert.Equal("Pickaxe1(Clone)", actions.currentTool!.name);
        Run(1.0);
        Assert.False(actions.GetComponent<Animator>()!.GetBool("isAttacking"));
    }

    /// <summary>Guards a feeder that feeds nothing: it gets an animator of its own, since the companion's mind writes "Running" to the model's too.</summary>
    [Fact]
    public void The_companion_animator_feeds_the_walking_speed_to_running()
    {
        var (rabbit, _) = Setup();
        var fed = new GameObject("Fed");
        var animator = fed.AddComponent<Animator>();
        animator.controller = CharacterAnimations.Companion;
        // The feeder reads the rabbit's agent but writes to the animator on its own object, so a
        // value found there can only come from the feeder.
        fed.AddComponent<CompanionAnimator>().nav = rabbit.GetComponent<NavMeshAgent>();
        rabbit.FoundFriend();
        Run(2.0);
        Steer(0f, 1f);
        Run(0.3);
        Assert.True(animator.GetFloat("Running") > 1f);
        // Compared to three decimals while the rabbit is still walking, so a constant above 1
        // would not pass.
        Assert.Equal(rabbit.nav!.velocity.Length(), animator.GetFloat("Running"), 3);
        Steer(0f, 0f);
        Run(3.0);
        Assert.Equal(0f, animator.GetFloat("Running"));
    }
}
