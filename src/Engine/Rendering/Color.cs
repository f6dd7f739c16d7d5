/*
 * Builds colours from channel values or hex text and derives new ones channel by channel, leaving
 * the operands unchanged.
 */
using System.Globalization;

namespace Islewood.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha in [0, 1] (not clamped; tints may overshoot).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour: write it as #rrggbb or #rrggbbaa.");
        // Six digits gain an opaque alpha byte so both forms unpack alike: "#ff8000" becomes
        // 0xff8000ff, giving r 1, g 128/255, b 0, a 1.
        if (digits.Length == 6) v = (v << 8) | 0xff;
        return new Color((v >> 24) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Alpha is multiplied too, so a tint with alpha 0.5 also halves the opacity.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// t may leave 0 to 1 and then extrapolates: from 0 to 1 at t 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
