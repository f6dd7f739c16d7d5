namespace Islewood.Game.Core;

/// <summary>
/// The shape beside a requirement's count label that says "short": shown while the player lacks that price, hidden
/// while it is held. Colour alone does not tell the two apart for every player; the shape does.
/// Any panel of counts can carry it (content builds it with <c>UiKit.ShortfallCue</c>).
/// </summary>
public sealed class ShortfallCue : Component
{
    /// <summary>A count label's colour while the price is held, and while it is short.</summary>
    public static readonly Color heldColor = new(0f, 0f, 0f, 1f);
    public static readonly Color shortColor = new(1f, 0f, 0f, 1f);

    /// <summary>The shape shown while short (a cross, say).</summary>
    public GameObject? mark;

    /// <summary>Shows or hides the shape.</summary>
    public void Show(bool isShort)
    {
        if (mark is not null && mark.activeSelf != isShort) mark.SetActive(isShort);
    }

    /// <summary>Colours <paramref name="label"/> black when held and red when short, and sets the cue on its object, if it has one.</summary>
    public static void Paint(Text? label, bool held)
    {
        if (label is null) return;
        label.color = held ? heldColor : shortColor;
        label.GetComponent<ShortfallCue>()?.Show(!held);
    }
}
