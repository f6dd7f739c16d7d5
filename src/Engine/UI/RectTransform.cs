using System.Numerics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, beside the object's Transform. Anchors are fractions
/// of the parent's rectangle (equal anchors pin a point, different ones stretch); <see cref="anchoredPosition"/>
/// moves the pivot from the anchors' reference point and <see cref="sizeDelta"/> adds to the anchored span.
/// Units are canvas units (the canvas's reference pixels), y up; the Transform's local scale scales the
/// element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Pins the element to one anchor point of its parent (0,0 bottom-left to 1,1 top-right), pivot there too.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The element's rectangle about its own pivot, in its own (unscaled) units.</summary>
    public Rect rect => Layout().local;

    /// <summary>The canvas this element belongs to: the nearest one on it or above it.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle on the screen in pixels from the bottom-left (world canvases: its projected bounds).</summary>
    public Rect screenRect
    {
        get
        {
            var (frame, local) = Layout();
            return canvas?.ToScreen(frame, local) ?? default;
        }
    }

    /// <summary>Where the pivot is on a screen canvas, in pixels from the bottom-left; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 screenPosition
    {
        get => Layout().frame.origin;
        set
        {
            var parent = ParentRect();
            if (parent is null) return;
            var (frame, local) = parent.Value;
            anchoredPosition = (value - frame.origin) / frame.scale - ReferencePoint(local);
        }
    }

    /// <summary>Where, in the parent's units, the anchors and pivot put the pivot before <see cref="anchoredPosition"/>.</summary>
    private Vector2 ReferencePoint(Rect parent)
    {
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        return aMin + (aMax - aMin) * pivot;
    }

    private (UIFrame frame, Rect local)? ParentRect()
    {
        // A canvas's own rectangle is the canvas's to decide.
        if (GetComponent<Canvas>() is not null || transform.parent is null) return null;
        return LayoutOf(transform.parent.gameObject);
    }

    /// <summary>This element's frame (local to canvas units) and its rectangle in local units.</summary>
    internal (UIFrame frame, Rect local) Layout() => LayoutOf(gameObject);

    /// <summary>The layout of any object in a UI tree; one without a RectTransform shares its parent's.</summary>
    internal static (UIFrame frame, Rect local) LayoutOf(GameObject go)
    {
        if (go.GetComponent<Canvas>() is { } canvas) return canvas.RootLayout();
        var own = go.GetComponent<RectTransform>();
        var parent = go.transform.parent;
        if (parent is null)
            return own is null ? (new UIFrame(Vector2.Zero, Vector2.One), default) : own.Place(new UIFrame(Vector2.Zero, Vector2.One), default);
        var (frame, local) = LayoutOf(parent.gameObject);
        return own is null ? (frame, local) : own.Place(frame, local);
    }

    /// <summary>Lays this element out inside a parent's frame and rectangle.</summary>
    internal (UIFrame frame, Rect local) Place(UIFrame parentFrame, Rect parentRect)
    {
        var aMin = parentRect.min + anchorMin * parentRect.size;
        var aMax = parentRect.min + anchorMax * parentRect.size;
        var size = aMax - aMin + sizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var scale = transform.localScale;
        var frame = new UIFrame(parentFrame.origin + parentFrame.scale * pivotInParent, parentFrame.scale * new Vector2(scale.X, scale.Y));
        return (frame, new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y));
    }
}

/// <summary>Maps an element's local units to its canvas's units: canvas point = origin + scale × local point.</summary>
internal readonly record struct UIFrame(Vector2 origin, Vector2 scale)
{
    public Vector2 Apply(Vector2 local) => origin + scale * local;
}
