/*
 * Checks how PlayerController moves between following the joystick, standing idle and approaching
 * resources by itself. Setup lays two blocks, spawns the panda and, if asked, hands the controller
 * a friendly rabbit, without which a released stick ends in Idle. Steer sets axes that hold over
 * the following steps, so a test releases the stick by steering to zero and then steps the states
 * on one by one.
 */
using Islewood.Engine.Input;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using State = Islewood.Game.Player.PlayerController.State;

namespace Islewood.Game.Tests.Player;

public class PlayerControllerTests : GameTest
{
    private GameObject _player = null!;
    private PlayerController _controller = null!;

    private void Setup(bool companion)
    {
        GameScene.Block(Vector3.Zero);
        GameScene.Block(TestWorld.BlockPosition(0, 1));
        _player = GameScene.Panda(new Vector3(0f, GameScene.ground, -1f));
        _controller = _player.GetComponentInChildren<PlayerController>()!;
        if (companion)
        {
            // A bare object with only the behaviour on it is enough here. It is made friendly
            // through its field and assigned directly, so no meeting has to be played out first.
            var rabbit = new GameObject("Rabbit").AddComponent<CompanionAIBehavior>();
            rabbit._isFriendly = true;
            _controller._rabbitCompanion = rabbit;
        }
        Step();
    }

    private static void Steer(float h, float v) => Input.state.scriptedAxes = new Vector2(h, v);

    [Fact]
    public void The_joystick_moves_the_character_by_its_axes_times_the_step_speed_every_physics_step()
    {
        Setup(companion: false);
        var start = _player.transform.position;
        Steer(0.5f, -0.25f);
        // The first frame's physics step runs before the joystick is read; the next two move.
        Step(0.02f);
        Step(0.02f);
        Step(0.02f);
        var moved = _player.transform.position - start;
        // Two moving steps give 2 * 0.5 * 0.14 = 0.14 along X and -0.07 along Z. The axes aren't
        // normalised, so half a deflection means half the speed.
        Assert.Equal(2 * 0.5f * 0.14f, moved.X, 3);
        Assert.Equal(2 * -0.25f * 0.14f, moved.Z, 3);
        Assert.Equal(State.UserInput, _controller.state);
        Assert.True(_controller.isMoving);
        // The model turns to face the way it walks.
        var facing = _controller.MeshCharacter!.forward;
        // A dot product above 0.99 allows about 8 degrees between the model's facing and the walk.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(0.5f, 0f, -0.25f)), facing) > 0.99f);
    }

    [Fact]
    public void Alone_the_character_is_never_walked_to_a_resource()
    {
        Setup(companion: false);
        // The node is about 1.8 units from the panda, inside the 2.3 reach, so it is the missing
        // companion and not the distance that keeps the character idle.
        GameScene.Spawn<ResourceNode>(GameTemplates.ResourceNode("Pair", GameTemplates.Tree(1), GameTemplates.Tree(1)), new Vector3(1.5f, GameScene.ground, 0f));
        Steer(0f, 0f);
        Run(1.0);
        Assert.Equal(State.Idle, _controller.state);
        Assert.False(_controller.isMoving);
    }

    /// <summary>Guards the reach being measured from the detector instead of the model; the two are set apart for it.</summary>
    [Theory]
    [InlineData(2.30f, State.MovingToResourceNode)]
    [InlineData(2.31f, State.LookForResource)]
    public void With_a_companion_a_released_joystick_approaches_targets_within_2_3_of_the_model(float distance, State expected)
    {
        Setup(companion: true);
        // A unit behind the model: from there the target at 2.30 would be out of reach.
        _controller.targetDetector!.transform.localPosition = new Vector3(0f, 0f, -1f);
        var node = GameScene.Spawn<ResourceNode>(GameTemplates.ResourceNode("Pair", GameTemplates.Tree(1), GameTemplates.Tree(1)), Vector3.Zero);
        node.GetComponent<Engine.Physics.BoxCollider>()!.enabled = true;
        Step();
        // The node was first met close by; now it goes to the exact distance along X. With the
        // detector one unit back, 2.30 from the model is about 2.51 from the detector, so
        // measuring from the wrong point fails the first case.
        node.transform.position = _controller.MeshCharacter!.position + new Vector3(distance, 0f, 0f);
        Steer(0f, 0f);
        Step(); // UserInput → LookForResource
        Step(); // looks, and approaches only within reach
        Assert.Equal(expected, _controller.state);
    }

    [Fact]
    public void Moving_the_joystick_in_any_state_returns_to_user_input_and_clears_the_companions_flags()
    {
        Setup(companion: true);
        var rabbit = _controller._rabbitCompanion!;
        // The gathering state, both flags and the disabled CharacterController are forced by hand,
        // so that one step with the stick moved has to undo them together.
        _controller.state = State.GatheringResources;
        rabbit.isInPosition = rabbit.isLookingAtMat = true;
        _controller.CharacterController!.enabled = false;
        Steer(1f, 0f);
        Step();
        Assert.Equal(State.UserInput, _controller.state);
        Assert.True(_controller.CharacterController.enabled);
        Assert.False(rabbit.isInPosition || rabbit.isLookingAtMat);
    }
}
