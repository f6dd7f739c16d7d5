using System.Text;
using System.Text.Json;

namespace Islewood.Game.Map;

public static partial class MapJson
{
    /// <summary>
    /// Where a value of a map text stands, as the codec's messages begin: "Map text line 7, column 30
    /// (mapDataArray[3].itemData[1].name): ". The value is <paramref name="key"/> of block <paramref name="block"/>, or
    /// of its item <paramref name="item"/> when one is given, and element <paramref name="element"/> of that key's
    /// array when one is given; where the record lacks the key, the record itself. Meant for a text that reads as a
    /// map; of two equal keys the last counts, as in reading.
    /// </summary>
    public static string Place(string text, int block, int item = -1, string key = "name", int element = -1)
    {
        var path = new StringBuilder($"{Keys.mapDataArray.Value}[{block}]");
        if (item >= 0) path.Append($".{Keys.itemData.Value}[{item}]");
        path.Append('.').Append(key);
        if (element >= 0) path.Append('[').Append(element).Append(']');

        ReadOnlySpan<byte> utf8 = Encoding.UTF8.GetBytes(text);
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        var json = new Utf8JsonReader(utf8, ReaderOptions);
        long? at = null;
        try
        {
            // Each step that finds its part moves the place on, so a key the record lacks points at the record.
            if (json.Read() && Member(ref json, Keys.mapDataArray.Value) && Element(ref json, block))
            {
                at = json.TokenStartIndex;
                bool inItem = item < 0 || (Member(ref json, Keys.itemData.Value) && Element(ref json, item));
                if (inItem && item >= 0) at = json.TokenStartIndex;
                if (inItem && Member(ref json, key))
                {
                    at = json.TokenStartIndex;
                    if (element >= 0 && Element(ref json, element)) at = json.TokenStartIndex;
                }
            }
        }
        catch (JsonException)
        {
            // A text that does not read as a map has no places; its own reading error says where it breaks.
        }
        return at is { } offset ? Position(utf8, offset, path.ToString()) : $"Map text ({path}): ";
    }

    /// <summary>From the start of an object onto the value of its last member named <paramref name="name"/>; false when it has none.</summary>
    private static bool Member(ref Utf8JsonReader json, string name)
    {
        if (json.TokenType != JsonTokenType.StartObject) return false;
        bool found = false;
        Utf8JsonReader value = default;
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            bool match = json.ValueTextEquals(name);
            json.Read();
            if (match)
            {
                value = json;
                found = true;
            }
            json.Skip();
        }
        if (found) json = value;
        return found;
    }

    /// <summary>From the start of an array onto its element <paramref name="index"/>; false when it is shorter.</summary>
    private static bool Element(ref Utf8JsonReader json, int index)
    {
        if (json.TokenType != JsonTokenType.StartArray) return false;
        for (int i = 0; json.Read() && json.TokenType != JsonTokenType.EndArray; i++)
        {
            if (i == index) return true;
            json.Skip();
        }
        return false;
    }

    /// <summary>"Map text line 7, column 30 (mapDataArray[3].name): " for a byte offset, columns counted in characters from 1.</summary>
    private static string Position(ReadOnlySpan<byte> text, long offset, string path)
    {
        var before = text[..(int)offset];
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        int line = before.Count((byte)'\n') + 1;
        int column = Encoding.UTF8.GetCharCount(before[lineStart..]) + 1;
        return $"Map text line {line}, column {column}" + (path.Length > 0 ? $" ({path}): " : ": ");
    }
}
