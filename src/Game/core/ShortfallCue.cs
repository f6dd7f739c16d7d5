using System.Globalization;

namespace Islewood.Game.Core;

/// <summary>
/// The mark beside a requirement's count that tells short from met without relying on colour: the number still
/// missing ("-7") while short, a check mark once the requirement is met. Every panel of requirements writes it here.
/// </summary>
public static class ShortfallCue
{
    public const string MetMark = "✓";

    /// <summary>Writes the cue for <paramref name="held"/> of <paramref name="required"/> into <paramref name="cue"/>, in <paramref name="color"/>.</summary>
    public static void Show(Text? cue, int held, int required, Color color)
    {
        if (cue is null) return;
        cue.text = held >= required ? MetMark : string.Create(CultureInfo.InvariantCulture, $"-{(long)required - held}");
        cue.color = color;
    }
}
