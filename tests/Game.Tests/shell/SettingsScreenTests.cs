/*
 * Drives the settings screen through simulated keys, gamepad buttons and pointer clicks, and
 * checks the text shown, the stored settings and the sizes asked of the window. Open comes first
 * in a test: it installs a TestWindow, builds the shell and opens the settings from the pause
 * menu. Line, Shown and Choose then find a setting by its label, and StepChosen or Tap changes it.
 * TestWindow records requested sizes without resizing anything, so a test that needs a resized
 * screen has to set that itself.
 */
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Shell;

namespace Islewood.Game.Tests.Shell;

/// <summary>The settings screen worked with the keys, the gamepad and the pointer, in a window on a monitor of a given size.</summary>
public class SettingsScreenTests : GameTest
{
    /// <summary>A window on a monitor of <see cref="monitorSize"/> that keeps the sizes it is given.</summary>
    private sealed class TestWindow((int, int) monitor) : IWindow
    {
        /// <summary>
        /// Requests are kept in order, so tests can check both the latest size and that no needless
        /// request was made.
        /// </summary>
        public readonly List<(int, int)> sizes = new();
        public (int width, int height)? monitorSize => monitor;
        public bool fullscreen { get; set; }
        public bool vsync { get; set; }
        public void SetSize(int width, int height) => sizes.Add((width, height));

        public void CaptureNextFrame(string pngPath, Action<bool> done) => done(false);
    }

    /// <summary>
    /// Open fills these three fields; the helpers below depend on them.
    /// </summary>
    private TestWindow _window = null!;
    private GameShell _shell = null!;
    private SettingsScreen _screen = null!;

    /// <summary>The shell on a monitor of <paramref name="monitor"/>, started from <paramref name="saved"/>, with the settings open.</summary>
    private void Open(GameSettings? saved = null, (int, int)? monitor = null)
    {
        // The window is in place before the shell is built, so that a saved size can be measured
        // against this monitor as the shell starts.
        _window = new TestWindow(monitor ?? (1920, 1080));
        runtime.render.window = _window;
        _shell = ShellScreens.Build(saved ?? new GameSettings(), Path.Combine(dataFolder, "settings.json"), null);
        Step();
        var pause = _shell.GetComponent<PauseMenu>()!;
        pause.Open();
        pause.OpenSettings();
        _screen = pause.settings!;
        Step();
    }

    /// <summary>
    /// Matches the label exactly. An unknown label gives null, which the callers then trip over, so
    /// renaming a line on the screen breaks these tests.
    /// </summary>
    private MenuItem Line(string label) => _screen.list!.items.Find(i => i.label!.text == label)!;

    private string Shown(string label) => Line(label).value!.Invoke();

    /// <summary>
    /// Sets the selection directly, so a test does not depend on how many lines lie above the one
    /// it wants.
    /// </summary>
    private void Choose(string label) => _screen.list!.selected = _screen.list.items.IndexOf(Line(label));

    /// <summary>Presses and lets go of the primary pointer at <paramref name="point"/>, a frame each.</summary>
    private void Click(Vector2 point)
    {
        // Press and release need a frame each, or the screen would never see the button held down.
        Input.state.SetPointer(point, true);
        Step();
        Input.state.SetPointer(point, false);
        Step();
    }

    /// <summary>Steps the chosen line once down (-1) or up (+1) the way <paramref name="way"/> names.</summary>
    private void StepChosen(string way, string label, int direction)
    {
        switch (way)
        {
            case "arrows": Tap(direction < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow); break;
            case "move keys": Tap(direction < 0 ? KeyCode.A : KeyCode.D); break;
            case "pad": Tap(direction < 0 ? KeyCode.GamepadLeft : KeyCode.GamepadRight); break;
            default:
                // The step buttons belong to the line itself, so the click goes to the centre of
                // its lower or higher button, wherever the layout has put it.
                var button = direction < 0 ? Line(label).lower! : Line(label).higher!;
                Click(button.GetComponent<RectTransform>()!.screenRect.center);
                break;
        }
    }

