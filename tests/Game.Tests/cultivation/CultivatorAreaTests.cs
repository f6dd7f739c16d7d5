using Islewood.Engine.Rendering;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Resources;
using Islewood.Game.Tests.App;

namespace Islewood.Game.Tests.Cultivation;

/// <summary>A cultivator area built from the real template, with the panda standing in it holding what a test gives it.</summary>
public class CultivatorAreaTests : GameTest
{
    private const ResourceTypeEnum Wood = ResourceTypeEnum.Wood;
    private const ResourceTypeEnum Stone = ResourceTypeEnum.Stone;

    private HexBlock _target = null!;
    private CultivatorAreaModel _model = null!;
    private CultivatorAreaController _controller = null!;
    private PlayerStats _stats = null!;

    private static readonly Dictionary<ResourceTypeEnum, string> InventoryKeys = new()
    {
        [Wood] = PlayerStats.kWoodCount, [Stone] = PlayerStats.kStoneCount, [ResourceTypeEnum.Berry] = PlayerStats.kBerryCount,
    };

    /// <summary>
    /// An area on the cultivated block "MStart" asking for <paramref name="asks"/> and opening the barren block
    /// "MField24" north of it; the panda stands in the area holding <paramref name="holds"/>; a camera and the panel canvas.
    /// </summary>
    private void Build((ResourceTypeEnum kind, int count)[] asks, (ResourceTypeEnum kind, int count)[]? holds = null,
        bool rabbit = false, int[]? fromMap = null, string? sceneName = null, float targetHeight = 0f, bool sheep = false, string targetId = "MField24")
    {
        if (sceneName is not null) host.LoadEmpty(sceneName);
        foreach (var (kind, count) in holds ?? []) Prefs.SetInt(InventoryKeys[kind], count);
        var standing = GameScene.Block(Vector3.Zero, id: "MStart");
        _target = GameScene.Block(TestWorld.BlockPosition(0, 1) + new Vector3(0f, targetHeight, 0f), cultivated: false, id: targetId);
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 9.5f, -8f);
        camera.transform.LookAt(new Vector3(0f, 3f, 0f));
        GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);

        var area = GameTemplates.Spawn(GameTemplates.CultivatorArea, new Vector3(0f, GameScene.ground, 0f), null, standing.transform);
        _model = area.GetComponent<CultivatorAreaModel>()!;
        _model.resourceReq = ResourceAssets.Requirements(asks);
        if (fromMap is null) _model.InitializeByHexEditor();
        else _model.resourceAdded = fromMap.ToList();
        _controller = area.GetComponent<CultivatorAreaController>()!;
        _controller.targetBlockPos = _target.transform.position;
        _controller.rabbitRequired = rabbit;
        _controller.sheepRequired = sheep;
        _target.BroadcastPosition();
        _stats = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f)).GetComponent<PlayerStats>()!;
    }

    private GameObject outline => _target.outline!;

    /// <summary>Steps until the area has taken its first unit (or <paramref name="limit"/> steps pass).</summary>
    private void StepUntilDelivering(int limit = 10)
    {
        for (int i = 0; i < limit && _model.resourceAdded.Sum() == 0; i++) Step();
    }

    [Fact]
    public void Each_physics_step_moves_one_unit_of_every_short_kind_until_it_is_full_or_the_player_runs_out()
    {
        Build([(Wood, 3), (Stone, 5)], holds: [(Wood, 10), (Stone, 2)]);
        int deliveries = 0;
        CultivatorAreaController.OnResourceDelivered.Subscribe(_ => deliveries++);
        StepUntilDelivering();
        var seen = new List<(int wood, int stone, int woodHeld, int stoneHeld)>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add((_model.resourceAdded[0], _model.resourceAdded[1], _stats.Wood, _stats.Stone));
            Step();
        }
        Assert.Equal(new[] { (1, 1, 9, 1), (2, 2, 8, 0), (3, 2, 7, 0), (3, 2, 7, 0) }, seen);
        Assert.Equal(3, deliveries); // one a step that took something
        Assert.True(outline.activeSelf);
        Run(2);
        Assert.True(_target.isNotCultivated);
        Assert.True(_controller.gameObject.activeSelf);
    }

    // Guards a completion scheduled again on every step of its 0.8 s wait: the block's second show would restart
    // its grass from the half-grown size, leaving it stunted.
    [Fact]
    public void A_paid_area_completes_once_0_8_s_later_cultivating_its_target_and_switching_itself_off()
    {
        Build([(Wood, 2)], holds: [(Wood, 5)]);
        int completions = 0;
        CultivatorAreaController.OnAreaSatisfied.Subscribe(_ => completions++);
        StepUntilDelivering();
        Step();
        Assert.Equal(2, _model.resourceAdded[0]);
        Run(0.76);
        Assert.True(_target.isNotCultivated);
        Run(0.06);
        Assert.False(_target.isNotCultivated);
        Assert.Equal(1, Prefs.GetInt("kMField24"));
        Assert.False(_controller.gameObject.activeSelf);
        Assert.False(outline.activeSelf);
        Assert.Equal(3, _stats.Wood);
        Run(0.6);
        var grass = _target.cultivatables.First(d => d.name == "Grass");
        Assert.Equal(GameTemplates.BlockWidth, grass.transform.lossyScale.X, 3);
        Assert.Equal(1, completions);
        // The panel says its farewell and goes.
        Run(2.5);
        Assert.False(_controller.GetComponent<CultivatorAreaView>()!.UCSsubElement.IsAlive());
    }

    [Theory]
    [InlineData("rabbit")]
    [InlineData("sheep")]
    public void A_paid_area_that_wants_a_companion_waits_for_it_taking_nothing_more_and_completes_0_8_s_after_it_joins(string companion)
    {
        Build([(Wood, 2)], holds: [(Wood, 5)], rabbit: companion == "rabbit", sheep: companion == "sheep");
        StepUntilDelivering();
        Run(2);
        Assert.Equal((2, 3), (_model.resourceAdded[0], _stats.Wood));
        Assert.True(_target.isNotCultivated);
        Assert.True(outline.activeSelf);

        if (companion == "rabbit") _stats.isRabbitUnlocked = true;
        else _stats.isSheepUnlocked = true;
        Run(0.76);
        Assert.True(_target.isNotCultivated);
        Run(0.1);
        Assert.False(_target.isNotCultivated);
    }

    // Guards a waiting line shown before the counts are full or after the companion joined, and a face in colour too early.
    [Fact]
    public void The_companion_waiting_line_shows_exactly_while_every_count_is_met_and_the_companion_has_not_joined()
    {
        Build([(Wood, 3)], holds: [(Wood, 2)], rabbit: true);
        Run(0.5);
        var wish = _controller.GetComponent<CultivatorAreaView>()!.UCSsubElement!.GetComponentInChildren<CompanionWishView>()!;
        Assert.Equal(("", wish.rabbitGreyed), (wish.line!.text, wish.face!.sprite));

        WoodItem.OnWoodItemCollected.Raise();
        Run(0.5);
        Assert.Equal((3, "Needs the rabbit", wish.rabbitGreyed), (_model.resourceAdded[0], wish.line.text, wish.face.sprite));

        _stats.isRabbitUnlocked = true;
        Step();
        Assert.Equal(("", wish.rabbitFace), (wish.line.text, wish.face.sprite));
    }

    [Fact]
    public void An_area_that_wants_no_companion_shows_no_companion_row()
    {
        Build([(Wood, 3)], holds: [(Wood, 3)]);
        Run(0.5);
        Assert.Null(_controller.GetComponent<CultivatorAreaView>()!.UCSsubElement!.GetComponentInChildren<CompanionWishView>());
    }

    [Theory]
    [InlineData("MField24", AppAnalyticsEvent.EV_FIELD_24_CULTIVATED)]
    [InlineData("MRock15", AppAnalyticsEvent.EV_ROCKY_AREA_15_CULTIVATED)]
    [InlineData("MBeach14", AppAnalyticsEvent.EV_PIER_CREATED)]
    [InlineData("MBeach15", AppAnalyticsEvent.EV_RAFT_CREATED)]
    [InlineData("MForest11", AppAnalyticsEvent.EV_FOREST_11_CULTIVATED)]
    [InlineData("MDungeon26", AppAnalyticsEvent.EV_DUNGEON_26_CULTIVATED)]
    [InlineData("MRock7", AppAnalyticsEvent.EV_DUNGEON_ENTRANCE_OPENED)]
    [InlineData("MField5", null)]
    public void Completing_an_area_sends_the_event_of_the_block_it_cultivates(string targetId, string? analyticsEvent)
    {
        AnalyticsFile.ReadyLogger(() => Step());
        Build([], targetId: targetId);
        Run(1);
        Assert.False(_target.isNotCultivated);
        Assert.Equal(analyticsEvent is null ? [] : [analyticsEvent], AnalyticsFile.Events(dataFolder));
    }

    [Fact]
    public void An_area_asking_for_nothing_completes_on_the_first_step_inside_without_waiting_for_the_rabbit()
    {
        Build([], rabbit: true);
        for (int i = 0; i < 5 && _target.isNotCultivated; i++) Step();
        Assert.False(_target.isNotCultivated);
        Assert.False(_controller.gameObject.activeSelf);
    }

    // Guards the first-of-kind lookup: a second entry of a kind never fills, so the area never completes.
    [Fact]
    public void A_list_naming_one_kind_twice_fills_only_the_first_entry_and_never_completes()
    {
        Build([(Wood, 2), (Wood, 2)], holds: [(Wood, 10)]);
        Run(3);
        Assert.Equal(new[] { 2, 0 }, _model.resourceAdded);
        Assert.Equal(8, _stats.Wood);
        Assert.True(_target.isNotCultivated);
    }

    [Fact]
    public void Leaving_the_area_hides_the_target_outline()
    {
        Build([(Wood, 5)], holds: [(Wood, 1)]);
        StepUntilDelivering();
        Assert.True(outline.activeSelf);
        _stats.transform.position = new Vector3(0f, GameScene.ground, -2.2f);
        Step();
        Step();
        Assert.False(outline.activeSelf);
    }

    // Guards the delivery flight against the pickup's own behaviour: it must not be counted again, home on the
    // character, or be picked up by the character it starts from.
    [Fact]
    public void A_delivered_unit_flies_its_whole_way_and_leaves_the_inventory_short_only_of_the_unit_taken()
    {
        Build([(Wood, 1)], holds: [(Wood, 3)]);
        StepUntilDelivering();
        var flight = Assert.Single(EngineObject.FindObjectsOfType<WoodItem>());
        Run(0.6);
        Assert.True(flight.IsAlive());
        Assert.False(flight.isFollowing);
        Run(0.5);
        Assert.False(flight.IsAlive());
        Assert.Equal(2, _stats.Wood);
        Run(1);
        Assert.Equal(2, _stats.Wood);
    }

    // Flights land on the target block (standing 1.5 up) at the height each scene gives them; elsewhere at the origin.
    // The target block is nudged 0.05 aside after it was taken: the mainland's flights keep to the target position, the dungeon's
    // go to the block itself, or to the position once the block is gone.
    [Theory]
    [InlineData(CultivatorAreaController.MainLandSceneName, 3f, false)]
    [InlineData(CultivatorAreaController.DungeonSceneName, 1.5f, false)]
    [InlineData(CultivatorAreaController.DungeonSceneName, 1.5f, true)]
    [InlineData("Elsewhere", float.NaN, false)]
    public void A_flight_lands_on_the_target_by_the_scene_on_the_mainland_and_in_the_dungeon_and_at_the_origin_elsewhere(string sceneName, float lift, bool targetGone)
    {
        var end = float.IsNaN(lift) ? Vector3.Zero : TestWorld.BlockPosition(0, 1) + new Vector3(0f, lift, 0f);
        if (sceneName == CultivatorAreaController.DungeonSceneName && !targetGone) end += new Vector3(0.05f, 0f, 0f);
        Build([(Wood, 1)], holds: [(Wood, 1)], sceneName: sceneName, targetHeight: 1.5f);
        _target.transform.position += new Vector3(0.05f, 0f, 0f);
        if (targetGone)
        {
            EngineObject.Destroy(_target.gameObject);
            Step(); // gone at the end of this step, before the first stay
        }
        StepUntilDelivering();
        var flight = Assert.Single(EngineObject.FindObjectsOfType<WoodItem>()).transform;
        for (int i = 0; i < 80 && flight.IsAlive(); i++) Step();
        Assert.False(flight.IsAlive());
        // The copy's last placement, from the frame that ended its flight.
        Assert.True(Vector3.Distance(end, flight.position) < 1e-3f, $"The flight ended at {flight.position}.");
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    public void A_block_announcing_itself_within_0_1_of_the_target_position_becomes_the_target(float away, bool taken)
    {
        Build([(Wood, 1)]);
        var other = GameScene.Block(TestWorld.BlockPosition(1, 1), cultivated: false, id: "Other");
        _controller.targetBlockPos = Vector3.Zero;
        HexBlock.OnBroadcastPosition.Raise(other, new Vector3(away, 0f, 0f));
        Assert.Equal(taken, _controller.targetBlock == other);
    }

    /// <summary>What the map editor does once it placed an area: it takes the block at the target and rebuilds the panel.</summary>
    [Fact]
    public void The_editor_s_initialisation_takes_the_target_block_and_the_panel_follows_the_counts_every_frame()
    {
        Build([(Wood, 1)]);
        Step();
        _controller.targetBlock = null;
        _model.resourceReq = ResourceAssets.Requirements((Stone, 4), (Wood, 2));
        _model.InitializeByHexEditor();
        _controller.InitializeByHexBlockSetEditor();
        Assert.Same(_target, _controller.targetBlock);
        var view = _controller.GetComponent<CultivatorAreaView>()!;
        Assert.Equal(["0/4", "0/2"], view.countViewList.Select(v => v.text!.text));
        _model.resourceAdded[1] = 2;
        Step();
        Assert.Equal(["0/4", "2/2"], view.countViewList.Select(v => v.text!.text));
    }

    [Fact]
    public void Saved_counts_are_added_to_the_map_counts_when_the_area_starts()
    {
        Prefs.SetInt("block_MStart_Wood", 4);
        Prefs.SetInt("block_MStart_Stone", 1);
        Build([(Wood, 10), (Stone, 10)], fromMap: [2, 0]);
        Step();
        Assert.Equal(new[] { 6, 1 }, _model.resourceAdded);
        Assert.Equal(["6/10", "1/10"], _controller.GetComponent<CultivatorAreaView>()!.countViewList.Select(v => v.text!.text));
    }

    [Fact]
    public void In_the_test_world_saved_counts_are_not_loaded_but_are_still_saved()
    {
        Prefs.SetInt("block_MStart_Wood", 4);
        Build([(Wood, 10)], holds: [(Wood, 3)], fromMap: [2], sceneName: CultivatorAreaModel.TestSceneName);
        Run(0.5);
        Assert.Equal(new[] { 5 }, _model.resourceAdded);
        runtime.NotifyPause(true);
        Assert.Equal(5, Prefs.GetInt("block_MStart_Wood"));
    }

    public static TheoryData<string> SavingOccasions => ["pause", "resume", "quit", "before loading a scene"];

    private void Happen(string occasion)
    {
        switch (occasion)
        {
            case "pause": runtime.NotifyPause(true); break;
            case "resume": runtime.NotifyPause(false); break;
            case "quit": host.Quit(); break;
            default: GotoNextLevel.OnBeforeLoadingScene.Raise(); break;
        }
    }

    [Theory]
    [MemberData(nameof(SavingOccasions))]
    public void An_active_area_saves_its_counts_as_they_are_on_each_occasion(string occasion)
    {
        Build([(Wood, 10), (Stone, 10)], fromMap: [3, 7]);
        Step();
        Happen(occasion);
        Assert.Equal((3, 7), (Prefs.GetInt("block_MStart_Wood"), Prefs.GetInt("block_MStart_Stone")));
    }

    [Fact]
    public void A_delivered_unit_reaches_the_disk_with_the_inventory_it_left_within_a_second_of_play()
    {
        // Guards a crash between deliveries and a pause: the inventory on the disk had paid units the area never counted.
        Build([(Wood, 10)], holds: [(Wood, 3)]);
        Run(1.5);
        Assert.Equal(new[] { 3 }, _model.resourceAdded);
        var onDisk = new PreferenceStore(AppPaths.storeFile);
        Assert.Equal((3, 0), (onDisk.GetInt("block_MStart_Wood"), onDisk.GetInt(PlayerStats.kWoodCount, -1)));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("before loading a scene")]
    public void A_switched_off_area_saves_nothing(string occasion)
    {
        Build([(Wood, 10)], fromMap: [3]);
        Step();
        _controller.gameObject.SetActive(false);
        Happen(occasion);
        Assert.False(Prefs.HasKey("block_MStart_Wood"));
    }

    // Guards a map record or template giving fewer counts than requirements: the area must still take and count.
    [Fact]
    public void A_count_list_shorter_than_the_requirements_counts_the_rest_from_zero()
    {
        Build([(Wood, 2), (Stone, 2)], holds: [(Wood, 2), (Stone, 2)], fromMap: [1]);
        Run(0.5);
        Assert.Equal(new[] { 2, 2 }, _model.resourceAdded);
    }

    [Fact]
    public void An_area_whose_target_is_already_cultivated_switches_itself_off_when_the_target_announces_itself()
    {
        Build([(Wood, 2)]);
        Assert.True(_controller.gameObject.activeSelf);
        _target.Cultivate();
        _target.BroadcastPosition();
        Assert.False(_controller.gameObject.activeSelf);
        Assert.Same(_target, _controller.targetBlock);
    }
}
