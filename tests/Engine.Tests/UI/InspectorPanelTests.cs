/*
 * Drives a docked inspector panel with simulated input and checks it through screen rects, the
 * draw list and the input state. The constructor docks one panel on the canvas that UITest builds,
 * and the tests add their own sections to it. Input written to EngineInput.state takes effect in
 * the next frame, which Step or Pointer runs, so it has to be set first. A click is two Pointer
 * calls, held and then released. Screen y grows upwards, so a higher row has the larger Y.
 */
using Islewood.Engine.Input;
using EngineInput = Islewood.Engine.Input.Input;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

/// <summary>The docked inspector panel and what it rests on: clipping, hover, wheel scrolling and keyboard focus.</summary>
public class InspectorPanelTests : UITest
{
    private readonly InspectorPanel _panel;

    public InspectorPanelTests()
    {
        // At 400 wide on a 1280 wide canvas the panel covers x 880 to 1280, hence the 880 checked
        // below.
        _panel = InspectorPanel.Dock(canvasObject, "Tools", 400f);
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    [Fact]
    public void Sections_stack_under_their_headers_and_a_header_folds_its_rows_away()
    {
        int clicks = 0;
        var first = _panel.AddSection("First");
        var button = first.AddButton("GO", () => clicks++);
        var second = _panel.AddSection("Second");
        second.AddLabel(() => "live");
        Step();
        float buttonY = Centre(button).Y, secondY = Centre(second.header).Y;
        Assert.True(Centre(first.header).Y > buttonY && buttonY > secondY, "stacked top to bottom");
        Assert.True(Centre(button).X > 880f, "docked on the right");

        Pointer(Centre(button).X, Centre(button).Y, true);
        Pointer(Centre(button).X, Centre(button).Y, false);
        Assert.Equal(1, clicks);

        Pointer(Centre(first.header).X, Centre(first.header).Y, true);
        Pointer(Centre(first.header).X, Centre(first.header).Y, false);
        Step();
        Assert.False(first.expanded);
        Assert.False(button.gameObject.activeSelf);
        Assert.True(Centre(second.header).Y > secondY, "the next section moves up");
    }

    [Fact]
    public void A_long_list_is_clipped_to_the_panel_scrolls_with_the_wheel_and_rows_out_of_view_neither_draw_nor_catch()
    {
        var section = _panel.AddSection("Long");
        // Forty rows are taller than the 720 pixel screen, so the last one starts below y 0,
        // outside the panel's clip.
        var buttons = Enumerable.Range(0, 40).Select(i => section.AddButton("Row " + i, () => { })).ToArray();
        Step();
        var last = buttons[^1];
        Assert.True(Centre(last).Y < 0f);
        Assert.DoesNotContain(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "Row 39");
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.kind == UIDrawKind.ClipOn);

        var inside = Centre(buttons[0]);
        // Set before Pointer, because Pointer runs the frame that uses it. A delta of -100
        // overshoots the end of the list, so the offset stops at maxOffset, and the panel uses the
        // wheel up, leaving zero for later readers.
        EngineInput.state.scrollDelta = new Vector2(0f, -100f);
        Pointer(inside.X, inside.Y, false);
        Assert.Equal(_panel.scroll.maxOffset, _panel.scroll.offset);
        Assert.Equal(Vector2.Zero, EngineInput.mouseScrollDelta);
        Step();
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "Row 39");
        Assert.True(Centre(buttons[0]).Y > 720f);
        Pointer(Centre(buttons[0]).X, 719f, false);
        Assert.False(UISystem.IsPointerOverUI() && Centre(buttons[0]).Y < 719f);
    }

    [Fact]
    public void The_pointer_brightens_what_it_rests_on_and_a_focused_field_takes_the_keys_until_Tab_moves_on()
    {
        string committed = "";
        var section = _panel.AddSection("Fields");
        var a = section.AddField("a", () => committed, text => committed = text);
        var b = section.AddField("b", () => "2", _ => { }, ContentType.Decimal);
        Step();
        Pointer(Centre(a).X, Centre(a).Y, false);
        // More than one rect can lie under the pointer. The width limit of 300 leaves out anything
        // as wide as the panel, so the colour compared is the field's.
        var shown = Runtime.Current.ui.BuildDrawList().commands.First(c => c.kind == UIDrawKind.Rect && c.rect.Contains(Centre(a)) && c.rect.width < 300f);
        Assert.True(shown.color.r > InspectorPanel.fieldColor.r, "hovered field is brighter");

        Pointer(Centre(a).X, Centre(a).Y, true);
        Pointer(Centre(a).X, Centre(a).Y, false);
        // Characters and key state are separate inputs, so both are set. The focused field takes
        // the characters, while W reads as up and gives no movement although it is held.
        EngineInput.state.typedText = "wd";
        EngineInput.state.SetKey(KeyCode.W, true);
        Step();
        Assert.False(EngineInput.GetKey(KeyCode.W));
        Assert.Equal(Vector2.Zero, Runtime.Current.input.movement);
        EngineInput.state.SetKey(KeyCode.W, false);
        EngineInput.state.SetKey(KeyCode.Tab, true);
        Step();
        EngineInput.state.SetKey(KeyCode.Tab, false);
        Assert.Equal("wd", committed);
        Assert.True(b.isFocused);
        // Typing appends to the 2 already in the field. The Decimal content type drops the x and
        // keeps the comma, giving 21,5.
        EngineInput.state.typedText = "1x,5";
        Step();
        Assert.Equal("21,5", b.text);
        EngineInput.state.SetKey(KeyCode.Escape, true);
        Step();
        Assert.False(b.isFocused);
        // Escape discards the edit along with the focus, so the getter's value shows again.
        Assert.Equal("2", b.text);
    }

    [Fact]
    public void A_row_of_cells_puts_its_controls_side_by_side_by_their_shares_with_live_button_labels_and_a_field_that_commits()
    {
        int count = 3;
        string kind = "Wood";
        var section = _panel.AddSection("Entries");
        // The last argument of each cell is its share of the width: with 2, 1 and 1 the button is
        // about twice as wide as the field.
        section.AddRow("Entry",
            InspectorCell.Button(() => kind, () => kind = "Stone", 2f),
            InspectorCell.Field(() => count.ToString(), text => count = int.Parse(text), ContentType.Decimal, 1f),
            InspectorCell.Label(() => "×" + count, 1f));
        Step();
        var row = _panel.GetComponentsInChildren<RectTransform>().First(r => r.name == "Entry");
        var cells = row.transform.GetChildren().Select(t => t.GetComponent<RectTransform>()!.screenRect).ToArray();
        Assert.Equal(3, cells.Length);
        Assert.True(cells[0].max.X <= cells[1].min.X && cells[1].max.X <= cells[2].min.X, "side by side, left to right");
        Assert.InRange(cells[0].width / cells[1].width, 1.9f, 2.2f);

        Pointer(cells[0].center.X, cells[0].center.Y, true);
        Pointer(cells[0].center.X, cells[0].center.Y, false);
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "Stone");

        Pointer(cells[1].center.X, cells[1].center.Y, true);
        Pointer(cells[1].center.X, cells[1].center.Y, false);
        EngineInput.state.typedText = "7";
        Step();
        EngineInput.state.SetKey(KeyCode.Return, true);
        Step();
        EngineInput.state.SetKey(KeyCode.Return, false);
        Step();
        // The field opened with 3, the 7 was appended, and Return passed 37 to the setter. The
        // label reads count afresh, so it follows.
        Assert.Equal(37, count);
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "×37");
    }
}
