/*
 * Checks the maps shipped in the assets folder and the checker that builds a map text and reports
 * on it. Each test hands a text to MapCheck.Of together with the item holder and reads back an
 * error, a list of warnings, counts and a verdict. The shipped texts are tested as they are and
 * then again after random damage, while two hand-written sets pin the wording, order and place of
 * content faults. MapCheck.Of also builds into the test's scene, so tests that look for runtime
 * trouble step the game and search the log for exceptions.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

/// <summary>The shipped maps and the map checker (the built program's --check-map and --export-map are run in the process tests).</summary>
public class MapCheckTests : GameTest
{
    /// <summary>
    /// Holds bare file names, which Shipped joins to the maps folder again, so a map added to that
    /// folder is tested without a change here.
    /// </summary>
    public static TheoryData<string> ShippedMaps => new(Directory.GetFiles(Assets.Resolve("maps"), "*.json").Select(Path.GetFileName)!);

    public static string Shipped(string file) => File.ReadAllText(Assets.Resolve(Path.Combine("maps", file)));

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_shipped_map_builds_whole_without_a_content_fault_and_authors_its_delivered_counts_as_0(string file)
    {
        var check = MapCheck.Of(Shipped(file), GameTemplates.ItemHolder);
        // The message shows the error if the text was refused, otherwise the warnings, since
        // either can make a map unsound.
        Assert.True(check.sound, check.error ?? string.Join("\n", check.warnings));
        Assert.True(check.blocks > 0);
        // A delivered count other than 0 would be added to the saved count at each launch, so a
        // shipped map must start them all at 0.
        Assert.All(Read(Shipped(file)).mapDataArray.SelectMany(b => b.itemData), item => Assert.All(item.rAddedCount, count => Assert.Equal(0, count)));
    }

    // A number of the map replaced by one far beyond the world, or a key or string opened with a lone surrogate escape.
    private static readonly Gen<Func<byte[], byte[]>> FarOrBroken = Gen.OneOf<Func<byte[], byte[]>>(
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.OneOf("1e20", "-1e26", "1e300", "3.4e38", "-2147483649", "1e-45"), (at, far) => (Func<byte[], byte[]>)(text =>
        {
            // The pattern also finds digits inside strings, such as the 24 of MField24, so a
            // replacement may change a name instead of a coordinate.
            var numbers = Regex.Matches(Encoding.UTF8.GetString(text), @"-?\d+(\.\d+)?([eE][-+]?\d+)?");
            // An earlier mutation may have cut the text to nothing, and a remainder by zero would
            // throw.
            if (numbers.Count == 0) return text;
            var number = numbers[at % numbers.Count];
            return [.. text[..number.Index], .. Encoding.UTF8.GetBytes(far), .. text[(number.Index + number.Length)..]];
        })),
        Gen.Int[0, int.MaxValue].Select(at => (Func<byte[], byte[]>)(text =>
        {
            int[] quotes = [.. text.Select((b, i) => (b, i)).Where(p => p.b == '"').Select(p => p.i)];
            if (quotes.Length == 0) return text;
            // Behind an opening quote the escape starts the string with a low surrogate that has
            // no partner; behind a closing quote it breaks the JSON syntax instead. Both must end
            // in a clear line.
            int after = quotes[at % quotes.Length] + 1;
            return [.. text[..after], .. "\\udc01"u8, .. text[after..]];
        })));

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_mutated_shipped_map_is_built_or_stopped_with_one_clear_line_never_an_exception(string file)
    {
        byte[] original = Encoding.UTF8.GetBytes(Shipped(file));
        // One to four mutations are chained per sample, general damage being twice as likely as
        // FarOrBroken. A single thread is needed because the samples share this test's scene and
        // log.
        Gen.Select(Gen.Int[0, 3], Gen.Frequency((2, MapJsonPropertyTests.AnyMutation), (1, FarOrBroken)).Array[1, 4]).Sample((_, mutations) =>
        {
            string text = Encoding.UTF8.GetString(mutations.Aggregate(original, (bytes, mutate) => mutate(bytes)));
            var check = MapCheck.Of(text, GameTemplates.ItemHolder);
            // The line and column are optional here because a place that cannot be found in the
            // text is given by its path alone.
            Assert.True(check.error is null || Regex.IsMatch(check.error, @"^(The map text is empty|Map text( line \d+, column \d+)? \(?)[^\n]*\.$"), check.error);
            Assert.All(check.warnings, w => Assert.Matches(@"^Map text line \d+, column \d+ \([^\n]*\.$", w));
            // Clears what this sample built, so that the next one does not start among its blocks.
            foreach (var root in scene.GetRootGameObjects()) EngineObject.Destroy(root);
            Step();
            Assert.DoesNotContain(logLines, l => l.Contains("Exception"));
        }, iter: 400, threads: 1);
    }

    /// <summary>
    /// The expected lines and columns are counted in this literal after its common indentation is
    /// stripped, so an added character or line shifts them. MRock15 stands 0.05 away from MField24
    /// and still counts as being at the same position.
    /// </summary>
    public const string Faulty = """
        {"mapDataArray":[
        {"name":"MStart","position":{"x":0,"y":0,"z":0},"itemData":[
          {"name":"CultivatorArea","targetBlockPos":{"x":0,"y":0,"z":5},"rReqName":["Wood","Stone","Wood"],"rReqCount":[1,2,3],"rAddedCount":[0,4,0]},
          {"name":"CultivatorArea","targetBlockPos":{"x":40,"y":0,"z":0}}]},
        {"name":"MField24","position":{"x":0,"y":0,"z":5}},
        {"name":"MRock15","position":{"x":0.05,"y":0,"z":5}}
        ]}
        """;

    [Fact]
    public void The_checker_names_every_content_fault_with_its_line_and_column()
    {
        var check = MapCheck.Of(Faulty, GameTemplates.ItemHolder);
        Assert.Null(check.error);
        Assert.Equal((3, 2, 2), (check.blocks, check.items, check.areas));
        Assert.Equal(
        [
            "Map text line 6, column 30 (mapDataArray[2].position): this block stands at the position of block 1; an area aiming there takes whichever of the two announces itself last.",
            "Map text line 3, column 137 (mapDataArray[0].itemData[0].rAddedCount[1]): the delivered count is 4, not 0; the saved count is added to it at every launch and saved as the sum, so it is paid again each time.",
            "Map text line 3, column 92 (mapDataArray[0].itemData[0].rReqName[2]): Wood is asked for a second time; only its first entry ever fills, so the area can never be paid.",
            "Map text line 4, column 45 (mapDataArray[0].itemData[1].targetBlockPos): no block stands at this cultivator area's target, so paying the area opens nothing.",
        ], check.warnings);
        Assert.False(check.sound);
    }

    /// <summary>
    /// These values all fit a 32-bit float, even 3e38, so the reader accepts them and only the
    /// checker can object. The column is that of the vector's opening brace.
    /// </summary>
    public static TheoryData<string, string> BeyondTheWorld => new()
    {
        { """{"mapDataArray":[{"name":"MStart","position":{"x":1e20,"y":0,"z":0}}]}""", "Map text line 1, column 46 (mapDataArray[0].position)" },
        { """{"mapDataArray":[{"name":"MStart","position":{"x":0,"y":-1e26,"z":0}}]}""", "Map text line 1, column 46 (mapDataArray[0].position)" },
        {
            """{"mapDataArray":[{"name":"MStart","itemData":[{"name":"TreeNode1x2","position":{"x":0,"y":0,"z":3e38}}]}]}""",
            "Map text line 1, column 80 (mapDataArray[0].itemData[0].position)"
        },
        {
            """{"mapDataArray":[{"name":"MStart","itemData":[{"name":"CultivatorArea","targetBlockPos":{"x":-100001,"y":0,"z":0}}]}]}""",
            "Map text line 1, column 89 (mapDataArray[0].itemData[0].targetBlockPos)"
        },
    };

    /// <summary>Guards a map placing a block at 1e20 being reported sound while the collider grid threw under it.</summary>
    [Theory]
    [MemberData(nameof(BeyondTheWorld))]
    public void A_place_beyond_the_world_s_bounds_is_a_content_fault_with_its_line_and_column(string text, string place)
    {
        var check = MapCheck.Of(text, GameTemplates.ItemHolder);
        Assert.Null(check.error);
        Assert.False(check.sound);
        // Looks for one matching warning among possibly several, since an area aimed out there may
        // also be reported for having no block at its target.
        Assert.Contains(check.warnings, w => w.StartsWith(place + ": ") && w.Contains("beyond the world's bounds"));
        Step();
        Assert.DoesNotContain(logLines, l => l.Contains("Exception"));
    }
}
