using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>How text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A visible UI element in its RectTransform; with <see cref="raycastTarget"/> it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>A multiplier a control puts on the colour while it is pressed.</summary>
    internal Color pressTint = Color.white;

    /// <summary>A multiplier a control puts on the colour while the pointer rests on it (above 1 brightens).</summary>
    internal Color hoverTint = Color.white;

    /// <summary>The element's rectangle, added on first use when the object has none.</summary>
    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Adds this element's drawing to <paramref name="list"/>, at <paramref name="screen"/> with the groups' alpha.</summary>
    internal abstract void Emit(UIDrawList list, Rect screen, float pixelsPerUnit, float alpha);

    protected Color Shown(Color c, float alpha) => (c * pressTint * hoverTint).WithAlpha(c.a * alpha);
}

/// <summary>A rectangle filled with a sprite (stretched) or plain colour, with optionally rounded corners.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Corner radius in canvas units for plain-colour images.</summary>
    public float cornerRadius;

    internal override void Emit(UIDrawList list, Rect screen, float pixelsPerUnit, float alpha) =>
        list.AddRect(screen, Shown(color, alpha), sprite, cornerRadius * pixelsPerUnit);
}

/// <summary>A label drawn with a TrueType font; lines break at '\n'.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Font font = Font.bold;

    internal override void Emit(UIDrawList list, Rect screen, float pixelsPerUnit, float alpha)
    {
        if (text.Length > 0) list.AddText(screen, Shown(color, alpha), text, font, fontSize * pixelsPerUnit, alignment);
    }
}
