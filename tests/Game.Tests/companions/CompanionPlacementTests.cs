using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Map;
using Islewood.Game.Player;

namespace Islewood.Game.Tests.Companions;

/// <summary>The play scenes as the game builds them, entered with what the store says about the companions and the way the player came.</summary>
public class CompanionPlacementTests() : GameTest(GameScenes.Register)
{
    private static void Store(int? previousLevel, int? rabbit, int? sheep)
    {
        if (previousLevel is { } level) Prefs.SetInt(GotoNextLevel.kPreviousLevel, level);
        if (rabbit is { } r) Prefs.SetInt(PlayerStats.kRabbit, r);
        if (sheep is { } s) Prefs.SetInt(PlayerStats.kSheep, s);
    }

    private static Companion Record(string name) => EngineObject.FindObjectsOfType<Companion>(true).Single(c => c.name == name);

    private static CompanionAIBehavior[] Present(string name) =>
        EngineObject.FindObjectsOfType<CompanionAIBehavior>().Where(c => CleanedName.Of(c.name) == name).ToArray();

    /// <summary>Within the skin the character mover keeps above the ground.</summary>
    private static void AssertAt(Vector3 expected, Transform actual, string who) =>
        Assert.True(Vector3.Distance(expected, actual.position) < 0.02f, $"{who} stands at {actual.position}, not {expected}.");

    private PlayerController controller => GameObject.Find("Player")!.GetComponentInChildren<PlayerController>()!;

    /// <summary>Checks that the joined companions start following 1.8 s after the placement, and no sooner.</summary>
    private void AssertFollowingAfterTheCheer(CompanionAIBehavior[] joined)
    {
        Run(1.7);
        Assert.All(joined, c => Assert.False(c.nav!.enabled));
        Assert.Equal(1, controller.partyCount);
        Run(0.2);
        Assert.All(joined, c => Assert.True(c.nav!.enabled));
        Assert.Equal(1 + joined.Length, controller.partyCount);
    }

    [Theory]
    [InlineData(null, null, null, false, false, false)] // a fresh game
    [InlineData(2, 1, 0, true, true, false)] // back from the dungeon with the rabbit
    [InlineData(1, 1, 1, false, true, true)] // from anywhere else with both
    [InlineData(0, 0, 1, false, false, true)]
    [InlineData(2, 2, 1, true, false, true)] // a stored 2 is no recruitment
    public void The_mainland_puts_the_player_and_the_recruited_companions_at_the_spots_of_the_side_the_player_came_from(
        int? previousLevel, int? rabbit, int? sheep, bool fromDungeon, bool rabbitJoins, bool sheepJoins)
    {
        Store(previousLevel, rabbit, sheep);
        // A player back from the dungeon went through the entrance, so it stands open.
        if (fromDungeon) Prefs.SetInt("kMRock7", 1);
        host.Load(LoadingManager.MainLandScene);
        Step();
        PressStart();

        Assert.Contains("LoadCompanions" + (previousLevel ?? 0), logLines);
        AssertAt(fromDungeon ? MainLand.pandaDungeonSpot : MainLand.arrival, GameObject.Find("Player")!.transform, "The panda");
        var companions = new[]
        {
            (name: "Rabbit", joins: rabbitJoins, waits: MainLand.rabbitWaits, arrives: fromDungeon ? MainLand.rabbitDungeonSpot : MainLand.rabbitForestSpot),
            (name: "Sheep", joins: sheepJoins, waits: MainLand.sheepWaits, arrives: fromDungeon ? MainLand.sheepDungeonSpot : MainLand.sheepForestSpot),
        };
        foreach (var (name, joins, waits, arrives) in companions)
        {
            var record = Record(name);
            var companion = Assert.Single(Present(name));
            Assert.Same(record.behavior, companion);
            Assert.Equal(joins, companion._isFriendly);
            AssertAt(joins ? arrives : waits, companion.transform, name);
            Assert.Equal(!joins, record.canvas!.activeSelf);
            Assert.Equal(!joins, record.companionCultivator!.activeSelf);
        }
        AssertFollowingAfterTheCheer(companions.Where(c => c.joins).Select(c => Record(c.name).behavior!).ToArray());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(null, null)]
    public void The_dungeon_brings_the_recruited_companions_to_their_spots_and_no_one_else(int? rabbit, int? sheep)
    {
        Store(LoadingManager.MainLandSceneNumber, rabbit, sheep);
        host.Load(LoadingManager.DungeonScene);
        Step();
        PressStart();

        AssertAt(Dungeon.arrival, GameObject.Find("Player")!.transform, "The panda");
        var joined = new List<CompanionAIBehavior>();
        foreach (var (name, stored, spot) in new[] { ("Rabbit", rabbit, Dungeon.rabbitSpot), ("Sheep", sheep, Dungeon.sheepSpot) })
        {
            var present = Present(name);
            if (stored != 1)
            {
                Assert.Empty(present);
                continue;
            }
            var companion = Assert.Single(present);
            Assert.True(companion._isFriendly);
            AssertAt(spot, companion.transform, name);
            joined.Add(companion);
        }
        AssertFollowingAfterTheCheer(joined.ToArray());
    }

    // A stored value the game never writes counts as not recruited; the price paid stays on record, so the companion
    // is neither lost (it joins again the moment the player steps into its area, for nothing) nor doubled.
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_paid_rabbit_whose_record_reads_neither_0_nor_1_waits_once_and_joins_again_for_nothing(int stored)
    {
        Store(1, stored, null);
        Prefs.SetInt("companion_Rabbit_Berry", 6);
        Prefs.SetInt("companion_Rabbit_Mushroom", 3);
        Prefs.SetInt("kMField24", 1);
        host.Load(LoadingManager.MainLandScene);
        Step();
        PressStart();
        var rabbit = Assert.Single(Present("Rabbit"));
        var stats = GameObject.Find("Player")!.GetComponent<PlayerStats>()!;
        Assert.False(rabbit._isFriendly);
        Assert.False(stats.isRabbitUnlocked);

        stats.transform.position = MainLand.rabbitAreaPosition;
        Run(0.1);
        Assert.True(rabbit._isFriendly);
        Assert.True(stats.isRabbitUnlocked);
        Assert.Equal(1, Prefs.GetInt(PlayerStats.kRabbit));
        Assert.Equal((0, 0), (stats.Berry, stats.Mushroom));
        Run(2);
        Assert.Equal(2, controller.partyCount);
        Assert.Single(Present("Rabbit"));
    }
}
