using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood.Game.Content;

/// <summary>The play scenes' screen canvases: the HUD along the top and the start screen with its start control.</summary>
public static class Hud
{
    private static readonly Color PillColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color CountColor = Color.FromHex("#3b2f2a");
    private static readonly Color TitleColor = Color.FromHex("#2f4858");
    private static readonly Color StartColor = Color.FromHex("#f2a541");

    /// <summary>How far down from the top of the screen the HUD's bar reaches, in canvas units: windows open below it.</summary>
    public const float Band = 84f;

    private const float PillHeight = 52f, Inset = 20f, Margin = 24f;

    /// <summary>The keys and gamepad buttons that press the start control.</summary>
    public static readonly KeyCode[] StartKeys = [KeyCode.Return, KeyCode.GamepadSouth, KeyCode.GamepadStart];

    /// <summary>
    /// The HUD canvas for <paramref name="controller"/>: along the top left, a pill with an icon and a count for each
    /// of the five resources, then one per tool with its level. The pills sit on one bar that shrinks to fit a
    /// narrow window or a large UI scale, and that the labels over the world keep out of. Shown or not as the scene starts.
    /// </summary>
    public static GameObject Build(UIController controller, bool shown)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>().sortingOrder = 1;
        canvas.AddComponent<RectTransform>();
        var bar = new GameObject("Bar", canvas.transform);
        var barRect = bar.AddComponent<RectTransform>().Anchor(new Vector2(0f, 1f), new Vector2(Margin, -Inset), Vector2.Zero);
        float x = 0f;
        foreach (var kind in ResourceKinds.onHud)
            controller.txtCounts[kind.index] = Pill(bar, kind.name, ResourceAssets.Of(kind.type).resourceIcon, 104f, ref x);
        x += 14f;
        controller.txtAxe = Pill(bar, "Axe", ToolIcons.Axe(1), 126f, ref x);
        controller.txtPickaxe = Pill(bar, "Pickaxe", ToolIcons.Pickaxe(1), 126f, ref x);
        barRect.sizeDelta = new Vector2(x - 10f, PillHeight);
        bar.AddComponent<FitInParent>().margin = Margin;
        bar.AddComponent<KeepClear>();
        controller.mainCanvas = canvas;
        canvas.SetActive(shown);
        return canvas;
    }

    /// <summary>
    /// The first steps' line: a pill on a canvas of its own under <paramref name="player"/> saying what to do next,
    /// up while a step is left and the HUD canvas <paramref name="hud"/> is shown.
    /// </summary>
    public static FirstSteps FirstStepsLine(GameObject hud, Transform player)
    {
        var canvas = new GameObject("FirstStepsCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 2;
        canvas.AddComponent<RectTransform>();
        var pill = UiKit.Element<Image>(canvas, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 52f));
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (PillColor, 26f, false);
        var label = UiKit.Element<Text>(pill.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 44f));
        (label.fontSize, label.color) = (28f, CountColor);
        pill.gameObject.SetActive(false);
        var steps = canvas.AddComponent<FirstSteps>();
        (steps.label, steps.panel, steps.player, steps.shownWith) = (label, pill.gameObject, player, hud);
        return steps;
    }

    /// <summary>A rounded pill at <paramref name="x"/> from the bar's left, the icon on its left and the label beside it; moves <paramref name="x"/> past it.</summary>
    private static Text Pill(GameObject bar, string name, Sprite? icon, float width, ref float x)
    {
        var pill = UiKit.Element<Image>(bar, name, new Vector2(0f, 1f), new Vector2(x, 0f), new Vector2(width, PillHeight));
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (PillColor, 26f, false);
        x += width + 10f;

        var picture = UiKit.Element<Image>(pill.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(7f, 0f), new Vector2(40f, 40f));
        (picture.sprite, picture.raycastTarget) = (icon, false);
        var label = UiKit.Element<Text>(pill.gameObject, "Count", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(width - 58f, 44f));
        (label.text, label.fontSize, label.color, label.alignment) = ("0", 28f, CountColor, TextAnchor.MiddleLeft);
        return label;
    }

    /// <summary>
    /// The start canvas: the title, and a start control that <paramref name="onStart"/> answers when it is clicked or
    /// when Enter, the gamepad's A or its Start is pressed. It draws over every other canvas.
    /// </summary>
    public static GameObject StartCanvas(Action onStart)
    {
        var canvas = new GameObject("StartCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        canvas.AddComponent<RectTransform>();

        // The title and the hint stand on a card of their own, so they read over any island and any sky.
        var card = UiKit.Element<Image>(canvas, "TitleCard", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(820f, 228f));
        (card.color, card.cornerRadius, card.raycastTarget) = (Palette.windowCard.WithAlpha(0.92f), 36f, false);
        var title = UiKit.Element<Text>(card.gameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(800f, 140f));
        (title.text, title.fontSize, title.color) = ("Islewood", 120f, TitleColor);

        var button = UiKit.Element<Image>(canvas, "StartButton", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(320f, 100f));
        (button.color, button.cornerRadius) = (StartColor, 50f);
        var label = UiKit.Element<Text>(button.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 90f));
        (label.text, label.fontSize, label.color) = ("Play", 56f, CountColor);
        var start = button.gameObject.AddComponent<Button>();
        start.submitKeys = StartKeys;
        start.onClick.AddListener(onStart);

        var hint = UiKit.Element<Text>(card.gameObject, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(780f, 44f));
        (hint.text, hint.font, hint.fontSize, hint.color) = ("Click, or press Enter or the gamepad's A", Font.regular, 26f, TitleColor);
        return canvas;
    }
}
