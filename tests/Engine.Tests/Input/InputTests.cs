/*
 * Checks how raw input fed for a frame becomes the keys, axes and last device that game code
 * reads, and how an on-screen joystick drives the same axes. A test writes keys, pointer, stick or
 * text into the shared input state, calls Step to run one frame, and then reads the outcome. A fed
 * key stays held until it is set to false, while wheel movement and typed text count for a single
 * frame. The joystick tests feed only the pointer and read the axes it produces.
 */
using Islewood.Engine.Input;
using EngineInput = Islewood.Engine.Input.Input;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.Input;

public class InputTests : EngineTest
{
    /// <summary>
    /// The alias is needed because the bare name Input means a namespace here, not the class.
    /// </summary>
    private static InputState feed => EngineInput.state;
    private static float H => EngineInput.GetAxis("Horizontal");
    private static float V => EngineInput.GetAxis("Vertical");

    [Fact]
    public void A_key_is_down_in_the_first_frame_it_is_held_and_up_in_the_first_frame_after()
    {
        feed.SetKey(KeyCode.E, true);
        Step();
        // Key names are read in either case: "e" here and "E" below find the same key.
        Assert.True(EngineInput.GetKeyDown("e"));
        Assert.True(EngineInput.GetKey(KeyCode.E));
        Step();
        Assert.False(EngineInput.GetKeyDown(KeyCode.E));
        Assert.True(EngineInput.GetKey("E"));
        feed.SetKey(KeyCode.E, false);
        Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.E));
        Assert.False(EngineInput.GetKey(KeyCode.E));
    }

    /// <summary>
    /// Frames fed, one word each: a "p" per press the window reported since the last frame, "h" when the key is down
    /// as the frame reads it, "-" for neither; and what the frame saw: "D" down this frame (held), "H" held, "U" up
    /// this frame, "-" up.
    /// </summary>
    [Theory]
    [InlineData("ph h h -", "D H H U")]
    [InlineData("p - -", "D U -")]
    [InlineData("pp - - - -", "D U D U -")]
    [InlineData("ph h ph h -", "D H U D U")]
    [InlineData("p ph -", "D U D")]
    public void Every_press_counts_once_even_one_let_go_before_the_frame_read_it(string fed, string seen)
    {
        // Each press needs a down frame of its own, with an up frame between two of them. So "pp -
        // - - -" gives D U D U: the second press waits while the first is let go. In "ph h ph h -"
        // the new press arrives with the key already held, so the third frame reports up and the
        // fourth reports down.
        var frames = new List<string>();
        foreach (var frame in fed.Split(' '))
        {
            foreach (char c in frame)
                if (c == 'p') feed.keysPressed.Add(KeyCode.Return);
            // Set in every frame, also to false, so a word without "h" releases the key even when
            // it reports a press.
            feed.SetKey(KeyCode.Return, frame.Contains('h'));
            Step();
            // Down is asked first because a key that went down this frame also reads as held; the
            // other order would never give "D" for it.
            frames.Add(EngineInput.GetKeyDown(KeyCode.Return) ? "D"
                : EngineInput.GetKey(KeyCode.Return) ? "H"
                : EngineInput.GetKeyUp(KeyCode.Return) ? "U" : "-");
        }
        Assert.Equal(seen, string.Join(' ', frames));
    }

    [Fact]
    public void Scroll_and_typed_text_count_in_one_frame_only()
    {
        // Guards against a fed wheel step being read again in every later frame.
        feed.scrollDelta = new Vector2(0, 2);
        feed.typedText = "ab";
        Step();
        Assert.Equal(new Vector2(0, 2), EngineInput.mouseScrollDelta);
        Assert.Equal("ab", EngineInput.inputString);
        Step();
        Assert.Equal(Vector2.Zero, EngineInput.mouseScrollDelta);
        Assert.Equal("", EngineInput.inputString);
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.W }, 0f, 0f, -1f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new KeyCode[0], 0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(new KeyCode[0], 0.1f, 0.05f, 0f, 0f)]
    [InlineData(new[] { KeyCode.S }, 0.3f, 0.3f, 0f, -1f)]
    public void The_axes_follow_the_keys_or_the_stick_whichever_moves_more(KeyCode[] keys, float stickX, float stickY, float h, float v)
    {
        foreach (var key in keys) feed.SetKey(key, true);
        // Keys or stick win as a whole, not axis by axis. With S held and the stick at (0.3, 0.3),
        // the keys' (0, -1) is longer than the stick's 0.42, so the horizontal 0.3 is dropped too.
        // Opposite keys cancel to 0, and (0.1, 0.05) lies in the dead zone.
        feed.stick = new Vector2(stickX, stickY);
        Step();
        Assert.Equal(h, H, 5);
        Assert.Equal(v, V, 5);
    }

    // Guards the device a hint names: the newest press wins, a key held on does not take it back from a later
    // click, a stick resting inside its dead zone is no gamepad, and a switched-off gamepad is never it.
    [Theory]
    [InlineData("key W", InputDevice.Keyboard)]
    [InlineData("key W; pointer", InputDevice.Pointer)]
    [InlineData("pointer; key W", InputDevice.Keyboard)]
    [InlineData("key W; pointer; hold", InputDevice.Pointer)]
    [InlineData("pointer; key GamepadSouth", InputDevice.Gamepad)]
    [InlineData("pointer; stick 0.6", InputDevice.Gamepad)]
    [InlineData("pointer; stick 0.1", InputDevice.Pointer)]
    [InlineData("pointer; no gamepad; stick 0.6; key GamepadSouth", InputDevice.Pointer)]
    public void The_last_device_is_the_one_last_pressed_or_pushed(string frames, InputDevice expected)
    {
        // Every part between semicolons is one frame. Nothing is released between them, so in "key
        // W; pointer" W is still held when the pointer presses. "hold" matches no case and just
        // runs another frame.
        foreach (var frame in frames.Split("; "))
        {
            var words = frame.Split(' ');
            switch (words[0])
            {
                case "key": feed.SetKey(Enum.Parse<KeyCode>(words[1]), true); break;
                case "pointer": feed.SetPointer(new Vector2(10f, 10f), true); break;
                // Parsed with the invariant culture, so "0.6" means the same on a machine that
                // writes decimals with a comma.
                case "stick": feed.stick = new Vector2(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), 0f); break;
                case "no": Runtime.Current.input.gamepadEnabled = false; break;
            }
            Step();
        }
        Assert.Equal(expected, Runtime.Current.input.lastDevice);
    }

    [Fact]
    public void An_unknown_axis_or_key_name_is_refused_with_the_names_to_use()
    {
        var axis = Assert.Throws<ArgumentException>(() => EngineInput.GetAxis("Sideways"));
        Assert.Contains("Horizontal", axis.Message);
        Assert.Throws<ArgumentException>(() => EngineInput.GetKey("wiggle"));
    }

    [Fact]
    public void Bound_move_keys_replace_wasd_the_arrows_stay_and_a_switched_off_gamepad_is_not_heard()
    {
        // L, the fourth key, moves right, as the (1, 1) below shows. W is no longer bound and
        // moves nothing.
        runtime.input.moveKeys = new MoveKeys(KeyCode.I, KeyCode.K, KeyCode.J, KeyCode.L);
        feed.SetKey(KeyCode.W, true);
        Step();
        Assert.Equal(0f, V);
        feed.SetKey(KeyCode.W, false);
        feed.SetKey(KeyCode.L, true);
        feed.SetKey(KeyCode.UpArrow, true);
        Step();
        Assert.Equal((1f, 1f), (H, V));
        // A menu over the game holds the panda still.
        runtime.input.gameInputSuspended = true;
        // L and the up arrow are still held, so the zeros come from the suspension alone.
        Step();
        Assert.Equal((0f, 0f), (H, V));

        // The suspension is lifted first, and L released below, so that a horizontal 0 can only
        // mean the stick's -1 was ignored.
        runtime.input.gameInputSuspended = false;
        runtime.input.gamepadEnabled = false;
        feed.SetKey(KeyCode.GamepadStart, true);
        feed.stick = new Vector2(-1f, 0f);
        feed.SetKey(KeyCode.L, false);
        Step();
        Assert.False(EngineInput.GetKey(KeyCode.GamepadStart));
        Assert.Equal(0f, H);
    }
}

