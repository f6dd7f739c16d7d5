/*
 * Turns map text into a MapData in one forward pass over UTF-8 bytes, or into a one-line error
 * with line, column and key path. The string overload encodes into a pooled buffer and calls the
 * byte overload, which runs a fresh MapTextReader. That reader descends from map to blocks, items,
 * vectors and lists, sharing one JSON cursor, one path and its scratch lists. A keyed value is
 * read by stepping onto it with Enter and closing with Leave, which keeps cursor and path in step.
 * Failures travel as exceptions up to TryRead, which turns them into the error.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Islewood.Game.Map;

public static partial class MapJson
{
    /// <summary>
    /// Place walks the text with these same options, so it meets the same depth limit as reading
    /// does.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = maxDepth };

    /// <summary>Reads a map from its text; on failure <paramref name="error"/> is one line saying what is wrong and where.</summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out MapData? map, [NotNullWhen(false)] out string? error)
    {
        // Null is handled as an empty text, so it ends in the "map text is empty" error rather
        // than an exception.
        text ??= "";
        // The size is the worst case for this many characters, and a rented array may be longer
        // still, so only the first length bytes hold text.
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, utf8);
            return TryRead(utf8.AsSpan(0, length), out map, out error);
        }
        finally
        {
            // The buffer can go back to the pool because the finished map refers to none of it:
            // strings are decoded into new objects and numbers are copied.
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <summary>Reads a map from its text as UTF-8 bytes, as <see cref="TryRead(string?, out MapData?, out string?)"/> does.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out MapData? map, [NotNullWhen(false)] out string? error)
    {
        map = null;
        // The JSON reader rejects a byte order mark. Dropping it here also makes offsets count
        // from the first real character, as they do in Place.
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        // These four bytes are the whitespace JSON allows, so a negative index means the text is
        // empty or blank.
        if (utf8.IndexOfAnyExcept(" \t\r\n"u8) < 0)
        {
            error = "The map text is empty: there is no map to read.";
            return false;
        }
        // Declared outside the try because the catch below needs its path as it stood when reading
        // stopped.
        var reader = new MapTextReader(utf8);
        try
        {
            map = reader.Map();
            error = null;
            return true;
        }
        catch (MapTextException e)
        {
            error = e.Message;
            return false;
        }
        catch (JsonException e)
        {
            error = reader.Unreadable(e);
            return false;
        }
    }

    /// <summary>Carries a reader's message out of its nested calls to <see cref="TryRead(ReadOnlySpan{byte}, out MapData?, out string?)"/>.</summary>
    private sealed class MapTextException(string message) : Exception(message);

    /// <summary>
    /// One instance reads one text. Block and Item start on their opening brace and end on the
    /// closing one, and the keyed methods end on the last token of their value, so the next read
    /// lands on the following key or element.
    /// </summary>
    private ref struct MapTextReader
    {
        private readonly ReadOnlySpan<byte> _text;
        private Utf8JsonReader _json;
        private readonly MapPath _path = new();
        /// <summary>
        /// Counts items across the whole map, unlike the scratch list, which is cleared for each
        /// block. Items of a repeated itemData key count too, though only the last list is kept.
        /// </summary>
        private int _items;
        // Filled per list and copied out at its end, so every list in the map is an array of its exact length.
        private readonly List<HexBlockMapData> _blocks = new();
        /// <summary>
        /// Each level needs its own list, because items are read while the block list is still
        /// filling, and names and counts while the item list is.
        /// </summary>
        private readonly List<HexBlockItemData> _itemScratch = new();
        private readonly List<string> _nameScratch = new();
        private readonly List<int> _countScratch = new();

        public MapTextReader(ReadOnlySpan<byte> text)
        {
            _text = text;
            _json = new Utf8JsonReader(text, ReaderOptions);
        }

        /// <summary>
        /// Unknown keys are skipped, a repeated mapDataArray replaces the earlier one, and a
        /// missing one gives an empty map, so {} reads successfully as a map with no blocks.
        /// </summary>
        public MapData Map()
        {
            Next();
            if (_json.TokenType != JsonTokenType.StartObject) throw Wrong("an object holding \"mapDataArray\"");
            IReadOnlyList<HexBlockMapData> blocks = [];
            while (NextKey())
            {
                if (Is(Keys.mapDataArray)) blocks = Blocks(Keys.mapDataArray);
                else _json.Skip();
            }
            // Past the map only whitespace may follow: the reader throws on anything else.
            _json.Read();
            return new MapData { mapDataArray = blocks };
        }

        /// <summary>
        /// A null value gives an empty list, and a null element is refused.
        /// </summary>
        private IReadOnlyList<HexBlockMapData> Blocks(JsonEncodedText key)
        {
            Enter(key);
            // Needed when the key occurs twice in the map: without it the second list would also
            // hold the first one's blocks.
            _blocks.Clear();
            if (ListStarts("an array of blocks"))
                while (NextElement(_blocks.Count))
                {
                    // Checked once a further element is found and before it is parsed, so exactly
                    // maxBlocks blocks pass and the next one stops the reading.
                    if (_blocks.Count == maxBlocks) throw Refused($"more than {maxBlocks} blocks; a map holds at most {maxBlocks}");
                    if (_json.TokenType != JsonTokenType.StartObject) throw Wrong("a block object");
                    _blocks.Add(Block());
                }
            return Leave(_blocks.ToArray());
        }

        /// <summary>
        /// Keys may come in any order, and the last of two equal keys wins. A missing key leaves
        /// its default, so a block without a scale gets (0, 0, 0), not (1, 1, 1).
        /// </summary>
        private HexBlockMapData Block()
        {
            string blockName = "";
            bool cultivated = false, target = false;
            Vector3 blockPosition = default, blockRotation = default, blockScale = default;
            IReadOnlyList<HexBlockItemData> items = [];
            while (NextKey())
            {
                if (Is(Keys.name)) blockName = Text(Keys.name);
                else if (Is(Keys.isCultivated)) cultivated = Flag(Keys.isCultivated);
                else if (Is(Keys.toBeCultivated)) target = Flag(Keys.toBeCultivated);
                else if (Is(Keys.position)) blockPosition = Vector(Keys.position);
                else if (Is(Keys.rotation)) blockRotation = Vector(Keys.rotation);
                else if (Is(Keys.scale)) blockScale = Vector(Keys.scale);
                else if (Is(Keys.itemData)) items = Items(Keys.itemData);
                else _json.Skip();
            }
            return new HexBlockMapData
            {
                name = blockName, isCultivated = cultivated, toBeCultivated = target,
                position = blockPosition, rotation = blockRotation, scale = blockScale, itemData = items,
            };
        }

        private IReadOnlyList<HexBlockItemData> Items(JsonEncodedText key)
        {
            Enter(key);
            _itemScratch.Clear();
            if (ListStarts("an array of items"))
                while (NextElement(_itemScratch.Count))
                {
                    // Compares the total for the map, so many small blocks reach the limit just as
                    // one large block does.
                    if (_items == maxItems) throw Refused($"more than {maxItems} items in the map; a map holds at most {maxItems}");
                    if (_json.TokenType != JsonTokenType.StartObject) throw Wrong("an item object");
                    _items++;
                    _itemScratch.Add(Item());
                }
            return Leave(_itemScratch.ToArray());
        }

        private HexBlockItemData Item()
        {
            // Kept because the cursor is on the closing brace by the time the lists are compared,
            // while the error should point at the item's start.
            long start = _json.TokenStartIndex;
            string itemName = "";
            Vector3 itemPosition = default, itemRotation = default, itemScale = default, target = default;
            IReadOnlyList<string> names = [];
            IReadOnlyList<int> required = [], added = [];
            while (NextKey())
            {
                if (Is(Keys.name)) itemName = Text(Keys.name);
                else if (Is(Keys.position)) itemPosition = Vector(Keys.position);
                else if (Is(Keys.rotation)) itemRotation = Vector(Keys.rotation);
                else if (Is(Keys.scale)) itemScale = Vector(Keys.scale);
                else if (Is(Keys.targetBlockPos)) target = Vector(Keys.targetBlockPos);
                else if (Is(Keys.rReqName)) names = Names(Keys.rReqName);
                else if (Is(Keys.rReqCount)) required = Counts(Keys.rReqCount);
                else if (Is(Keys.rAddedCount)) added = Counts(Keys.rAddedCount);
                else _json.Skip();
            }
            // Can be checked only after the whole object, since the three keys may come in any
            // order. A missing list counts as 0: two names and two counts without rAddedCount fail
            // with "2, 2 and 0", while an item with none of the three passes.
            if (names.Count != required.Count || names.Count != added.Count)
                throw Failure(start, $"rReqName, rReqCount and rAddedCount must be of one length, one entry per requirement, but hold {names.Count}, {required.Count} and {added.Count}");
            return new HexBlockItemData
            {
                name = itemName, position = itemPosition, rotation = itemRotation, scale = itemScale,
                targetBlockPos = target, rReqName = names, rReqCount = required, rAddedCount = added,
            };
        }

        private IReadOnlyList<string> Names(JsonEncodedText key)
        {
            Enter(key);
            _nameScratch.Clear();
            if (ListStarts("an array of resource names"))
                while (NextElement(_nameScratch.Count))
                {
                    // Null is refused here, although Text accepts it for a single name.
                    if (_json.TokenType != JsonTokenType.String) throw Wrong("a string");
                    _nameScratch.Add(String());
                }
            return Leave(_nameScratch.ToArray());
        }

        /// <summary>
        /// Runs for both rReqCount and rAddedCount on one scratch list, which works because the
        /// result is copied out before the next call clears it.
        /// </summary>
        private IReadOnlyList<int> Counts(JsonEncodedText key)
        {
            Enter(key);
            _countScratch.Clear();
            if (ListStarts("an array of whole numbers"))
                while (NextElement(_countScratch.Count)) _countScratch.Add(Count());
            return Leave(_countScratch.ToArray());
        }

        private string Text(JsonEncodedText key)
        {
            Enter(key);
            string text = _json.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => String(),
                _ => throw Wrong("a string"),
            };
            return Leave(text);
        }

        private bool Flag(JsonEncodedText key)
        {
            Enter(key);
            bool flag = _json.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False or JsonTokenType.Null => false,
                _ => throw Wrong("true or false"),
            };
            return Leave(flag);
        }

        /// <summary>
        /// Starts from zero on each call, so {"y": 2} gives (0, 2, 0), and a repeated key keeps no
        /// component of the earlier vector. Null gives zero as well.
        /// </summary>
        private Vector3 Vector(JsonEncodedText key)
        {
            Enter(key);
            if (_json.TokenType == JsonTokenType.Null) return Leave(Vector3.Zero);
            if (_json.TokenType != JsonTokenType.StartObject) throw Wrong("an object with \"x\", \"y\" and \"z\"");
            var vector = Vector3.Zero;
            while (NextKey())
            {
                if (Is(Keys.x)) vector.X = Float(Keys.x);
                else if (Is(Keys.y)) vector.Y = Float(Keys.y);
                else if (Is(Keys.z)) vector.Z = Float(Keys.z);
                else _json.Skip();
            }
            return Leave(vector);
        }

        private float Float(JsonEncodedText key)
        {
            Enter(key);
            if (_json.TokenType == JsonTokenType.Null) return Leave(0f);
            // The token type is tested first because TryGetSingle throws on anything but a number.
            // The finite test refuses a number such as 1e39, which is beyond the float range,
            // should it parse as infinity.
            if (_json.TokenType != JsonTokenType.Number || !_json.TryGetSingle(out float value) || !float.IsFinite(value))
                throw Wrong("a number within the range of a 32-bit float");
            return Leave(value);
        }

        /// <summary>A count in any number form that names a whole 32-bit number: 20, 2e1 and 20.0 alike.</summary>
        private int Count()
        {
            if (_json.TokenType == JsonTokenType.Number)
            {
                if (_json.TryGetInt32(out int count)) return count;
                // Reached by forms such as 2e1 or 20.0, which TryGetInt32 does not take. A double
                // holds each 32-bit integer exactly, so the cast loses nothing; 2.5 fails the
                // floor test and 3e9 the range test.
                if (_json.TryGetDouble(out double value) && value == Math.Floor(value) && value >= int.MinValue && value <= int.MaxValue)
                    return (int)value;
            }
            throw Wrong($"a whole number from {int.MinValue} to {int.MaxValue}");
        }

        private string String()
        {
            try
            {
                return _json.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw Failure(_json.TokenStartIndex, "the string is not valid Unicode text");
            }
        }

        /// <summary>
        /// Callers can look at the token type straight after this call, because a read that yields
        /// no token throws.
        /// </summary>
        private void Next()
        {
            if (!_json.Read()) throw Failure(_text.Length, "the text ends before the map does");
        }

        /// <summary>Moves to the next key of the object being read and past it to the key's value; false at the object's end.</summary>
        private bool NextKey()
        {
            // A single read lands on a property name or on the closing brace, provided the
            // previous value was consumed whole. Enter or Skip then moves from the name to its
            // value.
            Next();
            return _json.TokenType != JsonTokenType.EndObject;
        }

        private readonly bool Is(JsonEncodedText key)
        {
            try
            {
                // Compares without allocating a string and resolves escapes in the text's key. The
                // match is case-sensitive, so "Name" is skipped as unknown.
                return _json.ValueTextEquals(key.EncodedUtf8Bytes);
            }
            catch (InvalidOperationException)
            {
                throw Failure(_json.TokenStartIndex, "the key is not valid Unicode text");
            }
        }

        /// <summary>Notes the key whose value comes next and moves onto that value.</summary>
        private void Enter(JsonEncodedText key)
        {
            // The path is extended before the read, so a text that breaks right after a key is
            // reported at that key.
            _path.Enter(key);
            Next();
        }

        /// <summary>
        /// Must be called once per Enter on each normal return. When an exception passes through,
        /// the path is deliberately not shortened and still names the failing value.
        /// </summary>
        private readonly T Leave<T>(T value)
        {
            _path.Leave();
            return value;
        }

        /// <summary>True on an array's start, false on null (an empty list); anything else is refused.</summary>
        private readonly bool ListStarts(string expected) => _json.TokenType switch
        {
            JsonTokenType.StartArray => true,
            JsonTokenType.Null => false,
            _ => throw Wrong(expected),
        };

        /// <summary>Moves onto element <paramref name="index"/> of the array being read; false at the array's end.</summary>
        private bool NextElement(int index)
        {
            // The index is set before the read, so a list that breaks off after three elements is
            // reported at index 3.
            _path.At(index);
            Next();
            return _json.TokenType != JsonTokenType.EndArray;
        }

        private readonly MapTextException Wrong(string expected) => Failure(_json.TokenStartIndex, $"expected {expected}, found {Found()}");

        private readonly MapTextException Refused(string why) => Failure(_json.TokenStartIndex, why + ", so this text is refused");

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write throw themselves and can
        /// use it inside switch expressions. The message is built at once, from the path as it
        /// stands.
        /// </summary>
        private readonly MapTextException Failure(long offset, string what) => new(Where(offset) + what + ".");

        /// <summary>The line for a text the JSON reader itself gave up on: bad syntax, or nesting deeper than <see cref="maxDepth"/>.</summary>
        public readonly string Unreadable(JsonException e)
        {
            int lineStart = 0;
            for (long line = 0; line < (e.LineNumber ?? 0); line++)
            {
                int next = _text[lineStart..].IndexOf((byte)'\n');
                if (next < 0) break;
                lineStart += next + 1;
            }
            // Capped at the text's length because Position slices the text up to this offset.
            long offset = Math.Min(_text.Length, lineStart + (e.BytePositionInLine ?? 0));
            return Where(offset) + "not readable as JSON: " + Reason(e.Message);
        }

        /// <summary>The JSON reader's own words, without the position it adds, on one line of at most 160 characters.</summary>
        /// <remarks>It quotes the text it stumbled on, up to the text's end: a rest of many lines in a cut or garbled map.</remarks>
        private static string Reason(string message)
        {
            // The reader's own position counts from 0 and would contradict the one Where puts in
            // front. If the marker is not found, the whole message stays.
            int ownPosition = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            var line = new StringBuilder(ownPosition > 0 ? message[..ownPosition] : message);
            for (int i = 0; i < line.Length; i++)
                if (char.IsControl(line[i])) line[i] = ' ';
            const int Kept = 78;
            // The limit is 2 * 78 + 4 = 160 characters. A message of 300 loses the 144 after its
            // first 78, keeping 78 at each end, and with the three-character mark comes to 159.
            if (line.Length > 2 * Kept + 4) line.Remove(Kept, line.Length - 2 * Kept).Insert(Kept, " … ");
            return line.ToString();
        }

        private readonly string Where(long offset) => Position(_text, offset, _path.ToString());

        private readonly string Found()
        {
            switch (_json.TokenType)
            {
                case JsonTokenType.StartObject: return "an object";
                case JsonTokenType.StartArray: return "an array";
                case JsonTokenType.String: return "a string";
                case JsonTokenType.True: return "true";
                case JsonTokenType.False: return "false";
                case JsonTokenType.Null: return "null";
                case JsonTokenType.Number:
                    var digits = _json.ValueSpan;
                    // The raw digits are shown as written in the text. They are ASCII, so cutting
                    // after 24 bytes cannot split a character.
                    return "the number " + (digits.Length <= 24 ? Encoding.UTF8.GetString(digits) : Encoding.UTF8.GetString(digits[..24]) + "…");
                default: return _json.TokenType.ToString();
            }
        }
    }
}
