/*
 * Checks the two tools that look at or clear a player's saved progress, mostly through the
 * launcher as the command line would, and directly through SaveTools.Reset where a typed answer
 * has to be fed in. Seed writes a store and a settings file into the run folder under the test's
 * data folder; a test then runs a tool and compares the files, the output and the exit status.
 * Results are read through a newly opened PreferenceStore or as raw text, so what is checked is
 * what reached the disk, not what an earlier store object still holds in memory.
 */
using Islewood.Game.App;

namespace Islewood.Runs.Tests;

/// <summary>--show-save and --reset-progress on a store seeded as a game in progress leaves it.</summary>
public class SaveToolsTests : GameTest
{
    private string runFolder => Path.Combine(dataFolder, "run");
    private string storeFile => Path.Combine(runFolder, "prefs.json");
    private string settingsFile => Path.Combine(runFolder, "settings.json");

    /// <summary>
    /// Gives the store at least one key for each group that --show-save prints, so the listing test
    /// covers them all. A key added here must also be added, in its sorted place, to the expected
    /// lines of that test. The settings are written after the save because WriteAllText needs the
    /// run folder to exist and nothing in this class makes it.
    /// </summary>
    private void Seed()
    {
        var store = new PreferenceStore(storeFile);
        store.SetInt(PlayerStats.kWoodCount, 12);
        store.SetInt(PlayerStats.kAxeLevel, 3);
        store.SetInt(LoadingManager.kCurrentLevel, 2);
        store.SetInt("kMField24", 1);
        store.SetInt(PlayRecord.kTimePlayed, 61_000);
        store.SetInt(PlayRecord.GatheredKey(ResourceTypeEnum.Wood), 30);
        store.SetInt(FirstSteps.kFirstStepSteer, 1);
        store.SetInt("block_MRock15_Wood", 4);
        store.SetInt(PlayerStats.kRabbit, 1);
        store.SetInt("companion_Sheep_Stone", 2);
        // The value is 13 characters long, the number the listing prints in place of the map's
        // JSON.
        store.SetString("New HexBlockSet", "{\"blocks\":[]}");
        Assert.True(store.Save());
        File.WriteAllText(settingsFile, "{ \"uiScale\": 1.2 }");
    }

    private static LaunchOptions Tool(SaveTool tool, string folder, bool yes = false) => new() { dataDir = folder, saveTool = tool, yes = yes };

