using System.Text.Json;
using Islewood.Engine.UI;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>
/// The boxes the UI painted in one frame, for checking a saved frame against what was meant: each rectangle and
/// each text as drawn (the box of its letters, or of the plate it stands on, not its layout rectangle), in pixels
/// from the top-left, with its colour, the element it came from and the clip it was painted in. One JSON line a box.
/// </summary>
internal sealed class PaintedBoxes
{
    private readonly List<string> _lines = new();

    public void Clear() => _lines.Clear();

    public void Add(UIDrawCommand command, Rl.Rectangle box, Rl.Rectangle? clip)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kind", command.kind == UIDrawKind.Text ? "text" : "rect");
            json.WriteString("source", PathOf(command.source));
            json.WriteBoolean("world", InWorldCanvas(command.source));
            WriteBox(json, "box", box);
            if (clip is { } c) WriteBox(json, "clip", c);
            json.WriteStartArray("color");
            foreach (var channel in new[] { command.color.r, command.color.g, command.color.b, command.color.a })
                json.WriteNumberValue(Math.Round(channel, 3));
            json.WriteEndArray();
            if (command.text is { } text)
            {
                json.WriteString("text", text);
                json.WriteNumber("size", Math.Round(command.fontSize, 1));
            }
            json.WriteEndObject();
        }
        _lines.Add(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>Writes this frame's boxes to <paramref name="path"/>; false when the file cannot be written.</summary>
    public bool Write(string path)
    {
        try
        {
            File.WriteAllLines(path, _lines);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file beside a saved frame that holds its boxes: "shot.png" gives "shot.ui.jsonl".</summary>
    public static string BesideFrame(string pngPath) => Path.ChangeExtension(pngPath, ".ui.jsonl");

    private static void WriteBox(Utf8JsonWriter json, string name, Rl.Rectangle box)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(box.X, 1));
        json.WriteNumberValue(Math.Round(box.Y, 1));
        json.WriteNumberValue(Math.Round(box.Width, 1));
        json.WriteNumberValue(Math.Round(box.Height, 1));
        json.WriteEndArray();
    }

    /// <summary>The names of the element's object and its parents, root first: "HUD/Wood/Count".</summary>
    private static string PathOf(Graphic? source)
    {
        var names = new List<string>();
        for (var t = source?.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static bool InWorldCanvas(Graphic? source)
    {
        for (var t = source?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return canvas.renderMode == RenderMode.WorldSpace;
        return false;
    }
}
