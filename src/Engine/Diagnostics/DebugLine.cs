using System.Globalization;
using System.Runtime.CompilerServices;

namespace Islewood.Engine.Diagnostics;

/// <summary>
/// The text of a <see cref="Log.Debug"/> line, built only while debug lines are on: when they are off the
/// compiler skips every part of the <c>$"..."</c>, so nothing is formatted and nothing is allocated.
/// Numbers are written the same way on every machine (invariant culture).
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLine(int literalLength, int formattedCount, out bool isEnabled)
    {
        isEnabled = enabled = Log.isDebugOn;
        if (isEnabled) _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture);
    }

    /// <summary>Debug lines were on when this line began, so its text was built.</summary>
    internal bool enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
