using System.Numerics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>Clips the drawing and the pointer of everything below its object to its object's rectangle.</summary>
public sealed class RectMask : Behaviour;

/// <summary>
/// A viewport that shows part of a taller <see cref="content"/>: the wheel over it moves the content up and down,
/// never past its ends. Put it beside a <see cref="RectMask"/> and a raycast-target graphic on the viewport; the
/// content is a child anchored to the viewport's top whose height is <see cref="contentHeight"/>.
/// </summary>
public sealed class ScrollView : Behaviour, IScrollHandler
{
    public RectTransform? content;

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float scrollStep = 40f;

    private float _offset;

    /// <summary>How tall the content is, in canvas units; whoever lays the content out sets it.</summary>
    public float contentHeight { get; set; }

    /// <summary>How far the content is scrolled down from its top, in [0, <see cref="maxOffset"/>].</summary>
    public float offset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(value, 0f, maxOffset);
            if (content is not null) content.anchoredPosition = new Vector2(content.anchoredPosition.X, _offset);
        }
    }

    /// <summary>The furthest the content can scroll: its height beyond the viewport's.</summary>
    public float maxOffset => Math.Max(0f, contentHeight - (GetComponent<RectTransform>()?.rect.height ?? 0f));

    /// <summary>Scrolling forward (positive y) moves towards the top, as in every list.</summary>
    public void OnScroll(Vector2 delta) => offset -= delta.Y * scrollStep;

    /// <summary>Scrolls as little as needed for the band from <paramref name="top"/> down to <paramref name="bottom"/> (content units from its top) to show.</summary>
    public void Reveal(float top, float bottom)
    {
        float height = GetComponent<RectTransform>()?.rect.height ?? 0f;
        if (top < offset) offset = top;
        else if (bottom > offset + height) offset = bottom - height;
    }
}
