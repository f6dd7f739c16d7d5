/*
 * Drives a map controller through building its default map, saving and loading through the
 * preference store, and exporting to a text file. The root's name is both the preference key and
 * the export file's name, so the tests choose or change names to separate maps or to provoke a
 * refusal. Results are judged by the blocks under the root, the text its model writes from them,
 * the stored text or file, and the last log line.
 */
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

/// <summary>The map controller moving a map between its default text, the preference store and the export file.</summary>
public class MapControllerTests : GameTest
{
    /// <summary>
    /// One cultivated block with an item and one block still to be cultivated, so both flags and
    /// both record levels pass through each round trip.
    /// </summary>
    private const string Island =
        """{"mapDataArray":[{"name":"MStart","isCultivated":true,"position":{"x":0,"y":0,"z":0},"scale":{"x":5,"y":10,"z":5},"itemData":[{"name":"BerryBush","position":{"x":1,"y":2,"z":0},"scale":{"x":1,"y":1,"z":1}}]},{"name":"MField24","toBeCultivated":true,"position":{"x":0,"y":0,"z":5},"scale":{"x":5,"y":12,"z":5}}]}""";

    private static MapController Root(string name = "New HexBlockSet") => GameTemplates.MapRoot(name, new TextAsset("Island", Island));

    /// <summary>
    /// Inactive blocks are included, so a hidden block still counts.
    /// </summary>
    private static HexBlock[] Blocks(MapController map) => map.GetComponentsInChildren<HexBlock>(includeInactive: true);

    /// <summary>
    /// Gives the pretty layout, the one that SaveMap stores and the export writes, so those can be
    /// compared with it as plain text.
    /// </summary>
    private static string Text(MapController map) => map.GetComponent<MapModel>()!.GetMapDataJSON(true);

    private string exported(string name) => Path.Combine(dataFolder, "Data", "MapData", name + ".txt");

    [Fact]
    public void The_default_map_builds_on_top_of_what_the_root_holds_each_time_it_is_asked()
    {
        var map = Root();
        Assert.True(map.GenerateDefaultMap());
        Assert.Same(map.GetComponent<MapModel>(), map.mModel);
        Assert.Same(map.GetComponent<MapView>(), map.mView);
        // Island is written compactly and Text is pretty, so the two are compared as records and
        // not as strings.
        Assert.Equal(Read(Island), Read(Text(map)));
        Assert.True(map.GenerateDefaultMap());
        // The second call adds to the first one's blocks instead of replacing them, so two blocks
        // become four.
        Assert.Equal(["MStart", "MField24", "MStart", "MField24"], Blocks(map).Select(b => b.hexBlockID));
    }

    [Fact]
    public void Saving_removing_every_block_and_loading_rebuilds_the_same_records()
    {
        var map = Root();
        map.GenerateDefaultMap();
        string before = Text(map);
        map.SaveMap();
        Assert.Equal(before, Prefs.GetString("New HexBlockSet"));
        Assert.Contains("\"New HexBlockSet\"", logLines.Last());
        foreach (var block in Blocks(map)) EngineObject.Destroy(block.gameObject);
        Step();
        // The model writes what stands under the root now; an empty array here shows that the load
        // below starts from nothing.
        Assert.Equal("""{"mapDataArray":[]}""", map.GetComponent<MapModel>()!.GetMapDataJSON(false));
        Assert.True(map.LoadMap());
        Assert.Equal(before, Text(map));
    }

