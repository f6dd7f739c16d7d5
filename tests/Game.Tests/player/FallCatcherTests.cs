using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Player;

namespace Islewood.Game.Tests.Player;

public class FallCatcherTests : GameTest
{
    [Fact]
    public void A_panda_that_walks_off_the_island_is_put_back_on_the_ground_it_left()
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        player.AddComponent<FallCatcher>();
        GameScene.Block(Vector3.Zero);
        Input.state.scriptedAxes = new Vector2(0f, -1f);
        Run(0.6);
        Input.state.scriptedAxes = Vector2.Zero;
        Assert.True(player.transform.position.Y < GameScene.ground);
        Run(3.0);
        Assert.True(player.GetComponent<CharacterController>()!.isGrounded);
        Assert.Equal(GameScene.ground, player.transform.position.Y, 1);
    }
}
