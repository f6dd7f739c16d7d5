/*
 * Checks which element the pointer reaches, when a button clicks, and how a text field gains and
 * loses the keyboard. The constructor centres one button on the screen and counts its clicks in
 * _clicks, and most tests aim at its middle, (640, 360). Pointer sets the position and the held
 * state and runs one frame, so a click takes two calls. Tests then read IsPointerOverUI, the click
 * count or the field's text. The last test leaves the pointer aside and checks a world canvas
 * through the camera.
 */
using Islewood.Engine.Input;
using EngineInput = Islewood.Engine.Input.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

public class PointerTests : UITest
{
    private readonly Button _button;
    private int _clicks;

    public PointerTests()
    {
        // A 200×100 button at the centre of the 1280×720 screen: x 540..740, y 310..410.
        var image = Add<Image>(canvasObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        _button = image.gameObject.AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
    }

    /// <summary>
    /// The lower left corner (540, 310) counts as inside, while one pixel left of the button or
    /// above its top at 410 is already outside.
    /// </summary>
    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(540, 310, true)]
    [InlineData(539, 360, false)]
    [InlineData(640, 411, false)]
    public void The_pointer_is_over_the_UI_only_on_an_element_that_catches_it(float x, float y, bool over)
    {
        Pointer(x, y, false);
        Assert.Equal(over, UISystem.IsPointerOverUI());
    }

    [Fact]
    public void Labels_and_groups_that_let_the_pointer_through_are_not_over_the_UI()
    {
        // Covers the pointer at (100, 100) with nothing else there, so the label alone would have
        // to catch it.
        var label = Add<Text>(canvasObject, "Label", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 300));
        label.text = "HUD";
        Pointer(100, 100, false);
        Assert.False(UISystem.IsPointerOverUI());

