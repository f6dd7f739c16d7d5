/*
 * Starts the built program in a process of its own through the dotnet host and judges it by exit
 * code, printed text and the files it leaves. RunProgram does the launching for each test; the
 * tests that write or refuse to write pass a folder below dataFolder as --data-dir, so they can
 * look there afterwards.
 */
using System.Diagnostics;

namespace Islewood.Game.Tests.Executable;

/// <summary>The built program as a player starts it: its options, its refusals and its messages.</summary>
public class CommandLineTests : GameTest
{
    /// <summary>
    /// The program is looked up beside the test assembly, so the build has to put Islewood.dll into
    /// the tests' output folder.
    /// </summary>
    private static string ProgramPath() => Path.Combine(AppContext.BaseDirectory, "Islewood.dll");

    private (int exitCode, string output) RunProgram(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        // Both reads begin before the wait, because a child that fills a redirected pipe blocks
        // until someone empties it, and the wait would then run into its time limit.
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), "The program did not finish within a minute.");
        // Standard output comes first and standard error after it, so callers can search for a
        // message without knowing which stream carried it.
        return (run.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output) = RunProgram("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--scene", "--dt", "--fullscreen",
                     "--screenshot", "--bench-frames", "--input", "--record", "--seed", "--report" })
            Assert.Contains(option, output);
    }

    public static TheoryData<string[], string> Refusals => new()
    {
        { ["--headless", "--frames", "-1"], "--frames takes a count of 0 or more." },
        { ["--headless", "--scene", "Atlantis", "--frames", "1"], "There is no scene named 'Atlantis'." },
        { ["--headless", "--screenshot", "x.png"], "--screenshot needs the window: drop --headless." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_command_line_is_refused_with_a_message_and_writes_nothing_it_should_not(string[] arguments, string message)
    {
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram([.. arguments, "--data-dir", data]);
        Assert.NotEqual(0, code);
        Assert.Contains(message, output);
        // The refusal has to come before preferences are stored: the data folder may exist, but
        // not this file.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_headless_run_keeps_everything_it_writes_under_the_data_folder()
    {
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "islewood.log")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("Islewood stopped after 30 frames", File.ReadAllText(Path.Combine(data, "islewood.log")));
    }
}
