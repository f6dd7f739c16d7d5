using System.Text;
using System.Text.Json;

namespace Islewood.Game.Map;

/// <summary>
/// The map's JSON text: one object {"mapDataArray":[...]} with every key of every record written in one fixed order,
/// compact or pretty. Reading accepts any layout, missing, null and unknown keys, and refuses wrong types with one line
/// that says what and where; neither direction throws.
/// </summary>
public static partial class MapJson
{
    /// <summary>
    /// Blocks and items are the records that cost some thirty times their text, so a text that would build more than
    /// these is refused before it fills memory. Real islands hold hundreds of blocks; everything else a map holds costs
    /// a few times its text at most, so the text's own size bounds it.
    /// </summary>
    public const int maxBlocks = 100_000;
    public const int maxItems = 1_000_000;

    /// <summary>A map nests six levels deep; keys this game does not know may nest deeper, up to this.</summary>
    public const int maxDepth = 32;

    /// <summary>The keys of the map text, in the order the records write them.</summary>
    private static class Keys
    {
        public static readonly JsonEncodedText mapDataArray = JsonEncodedText.Encode("mapDataArray");
        public static readonly JsonEncodedText name = JsonEncodedText.Encode("name");
        public static readonly JsonEncodedText isCultivated = JsonEncodedText.Encode("isCultivated");
        public static readonly JsonEncodedText toBeCultivated = JsonEncodedText.Encode("toBeCultivated");
        public static readonly JsonEncodedText position = JsonEncodedText.Encode("position");
        public static readonly JsonEncodedText rotation = JsonEncodedText.Encode("rotation");
        public static readonly JsonEncodedText scale = JsonEncodedText.Encode("scale");
        public static readonly JsonEncodedText itemData = JsonEncodedText.Encode("itemData");
        public static readonly JsonEncodedText targetBlockPos = JsonEncodedText.Encode("targetBlockPos");
        public static readonly JsonEncodedText rReqName = JsonEncodedText.Encode("rReqName");
        public static readonly JsonEncodedText rReqCount = JsonEncodedText.Encode("rReqCount");
        public static readonly JsonEncodedText rAddedCount = JsonEncodedText.Encode("rAddedCount");
        public static readonly JsonEncodedText x = JsonEncodedText.Encode("x");
        public static readonly JsonEncodedText y = JsonEncodedText.Encode("y");
        public static readonly JsonEncodedText z = JsonEncodedText.Encode("z");
    }

    /// <summary>Where in a map text the codec is, written as mapDataArray[3].itemData[1].rReqCount[2] in messages.</summary>
    private sealed class MapPath
    {
        // The deepest place is a vector component of an item: mapDataArray[i].itemData[j].position.x.
        private const int Deepest = 4;
        private readonly string[] _keys = new string[Deepest];
        private readonly int[] _indexes = new int[Deepest];
        private int _depth;

        public void Enter(JsonEncodedText key)
        {
            _keys[_depth] = key.Value;
            _indexes[_depth] = -1;
            _depth++;
        }

        /// <summary>Marks element <paramref name="index"/> of the array entered last.</summary>
        public void At(int index) => _indexes[_depth - 1] = index;

        public void Leave() => _depth--;

        public override string ToString()
        {
            var text = new StringBuilder();
            for (int i = 0; i < _depth; i++)
            {
                if (i > 0) text.Append('.');
                text.Append(_keys[i]);
                if (_indexes[i] >= 0) text.Append('[').Append(_indexes[i]).Append(']');
            }
            return text.ToString();
        }
    }
}
