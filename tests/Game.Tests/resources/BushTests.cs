/*
 * Follows a berry bush from the touch that starts a loot, through the delayed harvest, to its
 * regrowth. Setup keeps the panda 4 units off so that nothing begins early, and returns the bush
 * with the stats that receive the berries. Touch then moves someone beside the bush, and the next
 * step registers the contact from which the delay runs.
 */
using Islewood.Engine.Animation;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Resources;

public class BushTests : GameTest
{
    private (BushMaterial bush, PlayerStats stats) Setup(int yield = 3)
    {
        var player = GameScene.Panda(new Vector3(0f, GameScene.ground, -4f));
        GameScene.Block(Vector3.Zero);
        var bush = GameScene.Spawn<BushMaterial>(GameTemplates.BerryBush, new Vector3(0f, GameScene.ground, 0f));
        bush.maxMatToGive = yield;
        Step();
        return (bush, player.GetComponent<PlayerStats>()!);
    }

    private static void Touch(GameObject who, BushMaterial bush) => who.transform.position = bush.transform.position + new Vector3(0f, 0f, -0.8f);

    [Fact]
    public void A_touch_loots_at_once_and_0_7_s_later_the_bush_gives_its_whole_yield_and_grows_back_after_5_s()
    {
        var (bush, stats) = Setup();
        var actions = stats.GetComponentInChildren<PlayerActions>()!;
        Touch(stats.gameObject, bush);
        Step();
        // Taken right after the step that made the contact, as the delay counts from there.
        // Checking at 0.69 and 0.7 pins it to a hundredth of a second.
        double touched = runtime.clock.time;
        Step();
        Assert.True(actions.isDoingAnimation);
        RunTo(touched + 0.69, 0.01f);
        Assert.Equal(0, stats.Berry);
        RunTo(touched + 0.7, 0.01f);
        Assert.Equal(3, stats.Berry);
        Assert.True(bush.isDead);
        Assert.False(bush.body!.activeSelf);
        Assert.Equal("+3", EngineObject.FindObjectOfType<DamageIndicator>()!.text!.text);
        // Regrowth counts from the emptying, not from the touch: still dead at 4.5 s, back at 5.1
        // s.
        Run(4.5);
        Assert.True(bush.isDead);
        Run(0.6);
        Assert.False(bush.isDead);
        Assert.True(bush.body.activeSelf);
        Assert.Equal(3, stats.Berry);
    }

    [Fact]
    public void The_player_and_a_companion_touching_a_full_bush_together_each_empty_it()
    {
        var (bush, stats) = Setup();
        var rabbit = GameTemplates.Spawn(GameTemplates.Rabbit, new Vector3(3f, GameScene.ground, 0f), "Rabbit").GetComponent<CompanionAIBehavior>()!;
        rabbit.FoundFriend();
        Step();
        Touch(stats.gameObject, bush);
        rabbit.transform.position = bush.transform.position + new Vector3(0.8f, 0f, 0f);
        Step();
        Step();
        Assert.Equal("Loot", rabbit.companionActions!.GetComponent<Animator>()!.currentState!.name);
        Run(0.8);
        // Both loots were under way before either finished, and each brings the whole yield: 3 + 3
        // = 6. The first to finish doesn't cancel the second.
        Assert.Equal(6, stats.Berry);
    }

    [Fact]
    public void A_bush_giving_nothing_still_shows_zero_and_empties_and_an_empty_bush_ignores_touches()
    {
        var (bush, stats) = Setup(yield: 0);
        Touch(stats.gameObject, bush);
        Run(0.8);
        Assert.True(bush.isDead);
        Assert.Equal("+0", EngineObject.FindObjectOfType<DamageIndicator>()!.text!.text);
        // Leaving and returning makes a new touch. The whole second visit ends well within the 5 s
        // of regrowth, so it meets an empty bush.
        stats.transform.position += new Vector3(0f, 0f, -5f);
        Step();
        Touch(stats.gameObject, bush);
        Run(0.8);
        Assert.Equal(0, stats.Berry);
        Assert.Empty(EngineObject.FindObjectsOfType<BerryItem>());
    }
}
