/*
 * Ends the X server under a running game and checks how the game leaves. The test starts a virtual
 * server and a game drawn on it, waits for the game's log to show the start, then ends the server.
 * Exit code, error text and the rewritten prefs.json together show that the loss was handled and
 * the progress saved.
 */
using System.Diagnostics;
using Islewood.PlayerEye.Tests.Harness;

namespace Islewood.PlayerEye.Tests;

/// <summary>The X server going away under a running game: a virtual one of the test's own, ended while the game plays.</summary>
public class DisplayLossTests
{
    [SkippableFact]
    public void A_game_whose_display_is_lost_saves_its_progress_says_so_and_exits_as_without_a_window()
    {
        Skip.If(VirtualDisplay.FindOnPath("Xvfb") is null, "Xvfb is not installed: the check needs a virtual X server to end.");
        using var server = VirtualDisplay.Start();
        var folder = Directory.CreateTempSubdirectory("islewood-display-").FullName;
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The inventory is written at quit alone: the store holds it only when the quit save ran.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "ints": {}, "strings": {} }""");
        try
        {
            var gameStart = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            gameStart.Environment["DISPLAY"] = server.name;
            foreach (var a in new[] { GameRun.GamePath(), "--data-dir", data, "--scene", "Test_World_System", "--seconds", "120", "--mute" })
                gameStart.ArgumentList.Add(a);
            using var game = Process.Start(gameStart)!;
            // Reading runs alongside the game and completes when the stream closes, so the result
            // is asked for only after the exit.
            var errors = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(data, "islewood.log");
            // The data folder is new, so this line can only come from this run; the file is tested
            // first because reading a missing one throws.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Islewood starting"), TimeSpan.FromMinutes(1)), "The game never started.");
            Thread.Sleep(2000);
            server.End();
            if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                // Killed before failing: disposing a Process does not end it, and the folder is
                // deleted on the way out.
                game.Kill();
                Assert.Fail("The game played on without its display.");
            }

            Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}: {errors.Result}");
            Assert.Contains($"The display was lost; the progress was saved to {Path.Combine(data, "prefs.json")}.", errors.Result);
            Assert.Contains("\"kWoodCount\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
