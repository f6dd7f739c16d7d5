/*
 * Writes a MapData as JSON text with the keys that TryRead reads. Write sets up a buffer and a
 * JSON writer and hands them to a MapTextWriter, which goes from map to blocks to items, with
 * Records looping over both lists. Floats pass through one method that fixes their format and
 * replaces values JSON cannot hold. The path is tracked alongside only so that the single warning
 * at the end can name the first such value.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Islewood.Engine.Diagnostics;

namespace Islewood.Game.Map;

public static partial class MapJson
{
    // The relaxed encoder keeps names such as "Bäume" readable; the text is never embedded in a web page.
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Copies Compact, so it must stay below it: static fields are initialised in textual order,
    /// and above it the encoder would be missing. The fixed line feed gives the same text on every
    /// system.
    /// </summary>
    private static readonly JsonWriterOptions Pretty = Compact with { Indented = true, NewLine = "\n" };

    /// <summary>
    /// The map as JSON text: pretty (one key per line, indented by two spaces) when <paramref name="prettyPrint"/> is
    /// true, compact otherwise. A NaN or infinite float, which no JSON number can hold, is written as 0 with a warning.
    /// </summary>
    public static string Write(MapData map, bool prettyPrint)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so this must end before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer, prettyPrint ? Pretty : Compact)) new MapTextWriter(json).Map(map);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private sealed class MapTextWriter(Utf8JsonWriter json)
    {
        private readonly MapPath _path = new();
        private int _notFinite;
        private string? _firstNotFinite;

        public void Map(MapData map)
        {
            json.WriteStartObject();
            Records(Keys.mapDataArray, map.mapDataArray, Block);
            json.WriteEndObject();
            // Reported once after the whole map, so many bad values give one warning with their
            // count.
            if (_notFinite > 0)
                Log.Warning($"The map text holds 0 for {_notFinite} value(s) that were not numbers (NaN or infinity), the first at {_firstNotFinite}: check the transform of that object.");
        }

        /// <summary>
        /// Keys are written in a fixed order and even at default values, so equal maps give equal
        /// text.
        /// </summary>
        private void Block(HexBlockMapData block)
        {
            json.WriteStartObject();
            json.WriteString(Keys.name, block.name);
            json.WriteBoolean(Keys.isCultivated, block.isCultivated);
            json.WriteBoolean(Keys.toBeCultivated, block.toBeCultivated);
            Vector(Keys.position, block.position);
            Vector(Keys.rotation, block.rotation);
            Vector(Keys.scale, block.scale);
            Records(Keys.itemData, block.itemData, Item);
            json.WriteEndObject();
        }

        private void Records<T>(JsonEncodedText key, IReadOnlyList<T> records, Action<T> write)
        {
            json.WriteStartArray(key);
            _path.Enter(key);
            for (int i = 0; i < records.Count; i++)
            {
                // Nested calls extend the same path, which gives places such as
                // mapDataArray[3].itemData[1].
                _path.At(i);
                write(records[i]);
            }
            _path.Leave();
            json.WriteEndArray();
        }

        private void Item(HexBlockItemData item)
        {
            json.WriteStartObject();
            json.WriteString(Keys.name, item.name);
            Vector(Keys.position, item.position);
            Vector(Keys.rotation, item.rotation);
            Vector(Keys.scale, item.scale);
            Vector(Keys.targetBlockPos, item.targetBlockPos);
            // The three requirement lists are written as they stand; TryRead refuses the item if
            // their lengths differ.
            json.WriteStartArray(Keys.rReqName);
            foreach (var resource in item.rReqName) json.WriteStringValue(resource);
            json.WriteEndArray();
            Counts(Keys.rReqCount, item.rReqCount);
            Counts(Keys.rAddedCount, item.rAddedCount);
            json.WriteEndObject();
        }

        /// <summary>
        /// Keeps no path, since an int cannot be NaN or infinite and so never needs a place in the
        /// warning.
        /// </summary>
        private void Counts(JsonEncodedText key, IReadOnlyList<int> counts)
        {
            json.WriteStartArray(key);
            foreach (int count in counts) json.WriteNumberValue(count);
            json.WriteEndArray();
        }

        private void Vector(JsonEncodedText key, Vector3 value)
        {
            json.WriteStartObject(key);
            _path.Enter(key);
            Float(Keys.x, value.X);
            Float(Keys.y, value.Y);
            Float(Keys.z, value.Z);
            _path.Leave();
            json.WriteEndObject();
        }

        /// <summary>The shortest digits that read back to the same 32-bit value, with ".0" added to a whole number.</summary>
        private void Float(JsonEncodedText key, float value)
        {
            if (!float.IsFinite(value))
            {
                // The counter is 0 only at the first bad value, so later ones leave the recorded
                // place alone. The key is appended by hand because Float does not enter it in the
                // path.
                if (_notFinite++ == 0) _firstNotFinite = $"{_path}.{key.Value}";
                value = 0f;
            }
            Span<byte> digits = stackalloc byte[32];
            // The invariant culture guarantees a point as the decimal mark; a comma would break
            // the JSON.
            value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            // 5 becomes 5.0, while 0.5 and 1E+20 stay as they are, since adding ".0" after an
            // exponent would not be valid JSON.
            if (digits[..length].IndexOfAny((byte)'.', (byte)'E') < 0)
            {
                digits[length++] = (byte)'.';
                digits[length++] = (byte)'0';
            }
            json.WritePropertyName(key);
            // Written raw because a number call would drop the added ".0". Validation can be
            // skipped because the value is finite here and its digits already form a JSON number.
            json.WriteRawValue(digits[..length], skipInputValidation: true);
        }
    }
}
