using Islewood.Engine.Animation;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Content;

/// <summary>
/// What covers the view in play, read from the rectangles the UI paints: the HUD fits the window at every UI scale,
/// the workbench's window leaves it in view, and the labels over the world keep a readable size, stay apart, inside
/// the screen and out from under the HUD.
/// </summary>
public class ScreenLayoutTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f }, { 1280, 720, 1.25f }, { 1280, 720, 1.5f },
        { 800, 600, 1f }, { 800, 600, 1.25f }, { 800, 600, 1.5f },
    };

    private void Play(int width = 1280, int height = 720, float scale = 1f)
    {
        Screen.SetSize(width, height);
        runtime.ui.scale = scale;
        host.Load(LoadingManager.MainLandScene);
        Run(1.0);
        PressStart();
        Run(2.0);
    }

    private static Rect ScreenRect => new(0f, 0f, Screen.width, Screen.height);

    private static bool Inside(Rect r, Rect room, float slack = 0.5f) =>
        r.x >= room.x - slack && r.y >= room.y - slack && r.max.X <= room.max.X + slack && r.max.Y <= room.max.Y + slack;

    /// <summary>The rectangles of the HUD's pills and what is on them.</summary>
    private static List<(string name, Rect rect)> Hud() =>
        GameObject.Find("HUD")!.GetComponentsInChildren<Graphic>().Select(g => (g.name, g.rectTransform.screenRect)).ToList();

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hud_fits_the_window_at_every_ui_scale(int width, int height, float scale)
    {
        Play(width, height, scale);
        var hud = Hud();
        Assert.Contains(hud, p => p.name == "Pickaxe");
        foreach (var (name, rect) in hud) Assert.True(Inside(rect, ScreenRect), $"{name} at {rect} is cut by the {width}×{height} window at {scale:P0}.");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_workbench_window_opens_inside_the_screen_and_leaves_the_hud_in_view(int width, int height, float scale)
    {
        Play(width, height, scale);
        var card = GameObject.Find(Workshop.WindowName)!.transform.GetChild(0).gameObject;
        card.SetActive(true);
        Step();
        var window = card.GetComponent<RectTransform>()!.screenRect;
        Assert.True(Inside(window, ScreenRect), $"The window at {window} is cut by the {width}×{height} screen.");
        foreach (var (name, rect) in Hud()) Assert.False(window.Overlaps(rect), $"The window at {window} covers the HUD's {name} at {rect}.");
    }

    /// <summary>The world point <paramref name="depth"/> from the camera that shows at the screen's fraction (<paramref name="fx"/>, <paramref name="fy"/>).</summary>
    private static Vector3 Seen(float fx, float fy, float depth)
    {
        var camera = Camera.main!;
        var ray = camera.ScreenPointToRay(new Vector3(fx * Screen.width, fy * Screen.height, 0f));
        return ray.origin + ray.direction * depth;
    }

    /// <summary>A copy of the scene's first world label called <paramref name="name"/>, shown at <paramref name="at"/> with <paramref name="text"/>.</summary>
    private static GameObject Copy(string name, string text, Vector3 at)
    {
        var original = GameObject.FindObjectsOfType<Canvas>(includeInactive: true).First(c => c.name == name).gameObject;
        var copy = EngineObject.Instantiate(original);
        copy.SetActive(true);
        copy.transform.position = at;
        var label = copy.GetComponentInChildren<Text>(includeInactive: true)!;
        label.text = text;
        label.transform.localScale = Vector3.One;
        return copy;
    }

    private static readonly string[] LabelTexts = ["Help me!", "Need Lv. 2 tool", "Workbench", "Level Up!", "+2"];

    /// <summary>Where the letters of a painted text are, at least: 0.6 of its letter height for each letter, about the box's middle.</summary>
    private static Rect Letters(UIDrawCommand c)
    {
        float width = c.text!.Length * c.fontSize * 0.6f;
        return new Rect(c.rect.center.X - width / 2f, c.rect.center.Y - c.fontSize / 2f, width, c.fontSize);
    }

    // Guards the crowded screens a player met: two "Help me!" on one spot, a label cut at the edge, another behind
    // the HUD, "Level Up!" on the "Workbench" sign, and a "+2" born at the camera.
    [Fact]
    public void Labels_over_the_world_keep_a_readable_size_stay_apart_inside_the_screen_and_out_from_under_the_hud()
    {
        Play();
        Copy("WaitingCanvas", "Help me!", Seen(0.45f, 0.5f, 6f));
        Copy("WaitingCanvas", "Help me!", Seen(0.47f, 0.51f, 6.2f));
        Copy("LevelText", "Need Lv. 2 tool", Seen(0.3f, 0.97f, 7f));
        Copy("LevelText", "Need Lv. 2 tool", Seen(1f, 0.4f, 6f));
        Copy("Sign", "Workbench", Seen(0.7f, 0.3f, 6f));
        // The line pops up as the panda's does at an upgrade.
        Copy("LevelUpLine", "Level Up!", Seen(0.71f, 0.3f, 5.8f)).GetComponent<Animator>()!.SetTrigger("showText");
        Run(0.3);
        var camera = Camera.main!.transform;
        DamageIndicator.Show(GameTemplates.DamageNumber, camera.position + camera.forward * 1.3f - new Vector3(0f, 2f, 0f), 2, ResourceAssets.Wood.resourceIcon);
        Step();
        Step();

        var painted = runtime.ui.BuildDrawList().commands.Where(c => c.kind == UIDrawKind.Text && c.fontSize >= 1f && (LabelTexts.Contains(c.text) || c.text!.Contains('/'))).ToList();
        Assert.True(painted.Count(c => c.text == "Help me!") >= 2);
        Assert.Contains(painted, c => c.text == "Level Up!");
        var plus = painted.Single(c => c.text == "+2");
        Assert.True(plus.fontSize <= 60f, $"The \"+2\" at the camera is {plus.fontSize:0} pixels tall.");

        var hud = Hud();
        for (int i = 0; i < painted.Count; i++)
        {
            var letters = Letters(painted[i]);
            Assert.True(Inside(letters, ScreenRect), $"\"{painted[i].text}\" at {letters} is cut by the screen's edge.");
            foreach (var (name, rect) in hud) Assert.False(letters.Overlaps(rect), $"\"{painted[i].text}\" at {letters} is under the HUD's {name}.");
            for (int j = 0; j < i; j++)
                Assert.False(letters.Overlaps(Letters(painted[j])), $"\"{painted[i].text}\" at {letters} overlaps \"{painted[j].text}\" at {Letters(painted[j])}.");
        }
    }
}
