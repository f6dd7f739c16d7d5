using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Shell;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

/// <summary>
/// The ending in the dungeon: a save with the chamber open and a level-4 pickaxe, the panda walked from its
/// arrival into the chest, the view, the confetti and the card; and the clock of the time played behind it.
/// </summary>
public class HatEndingTests() : GameTest(GameScenes.Register)
{
    private const int StoredMilliseconds = 754_321;
    private static readonly int[] StoredGathered = [227, 128, 61, 56, 7];

    private HatEnding _ending = null!;
    private PlayRecord _record = null!;
    private TreasureChest _chest = null!;

    private static void SeedChamberOpen(bool rabbit, bool sheep)
    {
        Prefs.SetInt("kMDungeon26", 1);
        (int pickaxe, int axe) = (4, 4);
        Prefs.SetInt(PlayerStats.kPickaxeLevel, pickaxe);
        Prefs.SetInt(PlayerStats.kAxeLevel, axe);
        Prefs.SetInt(PlayerStats.kRabbit, rabbit ? 1 : 0);
        Prefs.SetInt(PlayerStats.kSheep, sheep ? 1 : 0);
        Prefs.SetInt(PlayRecord.kTimePlayed, StoredMilliseconds);
        for (int i = 0; i < PlayRecord.Kinds.Length; i++) Prefs.SetInt(PlayRecord.GatheredKey(PlayRecord.Kinds[i]), StoredGathered[i]);
    }

    /// <summary>The dungeon as the store has it, played with Return.</summary>
    private void Launch()
    {
        host.Load(LoadingManager.DungeonScene);
        Step();
        _ending = EngineObject.FindObjectOfType<HatEnding>()!;
        _record = GameObject.FindWithTag("Player")!.GetComponent<PlayRecord>()!;
        _chest = EngineObject.FindObjectOfType<TreasureChest>()!;
        Run(0.3);
        PressStart();
        Run(1.2);
    }

    /// <summary>North from the arrival into the chest's front, until <paramref name="until"/> or 8 s.</summary>
    private void WalkToTheChest(Func<bool> until)
    {
        Input.state.scriptedAxes = new Vector2(0f, 1f);
        for (double end = runtime.clock.time + 8; !until() && runtime.clock.time < end;) Step();
        Input.state.scriptedAxes = Vector2.Zero;
    }

    private string[] GatheredShown => [.. _ending.gatheredTexts.Select(t => t.text)];

    // Guards the card's figures (the clock from the store plus this session, the counts from the store, the party)
    // and that it comes once: not before the hat, never on a later launch, not even for a second chest's opening.
    [Fact]
    public void The_card_comes_after_the_hat_with_the_time_played_from_the_store_and_never_again()
    {
        SeedChamberOpen(rabbit: true, sheep: true);
        Launch();
        var view = _ending.view!;
        WalkToTheChest(() => _chest.isChestOpen);
        Assert.True(_chest.isChestOpen);
        Step();
        Assert.True(view.isLive);
        Assert.False(_ending.cardShown);

        var stats = _ending.player!;
        while (!stats.isHatEquipped) Step();
        double hatOn = runtime.clock.time;
        Step();
        Assert.All(_ending.confetti, burst => Assert.True(burst.isPlaying));
        RunTo(hatOn + HatEnding.CardAfterHat - 0.05);
        Assert.False(_ending.cardShown);
        RunTo(hatOn + HatEnding.CardAfterHat + 0.05);
        Assert.True(_ending.cardShown);

        // Everything shown is what the store now holds: the clock went on from the seeded time through this session's play.
        Assert.InRange(_record.secondsPlayed, StoredMilliseconds / 1000.0 + 1, StoredMilliseconds / 1000.0 + 12);
        // Written when the card came up, a step or two ago.
        Assert.InRange(_record.secondsPlayed * 1000 - Prefs.GetInt(PlayRecord.kTimePlayed), 0, 100);
        Assert.Equal("Time played  " + PlayRecord.Format(Prefs.GetInt(PlayRecord.kTimePlayed) / 1000.0), _ending.timeText!.text);
        Assert.StartsWith("Time played  12:", _ending.timeText.text);
        Assert.Equal(PlayRecord.Kinds.Select(k => Prefs.GetInt(PlayRecord.GatheredKey(k)).ToString()), GatheredShown);
        Assert.Equal("With the rabbit and the sheep", _ending.companionsText!.text);
        Assert.True(runtime.input.gameInputSuspended);

        // The view frames the pair left of the card: the panda in its hat and the open chest both on the screen.
        var card = _ending.card!.GetComponent<RectTransform>()!.screenRect;
        foreach (var (what, point) in new[] { ("panda", stats.transform.position + Vector3.UnitY), ("chest", _chest.transform.position + Vector3.UnitY * 0.4f) })
        {
            var seen = WorldBending.WorldToScreenPoint(Camera.main!, point);
            Assert.True(seen.Z > 0 && seen.X > 0 && seen.X < card.x && seen.Y > 0 && seen.Y < Screen.height, $"The {what} is drawn at {seen}, not left of the card at {card}.");
        }

        // Keep playing: the card goes, the view comes back to the panda, the stick steers again.
        _ending.card!.GetComponentsInChildren<MenuItem>().Single(i => i.label!.text == "Keep playing").Activate();
        Step();
        Assert.False(_ending.cardShown);
        Assert.False(view.isLive);
        Assert.False(runtime.input.gameInputSuspended);

        Launch();
        Assert.True(_chest.isChestOpen);
        WalkToTheChest(() => false);
        TreasureChest.OnChestOpened.Raise(_chest);
        Run(HatEnding.CardAfterHat + 2);
        Assert.False(_ending.cardShown);
        Assert.False(_ending.view!.isLive);
    }