    [Fact]
    public void Two_roots_keep_two_maps_a_second_save_replaces_the_first_and_a_renamed_root_finds_nothing()
    {
        var first = Root("North");
        var second = Root("South");
        first.SaveMap();
        // The pretty layout puts line breaks and spaces even around an empty map, so they are
        // removed before comparing. Saving works on a root that has built nothing.
        Assert.Equal("""{"mapDataArray":[]}""", Prefs.GetString("North").ReplaceLineEndings("").Replace(" ", ""));
        first.GenerateDefaultMap();
        first.SaveMap();
        second.SaveMap();
        Assert.Equal(Text(first), Prefs.GetString("North"));
        Assert.Equal(Text(second), Prefs.GetString("South"));

        // Renaming changes the key that LoadMap looks up; the map saved as North is not found
        // under West, and the two blocks already standing are left alone.
        first.name = "West";
        Assert.False(first.LoadMap());
        Assert.Equal(2, Blocks(first).Length);
        Assert.Equal("warning: No map is saved under \"West\" in the preference store: nothing is loaded.", logLines.Last());
    }

    [Fact]
    public void Exporting_makes_the_missing_folder_writes_the_pretty_map_and_never_overwrites_it()
    {
        var map = Root();
        map.GenerateDefaultMap();
        string path = exported("New HexBlockSet");
        Assert.True(map.GenerateInitialMapData());
        Assert.Equal(Text(map), File.ReadAllText(path));
        Assert.Equal($"JSON file went to:\n{path}\nLeave the editor and come back to it to see the new file there.", logLines.Last());

        // The marker text differs from any map, so finding it again shows that the second export
        // left the file untouched.
        File.WriteAllText(path, "kept");
        Assert.False(map.GenerateInitialMapData());
        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal("warning: JSON file already exists on Data folder! Did not generate.", logLines.Last());
        // Exactly one file in the folder also means that no temporary or numbered copy was left
        // beside it.
        Assert.Equal(["New HexBlockSet.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// The reason depends on the order of the checks: "C:\escape" holds both a colon and a
    /// separator and is reported for the separator, while "C:escape" has only the colon. A
    /// backslash counts as a separator whatever the platform, and a name of blanks counts as empty.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("   ", "it is empty")]
    [InlineData(".", "it is only dots")]
    [InlineData("..", "it is only dots")]
    [InlineData("....", "it is only dots")]
    [InlineData("../escape", "it holds a path separator")]
    [InlineData("maps/../../escape", "it holds a path separator")]
    [InlineData("/etc/islewood", "it holds a path separator")]
    [InlineData("..\\escape", "it holds a path separator")]
    [InlineData("\\\\server\\share", "it holds a path separator")]
    [InlineData("C:escape", "it holds a drive or stream mark (:)")]
    [InlineData("C:\\escape", "it holds a path separator")]
    [InlineData("map\0.txt", "it holds a character no file name may hold")]
    [InlineData("line\nbreak", "it holds a character no file name may hold")]
    public void A_root_name_that_would_leave_the_export_folder_is_refused_and_nothing_is_written(string name, string why)
    {
        var map = Root(name);
        Assert.False(map.GenerateInitialMapData());
        Assert.Equal($"error: The map root's name \"{name}\" cannot name its export file: {why}. Rename the map root; nothing was written.", logLines.Last());
        // The name is judged before any folder is made, so a refusal leaves no Data folder behind;
        // the search below covers the whole data folder for stray text files.
        Assert.False(Directory.Exists(Path.Combine(dataFolder, "Data")));
        Assert.Empty(Directory.GetFiles(dataFolder, "*.txt", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Null means no problem. Dots are refused only when they are the entire name, so "Island..v2"
    /// passes where ".." does not.
    /// </summary>
    [Theory]
    [InlineData("New HexBlockSet")]
    [InlineData("Island..v2")]
    [InlineData("Bäume (Clone)")]
    public void A_plain_root_name_names_its_export_file(string name) => Assert.Null(MapController.ExportNameProblem(name));

    [Fact]
    public void A_root_without_a_default_map_or_a_saved_one_builds_nothing_and_says_so()
    {
        var map = GameTemplates.MapRoot("Bare");
        Assert.False(map.GenerateDefaultMap());
        Assert.False(map.LoadMap());
        Assert.Empty(Blocks(map));
        // Each of the two failed calls logs one line, and making the bare root logs none.
        Assert.Equal(2, logLines.Count);
    }
}
