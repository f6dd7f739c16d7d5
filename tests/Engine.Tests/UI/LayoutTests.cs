/*
 * Checks how anchors, pivots, scales and canvas groups turn into screen rects and draw commands.
 * Tests place elements with Add, whose anchor also serves as the pivot, then compare screenRect
 * with figures worked out by hand. Rects are in pixels from the bottom-left corner, and the
 * reference size is 1280×720, where one canvas unit is one pixel. Tests that need another size
 * call ResizeScreen before they read any rect.
 */
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

public class LayoutTests : UITest
{
    /// <summary>
    /// At 2560×720 the width alone gives a scale of 2 and the height alone 1. Halfway between them
    /// is the geometric mean, √(2 × 1) = 1.4142, not 1.5, so 100 units become 141.42 pixels. The
    /// top-right case shows offsets scaling too: 640 - 10/2 - 100/2 = 585.
    /// </summary>
    public static TheoryData<string, int, int, float, float[], float[]> Cases => new()
    {
        // case, screen width and height, match, element (anchor x, y, position x, y, size x, y), expected screen rect (x, y, w, h)
        { "centre at reference size", 1280, 720, 0.5f, [0.5f, 0.5f, 0, 0, 200, 100], [540, 310, 200, 100] },
        { "centre at double size", 2560, 1440, 0.5f, [0.5f, 0.5f, 0, 0, 200, 100], [1080, 620, 400, 200] },
        { "bottom-left corner, offset", 1280, 720, 0.5f, [0, 0, 20, 30, 100, 50], [20, 30, 100, 50] },
        { "top-right corner at half size", 640, 360, 0.5f, [1, 1, -10, -10, 100, 50], [585, 330, 50, 25] },
        { "wide screen matching width", 2560, 720, 0f, [0.5f, 0, 0, 0, 100, 100], [1180, 0, 200, 200] },
        { "wide screen matching height", 2560, 720, 1f, [0.5f, 0, 0, 0, 100, 100], [1230, 0, 100, 100] },
        { "wide screen halfway", 2560, 720, 0.5f, [1, 0.5f, 0, 0, 100, 100], [2560 - 141.42f, 360 - 70.71f, 141.42f, 141.42f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_elements_land_where_their_anchors_and_the_canvas_scale_put_them(
        string name, int width, int height, float match, float[] element, float[] expected)
    {
        ResizeScreen(width, height);
        canvas.matchWidthOrHeight = match;
        var image = Add<Image>(canvasObject, name, new Vector2(element[0], element[1]), new Vector2(element[2], element[3]), new Vector2(element[4], element[5]));
        var rect = image.rectTransform.screenRect;
        // The comparer is applied number by number, and its tolerance covers the expected values
        // rounded to two decimals.
        Assert.Equal(expected, [rect.x, rect.y, rect.width, rect.height], (a, b) => MathF.Abs(a - b) < 0.02f);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_local_scale_shrinks_about_the_pivot()
    {
        var panel = Add<Image>(canvasObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 200));
        var inner = new GameObject("Inner", panel.transform).AddComponent<RectTransform>().Stretch(10);
        // The panel spans x 540 to 940 and y 260 to 460, and the stretched child keeps 10 units
        // clear on every side.
        Assert.Equal(new Rect(550, 270, 380, 180), inner.screenRect);

        // A quarter scale on the panel shrinks it and its children towards the panel's pivot.
        panel.transform.localScale = new Vector3(0.25f, 0.25f, 1);
        // The centre stays at (740, 360) while 400×200 becomes 100×50. The child's margin shrinks
        // by the same quarter, from 10 to 2.5.
        Assert.Equal(new Rect(690, 335, 100, 50), panel.rectTransform.screenRect);
        Assert.Equal(new Rect(692.5f, 337.5f, 95, 45), inner.screenRect);
    }

    [Fact]
    public void Setting_a_screen_position_moves_the_pivot_there_whatever_the_anchors_and_scale()
    {
        ResizeScreen(1920, 1080);
        var panel = Add<Image>(canvasObject, "Panel", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(80, 40));
        panel.rectTransform.pivot = new Vector2(0.5f, 0f);
        // The canvas scale is 1.5 here and the anchor is the bottom-right corner, so the setter
        // has to work back through both. With the pivot at the bottom middle, the point given
        // becomes the rect's centre x and its lower edge.
        panel.rectTransform.screenPosition = new Vector2(300, 200);
        Assert.Equal(new Vector2(300, 200), panel.rectTransform.screenPosition);
        var rect = panel.rectTransform.screenRect;
        Assert.Equal(300f, rect.center.X, 3);
        Assert.Equal(200f, rect.y, 3);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree_and_hidden_objects_paint_nothing()
    {
        var outer = new GameObject("Outer", canvasObject.transform);
        outer.AddComponent<RectTransform>().Stretch();
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = Add<Text>(outer, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
        label.text = "Wood 3";
        label.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = Add<Image>(outer, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);

        var commands = runtime.ui.BuildDrawList().commands;
        // Single also shows that the inactive image and the group object, which has no graphic,
        // add no command. The two groups give 0.5 × 0.5 = 0.25.
        var text = Assert.Single(commands);
        Assert.Equal("Wood 3", text.text);
        Assert.Equal(0.25f, text.color.a, 5);
        Assert.Equal(32f, text.fontSize);
    }

    [Fact]
    public void The_ui_scale_enlarges_screen_canvases_and_a_panel_that_fits_in_its_parent_shrinks_to_stay_whole()
    {
        ResizeScreen(800, 600);
        runtime.ui.scale = 1.5f;
        var button = Add<Image>(canvasObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        var panel = Add<Image>(canvasObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 760f));
        panel.gameObject.AddComponent<FitInParent>();
        // scaleFactor already includes the UI scale set above, so dividing by 1.5 recovers the
        // factor that the screen size alone gives.
        float unscaled = canvas.scaleFactor / 1.5f;
        Step();

        // The button takes the full enlarged scale, while the panel has to give way: at 800×600
        // the scale is at least 0.625 × 1.5, which would make it over 712 pixels tall.
        Assert.Equal(100f * unscaled * 1.5f, button.rectTransform.screenRect.width, 2);
        var placed = panel.rectTransform.screenRect;
        Assert.InRange(placed.x, 0f, 800f);
        Assert.InRange(placed.y, 0f, 600f);
        Assert.InRange(placed.x + placed.width, 0f, 800f);
        Assert.InRange(placed.y + placed.height, 0f, 600f);
        // It keeps its own proportions.
        Assert.Equal(820f / 760f, placed.width / placed.height, 3);
    }
}