/// <summary>
/// xUnit makes a new instance for each test, so every test starts with its own untouched joystick,
/// built by the constructor.
/// </summary>
public class JoystickTests : EngineTest
{
    private readonly Joystick _joystick;
    private readonly RectTransform _knob;
    private readonly RectTransform _background;

    public JoystickTests()
    {
        // The lower-left quarter of a 1280×720 screen is the stick's area; its base rests at (200, 200).
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var area = new GameObject("Joystick", canvas.transform);
        area.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(640, 360));
        area.AddComponent<Image>().color = Islewood.Engine.Rendering.Color.clear;
        _joystick = area.AddComponent<Joystick>();
        _background = new GameObject("Base", area.transform).AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(200, 200), new Vector2(180, 180));
        // With the pivot in the middle, the base's position is its centre, which the tests compare
        // with the point pressed.
        _background.pivot = new Vector2(0.5f, 0.5f);
        _background.anchoredPosition = new Vector2(200, 200);
        _knob = new GameObject("Knob", _background.transform).AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        _joystick.background = _background;
        _joystick.knob = _knob;
        // Half the base's 180, in canvas units; on a 1280×720 screen one unit is one pixel.
        _joystick.radius = 90;
    }

    /// <summary>
    /// Feeds the pointer in screen pixels and runs one frame. A press or a release is a change of
    /// held between two calls, so a drag takes at least two.
    /// </summary>
    private void Pointer(float x, float y, bool held)
    {
        EngineInput.state.SetPointer(new Vector2(x, y), held);
        Step();
    }

    private static Vector2 Axes => new(EngineInput.GetAxis("Horizontal"), EngineInput.GetAxis("Vertical"));

    /// <summary>
    /// The drag is divided by the radius of 90 and limited to length 1: 45 gives 0.5, and (300,
    /// 300) gives 0.70711 on both axes. (2, 1) gives about (0.02, 0.01), which the dead zone turns
    /// to 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        // drag from the press point, axes expected
        { 90, 0, 1, 0 },
        { 0, 45, 0, 0.5f },
        { -45, -45, -0.5f, -0.5f },
        { 0, -300, 0, -1 },
        { 300, 300, 0.70711f, 0.70711f },
        { 2, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_from_where_the_stick_was_pressed_deflects_the_axes_up_to_its_radius(float dx, float dy, float h, float v)
    {
        Pointer(300, 150, true);
        // The base has moved from its rest at (200, 200) to the press, so the drag is measured
        // from there.
        Assert.Equal(new Vector2(300, 150), _background.screenPosition);
        Pointer(300 + dx, 150 + dy, true);
        Assert.Equal(h, Axes.X, 4);
        Assert.Equal(v, Axes.Y, 4);
        // The margin over 90 allows for float rounding when a diagonal drag is shortened.
        Assert.True(_knob.anchoredPosition.Length() <= 90.001f);
    }

    [Fact]
    public void Releasing_centres_the_knob_and_puts_the_base_back()
    {
        Pointer(300, 150, true);
        Pointer(390, 150, true);
        Assert.Equal(new Vector2(90, 0), _knob.anchoredPosition);
        Pointer(390, 150, false);
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal(Vector2.Zero, _knob.anchoredPosition);
        Assert.Equal(new Vector2(200, 200), _background.anchoredPosition);
    }

    [Fact]
    public void The_stick_keeps_its_drag_when_the_pointer_leaves_its_area_and_ignores_presses_outside()
    {
        Pointer(300, 150, true);
        // The area ends at y = 360, so this is well outside it, but the drag began inside and
        // still counts.
        Pointer(300, 700, true);
        Assert.Equal(1f, Axes.Y, 4);
        Pointer(300, 700, false);

        // A press outside the area does not take the stick.
        Pointer(1000, 600, true);
        // A full radius from the press: had the stick taken it, the horizontal axis would read 1.
        Pointer(1090, 600, true);
        Assert.Equal(Vector2.Zero, Axes);
    }

    [Fact]
    public void On_a_bigger_screen_the_radius_grows_with_the_canvas_scale()
    {
        // Twice 1280×720, so the radius of 90 units covers 180 pixels and a drag of 90 pixels
        // gives 0.5.
        Islewood.Engine.Rendering.Screen.SetSize(2560, 1440);
        Pointer(600, 300, true);
        Pointer(690, 300, true);
        Assert.Equal(0.5f, Axes.X, 4);
    }
}
