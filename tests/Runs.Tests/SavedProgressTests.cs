using System.Text.Json;
using Islewood.Tools;

namespace Islewood.Runs.Tests;

/// <summary>The game run as a whole, in this process or in one of its own: what it does to keep the player's progress.</summary>
public class SavedProgressTests : GameTest
{
    /// <summary>The game as built beside these tests, for runs in a process of their own.</summary>
    private static string builtGame => Path.Combine(AppContext.BaseDirectory, "Islewood.dll");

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

    private static bool WaitFor(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_while_the_first_plays()
    {
        // Guards two games on one folder, where the last to quit silently wrote over the other's progress.
        using var first = GameProcess.Start(builtGame, runFolder, Script(KillRun.Script), seed: 1);
        Assert.True(WaitFor(() => first.progress.Count > 0 || first.hasExited), "the first game did not start");
        var (status, _, errors) = LauncherRun.Run(new LaunchOptions { headless = true, frames = 1, dataDir = runFolder });
        Assert.Equal(1, status);
        Assert.Contains("already running", Assert.Single(Lines(errors)));

        first.Kill();
        Assert.Equal(0, LauncherRun.Run(new LaunchOptions { headless = true, frames = 1, dataDir = runFolder }).status);
    }

    [Fact]
    public void Deleting_the_lock_file_under_a_running_game_does_not_let_a_second_one_in()
    {
        // Guards the lock living in its file: with the file gone, a second game came in and its quit save wiped the first's progress.
        using var first = GameProcess.Start(builtGame, runFolder, Script(KillRun.Script), seed: 1);
        Assert.True(WaitFor(() => first.progress.Any(p => p.holdings.wood > 0) || first.hasExited), "the first game gathered nothing");
        string lockFile = Path.Combine(runFolder, "islewood.lock");
        File.Delete(lockFile);
        Assert.True(WaitFor(() => File.Exists(lockFile) || first.hasExited), "the first game did not take its lock again");
        var (status, _, errors) = LauncherRun.Run(new LaunchOptions { headless = true, frames = 1, dataDir = runFolder });
        Assert.Equal(1, status);
        Assert.Contains("already running", Assert.Single(Lines(errors)));

        first.Signal(15);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the first game did not end");
        Assert.Equal(0, first.exitCode);
        Assert.Equal(first.progress[^1].holdings, Holdings.FromStore(StoreFile.Read(storeFile, out _)!));
    }

    [Theory]
    [InlineData(15)] // SIGTERM: a shutdown, a logout, a process manager
    [InlineData(1)] // SIGHUP: the terminal closed
    [InlineData(2)] // SIGINT: Ctrl+C
    public void A_quit_signal_saves_everything_gathered_and_ends_the_game_cleanly(int signal)
    {
        using var game = GameProcess.Start(builtGame, runFolder, Script(KillRun.Script), seed: 1);
        // Signalled as a burst of pickups begins: those after the first are newer than the last autosave, so the quit saves them.
        Assert.True(WaitFor(() => game.progress.Any(p => p.holdings.wood > 0) || game.hasExited), "the game gathered nothing");
        game.Signal(signal);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        Assert.Equal(0, game.exitCode);
        Assert.Empty(game.errors);
        var saved = StoreFile.Read(storeFile, out var tear);
        Assert.True(saved is not null, tear);
        Assert.Equal(game.progress[^1].holdings, Holdings.FromStore(saved));
        Assert.Contains("Islewood stopped after", File.ReadAllText(Path.Combine(runFolder, "islewood.log")));
    }

    [Fact]
    public void Killed_at_random_moments_the_game_never_tears_its_store_nor_loses_more_than_a_second()
    {
        var outcome = KillRun.Run(new KillRun.Settings(builtGame, runFolder, kills: 3, shortestLife: 1.5, longestLife: 6, seed: 7));
        Assert.True(outcome.clean, string.Join("\n", outcome.faults.Prepend(outcome.ToString())));
    }

    [Theory]
    [InlineData("scenes")]
    [InlineData("reset")]
    public void Killed_as_scenes_begin_or_during_a_reset_the_game_never_tears_its_store_nor_loses_more_than_a_second(string during)
    {
        var outcome = during == "scenes"
            ? SceneChangeKills.Run(new KillRun.Settings(builtGame, runFolder, kills: 3, longestLife: 5, seed: 7))
            : ResetKills.Run(new KillRun.Settings(builtGame, runFolder, kills: 6, shortestLife: 0.05, longestLife: 0.3, seed: 7));
        Assert.True(outcome.clean, string.Join("\n", outcome.faults.Prepend(outcome.ToString())));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_in_the_place_of_the_store_or_of_a_file_its_saves_write_stops_the_start_with_one_message(string suffix)
    {
        // Guards a store that can never be written being found out once a second, at every save, while play goes on.
        Directory.CreateDirectory(storeFile + suffix);
        var (status, _, errors) = LauncherRun.Run(new LaunchOptions { headless = true, frames = 120, dataDir = runFolder });
        Assert.Equal(1, status);
        Assert.Contains("is a folder", Assert.Single(Lines(errors)));
        Assert.True(Directory.Exists(storeFile + suffix));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_does_not_end_as_a_success()
    {
        // Guards a failed save at quit still exiting 0; the failing autosave is said once, not every second. A folder
        // made where the saves write their temporary file, once the game is under way, makes them fail.
        using var game = GameProcess.Start(builtGame, runFolder, Script(KillRun.Script), seed: 1);
        Assert.True(WaitFor(() => game.progress.Any(p => p.holdings.wood > 0) || game.hasExited), "the game gathered nothing");
        Directory.CreateDirectory(storeFile + ".tmp");
        Thread.Sleep(2500);
        game.Signal(15);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        Assert.Equal(5, game.exitCode);
        Assert.Contains("could not be saved", Assert.Single(game.errors));
        Assert.Single(File.ReadAllLines(Path.Combine(runFolder, "islewood.log")), l => l.Contains("could not be written"));
    }

    [Fact]
    public void An_error_that_escapes_the_loop_still_saves_and_ends_with_one_line_and_a_failure_status()
    {
        // Guards a recording that can no longer be written (a full disk; here its reader goes away) ending the game in a
        // stack trace with nothing saved.
        string recording = Path.Combine(dataFolder, "recording");
        Assert.Equal(0, Fifo.Make(recording));
        var reader = new Thread(() =>
        {
            using var lines = new StreamReader(recording);
            while (lines.ReadLine() is { } line && !line.Contains("F3")) { }
        });
        reader.Start();
        // Chop the tree east of the start, then tap F3 every second so that the recording keeps getting lines.
        string taps = string.Concat(Enumerable.Range(4, 26).Select(t => t % 2 == 0 ? $"{t} 0 0 F3\n" : $"{t} 0 0\n"));
        var (status, output, errors) = LauncherRun.Run(Headless("0 0.958 0.287\n1.2 0 0\n" + taps, 30) with { record = recording, progress = true });
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)));

        Assert.Equal(5, status);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("stopped on an error (IOException", line);
        Assert.Contains("the progress was saved", line);
        var lastHeld = JsonDocument.Parse(Lines(output).Last(l => l.StartsWith('{'))).RootElement;
        int wood = lastHeld.GetProperty("inventory").GetProperty("wood").GetInt32();
        Assert.True(wood > 0);
        Assert.Equal(wood, new PreferenceStore(storeFile).GetInt(PlayerStats.kWoodCount));
    }
}
