using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Core;

/// <summary>
/// The mark beside a requirement's "held/required" that tells short from met by its shape, not only its colour: a
/// cross while short, a check mark once met. It never repeats a number the count already shows.
/// </summary>
public static class ShortfallCue
{
    public const string MetMark = "✓";
    public const string ShortMark = "✗";

    /// <summary>Writes the cue for <paramref name="held"/> of <paramref name="required"/> into <paramref name="cue"/>, in <paramref name="color"/>.</summary>
    public static void Show(Text? cue, int held, int required, Color color)
    {
        if (cue is null) return;
        cue.text = held >= required ? MetMark : ShortMark;
        cue.color = color;
    }
}
