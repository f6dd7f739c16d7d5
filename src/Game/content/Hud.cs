using Islewood.Game.App;

namespace Islewood.Game.Content;

/// <summary>The play scenes' screen canvases: the HUD along the top and the start screen with its start control.</summary>
public static class Hud
{
    private static readonly Color PillColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color CountColor = Color.FromHex("#3b2f2a");
    private static readonly Color TitleColor = Color.FromHex("#2f4858");
    private static readonly Color StartColor = Color.FromHex("#f2a541");

    /// <summary>The keys and gamepad buttons that press the start control.</summary>
    public static readonly KeyCode[] StartKeys = [KeyCode.Return, KeyCode.GamepadSouth, KeyCode.GamepadStart];

    /// <summary>
    /// The HUD canvas for <paramref name="controller"/>: along the top left, a pill with an icon and a count for each
    /// of the five resources, then one per tool with its level. Shown or not as the scene starts.
    /// </summary>
    public static GameObject Build(UIController controller, bool shown)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>().sortingOrder = 1;
        canvas.AddComponent<RectTransform>();
        float x = 24f;
        controller.txtWood = Pill(canvas, "Wood", ResourceAssets.Wood.resourceIcon, 104f, ref x);
        controller.txtStone = Pill(canvas, "Stone", ResourceAssets.Stone.resourceIcon, 104f, ref x);
        controller.txtOre = Pill(canvas, "Ore", ResourceAssets.Ore.resourceIcon, 104f, ref x);
        controller.txtBerry = Pill(canvas, "Berry", ResourceAssets.Berry.resourceIcon, 104f, ref x);
        controller.txtMushroom = Pill(canvas, "Mushroom", ResourceAssets.Mushroom.resourceIcon, 104f, ref x);
        x += 14f;
        controller.txtAxe = Pill(canvas, "Axe", ToolIcons.Axe(1), 126f, ref x);
        controller.txtPickaxe = Pill(canvas, "Pickaxe", ToolIcons.Pickaxe(1), 126f, ref x);
        controller.mainCanvas = canvas;
        canvas.SetActive(shown);
        return canvas;
    }

    /// <summary>
    /// The first steps' line on the HUD canvas <paramref name="hud"/>: a pill under <paramref name="player"/> saying
    /// what to do next, up while a step is left (and the HUD with it).
    /// </summary>
    public static FirstSteps FirstStepsLine(GameObject hud, Transform player)
    {
        var holder = new GameObject("FirstSteps", hud.transform);
        holder.AddComponent<RectTransform>().Stretch();
        var pill = UiKit.Element<Image>(holder, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 52f));
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (PillColor, 26f, false);
        var label = UiKit.Element<Text>(pill.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 44f));
        (label.fontSize, label.color) = (28f, CountColor);
        pill.gameObject.SetActive(false);
        var steps = holder.AddComponent<FirstSteps>();
        (steps.label, steps.panel, steps.player) = (label, pill.gameObject, player);
        return steps;
    }

    /// <summary>A rounded pill at <paramref name="x"/> from the top left, the icon on its left and the label beside it; moves <paramref name="x"/> past it.</summary>
    private static Text Pill(GameObject canvas, string name, Sprite? icon, float width, ref float x)
    {
        var pill = UiKit.Element<Image>(canvas, name, new Vector2(0f, 1f), new Vector2(x, -20f), new Vector2(width, 52f));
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

        var title = UiKit.Element<Text>(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 150f));
        (title.text, title.fontSize, title.color) = ("Islewood", 120f, TitleColor);

        var button = UiKit.Element<Image>(canvas, "StartButton", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(320f, 100f));
        (button.color, button.cornerRadius) = (StartColor, 50f);
        var label = UiKit.Element<Text>(button.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 90f));
        (label.text, label.fontSize) = ("Play", 56f);
        var start = button.gameObject.AddComponent<Button>();
        start.submitKeys = StartKeys;
        start.onClick.AddListener(onStart);

        var hint = UiKit.Element<Text>(canvas, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(800f, 44f));
        (hint.text, hint.font, hint.fontSize, hint.color) = ("Click, or press Enter or the gamepad's A", Font.regular, 26f, TitleColor);
        return canvas;
    }
}
