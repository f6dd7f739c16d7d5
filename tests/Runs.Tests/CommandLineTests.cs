/*
 * Checks what the program answers to its command line: the exit code, the text printed and the
 * files left behind. RunProgram goes through ProgramRun, while RunEntryPoint calls the entry point
 * inside the test process with the console redirected. Both return standard output and errors as
 * one string, so an assertion here can't tell which stream a message came from. Refusals and
 * BadValues feed theories that expect exit code 2 and a given message. The remaining tests mostly
 * let a short headless run finish, then read its report or the log and preferences under
 * dataFolder.
 */
using System.Globalization;

namespace Islewood.Runs.Tests;

/// <summary>The built program as a player starts it: its options, its refusals and its messages.</summary>
public class CommandLineTests : GameTest
{
    private static (int exitCode, string output) RunProgram(params string[] arguments)
    {
        // Errors are appended after the whole of the output, so the joined text doesn't keep the
        // order in which the two were printed.
        var (exitCode, output, errors) = ProgramRun.Run(arguments);
        return (exitCode, output + errors);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output) = RunProgram("--help");
        Assert.Equal(0, code);
        // The names are written out by hand, so a new option is covered only once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--scene", "--dt", "--fullscreen",
                     "--screenshot", "--bench-frames", "--draw", "--input", "--bot", "--record", "--seed", "--report", "--log-level", "--check-map",
                     "--export-map" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// Each row pairs arguments with text the output must contain. The test appends --data-dir, so
    /// a row leaves that option out. In the last row --export-map has only its scene name, and the
    /// --data-dir that follows must not be taken for the missing file name.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { ["--headless", "--frames", "-1"], "--frames takes a whole number of frames from 0 to 2147483647, not '-1'." },
        { ["--headless", "--scene", "Atlantis", "--frames", "1"], "There is no scene named 'Atlantis'." },
        { ["--headless", "--screenshot", "x.png"], "--screenshot needs the window: drop --headless." },
        { ["--headless", "--frames", "1", "--draw", "naive"], "--draw chooses how the window draws: drop --headless." },
        { ["--frames", "1", "--draw", "fast"], "--draw takes batched or naive, not 'fast'." },
        { ["--headless", "--bot", "--input", "Islewood.dll"], "--bot and --input both drive the game: give one of them." },
        { ["--headless", "--frames", "1", "--bot", "--editor"], "--bot plays the game, not the map editor: give one of them." },
        { ["--help", "--frames", "x"], "--help lists the options and runs nothing: give it alone." },
        { ["--headless", "--frames", "1", "--no-such-option"], "Unrecognized command or argument '--no-such-option'." },
        { ["--export-map", "MainLandScene"], "Required argument missing for option: '--export-map'." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_command_line_is_refused_with_a_message_and_writes_nothing_it_should_not(string[] arguments, string message)
    {
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram([.. arguments, "--data-dir", data]);
        // The condition is asserted with a message, so a failure shows what the program printed
        // and not just a wrong code.
        Assert.True(code == 2, $"exit {code}: {output}");
        Assert.Contains(message, output);
        // File.Exists is also false when the folder was never created, so a refusal may come
        // before or after the folder is made, as long as no preferences are saved.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }

    /// <summary>Guards a recorded run writing over the script it plays, by the same name or another.</summary>
    [Theory]
    [InlineData("same name")]
    [InlineData("through a link")]
    public void A_run_that_would_record_over_its_own_input_script_is_refused_and_the_script_kept(string how)
    {
        var script = Path.Combine(dataFolder, "walk.txt");
        File.WriteAllText(script, "0 1 0\n1 0 0\n");
        var record = script;
        // The assignment inside the call points record at the new link, whose target is the
        // script. For "same name" record stays equal to script, so one theory covers both an equal
        // path and a different path to the same file.
        if (how == "through a link") File.CreateSymbolicLink(record = Path.Combine(dataFolder, "link.txt"), script);
        var (code, output) = RunEntryPoint("--headless", "--frames", "5", "--input", script, "--record", record, "--data-dir", Path.Combine(dataFolder, "run"));
        Assert.True(code == 2, $"exit {code}: {output}");
        Assert.Contains("--record would write over the --input script: record to another file.", output);
        // Reading the script back shows that the refusal came before the record file was opened
        // for writing, which would have emptied it.
        Assert.Equal("0 1 0\n1 0 0\n", File.ReadAllText(script));
    }

    /// <summary>Runs the program's own entry point in this process and returns its exit code and all it printed.</summary>
    private static (int exitCode, string output) RunEntryPoint(params string[] arguments)
    {
        // Reflection reaches the entry point whatever its accessibility, and calling it this way
        // includes the parsing of the arguments.
        var entry = typeof(Launcher).Assembly.EntryPoint!;
        // One writer takes both streams, so messages stay in the order they were printed.
        // Console.Out and Console.Error belong to the whole process, so the old writers are kept
        // to be put back.
        var printed = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(printed);
        Console.SetError(printed);
        try
        {
            // The brackets around arguments matter: Invoke takes a list of parameters, and the
            // entry point has one, the string array. Passed bare, the array would itself be that
            // list. An exception that escapes the program surfaces from Wait and fails the test.
            var run = Task.Run(() => (int)entry.Invoke(null, [arguments])!);
            Assert.True(run.Wait(TimeSpan.FromMinutes(1)), "The program did not finish within a minute.");
            return (run.Result, printed.ToString());
        }
        finally
        {
            // Restoring in finally covers the timeout and a thrown exception too; otherwise later
            // tests would go on printing into this writer.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    /// <summary>
    /// These rows run exactly as written, with no --data-dir added. .NET can parse NaN and Infinity
    /// as doubles, so parsing alone would not refuse them. 99999999999 is all digits but exceeds
    /// the int maximum of 2147483647, and "DEBUG" shows that log levels are case-sensitive. The
    /// /dev and /sys rows rely on Linux paths.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--headless", "--frames", "ten"], "--frames takes a whole number of frames from 0 to 2147483647, not 'ten'." },
        { ["--headless", "--frames", "1.5"], "--frames takes a whole number of frames from 0 to 2147483647, not '1.5'." },
        { ["--headless", "--frames", "99999999999"], "--frames takes a whole number of frames from 0 to 2147483647, not '99999999999'." },
        { ["--headless", "--seconds", "soon"], "--seconds takes seconds from 0 to 86400, not 'soon'." },
        { ["--headless", "--seconds", "NaN"], "--seconds takes seconds from 0 to 86400, not 'NaN'." },
        { ["--headless", "--seconds", "Infinity"], "--seconds takes seconds from 0 to 86400, not 'Infinity'." },
        { ["--headless", "--seconds", "1", "--dt", "fast"], "--dt takes seconds from 0.001 to 0.3333, not 'fast'." },
        { ["--headless", "--seconds", "1", "--dt", "NaN"], "--dt takes seconds from 0.001 to 0.3333, not 'NaN'." },
        // A frame too short to move the clock on would never reach the time limit.
        { ["--headless", "--seconds", "1", "--dt", "1e-30"], "--dt takes seconds from 0.001 to 0.3333, not '1e-30'." },
        // Read with group separators, "0,001" was a whole second.
        { ["--headless", "--frames", "1", "--dt", "0,001"], "--dt takes seconds from 0.001 to 0.3333, not '0,001'." },
        { ["--bench-frames", "many"], "--bench-frames takes a whole number of frames from 1 to 1000000, not 'many'." },
        { ["--headless", "--frames"], "Required argument missing for option: '--frames'." },
        { ["--headless", "--frames", "1", "--seed", "x"], "--seed takes a whole number from -2147483648 to 2147483647, not 'x'." },
        { ["--headless", "--frames", "1", "--log-level", "DEBUG"], "--log-level takes debug, info, warning or error, not 'DEBUG'." },
        { ["--headless", "--frames", "1", "--data-dir", ""], "--data-dir takes a folder, not ''." },
        { ["--headless", "--frames", "1", "--record", ""], "--record takes a file to write, not ''." },
        { ["--headless", "--frames", "1", "--input", "no-such-script.txt"], "--input takes an existing script file, not 'no-such-script.txt'." },
        // A device without end: read whole, it filled the memory.
        { ["--headless", "--frames", "1", "--input", "/dev/zero"], "The --input script /dev/zero cannot be read: /dev/zero is a device, not a file." },
        { ["--screenshot", "shot.png"], "--screenshot saves the last frame: add --frames or --seconds to say which." },
        { ["--frames", "1", "--screenshot", "shot.jpg"], "--screenshot takes a file name ending in .png, not 'shot.jpg'." },
        { ["--frames", "1", "--screenshot", "no-such-folder/shot.png"], "--screenshot cannot save to " },
        // A folder on a file system nobody may write to, as the last frame's place.
        { ["--frames", "1", "--screenshot", "/sys/shot.png"], "--screenshot cannot save to " },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_one_line_naming_the_option_and_what_it_takes_never_a_stack_trace(string[] arguments, string message)
    {
        // Relative names in the rows resolve against the test process's current directory, so
        // no-such-script.txt and no-such-folder must not exist there.
        var (code, output) = RunEntryPoint(arguments);
        Assert.True(code == 2, $"exit {code}: {output}");
        Assert.Contains(message, output);
        Assert.DoesNotContain("Exception", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void Numbers_on_the_command_line_read_the_same_where_decimals_are_written_with_a_comma()
    {
        var culture = CultureInfo.CurrentCulture;
        // In German culture the dot separates groups, so "0.25" could be read as 25, above the
        // 0.3333 limit of --dt. The current culture flows into the task that RunEntryPoint starts,
        // so setting it here reaches the program.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var (code, output) = RunEntryPoint("--headless", "--scene", "Test_World_System", "--dt", "0.25", "--seconds", "0.5", "--report");
            Assert.True(code == 0, output);
            // 0.5 seconds at 0.25 a frame is 2 frames. The comma after the 2 keeps 20 or 25 from
            // matching.
            Assert.Contains("\"frames\":2,", output);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_input_script_over_64_MB_is_refused_by_its_size()
    {
        var script = Path.Combine(dataFolder, "huge.txt");
        // SetLength makes the file one byte longer than the limit without the test writing its
        // content. The using closes it before the run, since File.Create lets nobody else open it
        // meanwhile.
        using (var file = File.Create(script)) file.SetLength(ScriptedRun.MaxScriptSize + 1L);
        var (code, output) = RunEntryPoint("--headless", "--frames", "1", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains($"The --input script {script} is over 64 MB", output);
    }

    [Fact]
    public void A_headless_run_keeps_everything_it_writes_under_the_data_folder()
    {
        var data = Path.Combine(dataFolder, "run");
        var (code, output) = RunProgram("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "islewood.log")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        // The log is read once the program has ended, so its closing line must have reached the
        // disk by then.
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
        // Each line holds a time in seconds and a heading. The heading has a length of about 1,
        // and the second line lets go at 1.2 s, leaving 1.8 s of the 3 s run for the chopping.
        File.WriteAllText(script, "0 0.958 0.287\n1.2 0 0\n"); // walk into the level-1 tree east of the start and chop
        var data = Path.Combine(dataFolder, "run");
        string[] arguments = ["--headless", "--scene", "Test_World_System", "--input", script, "--seconds", "3", "--dt", "0.02", "--data-dir", data];
        // A null level leaves the option out, so that row tests the default, which must behave
        // like info.
        var (code, console) = RunProgram(level is null ? arguments : [.. arguments, "--log-level", level]);
        Assert.True(code == 0, console);
        var file = File.ReadAllText(Path.Combine(data, "islewood.log"));
        // The debug row proves that this script does produce the distance line; without it, its
        // absence at the other levels would show nothing.
        Assert.Equal(debug, console.Contains("target distance: "));
        Assert.Equal(debug, file.Contains("target distance: "));
        Assert.Equal(info, file.Contains("Islewood starting in scene 'Test_World_System'"));
    }
}
