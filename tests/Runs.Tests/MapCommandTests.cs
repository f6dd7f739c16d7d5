/*
 * Runs the two map commands through ProgramRun and compares exit codes, printed text and written
 * files. Output and errors are kept apart here, because exit code 1 covers both a faulty map and a
 * broken one: the faulty map still prints its counts and adds warnings, while the broken one
 * prints only its error. The export tests compare the written file with the shipped map, so the
 * scene and that map must change together.
 */
using Islewood.Engine.UI;
using Islewood.Game.Tests.Map;
using static Islewood.Game.Tests.Map.MapCheckTests;

namespace Islewood.Runs.Tests;

/// <summary>The built program's --check-map and --export-map, run as a script runs them.</summary>
public class MapCommandTests : GameTest
{
    [Fact]
    public void Check_map_prints_the_counts_of_a_sound_map_the_faults_of_a_faulty_one_and_the_first_error_of_a_broken_one()
    {
        var (code, output, errors) = ProgramRun.Run("--check-map", Assets.Resolve("maps/MainLand.json"));
        Assert.Equal((0, ""), (code, errors));
        // Only the end is compared, because the line begins with the resolved path. The counts
        // follow the shipped map and change with it.
        Assert.EndsWith("MainLand.json: 18 blocks, 46 items, 6 cultivator areas.\n", output);

        string faulty = Path.Combine(dataFolder, "faulty.json");
        File.WriteAllText(faulty, Faulty);
        (code, output, errors) = ProgramRun.Run("--check-map", faulty);
        Assert.Equal(1, code);
        Assert.Equal($"{faulty}: 3 blocks, 2 items, 2 cultivator areas.\n", output);
        Assert.Equal(4, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.StartsWith($"warning: {faulty}: Map text line ")));

        string broken = Path.Combine(dataFolder, "broken.json");
        // Castle is no template's name. The text keeps its other faults, yet the error stream must
        // hold this one line alone. The line, column and index expected below shift if Faulty is
        // edited.
        File.WriteAllText(broken, Faulty.Replace("MRock15", "Castle"));
        (code, output, errors) = ProgramRun.Run("--check-map", broken);
        Assert.Equal((1, ""), (code, output));
        Assert.Equal($"{broken}: Map text line 6, column 9 (mapDataArray[2].name): no template is named \"Castle\" in Islewood Item Holder, so the build stops here.\n", errors);
    }

    [Fact]
    public void Export_map_writes_a_play_scene_as_a_fresh_save_builds_it_byte_for_byte_its_shipped_map_and_never_overwrites()
    {
        // Nothing has created the "out" folder, so the export has to make it.
        string file = Path.Combine(dataFolder, "out", "mainland.json");
        var (code, _, errors) = ProgramRun.Run("--export-map", "MainLandScene", file);
        Assert.Equal((0, ""), (code, errors));
        Assert.Equal(Shipped("MainLand.json"), File.ReadAllText(file));

        // The marker text differs from any export, so even a rewrite with a valid map would show.
        File.WriteAllText(file, "kept");
        (code, _, errors) = ProgramRun.Run("--export-map", "DungeonScene", file);
        Assert.Equal(1, code);
        Assert.Contains("already exists and is left as it is", errors);
        Assert.Equal("kept", File.ReadAllText(file));

        (code, _, errors) = ProgramRun.Run("--export-map", "Atlantis", file);
        // The file still exists at this point, so the unknown scene must be reported ahead of the
        // existing file.
        Assert.Equal(1, code);
        Assert.StartsWith("--export-map: there is no scene named 'Atlantis'.", errors);
    }

    /// <summary>
    /// A null refusal means the export must succeed. With ".json" the names come to 305 and 255
    /// characters, and 255 is the usual limit for a file name on Linux.
    /// </summary>
    public static TheoryData<string, string?> ExportNames => new()
    {
        { "", "--export-map cannot write '': the file name is empty" },
        { new string('m', 300) + ".json", "is too long" },
        // As long as a name may be: its temporary file beside it must not be longer still.
        { new string('m', 250) + ".json", null },
    };

    [Theory]
    [MemberData(nameof(ExportNames))]
    public void Export_map_to_a_name_no_file_can_have_is_one_line_and_the_longest_name_a_file_can_have_is_written(string name, string? refusal)
    {
        // Path.Combine would turn an empty name into the data folder itself, so the empty name is
        // passed on unchanged.
        string file = name.Length == 0 ? "" : Path.Combine(dataFolder, name);
        var (code, _, errors) = ProgramRun.Run("--export-map", "MainLandScene", file);
        if (refusal is null)
        {
            Assert.True(code == 0, errors);
            Assert.Equal(Shipped("MainLand.json"), File.ReadAllText(file));
        }
        else
        {
            Assert.Equal(1, code);
            Assert.Contains(refusal, errors);
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        // Checked after success and refusal alike: no temporary file may stay behind.
        Assert.Empty(Directory.GetFiles(dataFolder, "*.tmp", SearchOption.AllDirectories));
    }
}
