using System.Runtime.InteropServices;
using System.Text.Json;

namespace Islewood.Game.Tests.App;

/// <summary>The game run as a whole: what it does to keep the player's progress.</summary>
public class SavedProgressTests : GameTest
{
    private string runFolder => Path.Combine(dataFolder, "run");
    private string storeFile => Path.Combine(runFolder, "prefs.json");

    private string Script(string text)
    {
        var file = Path.Combine(dataFolder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, text);
        return file;
    }

    private LaunchOptions Headless(string script, double seconds) => new()
    {
        headless = true, scene = "Test_World_System", input = Script(script), seconds = seconds, dt = 0.02f, seed = 3, dataDir = runFolder,
    };

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_folder_in_the_place_of_the_store_stops_the_start_with_one_message()
    {
        // Guards a store that can never be written being found out once a second, at every save, while play goes on.
        Directory.CreateDirectory(storeFile);
        var (status, _, errors) = Launches.Run(new LaunchOptions { headless = true, frames = 120, dataDir = runFolder });
        Assert.Equal(1, status);
        Assert.Contains("is a folder", Assert.Single(Lines(errors)));
        Assert.True(Directory.Exists(storeFile));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_does_not_end_as_a_success()
    {
        // Guards a failed save at quit still exiting 0; the failing autosave is said once, not every second.
        Directory.CreateDirectory(storeFile + ".tmp");
        var (status, _, errors) = Launches.Run(Headless("0 0.7345 0.6785\n1.2 0 0\n", 5));
        Assert.Equal(4, status);
        Assert.Contains("could not be saved", Assert.Single(Lines(errors)));
        Assert.Single(logLines, l => l.Contains("could not be written"));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void An_error_that_escapes_the_loop_still_saves_and_ends_with_one_line_and_a_failure_status()
    {
        // Guards a recording that can no longer be written (a full disk; here its reader goes away) ending the game in a
        // stack trace with nothing saved.
        string recording = Path.Combine(dataFolder, "recording");
        Assert.Equal(0, mkfifo(recording, 0b110_000_000));
        var reader = new Thread(() =>
        {
            using var lines = new StreamReader(recording);
            while (lines.ReadLine() is { } line && !line.Contains("F3")) { }
        });
        reader.Start();
        // Chop the tree east of the start, then tap F3 every second so that the recording keeps getting lines.
        string taps = string.Concat(Enumerable.Range(4, 26).Select(t => t % 2 == 0 ? $"{t} 0 0 F3\n" : $"{t} 0 0\n"));
        var (status, output, errors) = Launches.Run(Headless("0 0.7345 0.6785\n1.2 0 0\n" + taps, 30) with { record = recording, progress = true });
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)));

        Assert.Equal(4, status);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("stopped on an error (IOException", line);
        Assert.Contains("the progress was saved", line);
        var lastHeld = JsonDocument.Parse(Lines(output).Last(l => l.StartsWith('{'))).RootElement;
        int wood = lastHeld.GetProperty("inventory").GetProperty("wood").GetInt32();
        Assert.True(wood > 0);
        Assert.Equal(wood, new PreferenceStore(storeFile).GetInt(PlayerStats.kWoodCount));
    }
}
