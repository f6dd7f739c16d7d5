using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Islewood;

/// <summary>
/// Readers for option values: a value they refuse becomes one line naming the option and what it takes, so a
/// mistyped command line never reaches the game. Numbers read the same on every machine: a point before the
/// decimals, no group separators, nothing infinite or NaN.
/// </summary>
public static class OptionReaders
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="unit"/> names what it counts.</summary>
    public static Func<ArgumentResult, int?> Whole(int min, int max, string? unit = null) =>
        Number(min, max, NumberStyles.Integer, unit is null ? "a whole number" : $"a whole number of {unit}");

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/> <paramref name="unit"/>.</summary>
    public static Func<ArgumentResult, T?> Real<T>(T min, T max, string unit) where T : struct, IFloatingPointIeee754<T> =>
        Number(min, max, NumberStyles.Float, unit);

    /// <summary>A path, never empty, that <paramref name="accept"/> (when given) takes; <paramref name="what"/> says what it must be.</summary>
    public static Func<ArgumentResult, string?> Path(string what, Func<string, bool>? accept = null) =>
        Reading(what, text => text.Length > 0 && (accept is null || accept(text)) ? text : null);

    /// <summary>A value of <typeparamref name="T"/> by its name in lower case, such as the log levels debug, info, warning, error.</summary>
    public static Func<ArgumentResult, T?> Name<T>() where T : struct, Enum
    {
        var byName = Enum.GetValues<T>().ToDictionary(v => v.ToString().ToLowerInvariant(), v => (T?)v);
        var names = byName.Keys.ToArray();
        return Reading(string.Join(", ", names[..^1]) + " or " + names[^1], text => byName.GetValueOrDefault(text));
    }

    private static Func<ArgumentResult, T?> Number<T>(T min, T max, NumberStyles styles, string what) where T : struct, INumber<T>
    {
        string range = string.Create(CultureInfo.InvariantCulture, $"{what} from {min:0.####} to {max:0.####}");
        return Reading<T?>(range, text =>
            T.TryParse(text, styles, CultureInfo.InvariantCulture, out var value) && T.IsFinite(value) && value >= min && value <= max
                ? value
                : null);
    }

    private static Func<ArgumentResult, T> Reading<T>(string what, Func<string, T> read) => result =>
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var value = read(text);
        if (value is null)
        {
            string option = result.Parent is OptionResult parent ? parent.Option.Name : result.Argument.Name;
            result.AddError($"{option} takes {what}, not '{text}'.");
        }
        return value;
    };
}
