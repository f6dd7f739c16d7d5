/*
 * Pins down which texts the map reader accepts, what it makes of them, and the exact line it gives
 * when it refuses one. Tables of cases feed the theories: tolerated texts with the map expected,
 * refused texts with the full message, and queries for the place of a value within a text. Further
 * tests probe the block and item limits and the reading of raw UTF-8 bytes. Lines and columns in
 * the messages start at 1 and count characters, so editing a sample text usually means recounting
 * its expected place.
 */
using System.Text;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

public class MapJsonReadTests
{
    /// <summary>
    /// Wraps the given blocks in a map; maps compare by their contents, so a table can state an
    /// expected result in full.
    /// </summary>
    private static MapData Blocks(params HexBlockMapData[] blocks) => new() { mapDataArray = blocks };

    /// <summary>
    /// Each row gives a label, a text and the map it must become. Null for a key equals leaving the
    /// key out, so a vector's null x stays 0 and a null itemData is an empty list. A count may be
    /// written with a fraction or exponent as long as its value is whole: 0.5e1 is 5 and 20.0 is
    /// 20. A float keeps the sign of -0, whereas the count -0 is plain 0. Unknown keys are skipped
    /// together with whatever is nested in them.
    /// </summary>
    public static TheoryData<string, string, MapData> Tolerated => new()
    {
        {
            "whitespace of every kind, a byte order mark and keys in another order",
            "\ufeff \r\n{\t\"mapDataArray\" :\r\n [ { \"scale\" : { \"z\" : 1 , \"y\" : 10, \"x\" : 1 } ,\n\"name\":\"HexBlock\" , \"isCultivated\" : true } ]\n}\n",
            Blocks(new HexBlockMapData { name = "HexBlock", isCultivated = true, scale = new(1f, 10f, 1f) })
        },
        {
            "every number form",
            """{"mapDataArray":[{"position":{"x":2.5e1,"y":-1E-2,"z":1e+0},"rotation":{"x":-0,"y":90,"z":0.5E1},"itemData":[{"rReqName":["Wood","Ore","Stone"],"rReqCount":[2e1,20.0,-0],"rAddedCount":[1E0,0.5e1,-3]}]}]}""",
            Blocks(new HexBlockMapData
            {
                position = new(25f, -0.01f, 1f), rotation = new(-0f, 90f, 5f),
                itemData = [new HexBlockItemData { rReqName = ["Wood", "Ore", "Stone"], rReqCount = [20, 20, 0], rAddedCount = [1, 5, -3] }],
            })
        },
        { "a missing map array", "{}", new MapData() },
        { "a block and an item with no keys", """{"mapDataArray":[{"itemData":[{}]}]}""", Blocks(new HexBlockMapData { itemData = [new HexBlockItemData()] }) },
        {
            "unknown keys at every level, whatever they hold",
            """{"version":3,"mapDataArray":[{"hexBlockID":"MStart","extra":{"a":[1,{"b":null}],"c":"name"},"itemData":[{"colour":"red","position":{"x":1,"w":[9]}}]}],"tail":[[]]}""",
            Blocks(new HexBlockMapData { itemData = [new HexBlockItemData { position = new(1f, 0f, 0f) }] })
        },
        {
            "null for every key",
            """{"mapDataArray":[{"name":null,"isCultivated":null,"toBeCultivated":null,"position":null,"rotation":{"x":null},"scale":null,"itemData":[{"name":null,"targetBlockPos":null,"rReqName":null,"rReqCount":null,"rAddedCount":null}]},{"itemData":null}]}""",
            Blocks(new HexBlockMapData { itemData = [new HexBlockItemData()] }, new HexBlockMapData())
        },
        { "a null map array", """{"mapDataArray":null}""", new MapData() },
        { "escaped keys and text", """{"m\u0061pDataArray":[{"n\u0061me":"Tree\u0020\u00e4\n"}]}""", Blocks(new HexBlockMapData { name = "Tree ä\n" }) },
        { "the map array twice: the last counts", """{"mapDataArray":[{"name":"A"}],"mapDataArray":[{"name":"B"}]}""", Blocks(new HexBlockMapData { name = "B" }) },
        {
            "counts at both ends of the 32-bit range, also written as fractions and with exponents",
            """{"mapDataArray":[{"itemData":[{"rReqName":["Wood","Ore"],"rReqCount":[2147483647,-2147483648],"rAddedCount":[2.147483647e9,-2147483648.0]}]}]}""",
            Blocks(new HexBlockMapData { itemData = [new HexBlockItemData { rReqName = ["Wood", "Ore"], rReqCount = [int.MaxValue, int.MinValue], rAddedCount = [int.MaxValue, int.MinValue] }] })
        },
    };

