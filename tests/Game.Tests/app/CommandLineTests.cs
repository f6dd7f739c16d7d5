/*
 * Runs the built Islewood.dll in a process of its own and judges it by its exit code, its console
 * output and the files it leaves. RunProgram does the starting and collecting for every test.
 * Apart from the help test, each run is given a --data-dir inside the test's own data folder, so
 * its files can be inspected there.
 */
using System.Diagnostics;

namespace Islewood.Game.Tests.App;

/// <summary>The built program as a player starts it: its options, its refusals and its messages.</summary>
public class CommandLineTests : GameTest
{
    /// <summary>
    /// The program is looked for beside the test assembly, so the build has to place it there.
    /// </summary>
    private static string ProgramPath() => Path.Combine(AppContext.BaseDirectory, "Islewood.dll");

    /// <summary>
    /// The output is all of stdout followed by all of stderr, so it does not show the order in
    /// which lines of the two were written.
    /// </summary>
    private (int exitCode, string output) RunProgram(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        // Both streams are read while the program runs. If one were left unread, its pipe could
        // fill up, and the program would block until the wait below timed out.
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), "The program did not finish within a minute.");
        return (run.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output) = RunProgram("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--scene", "--dt", "--fullscreen",
                     "--screenshot", "--bench-frames", "--input", "--record", "--seed", "--report", "--log-level" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// The last message stops before the list of levels, so the list may change without breaking
    /// the row.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { ["--headless", "--frames", "-1"], "--frames takes a count of 0 or more." },
        { ["--headless", "--scene", "Atlantis", "--frames", "1"], "There is no scene named 'Atlantis'." },
        { ["--headless", "--screenshot", "x.png"], "--screenshot needs the window: drop --headless." },
        { ["--headless", "--log-level", "loud", "--frames", "1"], "Argument 'loud' not recognized. Must be one of:" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_command_line_is_refused_with_a_message_and_writes_nothing_it_should_not(string[] arguments, string message)
    {
        // The test does not create this folder, so a prefs.json found in it could only come from
        // the program.
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram([.. arguments, "--data-dir", data]);
        Assert.NotEqual(0, code);
        Assert.Contains(message, output);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_headless_run_keeps_everything_it_writes_under_the_data_folder()
    {
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram("--headless", "--frames", "30", "--data-dir", data);
        // The program's output serves as the failure message, which shows why a run ended badly.
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "islewood.log")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("Islewood stopped after 30 frames", File.ReadAllText(Path.Combine(data, "islewood.log")));
    }

    /// <summary>Guards the per-frame diagnostics filling a player's console and disk when nobody asked for them.</summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("debug", true, true)]
    [InlineData("warning", false, false)]
    public void Debug_lines_are_written_only_with_log_level_debug_and_info_lines_not_above_info(string? level, bool debug, bool info)
    {
        var script = Path.Combine(dataFolder, "chop.txt");
        File.WriteAllText(script, "0 0.7345 0.6785\n1.2 0 0\n"); // walk into the level-1 tree east of the start and chop
        var data = Path.Combine(dataFolder, "run");
        string[] arguments = ["--headless", "--scene", "Test_World_System", "--input", script, "--seconds", "3", "--dt", "0.02", "--data-dir", data];
        // A null level leaves the option out, so that row pins the default: info lines but no
        // debug lines.
        var (code, console) = RunProgram(level is null ? arguments : [.. arguments, "--log-level", level]);
        Assert.True(code == 0, console);
        var file = File.ReadAllText(Path.Combine(data, "islewood.log"));
        // The target distance line stands for debug output and is looked for in both console and
        // file; the starting line stands for info output and is checked in the file alone.
        Assert.Equal(debug, console.Contains("target distance: "));
        Assert.Equal(debug, file.Contains("target distance: "));
        Assert.Equal(info, file.Contains("Islewood starting in scene 'Test_World_System'"));
    }
}
