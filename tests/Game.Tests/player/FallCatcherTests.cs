using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Player;

namespace Islewood.Game.Tests.Player;

public class FallCatcherTests : GameTest
{
    /// <summary>
    /// The panda at <paramref name="position"/> with its fall catcher, its mover let walk past edges: something the
    /// land's outline does not hold, as whatever still falls.
    /// </summary>
    private static GameObject Faller(Vector3 position)
    {
        var player = GameScene.Panda(position);
        player.AddComponent<FallCatcher>();
        player.GetComponent<CharacterController>()!.stopsAtEdges = false;
        return player;
    }

    /// <summary>Runs while the panda's height passes <paramref name="still"/>, for at most 10 s.</summary>
    private void RunWhile(GameObject player, Func<float, bool> still)
    {
        for (int i = 0; i < 500 && still(player.transform.position.Y); i++) Run(0.02);
        Assert.False(still(player.transform.position.Y), $"still at {player.transform.position} after 10 s");
    }

    /// <summary>The stick while falling: let go, or held back toward the island, which carries the panda in under it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_panda_that_walks_off_the_island_is_put_back_on_the_ground_it_left(float backInTheAir)
    {
        var player = Faller(new Vector3(0f, GameScene.ground, 0f));
        GameScene.Block(Vector3.Zero);
        Input.state.scriptedAxes = new Vector2(0f, -1f);
        Run(0.6);
        Input.state.scriptedAxes = new Vector2(0f, backInTheAir);
        RunWhile(player, y => y > GameScene.ground - 5f);
        RunWhile(player, y => y < GameScene.ground - 0.5f);

        // Once caught it stands there with the stick let go, rather than falling again.
        Input.state.scriptedAxes = Vector2.Zero;
        for (int look = 0; look < 10; look++)
        {
            Run(0.1);
            Assert.Equal(GameScene.ground, player.transform.position.Y, 1);
        }
        Assert.True(player.GetComponent<CharacterController>()!.isGrounded);
    }

    // Guards a caught panda put back just beside the edge it walked along, where the next step takes it off again.
    [Fact]
    public void A_panda_that_walked_off_along_an_edge_is_put_back_on_open_ground_away_from_it()
    {
        var player = Faller(new Vector3(2.1f, GameScene.ground, -1f));
        var block = GameScene.Block(Vector3.Zero);
        Input.state.scriptedAxes = new Vector2(0f, 1f);
        RunWhile(player, y => y > GameScene.ground - 5f);
        Input.state.scriptedAxes = Vector2.Zero;
        RunWhile(player, y => y < GameScene.ground - 0.5f);
        Run(0.5);

        var at = player.transform.position;
        Assert.True(player.GetComponent<CharacterController>()!.isGrounded);
        Assert.Equal(GameScene.ground, at.Y, 1);
        Assert.True(GameScene.EdgeDistance(block, at) >= 1f, $"put back at {at}, {GameScene.EdgeDistance(block, at):0.00} in from the edge");
    }
}
