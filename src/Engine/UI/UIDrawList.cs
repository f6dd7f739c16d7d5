namespace Islewood.Engine.UI;

/// <summary>What a UI draw command paints.</summary>
public enum UIDrawKind
{
    Rect,
    Text,

    /// <summary>What follows is painted only inside the command's rectangle.</summary>
    ClipOn,

    /// <summary>What follows is painted everywhere again.</summary>
    ClipOff,
}

/// <summary>
/// One thing to paint, in screen pixels from the bottom-left, already faded by its groups. A text with a
/// <see cref="backing"/> colour is painted on a rounded plate of that colour fitted round its letters;
/// <see cref="source"/> is the element that asked for it.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind kind, Rect rect, Rendering.Color color, Sprite? sprite, float cornerRadius,
    string? text, Font? font, float fontSize, TextAnchor alignment, Rendering.Color backing = default, Graphic? source = null);

/// <summary>The UI of one frame, back to front: what the backend paints over the world.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    public IReadOnlyList<UIDrawCommand> commands => _commands;

    /// <summary>The element whose commands are being added, stamped on each of them.</summary>
    public Graphic? source { get; set; }

    public void Clear() => _commands.Clear();

    public void AddRect(Rect rect, Rendering.Color color, Sprite? sprite, float cornerRadius)
    {
        if (color.a > 0f) _commands.Add(new UIDrawCommand(UIDrawKind.Rect, rect, color, sprite, cornerRadius, null, null, 0f, default, source: source));
    }

    /// <summary>Limits what follows to <paramref name="clip"/>, or lifts the limit when null.</summary>
    public void SetClip(Rect? clip) =>
        _commands.Add(new UIDrawCommand(clip is null ? UIDrawKind.ClipOff : UIDrawKind.ClipOn, clip ?? default, default, null, 0f, null, null, 0f, default));

    public void AddText(Rect rect, Rendering.Color color, string text, Font font, float fontSize, TextAnchor alignment, Rendering.Color backing = default)
    {
        if (color.a > 0f) _commands.Add(new UIDrawCommand(UIDrawKind.Text, rect, color, null, 0f, text, font, fontSize, alignment, backing, source));
    }
}