    /// <summary>
    /// Runs each tolerated text twice through comparison, first by value and then by the bits of
    /// its floats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tolerated))]
    public void The_reader_takes_any_layout_number_form_and_missing_null_or_unknown_keys(string why, string text, MapData expected)
    {
        var map = Read(text);
        // Compared with == inside Assert.True so that a failure shows the row's label and the map
        // actually read, written compactly on one line.
        Assert.True(expected == map, $"{why}: {MapJson.Write(map, prettyPrint: false)}");
        // Needed for the row that has -0 as a rotation: 0 and -0 are equal as floats, so only
        // their bits show whether the sign was kept.
        Assert.Equal(FloatBits(expected), FloatBits(map));
    }

    /// <summary>
    /// Each row gives a label, a text and the complete message. For a value of the wrong kind the
    /// column is where the value begins: in the row with the name 5, the block's brace is column
    /// 18, the key starts at 19, the colon is 25 and the 5 is 26. For broken JSON it is where
    /// reading failed, so "no map here" gives column 2, where it departs from "null". The path in
    /// brackets is left out when the fault lies outside the map array. Null is accepted for a key's
    /// value, but not as a block or as an entry of a list.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "empty text", "", "The map text is empty: there is no map to read." },
        { "no text at all", null!, "The map text is empty: there is no map to read." },
        { "only whitespace", " \r\n\t ", "The map text is empty: there is no map to read." },
        { "prose", "no map here", "Map text line 1, column 2: not readable as JSON: 'no map here' is an invalid JSON literal. Expected the literal 'null'." },
        {
            // Guards columns counted in bytes: the ä before the fault is one character and two bytes.
            "a missing comma on the third line, after a name with an umlaut",
            "{\n  \"mapDataArray\": [\n    {\"name\": \"Bäume\" \"isCultivated\": true}\n  ]\n}",
            "Map text line 3, column 22 (mapDataArray[0]): not readable as JSON: '\"' is invalid after a value. Expected either ',', '}', or ']'."
        },
        { "text cut short", """{"mapDataArray":[{"name":"A""", "Map text line 1, column 28 (mapDataArray[0].name): not readable as JSON: Expected end of string, but instead reached end of data." },
        { "a fault after an empty line", "{\n\n\"mapDataArray\" []}", "Map text line 3, column 16: not readable as JSON: '[' is invalid after a property name. Expected a ':'." },
        {
            // The reader quotes the rest of the text; a reason past 160 characters keeps its first and last 78.
            "a run of garbage one character too long",
            "{\"mapDataArray\":[],\"x\":" + new string('t', 101) + "}",
            $"Map text line 1, column 25: not readable as JSON: '{new string('t', 77)} … {new string('t', 19)}}}' is an invalid JSON literal. Expected the literal 'true'."
        },
        {
            "a run of garbage just short enough to be quoted whole",
            "{\"mapDataArray\":[],\"x\":" + new string('t', 100) + "}",
            $"Map text line 1, column 25: not readable as JSON: '{new string('t', 100)}}}' is an invalid JSON literal. Expected the literal 'true'."
        },
        { "text after the map", """{"mapDataArray":[]} {}""", "Map text line 1, column 21: not readable as JSON: '{' is invalid after a single JSON value. Expected end of data." },
        {
            "nesting deeper than the reader goes, inside a key it skips",
            """{"mapDataArray":[],"extra":""" + new string('[', 40) + new string(']', 40) + "}",
            $"Map text line 1, column 59: not readable as JSON: The maximum configured depth of {MapJson.maxDepth} has been exceeded. Cannot read next JSON array."
        },
        { "an array at the top", "[]", "Map text line 1, column 1: expected an object holding \"mapDataArray\", found an array." },
        { "the map array as an object", """{"mapDataArray":{}}""", "Map text line 1, column 17 (mapDataArray): expected an array of blocks, found an object." },
        { "a number for a block", """{"mapDataArray":[{},7]}""", "Map text line 1, column 21 (mapDataArray[1]): expected a block object, found the number 7." },
        { "a null block", """{"mapDataArray":[null]}""", "Map text line 1, column 18 (mapDataArray[0]): expected a block object, found null." },
        { "a number for a name", """{"mapDataArray":[{"name":5}]}""", "Map text line 1, column 26 (mapDataArray[0].name): expected a string, found the number 5." },
        { "true for a name", """{"mapDataArray":[{"name":true}]}""", "Map text line 1, column 26 (mapDataArray[0].name): expected a string, found true." },
        { "false for a name", """{"mapDataArray":[{"name":false}]}""", "Map text line 1, column 26 (mapDataArray[0].name): expected a string, found false." },
        { "a number of 24 digits for a name", """{"mapDataArray":[{"name":123456789012345678901234}]}""", "Map text line 1, column 26 (mapDataArray[0].name): expected a string, found the number 123456789012345678901234." },
        { "a number of 25 digits, shown to 24", """{"mapDataArray":[{"name":1234567890123456789012345}]}""", "Map text line 1, column 26 (mapDataArray[0].name): expected a string, found the number 123456789012345678901234…." },
        { "the items as an object", """{"mapDataArray":[{"itemData":{}}]}""", "Map text line 1, column 30 (mapDataArray[0].itemData): expected an array of items, found an object." },
        { "a number for an item", """{"mapDataArray":[{"itemData":[3]}]}""", "Map text line 1, column 31 (mapDataArray[0].itemData[0]): expected an item object, found the number 3." },
        { "one name for the resource names", """{"mapDataArray":[{"itemData":[{"rReqName":"Wood"}]}]}""", "Map text line 1, column 43 (mapDataArray[0].itemData[0].rReqName): expected an array of resource names, found a string." },
        { "text for the counts", """{"mapDataArray":[{"itemData":[{"rReqCount":"20"}]}]}""", "Map text line 1, column 44 (mapDataArray[0].itemData[0].rReqCount): expected an array of whole numbers, found a string." },
        { "text for a flag", """{"mapDataArray":[{"isCultivated":"yes"}]}""", "Map text line 1, column 34 (mapDataArray[0].isCultivated): expected true or false, found a string." },
        { "a list for a vector", """{"mapDataArray":[{"scale":[1,1,1]}]}""", "Map text line 1, column 27 (mapDataArray[0].scale): expected an object with \"x\", \"y\" and \"z\", found an array." },
        { "a float too large for 32 bits", """{"mapDataArray":[{"position":{"x":0,"y":1e39}}]}""", "Map text line 1, column 41 (mapDataArray[0].position.y): expected a number within the range of a 32-bit float, found the number 1e39." },
        { "text for a float", """{"mapDataArray":[{"itemData":[{"targetBlockPos":{"z":"1"}}]}]}""", "Map text line 1, column 54 (mapDataArray[0].itemData[0].targetBlockPos.z): expected a number within the range of a 32-bit float, found a string." },
        {
            "a fraction for a count",
            """{"mapDataArray":[{"itemData":[{},{"rReqName":["Wood","Ore"],"rReqCount":[20,2.5],"rAddedCount":[0,0]}]}]}""",
            $"Map text line 1, column 77 (mapDataArray[0].itemData[1].rReqCount[1]): expected a whole number from {int.MinValue} to {int.MaxValue}, found the number 2.5."
        },
        { "a count past 32 bits", """{"mapDataArray":[{"itemData":[{"rAddedCount":[3000000000]}]}]}""", $"Map text line 1, column 47 (mapDataArray[0].itemData[0].rAddedCount[0]): expected a whole number from {int.MinValue} to {int.MaxValue}, found the number 3000000000." },
        { "a null resource name", """{"mapDataArray":[{"itemData":[{"rReqName":[null]}]}]}""", "Map text line 1, column 44 (mapDataArray[0].itemData[0].rReqName[0]): expected a string, found null." },
        {
            "requirement lists of unequal length",
            "{\"mapDataArray\":[{\"itemData\":[\n{\"name\":\"CultivatorArea\",\"rReqName\":[\"Wood\",\"Stone\"],\"rReqCount\":[20],\"rAddedCount\":[5,0]}]}]}",
            "Map text line 2, column 1 (mapDataArray[0].itemData[0]): rReqName, rReqCount and rAddedCount must be of one length, one entry per requirement, but hold 2, 1 and 2."
        },
        { "a lone surrogate escaped in a name", """{"mapDataArray":[{"name":"\ud800"}]}""", "Map text line 1, column 26 (mapDataArray[0].name): the string is not valid Unicode text." },
        // Read, a key with one gave an unhandled exception instead of a line.
        { "a lone surrogate escaped in a block's key", """{"mapDataArray":[{"\ud800":1}]}""", "Map text line 1, column 19 (mapDataArray[0]): the key is not valid Unicode text." },
        { "a lone surrogate escaped in the map's key", """{"mapDataArr\udc00":[]}""", "Map text line 1, column 2: the key is not valid Unicode text." },
        { "a target past a float's reach", """{"mapDataArray":[{"itemData":[{"targetBlockPos":{"y":1e300}}]}]}""", "Map text line 1, column 54 (mapDataArray[0].itemData[0].targetBlockPos.y): expected a number within the range of a 32-bit float, found the number 1e300." },
    };

    /// <summary>
    /// The shortening of long reasons can be traced in the two garbage rows. The quote mark, 101
    /// letters and the 59 characters after them make 161, one over the limit, so the first 78 (the
    /// quote and 77 letters) and the last 78 (19 letters and the 59) remain. With 100 letters the
    /// reason is exactly 160 and stays whole. In the nesting row the first bracket is column 28, so
    /// column 59 is the 32nd bracket, which is level 33 counting the outer object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Text_that_is_not_a_map_gives_one_line_saying_what_is_wrong_and_where(string why, string text, string expected)
    {
        // The label serves as the failure message, because several rows have similar texts. The
        // null row goes through the string overload as well and must be refused like empty text,
        // without throwing.
        Assert.False(MapJson.TryRead(text, out var map, out var error), why);
        // A refused text yields no map at all, not even the blocks read before the fault, so a
        // caller cannot build half a map.
        Assert.Null(map);
        // The whole message is compared, including the reasons that come from the JSON library; a
        // change in that library's wording would fail here too.
        Assert.Equal(expected, error);
    }

    private const string Placed = "{\"mapDataArray\":[\n{\"name\":\"A\",\"itemData\":[{\"name\":\"CultivatorArea\",\"rReqName\":[\"Wood\",\"Stone\"]}]},\n{\"name\":\"B\"}]}";

    /// <summary>
    /// The columns are block, item, key, element and the expected place; -1 means that no item or
    /// no element is asked for. The path repeats what was asked, while the line and column fall
    /// back to the nearest thing that exists. Asking for rReqName[5] therefore prints [5] in the
    /// path but gives column 61, the array's opening bracket.
    /// </summary>
    public static TheoryData<int, int, string, int, string> Places => new()
    {
        { 0, -1, "name", -1, "line 2, column 9 (mapDataArray[0].name)" },
        { 0, -1, "name", 0, "line 2, column 9 (mapDataArray[0].name[0])" }, // not an array: the value itself
        { 0, 0, "name", -1, "line 2, column 33 (mapDataArray[0].itemData[0].name)" },
        { 0, 0, "rReqName", 0, "line 2, column 62 (mapDataArray[0].itemData[0].rReqName[0])" },
        { 0, 0, "rReqName", 1, "line 2, column 69 (mapDataArray[0].itemData[0].rReqName[1])" },
        { 0, 0, "rReqName", 5, "line 2, column 61 (mapDataArray[0].itemData[0].rReqName[5])" }, // past its end: the array
        { 0, 0, "position", -1, "line 2, column 25 (mapDataArray[0].itemData[0].position)" }, // a key the item lacks: the item
        { 1, -1, "position", -1, "line 3, column 1 (mapDataArray[1].position)" }, // a key the block lacks: the block
        { 0, 3, "name", -1, "line 2, column 1 (mapDataArray[0].itemData[3].name)" }, // an item past the list: the block
        { 5, -1, "name", -1, "(mapDataArray[5].name)" }, // a block past the list: no place in the text
    };

    /// <summary>
    /// Place is what lets a message about a finished map point back into its text, so it has to
    /// answer for keys that the text leaves out, too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_in_the_map_text_is_the_value_named_or_the_nearest_record_that_holds_it(int block, int item, string key, int element, string place)
    {
        // The trailing colon and space belong to the result, so a caller can append its message
        // directly.
        Assert.Equal($"Map text {place}: ", MapJson.Place(Placed, block, item, key, element));
        // Checked once, alongside the row for the missing block: a text whose top level is an
        // array has no map array to search, so only the path comes back. The arguments left out
        // default to the block's own name.
        if (block == 5) Assert.Equal("Map text (mapDataArray[0].name): ", MapJson.Place("[1]", 0));
    }

    /// <summary>
    /// The first two rows test the block limit with one item in each block, the last two the item
    /// limit, spread over two blocks to show that items are counted across the map and not per
    /// block. Each pair has one row exactly at the limit and one just past it.
    /// </summary>
    [Theory]
    [InlineData(1, MapJson.maxBlocks, true)]
    [InlineData(1, MapJson.maxBlocks + 1, false)]
    [InlineData(MapJson.maxItems / 2, 2, true)]
    [InlineData(MapJson.maxItems / 2 + 1, 2, false)]
    public void Maps_past_the_block_or_item_limit_are_refused(int itemsPerBlock, int blocks, bool accepted)
    {
        // Empty objects are valid items and blocks, so texts at the limits stay as short as
        // possible.
        string block = "{\"itemData\":[" + string.Join(",", Enumerable.Repeat("{}", itemsPerBlock)) + "]}";
        string text = "{\"mapDataArray\":[" + string.Join(",", Enumerable.Repeat(block, blocks)) + "]}";
        bool read = MapJson.TryRead(text, out var map, out var error);
        Assert.Equal(accepted, read);
        // Indices start at 0, so the first block too many has the index maxBlocks. For items, take
        // a limit of 10: each block holds 10 / 2 + 1 = 6, the first block uses 6, the second fits
        // 4 more at indices 0 to 3, and index 4, which is 10 / 2 - 1, is refused. Only the end of
        // the message is compared, which spares working out the column in a generated text.
        if (accepted) Assert.Equal(blocks, map!.mapDataArray.Count);
        else if (itemsPerBlock == 1) Assert.EndsWith($"(mapDataArray[{MapJson.maxBlocks}]): more than {MapJson.maxBlocks} blocks; a map holds at most {MapJson.maxBlocks}, so this text is refused.", error);
        else Assert.EndsWith($"(mapDataArray[1].itemData[{MapJson.maxItems / 2 - 1}]): more than {MapJson.maxItems} items in the map; a map holds at most {MapJson.maxItems}, so this text is refused.", error);
    }

    /// <summary>
    /// Covers the overload that takes bytes, which can be handed input that no string produces when
    /// encoded.
    /// </summary>
    [Fact]
    public void Text_given_as_UTF_8_bytes_reads_like_the_same_string_and_broken_UTF_8_in_a_name_is_refused()
    {
        // AreaMapText is the sample text of AreaMap, so reading its bytes must give that same map.
        Assert.True(MapJson.TryRead(Encoding.UTF8.GetBytes(AreaMapText), out var map, out _));
        Assert.Equal(AreaMap, map);
        byte[] broken = Encoding.UTF8.GetBytes("""{"mapDataArray":[{"name":"?"}]}""");
        // Index 26 counts from 0 and is the question mark in the name. The byte 0xFF occurs
        // nowhere in valid UTF-8, so the name cannot be decoded.
        broken[26] = 0xFF;
        Assert.False(MapJson.TryRead(broken, out _, out var error));
        // Column 26 counts from 1 and is the name's opening quote, one character before the broken
        // byte: the message points at the start of the string, not at the byte within it.
        Assert.Equal("Map text line 1, column 26 (mapDataArray[0].name): the string is not valid Unicode text.", error);
    }
}
