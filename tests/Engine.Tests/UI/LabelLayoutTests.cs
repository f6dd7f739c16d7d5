/*
 * Checks where world-space labels and world-anchored panels end up on screen. Placement happens
 * while the draw list is built, so the helpers Laid, Of and Painted build it before reading a
 * result. The constructor puts a main camera at the origin, looking along +z with a 60° vertical
 * view. At the labels' usual distance of 8 the visible half height is 8·tan 30° = 4.62 world units
 * and the half width 8.21, about 78 pixels to a unit, and the test positions are chosen around
 * those limits.
 */
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

/// <summary>The labels over the world, laid out on screen: inside it, clear of the HUD, clear of each other, never too tall.</summary>
public class LabelLayoutTests : UITest
{
    public LabelLayoutTests()
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = Vector3.Zero;
    }

    /// <summary>A camera-facing "Help me!"-sized label hanging at <paramref name="at"/>, 0.01 world units to a canvas unit.</summary>
    private static GameObject Label(string text, Vector3 at)
    {
        // The object is named after its text, so one string finds both the placed label by root
        // name and the painted command by text. The rect is 3.2 by 0.8 world units, about 249 by
        // 62 pixels at distance 8.
        var label = new GameObject(text);
        label.transform.position = at;
        label.transform.localScale = new Vector3(0.01f);
        label.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 80f);
        label.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var t = label.AddComponent<Text>();
        (t.text, t.fontSize) = (text, 40f);
        return label;
    }

    private static IReadOnlyList<LabelLayout.Placed> Laid()
    {
        Runtime.Current.ui.BuildDrawList();
        return Runtime.Current.ui.labels.labels;
    }

    /// <summary>
    /// Single throws when no label or more than one has the name, so a label that was left out
    /// fails here.
    /// </summary>
    private static Rect Of(string name) => Laid().Single(p => p.root.name == name).screen;

    private static Rect Painted(string text) => Runtime.Current.ui.BuildDrawList().commands.Single(c => c.text == text).rect;

    [Fact]
    public void Two_labels_shown_at_one_spot_never_overlap_and_the_later_one_moves_aside()
    {
        Label("Help me!", new Vector3(0f, 0f, 8f));
        Step();
        var first = Of("Help me!");
        // About 4 pixels right of and 2 above the first label, so the two would almost coincide if
        // neither moved. The first keeps its rect exactly and the newcomer gives way.
        Label("Help you!", new Vector3(0.05f, 0.02f, 8f));
        Step();

        var laid = Laid();
        Assert.False(laid[0].screen.Overlaps(laid[1].screen), $"{laid[0]} overlaps {laid[1]}");
        Assert.Equal("Help me!", laid[0].root.name);
        Assert.Equal(first, laid[0].screen);
        // The text is painted where its label was placed.
        Assert.Equal(Of("Help you!").center.Y, Painted("Help you!").center.Y, 2);
    }

    /// <summary>
    /// Each middle is just inside the view, 8.1 of 8.21 across or 4.55 of 4.62 up, while the label
    /// itself sticks out. At x -8.1 the middle is about 9 pixels from the left edge but half the
    /// label is 125 wide. Further out, the label would be dropped instead.
    /// </summary>
    public static TheoryData<string, float, float> Edges => new()
    {
        { "past the left edge", -8.1f, 0f },
        { "past the right edge", 8.1f, 0f },
        { "above the top", 0f, 4.55f },
        { "below the bottom", 0f, -4.55f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_label_hanging_past_an_edge_of_the_screen_is_drawn_whole_inside_it(string where, float x, float y)
    {
        Label("Need Lv. 2 tool", new Vector3(x, y, 8f));
        var laid = Of("Need Lv. 2 tool");
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        Assert.True(laid.width > 0f, where);
        Assert.True(laid.x >= 0f && laid.y >= 0f && laid.max.X <= screen.width && laid.max.Y <= screen.height, $"{where}: {laid} is not inside {screen}");
    }

    [Fact]
    public void A_label_whose_middle_is_off_the_screen_is_left_out_rather_than_pulled_to_its_edge()
    {
        // 8.5 is beyond the half width of 8.21, so the middle is off the screen although part of
        // the label would still show.
        Label("Workbench", new Vector3(8.5f, 0f, 8f));
        Assert.Empty(Laid());
        Assert.DoesNotContain(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "Workbench");
    }

    [Fact]
    public void A_label_under_the_hud_goes_below_it_and_stays_there_until_it_is_clear()
    {
        var bar = Add<Image>(canvasObject, "Bar", new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(880f, 52f));
        bar.gameObject.AddComponent<KeepClear>();
        // The bar spans y 648 to 700. The label's middle lands near y 633 and its top near 664, so
        // it starts about 16 pixels under the bar.
        Label("Workbench", new Vector3(-1f, 3.5f, 8f));

        var laid = Of("Workbench");
        var hud = bar.rectTransform.screenRect;
        Assert.False(laid.Overlaps(hud), $"{laid} is under the HUD {hud}");
        Assert.True(laid.max.Y <= hud.y, $"{laid} is not below the HUD {hud}");
        Assert.Equal([hud], Runtime.Current.ui.labels.keepClear);
    }

    [Fact]
    public void A_world_anchored_panel_of_a_screen_canvas_keeps_its_most_height_and_its_letters_shrink_with_it()
    {
        var panel = new GameObject("Panel", canvasObject.transform);
        panel.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 40f));
        panel.transform.localScale = new Vector3(6f);
        // The panel would be 40 × 6 = 240 pixels tall, so the limit halves it. The row fills its
        // height and comes out at 120, and the 24 point text grows by 120 / 40 to 72 instead of
        // 144.
        panel.AddComponent<WorldAnchored>().maxScreenHeight = 120f;
        var row = Add<Image>(panel, "Row", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(172f, 40f));
        var label = Add<Text>(row.gameObject, "Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 36f));
        (label.text, label.fontSize) = ("0/15", 24f);

        var commands = Runtime.Current.ui.BuildDrawList().commands;
        Assert.Equal(120f, Of("Panel").height, 2);
        Assert.Equal(120f, commands.Single(c => c.kind == UIDrawKind.Rect).rect.height, 2);
        Assert.Equal(24f * 120f / 40f, commands.Single(c => c.text == "0/15").fontSize, 2);
    }

    [Fact]
    public void A_label_with_nothing_to_draw_takes_no_room()
    {
        // Both labels hang at the same point, so if the empty one took room the other would be
        // moved off x 640.
        var hidden = Label("Level Up!", new Vector3(0f, 0f, 8f));
        hidden.GetComponent<Text>()!.text = "";
        var shown = Label("Workbench", new Vector3(0f, 0f, 8f));
        Step();
        Assert.Equal(shown, Laid().Single().root);
        Assert.Equal(640f, Of("Workbench").center.X, 1);
    }

    [Fact]
    public void A_label_over_the_world_never_takes_the_pointer()
    {
        var plate = Label("Help me!", new Vector3(0f, 0f, 8f));
        plate.GetComponent<Text>()!.enabled = false;
        plate.AddComponent<Image>().raycastTarget = true;
        Pointer(640f, 360f, false);
        Assert.False(UISystem.IsPointerOverUI());
    }
}