    [Fact]
    public void Back_to_the_start_screen_leaves_the_card_for_the_scene_s_start_screen_with_the_steering_handed_back()
    {
        SeedChamberOpen(rabbit: false, sheep: false);
        Launch();
        _ending.ShowCard();
        Step();
        Assert.True(runtime.input.gameInputSuspended);
        _ending.card!.GetComponentsInChildren<MenuItem>().Single(i => i.label!.text == "Back to the start screen").Activate();
        Step();
        Step();
        Assert.False(runtime.input.gameInputSuspended);
        Assert.True(EngineObject.FindObjectOfType<UIController>()!.startCanvas!.activeSelf);
        Assert.False(EngineObject.FindObjectOfType<HatEnding>()!.cardShown);
    }

    [Theory]
    [InlineData(true, true, "With the rabbit and the sheep")]
    [InlineData(true, false, "With the rabbit")]
    [InlineData(false, true, "With the sheep")]
    [InlineData(false, false, "On your own")]
    public void The_card_names_who_came_along(bool rabbit, bool sheep, string line)
    {
        var stats = GameScene.Panda(Vector3.Zero).GetComponent<PlayerStats>()!;
        (stats.isRabbitUnlocked, stats.isSheepUnlocked) = (rabbit, sheep);
        Assert.Equal(line, HatEnding.Companions(stats));
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.9, "0:59")]
    [InlineData(754.3, "12:34")]
    [InlineData(3723, "1:02:03")]
    public void A_time_played_reads_as_minutes_and_seconds_with_hours_once_there_are_any(double seconds, string shown) =>
        Assert.Equal(shown, PlayRecord.Format(seconds));

    // Guards the clock: the start screen does not count, play does, and a relaunch goes on from what the last session wrote.
    [Fact]
    public void The_time_played_counts_only_in_play_and_adds_up_over_launches()
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        _record = GameObject.FindWithTag("Player")!.GetComponent<PlayRecord>()!;
        Run(2);
        Assert.Equal(0, _record.secondsPlayed);
        PressStart();
        double started = runtime.clock.time - 0.02;
        Run(3);
        double first = runtime.clock.time - started;
        Assert.Equal(first, _record.secondsPlayed, 2);

        host.Load(LoadingManager.MainLandScene);
        Step();
        Assert.Equal(first * 1000, Prefs.GetInt(PlayRecord.kTimePlayed), 0);
        _record = GameObject.FindWithTag("Player")!.GetComponent<PlayRecord>()!;
        Run(1);
        Assert.Equal(first, _record.secondsPlayed, 2);
        PressStart();
        Run(2);
        Assert.InRange(_record.secondsPlayed, first + 1.95, first + 2.05);
    }
}
