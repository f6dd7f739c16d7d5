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
}
