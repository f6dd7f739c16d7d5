/*
 * Tells apart the two flights a pickup can make. ResourceFlight.Launch counts the resource at once
 * and sends the pickup up and on to the character, where it vanishes; ResourceFlight.Fly carries a
 * copy to a given end point and leaves the inventory alone. Both can reuse the same pooled object,
 * so whatever one flight changes on it must be put back for the next. A pickup reads as destroyed
 * while it waits in the pool, which is how the tests see that a flight is over.
 */
using Islewood.Engine.Maths;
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
        // Enough for 1 but not for 2 means exactly one. The same pair is checked again after the
        // pickup has vanished, so a second count on arrival would be caught.
        Assert.True(stats.HasEnoughResource(kind, 1));
        Assert.False(stats.HasEnoughResource(kind, 2));
        Run(1.0);
        Assert.True(pickup.destroyed);
        Assert.True(stats.HasEnoughResource(kind, 1) && !stats.HasEnoughResource(kind, 2));
        Assert.Equal(logs ? 1 : 0, logLines.Count(l => l == "FollowPlayer called"));
    }

    /// <summary>Guards a station's flight of resources the player already spent counting them again or homing on the character.</summary>
    [Fact]
    public void A_plain_flight_leaves_the_inventory_unchanged_and_lands_where_it_was_sent()
    {
        // Starting from 5 rather than 0 lets a wrong deduction show as well as a wrong gain.
        Prefs.SetInt(PlayerStats.kWoodCount, 5);
        var stats = GameScene.Panda(new Vector3(0f, GameScene.ground, -6f)).GetComponent<PlayerStats>()!;
        GameScene.Block(Vector3.Zero);
        var end = new Vector3(3f, GameScene.ground + 1f, 3f);
        var copy = ResourceFlight.Fly(GameTemplates.Pickup(ResourceTypeEnum.Wood), new Vector3(0f, GameScene.ground, 0f), new Vector3(1f, 4f, 1f), end, 0.5f, 0.25f, 0.25f);
        // 0.05 s before the end of its 0.75 s it is almost there, and it has not turned toward the character.
        Run(0.7);
        Assert.False(copy.GetComponent<HomingItem>()!.isFollowing);
        Assert.True(Vector3.Distance(end, copy.transform.position) < 0.2f, $"at {copy.transform.position}");
        Run(0.1);
        Assert.True(copy.destroyed);
        Assert.Equal(5, stats.Wood);
        // The saved count is checked besides the one in memory, as a flight could disturb either.
        Assert.Equal(5, Prefs.GetInt(PlayerStats.kWoodCount));
        Assert.DoesNotContain("FollowPlayer called", logLines);
    }

    /// <summary>Guards a pooled pickup that keeps the switched-off touch of the station flight it served before.</summary>
    [Fact]
    public void A_pickup_that_flew_for_a_station_comes_back_for_a_launch_and_is_picked_up_again()
    {
        var stats = GameScene.Panda(new Vector3(0f, GameScene.ground, -6f)).GetComponent<PlayerStats>()!;
        GameScene.Block(Vector3.Zero);
        var template = GameTemplates.Pickup(ResourceTypeEnum.Wood);
        var flown = ResourceFlight.Fly(template, new Vector3(0f, GameScene.ground, 0f), new Vector3(1f, 4f, 1f), new Vector3(3f, 4f, 3f), 0.5f, 0.25f, 0.25f);
        // Outlasts the flight of 0.75 s, so the copy is back in the pool before the launch asks
        // for one.
        Run(0.8);
        Assert.True(flown.destroyed);

        var launched = ResourceFlight.Launch(template, new Vector3(0f, GameScene.ground, 0f), new Vector3(0f, 4f, -3f), 0.5f, new Vector3(0.3f));
        // Makes sure the pool handed back the very same object; on a fresh one the checks below
        // would prove nothing about leftovers.
        Assert.Same(flown, launched);
        Assert.True(launched.GetComponentInChildren<DestroyItem>()!.enabled);
        Assert.Equal(Vector3.One, launched.transform.localScale);
        Assert.Equal(1, stats.Wood);
        Run(1.0);
        Assert.True(launched.destroyed);
        // The count was 1 at launch and stays 1 after the pickup reaches the character.
        Assert.Equal(1, stats.Wood);
    }

    [Fact]
    public void A_homing_pickup_settles_0_8_above_the_character()
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        GameScene.Block(Vector3.Zero);
        var pickup = GameTemplates.Spawn(GameTemplates.Pickup(ResourceTypeEnum.Wood), new Vector3(2f, GameScene.ground, 2f));
        pickup.GetComponentInChildren<DestroyItem>()!.enabled = false; // kept from vanishing at the touch
        Step();
        pickup.GetComponent<HomingItem>()!.FollowPlayer();
        // Gives the pickup time to come to rest; the character stands still, so the point it homes
        // on doesn't move meanwhile.
        Run(1.5);
        var settled = player.transform.position + new Vector3(0f, 0.8f, 0f);
        Assert.True(Vector3.Distance(settled, pickup.transform.position) < 1e-2f, $"at {pickup.transform.position}");
    }

    [Fact]
    public void A_launched_pickup_rises_halfway_to_the_character_1_7_up_scattered_by_up_to_1_2()
    {
        // Seeding twice with the same number makes the scatter read here equal to the one Midpoint
        // draws. This holds only while that is the first random value Midpoint takes.
        GameRandom.Seed(11);
        var scatter = GameRandom.insideUnitSphere;
        GameRandom.Seed(11);
        var mid = ResourceFlight.Midpoint(new Vector3(2f, 1f, 4f), new Vector3(6f, 0f, 0f));
        // X and Z are halfway between the two points: (2 + 6) / 2 = 4 and (4 + 0) / 2 = 2. The
        // height is the start's plus 1.7, 1 + 1.7 = 2.7, and isn't averaged with the character's.
        var expected = new Vector3(4f, 2.7f, 2f) + scatter * 1.2f;
        Assert.True(Vector3.Distance(expected, mid) < 1e-4f, $"at {mid}, expected {expected}");
    }

    [Fact]
    public void A_pickup_touching_the_character_vanishes_but_one_touching_anything_else_stays()
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f));
        GameScene.Block(Vector3.Zero);
        // Placed 0.8 above the character, the point where a homing pickup settles, so it touches
        // without having flown. The second one rests on the block, out of the character's reach.
        var atPlayer = GameTemplates.Spawn(GameTemplates.Pickup(ResourceTypeEnum.Wood), player.transform.position + new Vector3(0f, 0.8f, 0f));
        var atBlock = GameTemplates.Spawn(GameTemplates.Pickup(ResourceTypeEnum.Wood), new Vector3(2f, GameScene.ground, 2f));
        Run(0.1);
        Assert.True(atPlayer.destroyed);
        Assert.False(atBlock.destroyed);
        // Never told to follow, it stays where it was put.
        Assert.Equal(new Vector3(2f, GameScene.ground, 2f), atBlock.transform.position);
    }
}
