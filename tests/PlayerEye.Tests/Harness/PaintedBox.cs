using System.Text.Json;

namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>
/// One box the game's UI painted in a saved frame, as --ui-boxes writes it: a rectangle or a text (the box its letters
/// take), the element it came from ("HUD/Wood/Count"), whether it floats in the world, its clip and its colour.
/// </summary>
public sealed record PaintedBox(bool isText, string source, bool world, Box box, Box? clip, Rgb color, double alpha, string? text, double size)
{
    /// <summary>What of the box is on the screen: inside its clip, if any.</summary>
    public Box shown => clip is { } c ? box.Intersect(c) : box;

    /// <summary>The top element of the box's source: its canvas ("HUD") or, for a label in the world, its object ("Rabbit").</summary>
    public string root => source.Split('/')[0];

    public static PaintedBox Parse(string line)
    {
        var json = JsonDocument.Parse(line).RootElement;
        Box BoxOf(JsonElement e) => new(e[0].GetDouble(), e[1].GetDouble(), e[2].GetDouble(), e[3].GetDouble());
        var c = json.GetProperty("color");
        byte Channel(int i) => (byte)Math.Round(Math.Clamp(c[i].GetDouble(), 0, 1) * 255);
        return new PaintedBox(
            json.GetProperty("kind").GetString() == "text",
            json.GetProperty("source").GetString() ?? "",
            json.GetProperty("world").GetBoolean(),
            BoxOf(json.GetProperty("box")),
            json.TryGetProperty("clip", out var clip) ? BoxOf(clip) : null,
            new Rgb(Channel(0), Channel(1), Channel(2)), c[3].GetDouble(),
            json.TryGetProperty("text", out var text) ? text.GetString() : null,
            json.TryGetProperty("size", out var size) ? size.GetDouble() : 0);
    }

    public override string ToString() => isText ? $"\"{text}\" ({source}) at {shown}" : $"{source} at {shown}";
}

/// <summary>A frame the game saved with F12 and the boxes its UI painted in it.</summary>
public sealed record Snapshot(Frame frame, IReadOnlyList<PaintedBox> boxes)
{
    /// <summary>The texts a player can read: fully shown, of some size, on the screen.</summary>
    public IEnumerable<PaintedBox> texts => boxes.Where(b => b is { isText: true, alpha: > 0.9, size: >= 6 } && !b.shown.isEmpty
                                                              && !string.IsNullOrWhiteSpace(b.text));

    /// <summary>The box painted by the element whose path ends in <paramref name="path"/> ("UI scale/Value"), of the kind asked.</summary>
    public PaintedBox? Find(string path, bool text) =>
        boxes.LastOrDefault(b => b.isText == text && !b.shown.isEmpty && (b.source == path || b.source.EndsWith("/" + path)));

    /// <summary>The text the element whose path ends in <paramref name="path"/> shows, or null.</summary>
    public string? TextOf(string path) => Find(path, text: true)?.text;
}