    [Fact]
    public void Show_save_prints_every_key_sorted_under_its_group()
    {
        Seed();
        var (status, output, errors) = LauncherRun.Run(Tool(SaveTool.Show, runFolder));
        Assert.Equal(0, status);
        Assert.Equal("", errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] expected =
        [
            $"Saved progress in {storeFile}",
            "Progress", "kAxeLevel 3", "kCurrentLevel 2", "kWoodCount 12",
            "Played (time in ms, everything gathered)", "kFirstStepSteer 1", "kGatheredWood 30", "kTimePlayed 61000",
            "Blocks (1: cultivated)", "kMField24 1",
            "Areas (units delivered)", "block_MRock15_Wood 4",
            "Companions", "companion_Sheep_Stone 2", "kRabbit 1",
            "Maps saved from the editor", "New HexBlockSet map JSON, 13 characters",
        ];
        // Runs of spaces are squeezed to one, so the width of the columns does not matter, and
        // lines starting with the program's name are dropped. The order still counts, since the
        // sequences are compared item by item: within Companions, companion_Sheep_Stone comes
        // before kRabbit.
        Assert.Equal(expected, lines.Where(l => !l.StartsWith("Islewood")).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
    }

    [Theory]
    [InlineData("damaged store")]
    [InlineData("no data folder")]
    public void Show_save_writes_nothing(string setup)
    {
        // Guards a look at the progress moving a damaged store aside and making the lock and log files.
        if (setup == "damaged store")
        {
            Seed();
            // The good copy is made before the store is torn, so the kWoodCount 12 expected below
            // can only come from the .bak file.
            File.Copy(storeFile, storeFile + ".bak");
            File.WriteAllText(storeFile, "{ torn");
        }
        // Null stands for a folder that does not exist; comparing null with null below shows that
        // the look did not create it. Only file names are compared here, so the torn store's text
        // is checked separately.
        var before = Directory.Exists(runFolder) ? Directory.GetFiles(runFolder).Order().ToArray() : null;
        var (status, output, errors) = LauncherRun.Run(Tool(SaveTool.Show, runFolder));
        Assert.Equal(0, status);
        Assert.Equal("", errors);
        Assert.Equal(before, Directory.Exists(runFolder) ? Directory.GetFiles(runFolder).Order().ToArray() : null);
        if (setup == "damaged store")
        {
            Assert.Equal("{ torn", File.ReadAllText(storeFile));
            Assert.Contains("kWoodCount 12", string.Join(' ', output.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Single(logLines, l => l.Contains("could not be read") && l.Contains("left as it is"));
        }
        else Assert.Contains("Nothing is saved yet", output);
    }

    [Fact]
    public void Resets_within_one_second_keep_every_old_store()
    {
        // Guards the copy's name, stamped to the second, a second reset writing over the first one's copy. Three
        // resets well within a second of each other: at least two of them share a second.
        foreach (int wood in new[] { 10, 11, 12 })
        {
            // Each round opens the store the previous reset emptied and saves a different wood
            // count, which makes every copy recognisable by its content.
            var store = new PreferenceStore(storeFile);
            store.SetInt(PlayerStats.kWoodCount, wood);
            Assert.True(store.Save());
            Assert.Equal(0, LauncherRun.Run(Tool(SaveTool.Reset, runFolder, yes: true)).status);
        }
        // The copies' names depend on the clock, so they are told apart by their wood counts,
        // sorted because the order of the files is not fixed. A copy written over would leave
        // fewer than three values.
        var copies = Directory.GetFiles(runFolder, "prefs.json.before-reset-*").Select(f => new PreferenceStore(f).GetInt(PlayerStats.kWoodCount)).Order();
        Assert.Equal([10, 11, 12], copies);
    }

    [Fact]
    public void Reset_progress_with_yes_clears_the_progress_and_keeps_the_settings_the_maps_and_a_copy_of_the_old_store()
    {
        Seed();
        var (status, output, _) = LauncherRun.Run(Tool(SaveTool.Reset, runFolder, yes: true));
        Assert.Equal(0, status);
        Assert.Contains("was reset", output);

        var (ints, strings) = new PreferenceStore(storeFile).Entries();
        Assert.Empty(ints);
        // Single does two checks at once: the map's key survived, and no other string did.
        Assert.Equal("New HexBlockSet", Assert.Single(strings).Key);
        // Compared as raw text, so even rewriting the settings with the same values but other
        // spacing would fail.
        Assert.Equal("{ \"uiScale\": 1.2 }", File.ReadAllText(settingsFile));
        var copy = new PreferenceStore(Assert.Single(Directory.GetFiles(runFolder, "prefs.json.before-reset-*")));
        // One value from each of three kinds of key (a count, a tool level, a block) shows that
        // the copy was taken before the clearing.
        Assert.Equal((12, 3, 1), (copy.GetInt(PlayerStats.kWoodCount), copy.GetInt(PlayerStats.kAxeLevel), copy.GetInt("kMField24")));
        // The next game starts fresh: the store's own backup is not loaded in place of the emptied store.
        Assert.Equal(0, LauncherRun.Run(new LaunchOptions { headless = true, frames = 1, dataDir = runFolder }).status);
        Assert.Equal(0, new PreferenceStore(storeFile).GetInt(PlayerStats.kWoodCount));
    }

    [Theory]
    [InlineData("no\n")]
    [InlineData("")] // no input at all: a script, or Ctrl+D
    public void Reset_progress_asks_first_and_any_answer_but_yes_changes_nothing(string answer)
    {
        Seed();
        var before = File.ReadAllText(storeFile);
        var output = new StringWriter();
        // Called directly rather than through the launcher so that the answer can come from a
        // string. An empty reader gives null at its first line, the same as a closed input.
        // Declining is not an error, hence the status 0.
        Assert.Equal(0, SaveTools.Reset(new PreferenceStore(storeFile), yes: false, new StringReader(answer), output));
        Assert.Contains("Type yes to reset", output.ToString());
        Assert.Contains("Nothing was reset.", output.ToString());
        Assert.Equal(before, File.ReadAllText(storeFile));
        // No copy either: the old store is set aside only once the answer is yes.
        Assert.Empty(Directory.GetFiles(runFolder, "prefs.json.before-reset-*"));
    }

    /// <summary>
    /// The second case shows that the short form, capitals and surrounding spaces are accepted.
    /// </summary>
    [Theory]
    [InlineData("yes\n")]
    [InlineData(" Y \n")]
    public void Reset_progress_answered_yes_or_y_resets(string answer)
    {
        Seed();
        var output = new StringWriter();
        Assert.Equal(0, SaveTools.Reset(new PreferenceStore(storeFile), yes: false, new StringReader(answer), output));
        Assert.Contains("was reset", output.ToString());
        Assert.Empty(new PreferenceStore(storeFile).Entries().ints);
    }

    [Theory]
    [InlineData(SaveTool.Show, "--show-save")]
    [InlineData(SaveTool.Reset, "--reset-progress")]
    public void Both_tools_refuse_with_one_line_while_a_game_holds_the_data_folder(SaveTool tool, string option)
    {
        Seed();
        var before = File.ReadAllText(storeFile);
        // The test takes the lock itself in place of a running game and holds it until the end of
        // the block.
        using (DataFolderLock.TryTake(Path.Combine(runFolder, "islewood.lock")))
        {
            // Reset gets its yes in advance, so the refusal can only come from the lock and not
            // from an unanswered question.
            var (status, output, errors) = LauncherRun.Run(Tool(tool, runFolder, yes: tool == SaveTool.Reset));
            Assert.Equal(1, status);
            Assert.Equal("", output);
            Assert.StartsWith(option + ": a game is running", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        Assert.Equal(before, File.ReadAllText(storeFile));
    }
}
