/*
 * Checks moving a focus among buttons with the keyboard and gamepad. The constructor builds a
 * window whose NavigationGroup holds three buttons, and their listeners write names into _pressed,
 * so that list gives both which buttons fired and in what order. Tests send keys through Press and
 * read the group's focused button. With nothing focused, the first key just shows the focus, so
 * pressing a button takes at least two key presses.
 */
using Islewood.Engine.Input;
using EngineInput = Islewood.Engine.Input.Input;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

public class NavigationTests : UITest
{
    private readonly NavigationGroup _group;
    private readonly Button[] _buttons;
    private readonly List<string> _pressed = new();
    private readonly RectTransform _marker;

    public NavigationTests()
    {
        var window = new GameObject("Window", canvasObject.transform);
        window.AddComponent<RectTransform>().Stretch();
        _group = window.AddComponent<NavigationGroup>();
        _buttons = new[] { "Left", "Middle", "Right" }.Select((name, i) =>
        {
            var image = Add<Image>(window, name, new Vector2(0.5f, 0.5f), new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 80f));
            var button = image.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => _pressed.Add(name));
            return button;
        }).ToArray();
        _marker = new GameObject("Focus", window.transform).AddComponent<RectTransform>();
        // Starts hidden, so a marker found active later was switched on by the group.
        _marker.gameObject.SetActive(false);
        _group.focusMarker = _marker;
        Step();
    }

    /// <summary>Holds the keys for one frame, then lets go for one.</summary>
    private void Press(params KeyCode[] keys)
    {
        // All keys go down before the frame runs, so Shift and Tab are seen together. The released
        // frame afterwards lets the same key count as newly pressed next time.
        foreach (var key in keys) EngineInput.state.SetKey(key, true);
        Step();
        foreach (var key in keys) EngineInput.state.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Forward keys and confirm keys start at the first button, backward keys (Shift+Tab, left) at
    /// the last.
    /// </summary>
    public static TheoryData<KeyCode[], string> FirstKeys => new()
    {
        { [KeyCode.Tab], "Left" },
        { [KeyCode.LeftShift, KeyCode.Tab], "Right" },
        { [KeyCode.GamepadDown], "Left" },
        { [KeyCode.GamepadLeft], "Right" },
        { [KeyCode.Return], "Left" },
        { [KeyCode.GamepadSouth], "Left" },
    };

    /// <summary>Guards a confirm key pressing a button the player never saw focused.</summary>
    [Theory]
    [MemberData(nameof(FirstKeys))]
    public void The_first_key_only_shows_the_focus_and_presses_nothing(KeyCode[] keys, string shown)
    {
        Press(keys);
        Assert.Equal(shown, _group.focused!.name);
        Assert.Empty(_pressed);
        Assert.True(_marker.gameObject.activeSelf);
        Assert.Same(_group.focused.transform, _marker.transform.parent);
    }

    [Fact]
    public void Tab_and_the_d_pad_walk_the_buttons_round_and_confirm_presses_the_focused_one()
    {
        // The focus goes Left, Middle, Right, then wraps to Left, and Shift+Tab wraps it back to
        // Right. Return presses Right, up steps back to Middle, and Space and the gamepad button
        // each press Middle, which gives the list at the end.
        Press(KeyCode.Tab);
        Press(KeyCode.Tab);
        Press(KeyCode.GamepadRight);
        Press(KeyCode.Tab);
        Assert.Equal("Left", _group.focused!.name);
        Press(KeyCode.LeftShift, KeyCode.Tab);
        Assert.Equal("Right", _group.focused!.name);
        Press(KeyCode.Return);
        Press(KeyCode.GamepadUp);
        Press(KeyCode.Space);
        Press(KeyCode.GamepadSouth);
        Assert.Equal(["Right", "Middle", "Middle"], _pressed);
    }

    [Fact]
    public void Hidden_and_disabled_buttons_are_skipped_and_a_focused_button_that_goes_loses_the_focus()
    {
        _buttons[1].interactable = false;
        Press(KeyCode.Tab);
        Press(KeyCode.Tab);
        Assert.Equal("Right", _group.focused!.name);

        _buttons[2].gameObject.SetActive(false);
        // The focus is dropped in the frame after the button goes, not handed to a neighbour. The
        // marker is a child of the focused button, so activeSelf is checked to show that it was
        // switched off itself and not merely hidden with its parent.
        Step();
        Assert.Null(_group.focused);
        Assert.False(_marker.gameObject.activeSelf);
        // With the focus lost, confirm is a first key again: it shows Left and presses nothing.
        Press(KeyCode.Return);
        Assert.Equal("Left", _group.focused!.name);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_group_that_closes_forgets_its_focus_and_the_group_enabled_last_takes_the_keys()
    {
        Press(KeyCode.Tab);
        _group.gameObject.SetActive(false);
        Step();
        _group.gameObject.SetActive(true);
        Step();
        Assert.Null(_group.focused);

        // Made after the window was switched back on, so this group is the one enabled last. Tab
        // shows the focus on Ok and Return presses it, while the window's group sees neither key.
        var popup = new GameObject("Popup", canvasObject.transform);
        popup.AddComponent<RectTransform>().Stretch();
        var top = popup.AddComponent<NavigationGroup>();
        var ok = Add<Image>(popup, "Ok", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(120f, 60f)).gameObject.AddComponent<Button>();
        ok.onClick.AddListener(() => _pressed.Add("Ok"));
        Press(KeyCode.Tab);
        Press(KeyCode.Return);
        Assert.Equal(["Ok"], _pressed);
        Assert.Null(_group.focused);

        popup.SetActive(false);
        Press(KeyCode.Tab);
        Assert.Equal("Left", _group.focused!.name);
        Assert.Null(top.focused);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_do_not_move_the_focus_or_press()
    {
        Press(KeyCode.Tab);
        var field = Add<TextField>(canvasObject, "Name", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(300f, 50f));
        // The field covers y 603 to 653, clear of the buttons at 320 to 400, so this click gives
        // it the keyboard without pressing a button.
        Pointer(640, 648, true);
        Pointer(640, 648, false);
        Assert.True(field.isFocused);
        Press(KeyCode.Tab);
        Press(KeyCode.Return);
        Assert.Equal("Left", _group.focused!.name);
        Assert.Empty(_pressed);
    }
}
