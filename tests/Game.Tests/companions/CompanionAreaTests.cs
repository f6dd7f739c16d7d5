using Islewood.Engine.Rendering;
using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Resources;
using Islewood.Game.Tests.App;

namespace Islewood.Game.Tests.Companions;

/// <summary>A companion waiting with its recruitment area as the scenes build it, with the panda standing in the area.</summary>
public class CompanionAreaTests() : GameTest(GameScenes.Register)
{
    private const ResourceTypeEnum Berry = ResourceTypeEnum.Berry;
    private const ResourceTypeEnum Mushroom = ResourceTypeEnum.Mushroom;
    private const ResourceTypeEnum Wood = ResourceTypeEnum.Wood;
    private const ResourceTypeEnum Stone = ResourceTypeEnum.Stone;

    private static readonly Dictionary<ResourceTypeEnum, string> InventoryKeys = new()
    {
        [Berry] = PlayerStats.kBerryCount, [Mushroom] = PlayerStats.kMushroomCount,
        [Wood] = PlayerStats.kWoodCount, [Stone] = PlayerStats.kStoneCount,
    };

    /// <summary>Where the area stands: the panda starts in it, on a block at the origin.</summary>
    private static readonly Vector3 AreaSpot = new(0f, TestWorld.groundHeight, 0f);

    private PlayerStats _stats = null!;
    private CompanionAIBehavior _companion = null!;
    private CompanionCultivatorAreaModel _model = null!;
    private CompanionCultivatorAreaView _view = null!;
    private GameObject _area = null!;

