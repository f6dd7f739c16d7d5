using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Resources;

public class PickupTests : GameTest
{
    [Theory]
    [InlineData(ResourceTypeEnum.Wood, true)]
    [InlineData(ResourceTypeEnum.Stone, true)]
    [InlineData(ResourceTypeEnum.Ore, true)]
    [InlineData(ResourceTypeEnum.Mushroom, true)]
    [InlineData(ResourceTypeEnum.Berry, false)]
    public void Each_pickup_counts_its_own_kind_once_at_launch_and_all_but_the_berry_say_when_they_follow(ResourceTypeEnum kind, bool logs)
    {
        Log.level = LogLevel.Debug;
        var stats = GameScene.Panda(new Vector3(0f, GameScene.ground, -6f)).GetComponent<PlayerStats>()!;
        GameScene.Block(Vector3.Zero);
        var pickup = ResourceFlight.Launch(GameTemplates.Pickup(kind), new Vector3(0f, GameScene.ground, 0f), new Vector3(0f, 4f, 0f), 0.5f, new Vector3(0.3f));
        Assert.True(stats.HasEnoughResource(kind, 1));
        Assert.False(stats.HasEnoughResource(kind, 2));
        Run(1.0);
        Assert.True(pickup.destroyed);
        Assert.True(stats.HasEnoughResource(kind, 1) && !stats.HasEnoughResource(kind, 2));
        Assert.Equal(logs ? 1 : 0, logLines.Count(l => l == "FollowPlayer called"));
    }

    [Fact]
    public void A_pickup_touching_the_character_vanishes_but_one_touching_anything_else_stays()
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        GameScene.Block(Vector3.Zero);
        var atPlayer = GameTemplates.Spawn(GameTemplates.Pickup(ResourceTypeEnum.Wood), player.transform.position + new Vector3(0f, 0.8f, 0f));
        var atBlock = GameTemplates.Spawn(GameTemplates.Pickup(ResourceTypeEnum.Wood), new Vector3(2f, GameScene.ground, 2f));
        Run(0.1);
        Assert.True(atPlayer.destroyed);
        Assert.False(atBlock.destroyed);
        // Never told to follow, it stays where it was put.
        Assert.Equal(new Vector3(2f, GameScene.ground, 2f), atBlock.transform.position);
    }
}
