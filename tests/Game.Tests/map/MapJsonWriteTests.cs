/*
 * Pins the exact text MapJson.Write gives a map and checks that reading that text restores the
 * map. Compact output is compared with literals from the shared samples, where OnBlock builds the
 * records and OnBlockText the matching text. The pretty layout is tied to the compact one by
 * comparing JSON tokens, so its literals need only cover the whitespace. Reading goes through the
 * samples' Read, which asserts that the parse succeeded, so unreadable text fails there with the
 * reader's own error.
 */
using System.Text;
using System.Text.Json;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

public class MapJsonWriteTests : GameTest
{
    /// <summary>
    /// In the $$ raw strings below a hole takes two braces, as in {{Zero}}, while a single brace is
    /// plain JSON text.
    /// </summary>
    private const string Zero = """{"x":0.0,"y":0.0,"z":0.0}""";
    private const string One = """{"x":1.0,"y":1.0,"z":1.0}""";

    /// <summary>
    /// Each row is a reason, the records and their compact text. The reason only labels a failure.
    /// </summary>
    public static TheoryData<string, MapData, string> Written => new()
    {
        { "a map without blocks", new MapData(), """{"mapDataArray":[]}""" },
        { "a block holding only its land", OnBlock(), OnBlockText("") },
        { "a cultivator area with requirements", AreaMap, AreaMapText },
        {
            "a cultivator area without requirements keeps its target",
            OnBlock(Area with { rReqName = [], rReqCount = [], rAddedCount = [] }),
            OnBlockText($$"""{"name":"CultivatorArea","position":{"x":0.877,"y":2.0,"z":1.519},"rotation":{"x":0.0,"y":30.0,"z":0.0},"scale":{{One}},"targetBlockPos":{"x":2.505,"y":0.0,"z":4.339},"rReqName":[],"rReqCount":[],"rAddedCount":[]}""")
        },
        {
            "an ordinary item writes a zero target and empty requirements",
            OnBlock(new HexBlockItemData { name = "Tree", position = new(-1.25f, 2f, 3f), rotation = new(0f, 359.5f, 0f), scale = Vector3.One }),
            OnBlockText($$"""{"name":"Tree","position":{"x":-1.25,"y":2.0,"z":3.0},"rotation":{"x":0.0,"y":359.5,"z":0.0},"scale":{{One}},"targetBlockPos":{{Zero}},"rReqName":[],"rReqCount":[],"rAddedCount":[]}""")
        },
        {
            "an item without a name or scale still writes every key",
            OnBlock(new HexBlockItemData()),
            OnBlockText($$"""{"name":"","position":{{Zero}},"rotation":{{Zero}},"scale":{{Zero}},"targetBlockPos":{{Zero}},"rReqName":[],"rReqCount":[],"rAddedCount":[]}""")
        },
        {
            "names take the standard escapes and stay readable",
            new MapData { mapDataArray = [new HexBlockMapData { name = "Bäume \"A\\B\"\n<&>\u0001", scale = Vector3.One }] },
            $$"""{"mapDataArray":[{"name":"Bäume \"A\\B\"\n<&>\u0001","isCultivated":false,"toBeCultivated":false,"position":{{Zero}},"rotation":{{Zero}},"scale":{{One}},"itemData":[]}]}"""
        },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Maps_are_written_with_every_key_in_order_and_read_back_to_the_same_records(string why, MapData map, string expected)
    {
        string compact = MapJson.Write(map, prettyPrint: false);
        // Compared with Assert.True so that a failure shows the row's reason and the whole text
        // written.
        Assert.True(expected == compact, $"{why}:\n{compact}");
        foreach (bool pretty in new[] { false, true })
        {
            var back = Read(MapJson.Write(map, pretty));
            Assert.Equal(map, back);
            // Writing again catches what equality can miss: -0 equals 0 as a float, but its text
            // is -0.0.
            Assert.Equal(MapJson.Write(map, pretty), MapJson.Write(back, pretty));
        }
    }

    [Fact]
    public void A_lone_surrogate_in_a_name_is_written_as_U_FFFD()
    {
        // Guards the text of a name cut in half inside an emoji, which no UTF-8 can hold, breaking the save.
        var map = OnBlock(new HexBlockItemData { name = "Tree \ud83c" });
        // The name is checked after reading, so the test does not depend on whether the writer
        // escapes the replacement character.
        Assert.Equal("Tree \ufffd", Read(MapJson.Write(map, prettyPrint: false)).mapDataArray[0].itemData[0].name);
    }

    /// <summary>
    /// Starts from text instead of records, so a key lost in reading or a number altered on its way
    /// through a float, such as 0.877, shows as a difference.
    /// </summary>
    [Fact]
    public void The_area_map_text_reads_and_writes_back_byte_for_byte() =>
        Assert.Equal(AreaMapText, MapJson.Write(Read(AreaMapText), prettyPrint: false));

    [Fact]
    public void The_pretty_layout_puts_one_key_on_a_line_and_carries_the_compact_tokens()
    {
        string pretty = MapJson.Write(AreaMap, prettyPrint: true);
        Assert.Equal(Tokens(AreaMapText), Tokens(pretty));
        // Splitting at the end of a key gives one part for a line without a key, two for one key
        // and three for two.
        Assert.All(pretty.Split('\n'), line => Assert.True(line.Split("\":").Length <= 2, line));
        Assert.StartsWith("{\n  \"mapDataArray\": [\n    {\n      \"name\": \"HexBlock\",\n      \"isCultivated\": true,", pretty);
        Assert.Contains("\n      \"position\": {\n        \"x\": 0.0,\n        \"y\": 0.0,\n", pretty);
        Assert.Contains("\n          \"rReqCount\": [\n            20,\n            10\n          ],\n", pretty);
        // An empty array stays closed on its key's line.
        Assert.Equal("{\n  \"mapDataArray\": []\n}", MapJson.Write(new MapData(), prettyPrint: true));
    }

    /// <summary>
    /// 123456789 has no exact float: the nearest is 123456792, and 123456790 is the shortest
    /// decimal that leads back to it.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.505f, "-2.505")]
    [InlineData(123456789f, "123456790.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Floats_are_written_in_their_shortest_exact_form_and_read_back_bit_for_bit(float value, string written)
    {
        var map = OnBlock(new HexBlockItemData { position = new(value, 0f, 0f) });
        string text = MapJson.Write(map, prettyPrint: false);
        // The y key after the number closes it off, so 0.1 cannot match the start of a longer
        // 0.10000000149.
        Assert.Contains($$""","position":{"x":{{written}},"y":0.0""", text);
        Assert.Equal(FloatBits(map), FloatBits(Read(text)));
    }

    [Fact]
    public void A_float_no_JSON_number_holds_is_written_as_0_with_one_warning_naming_the_first()
    {
        // Guards a broken transform making the whole saved map unreadable.
        var map = new MapData
        {
            mapDataArray =
            [
                new HexBlockMapData { scale = Vector3.One },
                new HexBlockMapData { itemData = [new HexBlockItemData(), new HexBlockItemData { rotation = new(0f, float.NaN, float.PositiveInfinity) }] },
                new HexBlockMapData { position = new(float.NegativeInfinity, 0f, 0f) },
            ],
        };
        var back = Read(MapJson.Write(map, prettyPrint: true));
        Assert.Equal(Vector3.Zero, back.mapDataArray[1].itemData[1].rotation);
        Assert.Equal(Vector3.Zero, back.mapDataArray[2].position);
        // The count covers NaN and infinity in one rotation and the negative infinity in the last
        // block. The path counts from 0 and names y because that rotation's x is a valid 0.
        // Assert.Single also fails if each value logs its own line.
        Assert.Equal(
            "warning: The map text holds 0 for 3 value(s) that were not numbers (NaN or infinity), the first at mapDataArray[1].itemData[1].rotation.y: check the transform of that object.",
            Assert.Single(logLines));
    }

    /// <summary>
    /// Lists each token as its type and raw bytes. Whitespace between tokens drops out, yet 1 and
    /// 1.0 still differ, and the type tells the string "20" from the number 20.
    /// </summary>
    private static List<string> Tokens(string text)
    {
        var tokens = new List<string>();
        var json = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        while (json.Read()) tokens.Add($"{json.TokenType} {Encoding.UTF8.GetString(json.ValueSpan)}");
        return tokens;
    }
}
