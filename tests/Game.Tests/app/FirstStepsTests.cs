using Islewood.Engine.Input;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.App;

/// <summary>The first steps' lines on a fresh mainland: one at a time under the panda, each gone for good once done.</summary>
public class FirstStepsTests() : GameTest(GameScenes.Register)
{
    private const string SteerLine = "Steer with W A S D or the arrow keys", TreeLine = "Walk into a tree to chop it", PayLine = "Stand in the ring to pay";

    private FirstSteps _steps = null!;
    private PlayerStats _player = null!;

    /// <summary>A launch of the mainland read from the store as it stands, played with Return and run until the HUD is up.</summary>
    private void Launch()
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        _steps = EngineObject.FindObjectsOfType<FirstSteps>(includeInactive: true).Single();
        _player = GameObject.FindWithTag("Player")!.GetComponent<PlayerStats>()!;
        Run(0.3);
        PressStart();
        Run(1.2);
    }

    /// <summary>The line showing now, or null.</summary>
    private string? Shown => _steps.panel!.activeInHierarchy ? _steps.label!.text : null;

    /// <summary>Steers straight at <paramref name="target"/> until <paramref name="until"/> holds, for at most <paramref name="seconds"/>.</summary>
    private void SteerAt(Vector3 target, Func<bool> until, double seconds = 10)
    {
        double end = runtime.clock.time + seconds;
        while (!until() && runtime.clock.time < end)
        {
            var way = target - _player.transform.position;
            Input.state.scriptedAxes = Vector2.Normalize(new Vector2(way.X, way.Z));
            Step();
        }
        Input.state.scriptedAxes = Vector2.Zero;
        Assert.True(until(), $"The panda did not get there in {seconds} s.");
    }

    // Guards the lines' order, that each waits for its own step and no other, and that the store, not the scene,
    // remembers what was done: every relaunch shows exactly the first step not yet done.
    [Fact]
    public void Each_line_shows_until_its_step_is_done_and_no_relaunch_brings_back_one_that_went()
    {
        Launch();
        Assert.Equal(SteerLine, Shown);
        Run(2);
        Launch();
        Assert.Equal(SteerLine, Shown);

        var start = _player.transform.position;
        SteerAt(start + new Vector3(-3f, 0f, 0f), () => Shown != SteerLine);
        Assert.InRange(Vector3.Distance(start, _player.transform.position), FirstSteps.SteerDistance - 0.2f, FirstSteps.SteerDistance + 0.5f);
        Assert.Equal(TreeLine, Shown);
        Launch();
        Assert.Equal(TreeLine, Shown);

        SteerAt(TestWorld.OnBlock((1, 0), 0.2f, -0.2f), () => _player.Wood > 0);
        Assert.Equal(PayLine, Shown);
        Run(3);
        Launch();
        Assert.Equal(PayLine, Shown);

        SteerAt(TestWorld.OnBlock(MainLand.fieldCell with { row = 1 }, 1.7f, 0.8f), () => Shown is null);
        Launch();
        for (int i = 0; i < 100; i++, Step()) Assert.Null(Shown);
    }

    // Guards a save played before the lines came in: it is not fresh, and is not taught to steer again.
    [Theory]
    [InlineData(PlayerStats.kWoodCount, 5, false)]
    [InlineData("block_MStart_Wood", 3, false)]
    [InlineData(PlayerStats.kAxeLevel, 2, false)]
    [InlineData(PlayerStats.kAxeLevel, 1, true)]
    [InlineData(LoadingManager.kFirstAppLaunch, 1, true)]
    public void A_save_that_shows_play_from_before_starts_with_every_step_done(string key, int value, bool taught)
    {
        Prefs.SetInt(key, value);
        Launch();
        Assert.Equal(taught ? SteerLine : null, Shown);
        Assert.Equal(taught ? 0 : FirstSteps.Steps.Length, FirstSteps.Steps.Count(step => Prefs.GetInt(step) == 1));
    }

    public static TheoryData<string, string> Devices => new()
    {
        { "Return", SteerLine },
        { "GamepadSouth", "Steer with the left stick" },
        { "click", "Drag in the lower left to steer" },
        { "Return with ZQSD", "Steer with Z Q S D or the arrow keys" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_steering_line_names_the_keys_the_stick_or_the_drag_as_the_player_last_used(string device, string line)
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        _steps = EngineObject.FindObjectsOfType<FirstSteps>(includeInactive: true).Single();
        if (device.EndsWith("ZQSD")) runtime.input.moveKeys = new MoveKeys(KeyCode.Z, KeyCode.S, KeyCode.Q, KeyCode.D);
        if (device == "click")
        {
            var button = EngineObject.FindObjectOfType<UIController>()!.startCanvas!.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.screenRect;
            var centre = new Vector2(button.x + button.width / 2f, button.y + button.height / 2f);
            Input.state.SetPointer(centre, true);
            Step();
            Input.state.SetPointer(centre, false);
            Step();
        }
        else Press(Enum.Parse<KeyCode>(device.Split(' ')[0]));
        Run(1.2);
        Assert.Equal(line, Shown);
    }
}
