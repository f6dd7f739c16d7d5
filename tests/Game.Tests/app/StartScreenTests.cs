/*
 * Opens the mainland and follows it from the start screen into play, checking cameras, canvases,
 * bending, culling and the HUD against the clock. Most tests call Open first, which loads the
 * scene, runs one frame and fills the shared fields; the joystick and map switch tests set up
 * their own objects instead. RunTo takes a time on the game clock, so events due at a fixed time
 * are checked just before and just after it, while those that follow the start control are counted
 * from the tap.
 */
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Effects;
using Islewood.Game.Map;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.App;

/// <summary>The mainland as it opens: the start screen, the start control, the swoop into play, the HUD and culling.</summary>
public class StartScreenTests() : GameTest(GameScenes.Register)
{
    /// <summary>
    /// These three are null until Open has run; a test that does not call it must not use them or
    /// the properties below.
    /// </summary>
    private UIController _hud = null!;
    private PlayerStats _player = null!;
    private BendingController _gameBend = null!;

    /// <summary>Loads the mainland and runs its first frame.</summary>
    private void Open()
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        _hud = EngineObject.FindObjectOfType<UIController>()!;
        _player = GameObject.FindWithTag("Player")!.GetComponent<PlayerStats>()!;
        _gameBend = _hud.mainCamera!.GetComponent<BendingController>()!;
    }

    /// <summary>
    /// Looked up at each call by the child's name; the child is found even while it is inactive,
    /// which the tests rely on before 0.8 s.
    /// </summary>
    private GameObject model => _player.transform.Find("Model")!.gameObject;

    /// <summary>
    /// Same order as Inventory, five resources and then the two tool levels, since the tests
    /// compare the two arrays item by item.
    /// </summary>
    private string[] Labels => [.. new[] { _hud.txtWood, _hud.txtStone, _hud.txtOre, _hud.txtBerry, _hud.txtMushroom, _hud.txtAxe, _hud.txtPickaxe }.Select(t => t!.text)];

    private string[] Inventory =>
    [
        .. new[] { _player.Wood, _player.Stone, _player.Ore, _player.Berry, _player.Mushroom }.Select(n => n.ToString()),
        "Lv. " + _player.AxeLevel, "Lv. " + _player.PickAxeLevel,
    ];

    [Fact]
    public void The_scene_opens_on_the_start_camera_and_canvas_with_the_panda_still_and_shows_the_characters_at_0_8_s()
    {
        Open();
        Assert.True(_hud.cameraOne!.GetComponent<VirtualCamera>()!.isLive);
        Assert.True(_hud.startCanvas!.activeSelf);
        Assert.False(_hud.mainCamera!.activeSelf);
        Assert.False(_hud.mainCanvas!.activeSelf);
        Assert.False(_player.playerController!.activeSelf);
        Assert.Single(logLines, l => l.Contains("Hello Game state START!"));

        RunTo(0.78);
        Assert.False(model.activeSelf);
        RunTo(0.82);
        Assert.True(model.activeSelf);
    }

    [Theory]
    [InlineData(LoadingManager.MainLandScene)]
    [InlineData(LoadingManager.DungeonScene)]
    public void The_joystick_is_not_drawn_on_the_start_screen_and_shows_the_moment_play_starts(string scene)
    {
        host.Load(scene);
        Step();
        // Inactive objects are included because the joystick is expected to be off at this point;
        // a plain search would miss it.
        var stick = Assert.Single(EngineObject.FindObjectsOfType<Joystick>(includeInactive: true));
        RunTo(1.5);
        Assert.False(stick.isActiveAndEnabled);
        // Looks at what would really be drawn as well as at the component's state.
        Assert.DoesNotContain(runtime.ui.BuildDrawList().commands, c => c.sprite == Sprite.circle);
        PressStart();
        Assert.True(stick.isActiveAndEnabled);
        Assert.Contains(runtime.ui.BuildDrawList().commands, c => c.sprite == Sprite.circle);
    }

    // Guards the start sequence's timings: the strong bend held for 0.9 s, the HUD then, the smooth bend never
    // under its floor, and the HUD filled and culling begun at 1.7 s.
    [Fact]
    public void Enter_swoops_into_play_holds_the_strong_bend_0_9_s_then_eases_it_to_0_02_and_fills_the_HUD_and_culls_at_1_7_s()
    {
        Open();
        // About 85 units from the origin, far enough to be culled once culling begins.
        var far = GameScene.Spawn<Transform>(GameTemplates.Tree(1), new Vector3(60f, 0f, 60f)).gameObject;
        RunTo(0.3);
        // The tap is read in the first step of the press: that step's end is when play began.
        double tapped = runtime.clock.time + 0.02;
        Press(KeyCode.Return);

        Assert.True(_player.playerController!.activeSelf);
        Assert.True(_player.charController!.enabled);
        Assert.False(_hud.cameraOne!.activeSelf);
        Assert.False(_hud.startCanvas!.activeSelf);
        Assert.True(_hud.mainCamera!.activeSelf);
        // The main camera's object is active at once, but it is asserted live, and the bend in the
        // shader, only after one more frame.
        Step();
        Assert.True(_hud.mainCamera.GetComponent<VirtualCamera>()!.isLive);
        Assert.Equal(0.035f, Shader.GetGlobalFloat(WorldBending.AmountProperty));

        // Checked at every step up to 0.88 s, so a bend that eases early or a HUD that flashes up
        // is caught.
        while (runtime.clock.time < tapped + 0.88)
        {
            Assert.Equal(0.035f, _gameBend.bendingAmount);
            Assert.False(_hud.mainCanvas!.activeSelf);
            Step();
        }
        RunTo(tapped + 0.92);
        Assert.True(_hud.mainCanvas!.activeSelf);

        float last = _gameBend.bendingAmount;
        double? culledAt = null;
        while (runtime.clock.time < tapped + 4)
        {
            Step();
            float now = _gameBend.bendingAmount;
            // Each value must lie between the floor and the one before it, so the bend may neither
            // rise nor dip under 0.02.
            Assert.InRange(now, 0.02f, last);
            last = now;
            bool hidden = far.GetComponentsInChildren<MeshRenderer>().All(r => !r.enabled);
            // Once culledAt is set, every later step must find the tree hidden too.
            Assert.True(hidden || culledAt is null, "The far tree came back into view.");
            if (hidden) culledAt ??= runtime.clock.time - tapped;
        }
        // Culling is seen only at the end of a step, so it may show up to one 0.02 s step late;
        // the rest is rounding slack. A tree never culled gives 0 and fails.
        Assert.InRange(culledAt ?? 0, 1.7 - 1e-4, 1.7 + 0.021);
        Assert.Equal(0.02f, last, 4);
        // The world followed the smooth bend.
        Assert.Equal(last, Shader.GetGlobalFloat(WorldBending.AmountProperty));
        Assert.Equal(["0", "0", "0", "0", "0", "Lv. 1", "Lv. 1"], Labels);
        Assert.True(_player.GetComponentsInChildren<MeshRenderer>().Any(r => r.enabled), "The panda itself was culled.");
    }

    /// <summary>
    /// All but click are KeyCode names, parsed as such in the test.
    /// </summary>
    public static TheoryData<string> StartControls => ["Return", "GamepadSouth", "GamepadStart", "click"];

    [Theory]
    [MemberData(nameof(StartControls))]
    public void The_start_control_answers_a_click_Enter_and_the_gamepad_s_A_and_Start(string control)
    {
        Open();
        if (control == "click")
        {
            var button = _hud.startCanvas!.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.screenRect;
            var centre = new Vector2(button.x + button.width / 2f, button.y + button.height / 2f);
            // Press and release fall in separate steps, so the button sees the pointer go down and
            // then up.
            Input.state.SetPointer(centre, true);
            Step();
            Input.state.SetPointer(centre, false);
            Step();
        }
        else
        {
            Press(Enum.Parse<KeyCode>(control));
        }
        Assert.True(_hud.mainCamera!.activeSelf);
        Assert.True(_player.playerController!.activeSelf);
    }

    [Fact]
    public void A_start_before_0_8_s_switches_the_view_at_once_and_the_panda_still_appears_at_0_8_s()
    {
        Open();
        Press(KeyCode.Return);
        Assert.True(_hud.mainCamera!.activeSelf);
        // Play has begun, yet the model keeps to the scene's own 0.8 s and does not follow the
        // tap.
        Assert.False(model.activeSelf);
        RunTo(0.82);
        Assert.True(model.activeSelf);
    }

    // Guards a HUD that shows its own pickup counts, or last frame's, instead of what the inventory holds.
    [Fact]
    public void The_HUD_shows_the_inventory_after_every_frame_from_the_first_while_pickups_land_and_resources_are_spent()
    {
        Open();
        // Compared before play starts, so labels left at placeholder text would fail here.
        Assert.Equal(Inventory, Labels);
        Press(KeyCode.Return);
        // The periods are different primes, so pickups land alone and in varying combinations; at
        // frame 0 all five kinds land together. Spending first comes at frame 16, when the wood
        // events of frames 0 to 15 have given 6 and 4 are taken.
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 3 == 0) WoodItem.OnWoodItemCollected.Raise();
            if (frame % 5 == 0) BerryItem.OnBerryItemCollected.Raise();
            if (frame % 7 == 0) StoneItem.OnStoneItemCollected.Raise();
            if (frame % 11 == 0) OreItem.OnOreItemCollected.Raise();
            if (frame % 13 == 0) MushroomItem.OnMushroomItemCollected.Raise();
            if (frame == 60) _player.UpgradeWeapon("axe");
            if (frame % 17 == 16 && _player.HasEnoughResource(ResourceTypeEnum.Wood, 4)) _player.TakeResource(ResourceTypeEnum.Wood, 4);
            Step();
            Assert.Equal(Inventory, Labels);
        }
        Assert.Equal("Lv. 2", _hud.txtAxe!.text);

        // A pickup's event shows on its label at once.
        int berries = _player.Berry;
        BerryItem.OnBerryItemCollected.Raise();
        // No step lies between the event and this assert: the label must not wait for the next
        // frame.
        Assert.Equal((berries + 1).ToString(), _hud.txtBerry!.text);
    }

    /// <summary>Guards a count past the numbers the HUD spells once keeping an old text when it changes.</summary>
    [Fact]
    public void Counts_past_a_thousand_follow_the_inventory_as_well()
    {
        // Stored before the scene loads, so that the inventory starts from it.
        Prefs.SetInt(PlayerStats.kWoodCount, 1499);
        Open();
        Assert.Equal("1499", _hud.txtWood!.text);
        Press(KeyCode.Return);
        Run(2.0);
        WoodItem.OnWoodItemCollected.Raise();
        // The pickup shows without a step, 1499 + 1, while the spending further down is checked
        // after one: 1500 - 4 = 1496.
        Assert.Equal("1500", _hud.txtWood.text);
        Step();
        Assert.Equal(Inventory, Labels);
        _player.TakeResource(ResourceTypeEnum.Wood, 4);
        Step();
        Assert.Equal("1496", _hud.txtWood.text);
    }

    [Fact]
    public void The_map_s_switch_builds_the_default_map_when_it_is_made_and_switches_its_characters_on_at_0_8_s()
    {
        const string map = """{"mapDataArray":[{"name":"MStart","isCultivated":true,"position":{"x":0,"y":0,"z":0},"scale":{"x":5,"y":10,"z":5}}]}""";
        var root = GameTemplates.MapRoot("StartIsland", new TextAsset("StartIsland", map));
        var character = new GameObject("Rabbit");
        character.SetActive(false);
        var go = new GameObject("StartSwitch");
        // Kept inactive while the component is added and its fields are set, so that it does not
        // wake without a map and characters.
        go.SetActive(false);
        var start = go.AddComponent<MainStartSwitchCanvas>();
        (start.map, start.CharGO) = (root, [character]);
        go.SetActive(true);

        // Asserted before any step: activating the switch has built the map within that call.
        Assert.Equal(["MStart"], root.GetComponentsInChildren<Game.Cultivation.HexBlock>().Select(b => b.hexBlockID));
        Step();
        RunTo(0.78);
        Assert.False(character.activeSelf);
        RunTo(0.82);
        Assert.True(character.activeSelf);
    }
}
