using System.Globalization;
using System.Numerics;
using Islewood.Engine.Input;

namespace Islewood;

/// <summary>
/// A scripted run's input: lines of "time horizontal vertical [key ...] [@x,y]". From each line's time (seconds since the
/// run began, counted on while the game is paused) on, the two axes hold those values, exactly those keys are held and, with "@x,y", the pointer (a touch
/// or the left button) is held down at x,y pixels from the bottom-left corner, until the next line; a line without it
/// lifts the pointer where it was. Blank lines and lines starting with '#' are skipped. A key press is a line naming
/// the key followed by one that does not; a tap is a line with "@x,y" followed by one without.
/// </summary>
public sealed class InputScript
{
    /// <summary>One line of a script: the input held from <see cref="time"/> on.</summary>
    public sealed record Sample(double time, Vector2 axes, KeyCode[] keys, Vector2? pointer = null);

    private readonly List<Sample> _samples;
    private int _next;

    private InputScript(List<Sample> samples) => _samples = samples;

    public IReadOnlyList<Sample> samples => _samples;

    /// <summary>Reads a script; a malformed line is an error that names the line and what is wrong with it.</summary>
    public static InputScript Parse(string text, string source = "input")
    {
        var samples = new List<Sample>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{source}, line {i + 1}";
            if (parts.Length < 3) throw new FormatException($"{where}: expected \"time horizontal vertical [keys]\", found \"{Shown(line)}\".");
            double time = Number(parts[0], where, "time");
            if (time < 0) throw new FormatException($"{where}: the time {Shown(parts[0])} is negative.");
            if (samples.Count > 0 && time < samples[^1].time)
                throw new FormatException($"{where}: the time {Shown(parts[0])} comes before the line above it ({samples[^1].time.ToString(CultureInfo.InvariantCulture)}).");
            var axes = new Vector2((float)Number(parts[1], where, "horizontal axis"), (float)Number(parts[2], where, "vertical axis"));
            if (MathF.Abs(axes.X) > 1f || MathF.Abs(axes.Y) > 1f) throw new FormatException($"{where}: the axes must lie between -1 and 1.");
            var keys = new List<KeyCode>();
            Vector2? pointer = null;
            for (int k = 3; k < parts.Length; k++)
            {
                if (parts[k].StartsWith('@'))
                {
                    if (pointer is not null) throw new FormatException($"{where}: the pointer is given twice.");
                    pointer = Point(parts[k], where);
                }
                else if (Enum.TryParse(parts[k], ignoreCase: true, out KeyCode key) && Enum.IsDefined(key)) keys.Add(key);
                else throw new FormatException($"{where}: \"{Shown(parts[k])}\" is not a key name.");
            }
            samples.Add(new Sample(time, axes, keys.ToArray(), pointer));
        }
        return new InputScript(samples);
    }

    private static Vector2 Point(string token, string where)
    {
        var xy = token[1..].Split(',');
        if (xy.Length != 2) throw new FormatException($"{where}: the pointer \"{Shown(token)}\" should read @x,y (pixels from the bottom-left).");
        var point = new Vector2((float)Number(xy[0], where, "pointer x"), (float)Number(xy[1], where, "pointer y"));
        if (point.X < 0 || point.Y < 0) throw new FormatException($"{where}: the pointer \"{Shown(token)}\" lies off the screen.");
        return point;
    }

    private static double Number(string text, string where, string what) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new FormatException($"{where}: the {what} \"{Shown(text)}\" is not a number.");

    /// <summary>
    /// A piece of a line as an error shows it: cut short, with control characters as '?', so that a file that is no
    /// script (a program, an image) cannot flood or garble the terminal.
    /// </summary>
    private static string Shown(string text)
    {
        const int longest = 40;
        var shown = string.Concat(text.Take(longest).Select(c => char.IsControl(c) ? '?' : c));
        return text.Length > longest ? shown + "..." : shown;
    }

    /// <summary>
    /// Feeds the input the script holds at <paramref name="time"/> into <paramref name="state"/>. A line counts from
    /// the first frame starting at its time, give or take half a millisecond: game time adds up frame times in
    /// floating point, and recordings write times to four decimals.
    /// </summary>
    public void Apply(double time, InputState state)
    {
        while (_next < _samples.Count && _samples[_next].time <= time + TimeTolerance) _next++;
        if (_next == 0) return;
        var current = _samples[_next - 1];
        state.scriptedAxes = current.axes;
        state.keysHeld.Clear();
        foreach (var key in current.keys) state.keysHeld.Add(key);
        state.SetPointer(current.pointer ?? state.pointerPosition, current.pointer is not null);
    }

    private const double TimeTolerance = 5e-4;
}

/// <summary>Writes a script while a run is played: a line whenever the axes, the held keys or the held pointer change.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private Vector2 _axes = new(float.NaN);
    private string _keys = "";
    private Vector2? _pointer;

    public InputRecorder(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine("# time horizontal vertical [keys] [@pointer x,y]");
    }

    /// <summary>Notes the input of the frame that begins at <paramref name="time"/>; <paramref name="pointer"/> is where the pointer is held, if it is.</summary>
    public void Record(double time, Vector2 axes, IEnumerable<KeyCode> held, Vector2? pointer = null)
    {
        string keys = string.Join(' ', held.Order().Select(k => k.ToString()));
        if (axes == _axes && keys == _keys && pointer == _pointer) return;
        _axes = axes;
        _keys = keys;
        _pointer = pointer;
        var line = string.Create(CultureInfo.InvariantCulture, $"{time:0.####} {axes.X:0.####} {axes.Y:0.####}");
        if (keys.Length > 0) line += " " + keys;
        if (pointer is { } p) line += string.Create(CultureInfo.InvariantCulture, $" @{p.X:0.##},{p.Y:0.##}");
        _writer.WriteLine(line);
    }

    public void Dispose() => _writer.Dispose();
}
