using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Player;

namespace Islewood.Game.Tests.Player;

public class FallCatcherTests : GameTest
{
    /// <summary>The stick while falling: let go, or held back toward the island, which carries the panda in under it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_panda_that_walks_off_the_island_is_put_back_on_the_ground_it_left(float backInTheAir)
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        player.AddComponent<FallCatcher>();
        GameScene.Block(Vector3.Zero);
        Input.state.scriptedAxes = new Vector2(0f, -1f);
        Run(0.6);
        Input.state.scriptedAxes = new Vector2(0f, backInTheAir);
        while (player.transform.position.Y > GameScene.ground - 5f) Run(0.02);
        while (player.transform.position.Y < GameScene.ground - 0.5f) Run(0.02);

        // Once caught it stands there with the stick let go, rather than falling again.
        Input.state.scriptedAxes = Vector2.Zero;
        for (int look = 0; look < 10; look++)
        {
            Run(0.1);
            Assert.Equal(GameScene.ground, player.transform.position.Y, 1);
        }
        Assert.True(player.GetComponent<CharacterController>()!.isGrounded);
    }
}