    [Theory]
    [InlineData("arrows")]
    [InlineData("move keys")]
    [InlineData("pad")]
    [InlineData("step buttons")]
    public void The_arrows_the_pad_and_the_step_buttons_change_a_setting_down_and_up(string way)
    {
        Open();
        // One step down, two up and one down add up to nothing, so each setting must end where it
        // began. The default values have room on both sides; from an end, one of the steps would
        // be lost and the sum would not come out even.
        foreach (var label in new[] { "UI scale", "Master volume", "Window size" })
        {
            Choose(label);
            string before = Shown(label);
            StepChosen(way, label, -1);
            string lower = Shown(label);
            StepChosen(way, label, +1);
            StepChosen(way, label, +1);
            string higher = Shown(label);
            StepChosen(way, label, -1);
            Assert.NotEqual(before, lower);
            Assert.NotEqual(before, higher);
            Assert.Equal(before, Shown(label));
        }
        Assert.Equal((1f, 0.8f), (_shell.settings.uiScale, _shell.settings.masterVolume));
        // The last size asked for is the starting one again, which shows that the window followed
        // the steps back and not just the text.
        Assert.Equal((1280, 720), _window.sizes[^1]);
    }

    /// <summary>
    /// Rows put a setting at an end to tell the keys apart: from a UI scale of 1.5, Enter wraps to
    /// 70% while the right arrow stays at 150%. The 1.2 row shows Enter taking an ordinary step, to
    /// 130%. Fullscreen has only two values, and there even the left arrow switches Off to On.
    /// </summary>
    public static TheoryData<string, Action<GameSettings>, KeyCode, string> Ends => new()
    {
        // line, saved settings, key, value shown after the key
        { "UI scale", s => s.uiScale = 1.5f, KeyCode.Return, "70%" },
        { "UI scale", s => s.uiScale = 1.5f, KeyCode.RightArrow, "150%" },
        { "UI scale", s => s.uiScale = 0.7f, KeyCode.LeftArrow, "70%" },
        { "UI scale", s => s.uiScale = 1.2f, KeyCode.Return, "130%" },
        { "Effects volume", s => s.effectsVolume = 1f, KeyCode.Return, "0%" },
        { "Effects volume", s => s.effectsVolume = 0f, KeyCode.LeftArrow, "0%" },
        { "Window size", s => (s.windowWidth, s.windowHeight) = (1920, 1080), KeyCode.Return, "800 × 600" },
        { "Window size", s => (s.windowWidth, s.windowHeight) = (1920, 1080), KeyCode.RightArrow, "1920 × 1080" },
        { "Window size", s => (s.windowWidth, s.windowHeight) = (800, 600), KeyCode.LeftArrow, "800 × 600" },
        { "Fullscreen", s => s.fullscreen = false, KeyCode.LeftArrow, "On" },
        { "Fullscreen", s => s.fullscreen = true, KeyCode.Return, "Off" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_arrows_stop_at_a_setting_s_ends_and_Enter_goes_round_from_the_last_value_to_the_first(
        string label, Action<GameSettings> saved, KeyCode key, string shown)
    {
        // The row changes a fresh settings object before the shell is built, so the screen starts
        // from that value as if it had been saved.
        var settings = new GameSettings();
        saved(settings);
        Open(settings);
        Choose(label);
        Tap(key);
        Assert.Equal(shown, Shown(label));
    }

    [Fact]
    public void Only_window_sizes_that_fit_the_monitor_are_offered()
    {
        Open(new GameSettings { windowWidth = 800, windowHeight = 600 }, monitor: (1366, 768));
        Choose("Window size");
        var shown = new List<string>();
        // Four sizes fit a monitor of 1366 × 768, so the fourth press wraps to 800 × 600 and the
        // fifth shows that the round starts over.
        for (int i = 0; i < 5; i++)
        {
            Tap(KeyCode.Return);
            shown.Add(Shown("Window size"));
        }
        Assert.Equal(["1024 × 768", "1280 × 720", "1366 × 768", "800 × 600", "1024 × 768"], shown);
        // Five presses give exactly five requests, so opening the screen with a size that fits did
        // not resize the window.
        Assert.Equal([(1024, 768), (1280, 720), (1366, 768), (800, 600), (1024, 768)], _window.sizes);
        // On 1000 × 700 the next size up, 1024 × 768, is already too large, which leaves one
        // choice.
        Assert.Equal([(800, 600)], GameSettings.WindowSizesFor((1000, 700)));
        // A monitor smaller than 800 × 600 is offered its own size, so the list is not left empty.
        Assert.Equal([(640, 480)], GameSettings.WindowSizesFor((640, 480)));
    }

    [Theory]
    [InlineData(2560, 1440, false, 1280, 720)]
    [InlineData(1366, 768, false, 1280, 720)]
    [InlineData(2560, 1440, true, 1280, 720)]
    [InlineData(1280, 720, false, 1280, 720)]
    [InlineData(800, 600, false, 800, 600)]
    public void A_saved_window_size_larger_than_the_monitor_takes_the_largest_that_fits_with_one_line(
        int savedWidth, int savedHeight, bool fullscreen, int width, int height)
    {
        Open(new GameSettings { windowWidth = savedWidth, windowHeight = savedHeight, fullscreen = fullscreen }, monitor: (1280, 720));
        // A size equal to the monitor's counts as fitting: 1280 × 720 is kept and logs nothing,
        // while 1366 × 768 is cut to 1280 × 720 with one line.
        bool clamped = (savedWidth, savedHeight) != (width, height);
        Assert.Equal((width, height), (_shell.settings.windowWidth, _shell.settings.windowHeight));
        var lines = logLines.Where(l => l.Contains("window size")).ToList();
        Assert.Equal(clamped ? 1 : 0, lines.Count);
        if (clamped) Assert.Contains($"{savedWidth} × {savedHeight} is larger than the monitor (1280 × 720)", lines[0]);
        // A full-screen window stays so; the window is resized only when it had to be.
        Assert.Equal(clamped && !fullscreen ? [(width, height)] : new List<(int, int)>(), _window.sizes);
        Assert.Equal(fullscreen ? "On" : "Off", Shown("Fullscreen"));
    }

    [Fact]
    public void A_pointer_resting_still_keeps_the_selection_when_a_step_button_resizes_the_window()
    {
        // The large monitor leaves sizes above the default 1280 × 720, so the higher button has
        // somewhere to go.
        Open(monitor: (2560, 1440));
        Choose("Window size");
        // Taken before the click, since the pointer must stay at this place while the layout
        // changes under it.
        var higher = Line("Window size").higher!.GetComponent<RectTransform>()!.screenRect.center;
        Click(higher);
        Assert.Equal((1366, 768), _window.sizes[^1]);
        // The keys choose the next line while the pointer rests on the button.
        Tap(KeyCode.DownArrow);
        int chosen = _screen.list!.selected;
        // The window grows from its top-left corner, where the pointer keeps its place: the next frame has the new
        // size, and the pointer as many pixels below the top as before.
        float fromTop = Screen.height - higher.Y;
        // Screen Y counts up from the bottom, so keeping the distance from the top means a new Y:
        // a pointer 200 pixels below the top ends up at 768 - 200 = 568.
        Screen.SetSize(1366, 768);
        Input.state.SetPointer(new Vector2(higher.X, 768 - fromTop), false);
        for (int i = 0; i < 3; i++) Step();
        // Makes sure the case is a real one: the pointer must now be over another line, or over
        // none (-1), or an unchanged selection would prove nothing.
        Assert.NotEqual(chosen, _screen.list.items.FindIndex(i => i.GetComponent<RectTransform>()!.screenRect.Contains(Input.state.pointerPosition)));
        Assert.Equal(chosen, _screen.list.selected);

        // Moved, it takes the line it is over again.
        Input.state.SetPointer(Line("Back").GetComponent<RectTransform>()!.screenRect.center, false);
        Step();
        Assert.Equal(_screen.list.items.IndexOf(Line("Back")), _screen.list.selected);
    }
}