        _button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Pointer(640, 360, false);
        Assert.False(UISystem.IsPointerOverUI());
    }

    public static TheoryData<string, string> Overlaps => new()
    {
        // What lies over the centre button, and which element a click at the centre reaches.
        { "a child of the button", "Child" },
        { "a later sibling", "Later" },
        { "a canvas sorted above", "Above" },
        { "a canvas sorted below, made later", "Button" },
        { "a label", "Button" },
        { "a group letting the pointer through", "Button" },
        { "a child its mask clips away", "Button" },
    };

    /// <summary>Guards the pointer reaching another element than the one painted on top of the others under it.</summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_click_reaches_the_element_painted_on_top_among_those_that_catch_the_pointer(string over, string reached)
    {
        // Names are collected in a list so that a click reaching two elements fails as well as one
        // reaching the wrong element.
        var clicked = new List<string>();
        _button.onClick.AddListener(() => clicked.Add("Button"));
        void Clickable(GameObject parent, string name, Vector2 position)
        {
            var button = Add<Image>(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(200, 100)).gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => clicked.Add(name));
        }
        // The test's own canvas keeps its default order, so 1 sorts above it and -1 below,
        // although both are made later.
        GameObject Canvas(int order)
        {
            var go = new GameObject("Canvas" + order);
            go.AddComponent<Canvas>().sortingOrder = order;
            go.AddComponent<RectTransform>();
            return go;
        }

        switch (over)
        {
            case "a child of the button": Clickable(_button.gameObject, "Child", Vector2.Zero); break;
            case "a later sibling": Clickable(canvasObject, "Later", Vector2.Zero); break;
            case "a canvas sorted above": Clickable(Canvas(1), "Above", Vector2.Zero); break;
            case "a canvas sorted below, made later": Clickable(Canvas(-1), "Below", Vector2.Zero); break;
            case "a label": Add<Text>(canvasObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).text = "HUD"; break;
            case "a group letting the pointer through":
                Clickable(canvasObject, "Ghost", Vector2.Zero);
                // Child 0 is the button from the constructor, so child 1 is the Ghost just added.
                // A new child added to the canvas earlier would shift this index.
                canvasObject.transform.GetChild(1).gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "a child its mask clips away":
                // The mask covers y 510 to 610. Its child is moved back down by 200 and lies
                // exactly over the centre button, but wholly outside the mask, so clipping has to
                // stop the pointer as well as the drawing.
                var mask = Add<Image>(canvasObject, "Mask", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(200, 100));
                mask.gameObject.AddComponent<RectMask>();
                Clickable(mask.gameObject, "Clipped", new Vector2(0, -200));
                break;
        }
        Pointer(640, 360, true);
        Pointer(640, 360, false);
        Assert.Equal([reached], clicked);
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_over_it_but_not_when_released_elsewhere()
    {
        // The press alone does not count; the click comes with the release, which may be at
        // another point as long as it is still on the button.
        Pointer(640, 360, true);
        Assert.Equal(0, _clicks);
        Pointer(650, 370, false);
        Assert.Equal(1, _clicks);

        // Pressed on it, dragged off and released: no click.
        Pointer(640, 360, true);
        Pointer(100, 100, true);
        Pointer(100, 100, false);
        Assert.Equal(1, _clicks);

        // Pressed elsewhere and released on it: no click either.
        Pointer(100, 100, true);
        Pointer(640, 360, false);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_ignores_the_pointer_but_still_blocks_it()
    {
        _button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Pointer(640, 360, true);
        Pointer(640, 360, false);
        Assert.Equal(0, _clicks);
        // The button still catches the pointer, so code that asks IsPointerOverUI keeps treating
        // this spot as UI.
        Assert.True(UISystem.IsPointerOverUI());
    }

    // Guards a key that clicks on every frame it is held, or a switched-off start screen that still answers Enter.
    [Fact]
    public void A_submit_key_clicks_once_as_it_goes_down_and_not_while_the_button_or_a_group_above_it_is_switched_off()
    {
        _button.submitKeys = [KeyCode.Return, KeyCode.GamepadSouth];
        void Press(KeyCode key)
        {
            EngineInput.state.SetKey(key, true);
            // Two frames with the key held, so a button that clicked on every held frame would
            // count twice.
            Step();
            Step();
            EngineInput.state.SetKey(key, false);
            Step();
        }

        Press(KeyCode.Return);
        Press(KeyCode.GamepadSouth);
        // Space is not among submitKeys, so the count stays at 2 from the two keys before it. No
        // pointer or focus is involved.
        Press(KeyCode.Space);
        Assert.Equal(2, _clicks);

        _button.interactable = false;
        Press(KeyCode.Return);
        // Each switch is turned back on before the next is turned off, so every press tests one
        // cause by itself: the button, the group above it, then the inactive object.
        _button.interactable = true;
        var group = canvasObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Press(KeyCode.Return);
        group.interactable = true;
        _button.gameObject.SetActive(false);
        Press(KeyCode.Return);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_text_field_takes_typing_while_focused_and_reports_the_edit_when_focus_leaves()
    {
        var field = Add<TextField>(canvasObject, "Height", new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 40));
        field.rectTransform.pivot = new Vector2(0, 1);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Typing before focus goes nowhere.
        EngineInput.state.typedText = "9";
        Step();
        // The field spans x 20 to 220 and y 660 to 700, so this lands in it. The 9 typed earlier
        // is gone and does not appear once the field has focus.
        Pointer(100, 690, true);
        Pointer(100, 690, false);
        Assert.True(field.isFocused);
        Assert.Equal("", field.text);

        EngineInput.state.typedText = "12x";
        Step();
        EngineInput.state.SetKey(KeyCode.Backspace, true);
        // Backspace stays down for two frames but removes one character: 12x becomes 12, not 1.
        Step();
        Step();
        Assert.Equal("12", field.text);

        EngineInput.state.SetKey(KeyCode.Backspace, false);
        // Nothing lies at this point, and the press alone takes the focus away, without waiting
        // for the release. The edit is reported once, with the final text.
        Pointer(640, 100, true);
        Assert.False(field.isFocused);
        Assert.Equal(["12"], ended);
    }

    [Fact]
    public void A_world_canvas_is_laid_out_on_screen_through_the_main_camera()
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var world = new GameObject("Panel");
        world.transform.position = new Vector3(0, 0, 10);
        world.transform.localScale = new Vector3(0.01f);
        world.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        world.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var image = world.AddComponent<Image>();

        // The rect is 200 × 0.01 = 2 world units wide, and it is centred on the camera's axis, so
        // it lands in the middle of the screen.
        var rect = image.rectTransform.screenRect;
        Assert.Equal(640f, rect.center.X, 2);
        Assert.Equal(360f, rect.center.Y, 2);
        // Two world units wide at distance 10 with a 60° vertical view: 2 / (2·10·tan 30°) of the screen height.
        Assert.Equal(2f / (20f * MathF.Tan(MathF.PI / 6)) * 720f, rect.width, 2);
        // The right edge is 1 world unit from the middle, so projecting that point through the
        // camera has to give the same x as the layout.
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(1, 0, 10)).X, rect.max.X, 2);
    }
}
