/*
 * Checks that game settings survive a trip through their JSON file and that bad input falls back
 * to defaults without harm. The tests write the file either through Save or as raw text in the
 * data folder, load it again, and compare the result with a fresh GameSettings. The captured log
 * is part of the contract: nothing for a good or absent file, exactly one line for a bad one.
 */
using Islewood.Engine.Input;
using Islewood.Game.Shell;

namespace Islewood.Game.Tests.Shell;

public class SettingsFileTests : GameTest
{
    private string file => Path.Combine(dataFolder, "settings.json");

    [Fact]
    public void Every_setting_reads_back_as_it_was_written()
    {
        var settings = new GameSettings
        {
            windowWidth = 1600, windowHeight = 900, fullscreen = true, vsync = false, uiScale = 1.2f, masterVolume = 0.3f,
            effectsVolume = 0.6f, moveUp = KeyCode.I, moveDown = KeyCode.K, moveLeft = KeyCode.J, moveRight = KeyCode.L,
            gamepad = false, showFrameTime = true, goalPointer = false,
        };
        Assert.True(settings.Save(file));
        var read = GameSettings.Load(file);
        Assert.Equivalent(settings, read);
        Assert.Empty(logLines);
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"windowWidth\": 16")] // torn by a crash of some other writer
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_gives_the_defaults_with_one_line_and_leaves_the_store_alone(string text)
    {
        Prefs.SetInt(PlayerStats.kWoodCount, 12);
        Prefs.Save();
        File.WriteAllText(file, text);
        var read = GameSettings.Load(file);
        Assert.Equivalent(new GameSettings(), read);
        Assert.Contains("default settings", Assert.Single(logLines));
        // A new PreferenceStore reads the file on disk, so the 12 must have survived there and not
        // just in memory.
        Assert.Equal(12, new PreferenceStore(AppPaths.storeFile).GetInt(PlayerStats.kWoodCount));
    }

    [Fact]
    public void Values_out_of_range_or_of_the_wrong_kind_keep_their_defaults_and_are_named_in_one_line()
    {
        // Three entries are refused for different reasons: 7 is out of range, "yes" is not a
        // boolean, and Escape is a real key that may not be bound to a move. The two good entries
        // must still be taken, so one bad value does not discard the rest.
        File.WriteAllText(file, """{ "uiScale": 7, "vsync": "yes", "moveUp": "Escape", "masterVolume": 0.4, "windowWidth": 1024 }""");
        var read = GameSettings.Load(file);
        Assert.Equal((1f, true, KeyCode.W), (read.uiScale, read.vsync, read.moveUp));
        Assert.Equal((0.4f, 1024), (read.masterVolume, read.windowWidth));
        var line = Assert.Single(logLines);
        Assert.Contains("\"uiScale\" is 7", line);
        Assert.Contains("\"vsync\"", line);
        Assert.Contains("\"moveUp\"", line);
    }

    [Fact]
    public void No_file_gives_the_defaults_quietly()
    {
        Assert.Equivalent(new GameSettings(), GameSettings.Load(file));
        Assert.Empty(logLines);
    }
}
