/*
 * Walks a collider onto an exit to the dungeon and checks what leaving a level does and in which
 * order. Both tests put the walker 6 units off, run a step, then set it on the doorstep, so that
 * it arrives while the exit is running. A handler on OnBeforeLoadingScene writes what the
 * preferences hold at that instant into _order, and the asserts afterwards read the state left
 * behind.
 */
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.App;

public class GotoNextLevelTests() : GameTest(GameScenes.Register)
{
    /// <summary>Where the exit under test stands: at the origin, its door facing +z, leading to the dungeon.</summary>
    private static readonly Vector3 Doorstep = new(0f, 0f, 0.6f);

    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty; RunUntilNoted stops at
    /// the first entry.
    /// </summary>
    private readonly List<string> _order = new();

    private GotoNextLevel Exit() => GameTemplates.SpawnExit(Vector3.Zero, 0f, LoadingManager.DungeonSceneNumber);

    /// <summary>Steps until something has been noted, or <paramref name="seconds"/> have passed.</summary>
    private void RunUntilNoted(double seconds)
    {
        double end = runtime.clock.time + seconds;
        while (_order.Count == 0 && runtime.clock.time < end) Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_saves_the_inventory_tells_the_areas_records_the_way_and_loads_the_loading_scene_after_a_moment(bool enteredBefore)
    {
        if (enteredBefore) Prefs.SetInt(GotoNextLevel.kFirstDungeon, 1);
        AnalyticsFile.ReadyLogger(() => Step());
        var exit = Exit();
        var panda = GameScene.Panda(new Vector3(0f, 0f, 6f));
        Step();
        // Raised before the exit is reached: the note below must read wood 4 from the preferences,
        // which proves the inventory was stored before the event.
        for (int i = 0; i < 4; i++) WoodItem.OnWoodItemCollected.Raise();
        // What the areas would see when they are told to save.
        GotoNextLevel.OnBeforeLoadingScene.Subscribe(() => _order.Add(
            $"areas: wood {Prefs.GetInt(PlayerStats.kWoodCount)}, current {Prefs.HasKey(LoadingManager.kCurrentLevel)}, previous {Prefs.HasKey(GotoNextLevel.kPreviousLevel)}"));

        panda.transform.position = Doorstep;
        RunUntilNoted(1);
        // The clock after the step that raised the event; the 0.3 s delay is counted from here.
        double entered = runtime.clock.time;

        Assert.Equal(["areas: wood 4, current False, previous False"], _order);
        Assert.Same(panda.GetComponent<PlayerStats>(), exit.player);
        Assert.Equal(scene.buildIndex, Prefs.GetInt(GotoNextLevel.kPreviousLevel));
        Assert.Equal(LoadingManager.DungeonSceneNumber, Prefs.GetInt(LoadingManager.kCurrentLevel));
        Assert.Equal(1, Prefs.GetInt(GotoNextLevel.kFirstDungeon));
        Assert.Equal(enteredBefore ? [] : ["first_dungeon"], AnalyticsFile.Events(dataFolder));

        RunTo(entered + 0.28);
        Assert.Equal("Test", runtime.scenes.activeScene!.name);
        RunTo(entered + 0.3);
        Assert.Equal(LoadingManager.LoadingSceneNumber, runtime.scenes.activeScene!.buildIndex);
        // Still one note: the wait before the load does not raise the event a second time.
        Assert.Single(_order);
    }

    [Fact]
    public void Only_a_collider_tagged_player_takes_the_exit()
    {
        Exit();
        GotoNextLevel.OnBeforeLoadingScene.Subscribe(() => _order.Add("areas"));
        var rabbit = GameTemplates.Spawn(GameTemplates.Rabbit, new Vector3(0f, 0f, 6f));
        Step();
        rabbit.transform.position = Doorstep;
        // Longer than the 0.3 s after which a panda's entry changes the scene.
        Run(0.5);

        Assert.Empty(_order);
        Assert.False(Prefs.HasKey(LoadingManager.kCurrentLevel));
        Assert.Equal("Test", runtime.scenes.activeScene!.name);
    }
}