    /// <summary>
    /// <paramref name="template"/> waiting beside its area, which asks for <paramref name="price"/>; the panda stands
    /// in the area holding <paramref name="holds"/>; a camera and the panel canvas.
    /// </summary>
    private void Build(GameObject template, (ResourceTypeEnum kind, int count)[] price, (ResourceTypeEnum kind, int count)[]? holds = null)
    {
        foreach (var (kind, count) in holds ?? []) Prefs.SetInt(InventoryKeys[kind], count);
        GameScene.Block(Vector3.Zero);
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 9.5f, -8f);
        camera.transform.LookAt(new Vector3(0f, 3f, 0f));
        GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);
        var panda = GameScene.Panda(AreaSpot);
        _stats = panda.GetComponent<PlayerStats>()!;
        _companion = Party.Waiting(template, new Vector3(1.5f, GameScene.ground, 1.5f), AreaSpot, price, panda);
        _area = _companion.GetComponentInParent<Companion>()!.companionCultivator!;
        _model = _area.GetComponent<CompanionCultivatorAreaModel>()!;
        _view = _area.GetComponent<CompanionCultivatorAreaView>()!;
    }

    /// <summary>Steps until the area has taken its first unit (a trigger volume hears a stay from the second step on).</summary>
    private void StepUntilDelivering()
    {
        for (int i = 0; i < 10 && _model.resourceAdded.Sum() == 0; i++) Step();
    }

    private int flightsInTheAir => EngineObject.FindObjectsOfType<ItemBaseClass>().Count;

    private string[] panel => _view.countViewList.Select(v => v.text!.text).ToArray();

    [Fact]
    public void Each_step_moves_one_unit_of_every_wanted_kind_the_player_holds_and_a_part_paid_companion_keeps_waiting()
    {
        Build(GameTemplates.Rabbit, [(Berry, 3), (Mushroom, 3)], holds: [(Berry, 5), (Mushroom, 1)]);
        StepUntilDelivering();
        var seen = new List<(int berry, int mushroom, int berryHeld, int mushroomHeld, int flights)>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add((_model.resourceAdded[0], _model.resourceAdded[1], _stats.Berry, _stats.Mushroom, flightsInTheAir));
            Step();
        }
        Assert.Equal(new[] { (1, 1, 4, 0, 2), (2, 1, 3, 0, 3), (3, 1, 2, 0, 4), (3, 1, 2, 0, 4) }, seen);
        Assert.Equal(["3/3", "1/3"], panel);
        Run(2);
        Assert.False(_companion._isFriendly);
        Assert.True(_area.activeSelf);
        Assert.Equal(0, Prefs.GetInt(PlayerStats.kRabbit));
        // The flights only show what was spent: nothing came back to the inventory.
        Assert.Equal((0, 2, 0), (flightsInTheAir, _stats.Berry, _stats.Mushroom));
    }

    [Fact]
    public void The_panel_stacks_a_row_per_wanted_kind_each_above_the_one_before()
    {
        Build(GameTemplates.Rabbit, [(Berry, 6), (Mushroom, 2)]);
        Step();
        var rows = _view.countViewList.Select(v => v.GetComponent<Engine.UI.RectTransform>()!.screenRect).ToList();
        Assert.Equal(["0/6", "0/2"], panel);
        Assert.True(float.IsFinite(rows[0].y) && rows[1].y >= rows[0].y + rows[0].height, $"The rows sit at {rows[0]} and {rows[1]}.");
    }

    public static TheoryData<int[], ResourceTypeEnum?> StillWanted => new()
    {
        { [0, 0], Mushroom },
        { [0, 2], Berry },
        { [6, 1], Mushroom },
        { [6, 2], Berry }, // none short: the first
        { [0], Berry }, // a count list shorter than the requirements: the rest are not counted as short
        { [6, 0, 0, 0], Mushroom }, // and counts past the requirements are no requirements
        { [], null },
    };

    [Theory]
    [MemberData(nameof(StillWanted))]
    public void The_requirement_asked_for_is_the_last_one_still_short(int[] added, ResourceTypeEnum? expected)
    {
        var model = new GameObject("Area").AddComponent<CompanionCultivatorAreaModel>();
        model.resourceReq = added.Length == 0 ? [] : ResourceAssets.Requirements((Berry, 6), (Mushroom, 2));
        model.resourceAdded = added.ToList();
        Assert.Equal(expected, model.GetRequiredResource().resourceSO?.resourceType);
    }

    [Fact]
    public void A_player_holding_none_of_the_wanted_kinds_changes_nothing_and_sends_no_flight()
    {
        Build(GameTemplates.Sheep, [(Wood, 2)], holds: [(Stone, 4)]);
        int deliveries = 0;
        CompanionCultivatorAreaController.OnResourceDelivered.Subscribe(_ => deliveries++);
        Run(1);
        Assert.Equal(0, deliveries);
        Assert.Equal(new[] { 0 }, _model.resourceAdded);
        Assert.Equal((4, 0), (_stats.Stone, flightsInTheAir));
        Assert.Equal(["0/2"], panel);
    }

    [Fact]
    public void A_delivered_unit_flies_to_the_companion_raised_by_its_height_and_is_gone_after_a_second()
    {
        Build(GameTemplates.Rabbit, [(Berry, 6)], holds: [(Berry, 1)]);
        StepUntilDelivering();
        var flight = Assert.Single(EngineObject.FindObjectsOfType<BerryItem>()).transform;
        for (int i = 0; i < 60 && flight.IsAlive(); i++) Step();
        Assert.False(flight.IsAlive());
        var landing = _companion.transform.position + new Vector3(0f, _companion.transform.localScale.Y, 0f);
        Assert.True(Vector3.Distance(landing, flight.position) < 1e-3f, $"The flight ended at {flight.position}, not {landing}.");
    }

    public static TheoryData<string, string, string> Companions => new()
    {
        { "Rabbit", PlayerStats.kRabbit, "get_rabbit" },
        { "Sheep", PlayerStats.kSheep, "get_sheep" },
    };

    [Theory]
    [MemberData(nameof(Companions))]
    public void The_step_that_pays_the_last_unit_recruits_the_companion_records_it_and_removes_the_area(string name, string key, string analyticsEvent)
    {
        AnalyticsFile.ReadyLogger(() => Step());
        Build(name == "Rabbit" ? GameTemplates.Rabbit : GameTemplates.Sheep, [(Wood, 2), (Stone, 1)], holds: [(Wood, 2), (Stone, 1)]);
        int deliveries = 0, recruited = 0;
        CompanionCultivatorAreaController.OnResourceDelivered.Subscribe(_ => deliveries++);
        CompanionCultivatorAreaController.OnCompanionRecruited.Subscribe(_ => recruited++);
        StepUntilDelivering();
        Assert.False(_companion._isFriendly);
        // A long frame of several physics steps: the area is gone after the first of them, not at the frame's end.
        Step(0.1f);

        Assert.True(_companion._isFriendly);
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.True(name == "Rabbit" ? _stats.isRabbitUnlocked : _stats.isSheepUnlocked);
        Assert.Equal([analyticsEvent], AnalyticsFile.Events(dataFolder));
        Assert.False(_area.IsAlive());
        Assert.False(_view.UCSsubElement.IsAlive());
        // The whole price stays on record with the companion.
        Assert.Equal((2, 1), (Prefs.GetInt($"companion_{name}_Wood"), Prefs.GetInt($"companion_{name}_Stone")));
        Run(0.5);
        Assert.Equal([analyticsEvent], AnalyticsFile.Events(dataFolder));
        Assert.Equal((2, 1), (deliveries, recruited));
    }

    [Fact]
    public void An_area_asking_for_nothing_recruits_its_companion_on_the_first_step_the_player_stands_in_it()
    {
        Build(GameTemplates.Rabbit, []);
        for (int i = 0; i < 3 && !_companion._isFriendly; i++) Step();
        Assert.True(_companion._isFriendly);
        Assert.Equal(1, Prefs.GetInt(PlayerStats.kRabbit));
        Assert.False(_area.IsAlive());
    }

    [Fact]
    public void Recruiting_the_sheep_lets_a_paid_cultivator_area_that_requires_it_complete_0_8_s_later()
    {
        Build(GameTemplates.Sheep, [(Stone, 1)], holds: [(Stone, 1)]);
        // A paid cultivator area on the same spot, waiting for the sheep, opening a barren block to the north.
        var target = GameScene.Block(TestWorld.BlockPosition(0, 1), cultivated: false, id: "MField24");
        var field = GameTemplates.Spawn(GameTemplates.CultivatorArea, AreaSpot);
        var model = field.GetComponent<CultivatorAreaModel>()!;
        (model.resourceReq, model.resourceAdded) = (ResourceAssets.Requirements((Wood, 1)), [1]);
        var controller = field.GetComponent<CultivatorAreaController>()!;
        (controller.targetBlockPos, controller.sheepRequired) = (target.transform.position, true);
        target.BroadcastPosition();

        for (int i = 0; i < 3 && !_stats.isSheepUnlocked; i++) Step();
        Assert.True(_stats.isSheepUnlocked);
        double recruited = runtime.clock.time;
        RunTo(recruited + 0.78);
        Assert.True(target.isNotCultivated);
        RunTo(recruited + 0.84);
        Assert.False(target.isNotCultivated);
    }

    [Fact]
    public void Paid_counts_go_with_the_player_through_an_exit_and_come_back_in_the_scene_and_after_a_relaunch()
    {
        Prefs.SetInt(PlayerStats.kBerryCount, 2);
        // The field where the rabbit waits and the entrance where the exit stands are open.
        Prefs.SetInt("kMField24", 1);
        Prefs.SetInt("kMRock7", 1);
        host.Load(LoadingManager.MainLandScene);
        Step();
        // Play starts, and the exit has risen into place, before the panda can walk through it.
        PressStart();
        Run(3.3);
        var panda = GameObject.Find("Player")!;
        panda.transform.position = MainLand.rabbitAreaPosition;
        Run(0.5);
        panda.transform.position = MainLand.exitPosition + new Vector3(0f, 0f, -0.6f);
        Run(0.5);
        Assert.Equal(LoadingManager.LoadingScene, runtime.scenes.activeScene!.name);
        Assert.Equal((2, 0), (Prefs.GetInt("companion_Rabbit_Berry"), Prefs.GetInt(PlayerStats.kBerryCount)));

        host.Load(LoadingManager.MainLandScene);
        Step();
        Assert.Equal(["2/6", "0/3"], RabbitPanel());

        // A relaunch reads the store back from the disk.
        Assert.True(Prefs.Save());
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        host.Load(LoadingManager.MainLandScene);
        Step();
        Assert.Equal(["2/6", "0/3"], RabbitPanel());
    }

    private static string[] RabbitPanel()
    {
        var record = EngineObject.FindObjectsOfType<Companion>().Single(c => c.name == "Rabbit");
        var view = record.companionCultivator!.GetComponent<CompanionCultivatorAreaView>()!;
        return view.countViewList.Select(v => v.text!.text).ToArray();
    }

    // Guards a payment made in the step the player enters an exit: the exit has already saved the inventory and told
    // the areas to save, so without a later write the store would hold the companion and the unit that paid for it.
    [Fact]
    public void A_recruitment_paid_in_the_step_the_player_enters_an_exit_keeps_both_the_payment_and_the_companion()
    {
        Build(GameTemplates.Rabbit, [(Berry, 1)]);
        // The exit's volume covers the area's western half; the panda stands in the eastern half, holding nothing.
        GameTemplates.SpawnExit(AreaSpot + new Vector3(-1.2f, 0f, -0.6f), 0f, LoadingManager.DungeonSceneNumber);
        _stats.transform.position = AreaSpot + new Vector3(0.6f, 0f, 0f);
        Run(0.3);
        BerryItem.OnBerryItemCollected.Raise();
        _stats.transform.position = AreaSpot + new Vector3(-0.5f, 0f, 0f);
        Step();
        Assert.True(_companion._isFriendly);
        Assert.Equal(LoadingManager.DungeonSceneNumber, Prefs.GetInt(LoadingManager.kCurrentLevel));

        Run(0.5);
        Assert.Equal(LoadingManager.LoadingScene, runtime.scenes.activeScene!.name);
        Assert.True(Prefs.Save());
        var onDisk = new PreferenceStore(AppPaths.storeFile);
        Assert.Equal((1, 0, 1), (onDisk.GetInt(PlayerStats.kRabbit), onDisk.GetInt(PlayerStats.kBerryCount), onDisk.GetInt("companion_Rabbit_Berry")));
    }

    public static TheoryData<string> SavingOccasions => ["pause", "resume", "focus lost", "before loading a scene"];

    [Theory]
    [MemberData(nameof(SavingOccasions))]
    public void An_area_saves_its_counts_on_each_occasion(string occasion)
    {
        Build(GameTemplates.Sheep, [(Wood, 15), (Stone, 8)]);
        Step();
        (_model.resourceAdded[0], _model.resourceAdded[1]) = (4, 7);
        switch (occasion)
        {
            case "pause": runtime.NotifyPause(true); break;
            case "resume": runtime.NotifyPause(false); break;
            case "focus lost": runtime.NotifyFocus(false); break;
            default: GotoNextLevel.OnBeforeLoadingScene.Raise(); break;
        }
        Assert.Equal((4, 7), (Prefs.GetInt("companion_Sheep_Wood"), Prefs.GetInt("companion_Sheep_Stone")));
    }
}
