using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

/// <summary>World canvases over a bent world: drawn where what they label shows, left out where it has sunk behind nearer ground.</summary>
public class WorldCanvasTests : UITest
{
    public WorldCanvasTests()
    {
        // A camera 3.4 above the ground and 4.4 behind the player, looking a little down, as the game's camera does.
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 5.4f, -4.4f);
        camera.transform.LookAt(new Vector3(0f, 2f, 3f));
    }

    /// <summary>A "Help me!" hanging 1.5 over a figure that stands on the ground (at height 2) <paramref name="ahead"/> in front.</summary>
    private static Canvas Label(float ahead)
    {
        var figure = new GameObject("Figure");
        figure.transform.position = new Vector3(-1.4f, 2f, ahead);
        var label = new GameObject("Label", figure.transform);
        label.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        label.transform.localScale = new Vector3(0.01f);
        label.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 80f);
        var canvas = label.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        label.AddComponent<Text>().text = "Help me!";
        return canvas;
    }

    private static bool Drawn() => Runtime.Current.ui.BuildDrawList().commands.Any(c => c.text == "Help me!");

    [Theory]
    [InlineData(8f, 0.014f, true)]
    [InlineData(16f, 0.014f, false)]
    [InlineData(16f, 0f, true)]
    [InlineData(16f, 0.004f, true)]
    public void A_world_canvas_is_left_out_only_where_the_bend_sinks_what_it_labels_behind_nearer_ground(float ahead, float amount, bool drawn)
    {
        Shader.EnableKeyword(WorldBending.Keyword);
        Shader.SetGlobalFloat(WorldBending.AmountProperty, amount);
        Label(ahead);
        Assert.Equal(drawn, Drawn());
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(12f, false)]
    public void A_world_canvas_near_the_camera_keeps_its_most_height_about_its_centre_and_a_far_one_its_own_size(float ahead, bool near)
    {
        var canvas = Label(ahead);
        var text = canvas.GetComponent<Text>()!;
        var own = text.rectTransform.screenRect;
        canvas.maxScreenHeight = 72f;
        var kept = text.rectTransform.screenRect;

        Assert.Equal(near, own.height > 72f);
        Assert.Equal(Math.Min(own.height, 72f), kept.height, 2);
        Assert.Equal(own.center.X, kept.center.X, 2);
        Assert.Equal(own.center.Y, kept.center.Y, 2);
    }
}
