using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>Small builders for the screen controls that several scenes share.</summary>
public static class UiKit
{
    /// <summary>A UI element of type <typeparamref name="T"/> anchored in <paramref name="parent"/>.</summary>
    public static T Element<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go.AddComponent<T>();
    }

    /// <summary>The stick: the left half of the screen is its area; base and knob are soft discs.</summary>
    public static Joystick Joystick(GameObject canvas)
    {
        var area = new GameObject("Joystick", canvas.transform);
        area.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(640f, 560f));
        area.AddComponent<Image>().color = Color.clear;
        var stick = area.AddComponent<Joystick>();

        var background = Element<Image>(area, "Base", Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        background.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        background.rectTransform.anchoredPosition = new Vector2(170f, 170f);
        background.sprite = Sprite.circle;
        background.color = new Color(1f, 1f, 1f, 0.45f);
        background.raycastTarget = false;

        var knob = Element<Image>(background.gameObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        knob.sprite = Sprite.circle;
        knob.color = new Color(1f, 1f, 1f, 0.9f);
        knob.raycastTarget = false;

        stick.background = background.rectTransform;
        stick.knob = knob.rectTransform;
        stick.radius = 80f;
        return stick;
    }

    /// <summary>A button: a rounded plate of <paramref name="color"/> with a bold white label.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color)
    {
        var plate = Element<Image>(parent, name, anchor, position, size);
        plate.color = color;
        plate.cornerRadius = size.Y / 2f;
        var text = Element<Text>(plate.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        text.text = label;
        text.fontSize = size.Y * 0.5f;
        text.color = Color.white;
        return plate.gameObject.AddComponent<Button>();
    }

    /// <summary>A frame of four bars round whatever it is laid over, for a navigation group's focus marker; hidden until a button has the focus.</summary>
    public static RectTransform FocusFrame(GameObject parent, Color color, float width)
    {
        var frame = new GameObject("Focus", parent.transform);
        var rect = frame.AddComponent<RectTransform>().Stretch();
        (Vector2 min, Vector2 max, Vector2 size)[] bars =
        [
            (new(0f, 1f), new(1f, 1f), new(0f, width)),
            (new(0f, 0f), new(1f, 0f), new(0f, width)),
            (new(0f, 0f), new(0f, 1f), new(width, 0f)),
            (new(1f, 0f), new(1f, 1f), new(width, 0f)),
        ];
        foreach (var (min, max, size) in bars)
        {
            var bar = new GameObject("Bar", frame.transform).AddComponent<RectTransform>();
            bar.anchorMin = min;
            bar.anchorMax = max;
            bar.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            bar.anchoredPosition = Vector2.Zero;
            bar.sizeDelta = size;
            var image = bar.gameObject.AddComponent<Image>();
            image.color = color;
            image.raycastTarget = false;
        }
        frame.SetActive(false);
        return rect;
    }
}
