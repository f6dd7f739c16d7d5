using System.Text.Json;

namespace Islewood.Tools;

/// <summary>
/// Reads the game's store file strictly, the way a torn write would show: whole JSON, an object of "ints" (all
/// 32-bit integers) and "strings" (all text). The game itself forgives more; this check does not.
/// </summary>
public static class StoreFile
{
    /// <summary>The store's integers, an empty set when there is no file yet, or null with the reason when it is torn.</summary>
    public static IReadOnlyDictionary<string, int>? Read(string path, out string? tear)
    {
        tear = null;
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path)) return ints;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("ints", out var intSection) || intSection.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("strings", out var stringSection) || stringSection.ValueKind != JsonValueKind.Object)
            {
                tear = "it is not an object of \"ints\" and \"strings\"";
                return null;
            }
            foreach (var p in intSection.EnumerateObject())
            {
                if (!p.Value.TryGetInt32(out int value))
                {
                    tear = $"\"{p.Name}\" is {p.Value.GetRawText()}";
                    return null;
                }
                ints[p.Name] = value;
            }
            foreach (var p in stringSection.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    tear = $"\"{p.Name}\" is not text";
                    return null;
                }
            }
            return ints;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            tear = e.Message;
            return null;
        }
    }
}
