/*
 * Tests the map reader and writer against generated input instead of fixed examples. Small
 * generators for floats, names and counts are combined into items, blocks and whole maps, which
 * must survive being written and read back. A second set of generators damages the bytes of a real
 * map, and the reader must then return either a map or a one-line error. The general mutations are
 * also used by the test that damages the shipped maps.
 */
using System.Text;
using CsCheck;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

public class MapJsonPropertyTests
{
    /// <summary>
    /// Reinterpreting uniform integers as floats reaches all exponents, which a plain range would
    /// seldom do. NaN and the infinities are dropped because JSON has no number for them. The fixed
    /// values add both zeros and the extremes of the range.
    /// </summary>
    private static readonly Gen<float> AnyFloat = Gen.Frequency(
        (3, Gen.Int.Uniform.Select(BitConverter.Int32BitsToSingle).Where(float.IsFinite)),
        (3, Gen.Float[-50f, 50f]),
        (1, Gen.OneOf(0f, -0f, 1f, 360f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 1e-38f)));

    private static readonly Gen<Vector3> AnyVector = Gen.Select(AnyFloat, AnyFloat, AnyFloat, (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Random characters stop at U+D7FF, just below the surrogates, because half a pair has no
    /// valid UTF-8 form. The emoji covers a complete pair.
    /// </summary>
    private static readonly Gen<string> AnyName = Gen.Frequency(
        (3, Gen.OneOf("", "HexBlock", "Tree", "CultivatorArea", "Bäume", "quote\" back\\slash", "line\nbreak\ttab", "emoji 😀", "<&'+>", "\u0001\u001f")),
        (1, Gen.String[Gen.Char['\0', '\ud7ff'], 0, 12]));

    private static readonly Gen<int> AnyCount = Gen.Frequency((3, Gen.Int[0, 50]), (1, Gen.Int));

    /// <summary>
    /// The number of requirements is drawn first and shared by the three lists, since the reader
    /// refuses an item whose lists differ in length.
    /// </summary>
    private static readonly Gen<HexBlockItemData> AnyItem =
        Gen.Int[0, 3].SelectMany(requirements => Gen.Select(
            AnyName, AnyVector, AnyVector, AnyVector, AnyVector,
            AnyName.Array[requirements], AnyCount.Array[requirements], AnyCount.Array[requirements],
            (name, position, rotation, scale, target, names, required, added) => new HexBlockItemData
            {
                name = name, position = position, rotation = rotation, scale = scale, targetBlockPos = target,
                rReqName = names, rReqCount = required, rAddedCount = added,
            }));

    private static readonly Gen<HexBlockMapData> AnyBlock = Gen.Select(
        AnyName, Gen.Bool, Gen.Bool, AnyVector, AnyVector, AnyVector, AnyItem.Array[0, 4],
        (name, cultivated, target, position, rotation, scale, items) => new HexBlockMapData
        {
            name = name, isCultivated = cultivated, toBeCultivated = target, position = position, rotation = rotation,
            scale = scale, itemData = items,
        });

    private static readonly Gen<MapData> AnyMap = AnyBlock.Array[0, 6].Select(blocks => new MapData { mapDataArray = blocks });

    [Fact]
    public void Any_map_reads_back_equal_with_every_float_bit_for_bit_in_both_layouts() =>
        Gen.Select(AnyMap, Gen.Bool).Sample((map, pretty) =>
        {
            var back = Read(MapJson.Write(map, pretty));
            Assert.Equal(map, back);
            // Equality of floats treats -0 and 0 as the same, so a lost sign would pass the line
            // above; comparing the bits catches it.
            Assert.Equal(FloatBits(map), FloatBits(back));
        }, iter: 2_000);

    /// <summary>A real map in both layouts, as the bytes the mutations work on.</summary>
    private static readonly byte[][] Originals =
    [
        .. new[] { false, true }.Select(pretty => Encoding.UTF8.GetBytes(MapJson.Write(new MapData
        {
            mapDataArray =
            [
                .. AreaMap.mapDataArray,
                new HexBlockMapData { name = "Bäume", toBeCultivated = true, rotation = new(0f, 60f, 0f), scale = new(1f, 12f, 1f), itemData = [new HexBlockItemData { name = "Tree", position = new(1e-7f, -2.5f, 3e8f) }] },
            ],
        }, pretty))),
    ];

    // JSON's structural bytes come up often, so that mutations make near-misses as well as noise.
    private static readonly Gen<byte> AnyByte = Gen.Frequency((1, Gen.Byte), (2, Gen.OneOf("{}[]\":, \n0123456789.eE-+\\unlltrue"u8.ToArray())));

    /// <summary>
    /// Three kinds of damage: overwrite one byte, cut off the tail, or insert a copy of up to 64
    /// bytes elsewhere, which can double a key or a bracket.
    /// </summary>
    internal static readonly Gen<Func<byte[], byte[]>> AnyMutation = Gen.OneOf<Func<byte[], byte[]>>(
        Gen.Select(Gen.Int[0, int.MaxValue], AnyByte, (at, value) => (Func<byte[], byte[]>)(text =>
        {
            // A cut earlier in the chain may leave no bytes, and the remainder below would then
            // divide by zero.
            if (text.Length == 0) return text;
            // The copy keeps the shared Originals intact for the other samples.
            var flipped = (byte[])text.Clone();
            flipped[at % text.Length] = value;
            return flipped;
        })),
        Gen.Int[0, int.MaxValue].Select(at => (Func<byte[], byte[]>)(text => text[..(at % (text.Length + 1))])),
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, 64], (from, to, length) => (Func<byte[], byte[]>)(text =>
        {
            // Length + 1 makes the very end a valid position. With 10 bytes, from = 27 gives start
            // 5, and a length of 64 is clipped so that end is 10.
            int start = from % (text.Length + 1), end = Math.Min(text.Length, start + length), at = to % (text.Length + 1);
            return [.. text[..at], .. text[start..end], .. text[at..]];
        })));

    [Fact]
    public void A_mutated_map_text_reads_as_a_map_or_one_clear_line_never_an_exception() =>
        Gen.Select(Gen.Int[0, 1], AnyMutation.Array[1, 4]).Sample((original, mutations) =>
        {
            // Index 0 is the compact layout and 1 the pretty one, so damage also falls on line
            // breaks and indentation.
            byte[] text = mutations.Aggregate(Originals[original], (bytes, mutate) => mutate(bytes));
            // Damaged text may still be a valid map; it must then survive a further write and
            // read, so the reader may not accept anything the writer cannot express.
            if (MapJson.TryRead(text, out var map, out var error))
                Assert.Equal(map, Read(MapJson.Write(map, prettyPrint: true)));
            else
                Assert.True(System.Text.RegularExpressions.Regex.IsMatch(error, @"^(The map text is empty|Map text line \d+, column \d+)[^\n]*\.$"), error);
        }, iter: 20_000);
}
