using System.Numerics;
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

    /// <summary>The screen rectangle this element paints at <paramref name="screen"/>, for laying labels out.</summary>
    internal virtual Rect DrawnBounds(Rect screen, float pixelsPerUnit) => screen;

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

/// <summary>A label drawn with a TrueType font; lines break at '\n'. A label over the world can stand on a plate of <see cref="backing"/>.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Font font = Font.bold;

    /// <summary>The colour of a rounded plate fitted round the letters (clear: none), so a label reads over anything behind it.</summary>
    public Color backing = Color.clear;

    /// <summary>How far a <see cref="backing"/> plate reaches past the letters, in letter heights: sideways, and up and down.</summary>
    public static readonly Vector2 BackingPad = new(0.35f, 0.08f);

    internal override void Emit(UIDrawList list, Rect screen, float pixelsPerUnit, float alpha)
    {
        if (text.Length > 0) list.AddText(screen, Shown(color, alpha), text, font, fontSize * pixelsPerUnit, alignment, backing.WithAlpha(backing.a * alpha));
    }

    /// <summary>A little more than the widest letters' average advance, in letter heights: what a line's width is estimated by.</summary>
    private const float Advance = 0.68f;

    /// <summary>
    /// Where the letters go, estimated from the longest line and the letter height and placed by the alignment as the
    /// backend places them: a line longer than the box spills over both sides (or the side it is not aligned to).
    /// </summary>
    internal override Rect DrawnBounds(Rect screen, float pixelsPerUnit)
    {
        if (text.Length == 0) return default;
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        float size = fontSize * pixelsPerUnit;
        float width = longest * size * Advance, height = lines * size * 1.15f;
        if (backing.a > 0f) (width, height) = (width + 2f * BackingPad.X * size, height + 2f * BackingPad.Y * size);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => screen.x, 1 => screen.center.X - width / 2f, _ => screen.max.X - width };
        // Rows count from the top; screen rectangles from the bottom.
        float y = row switch { 0 => screen.max.Y - height, 1 => screen.center.Y - height / 2f, _ => screen.y };
        return new Rect(x, y, width, height);
    }
}
