using System.Text.Json;
using Islewood.Engine.Input;

namespace Islewood.Runs.Tests;

public class ScriptedRunTests : GameTest
{
    /// <summary>Runs the game headless as the command line would, with a script, and returns its report and store.</summary>
    private (JsonElement report, PreferenceStore store) Replay(string script, double seconds, string? record = null)
    {
        var scriptFile = Path.Combine(dataFolder, "script.txt");
        File.WriteAllText(scriptFile, script);
        // A new folder for every replay, so that a second run in the same test does not start from
        // the first one's saved progress.
        var runFolder = Path.Combine(dataFolder, "run-" + Guid.NewGuid().ToString("N"));
        // The fixed step and seed make runs comparable: 5 seconds at 0.02 are about 250 frames,
        // however fast the machine is.
        var (status, output, _) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, scene = "Test_World_System", input = scriptFile, seconds = seconds, dt = 0.02f, seed = 3,
            report = true, dataDir = runFolder, record = record,
        });
        Assert.Equal(0, status);
        var report = LauncherRun.Report(output);
        Assert.Equal("Test_World_System", report.GetProperty("scene").GetString());
        return (report, new PreferenceStore(Path.Combine(runFolder, "prefs.json")));
    }

    private static int Wood(JsonElement report) => report.GetProperty("inventory").GetProperty("wood").GetInt32();

    [Fact]
    public void A_replay_steers_the_panda_into_a_level_1_tree_until_it_dies_and_the_store_keeps_the_wood()
    {
        var (report, store) = Replay("# walk into the level-1 tree east of the start, then stand and chop\n0 0.958 0.287\n1.2 0 0\n", 5);
        // The tree's whole yield with a level-1 axe: 3 + 3 + 3 + 1.
        Assert.Equal(10, Wood(report));
        Assert.Equal(1, report.GetProperty("tools").GetProperty("axe").GetInt32());
        Assert.Equal(10, store.GetInt(PlayerStats.kWoodCount));
    }

    [Fact]
    public void A_replay_recruits_both_companions_and_the_party_fells_all_three_trees_of_a_node()
    {
        // F5 and F6 are down from 0 to 0.1 only; the walk begins at 0.2 and ends at 1, which
        // leaves five seconds for chopping. The 30 wood is three times the 10 that one tree yields
        // in the test above.
        var (report, _) = Replay("# recruit both, walk up to the three trees north-east of the start, let go\n0 0 0 F5 F6\n0.1 0 0\n0.2 0.394 0.919\n1 0 0\n", 6);
        Assert.Equal(30, Wood(report));
    }

    /// <summary>
    /// The panel is shown when a run begins, so F5 alone recruits; in the second case F3 hides it
    /// first and F5 at 0.1 does nothing. The store stays at 0 even when the rabbit has joined.
    /// </summary>
    [Theory]
    [InlineData("0 0 0 F5\n", true)]
    [InlineData("0 0 0 F3\n0.1 0 0 F5\n", false)]
    public void F5_recruits_the_rabbit_unrecorded_only_while_the_developer_panel_is_shown(string script, bool joins)
    {
        var (report, store) = Replay(script, 1);
        Assert.Equal(joins, report.GetProperty("companions").GetProperty("Rabbit").GetProperty("joined").GetBoolean());
        Assert.False(report.GetProperty("companions").GetProperty("Sheep").GetProperty("joined").GetBoolean());
        Assert.Equal(0, store.GetInt(PlayerStats.kRabbit));
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_end()
    {
        var recording = Path.Combine(dataFolder, "recorded.txt");
        var (first, _) = Replay("0 0.7345 0.6785 F3\n0.6 -0.3 0.5\n1.2 0 0\n", 4, record: recording);
        var (again, _) = Replay(File.ReadAllText(recording), 4);
        // The whole report is compared as text, so any difference in it fails the test, not just
        // one in the wood.
        Assert.Equal(first.GetRawText(), again.GetRawText());
        // Without this, two runs in which nothing was gathered would pass as equal.
        Assert.True(Wood(first) > 0);
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "0 1", "line 1: expected" },
        { "0 0 0\n# fine\nsoon 0 0", "line 3: the time \"soon\" is not a number" },
        { "1 0 0\n0.5 0 0", "line 2: the time 0.5 comes before" },
        { "0 2 0", "line 1: the axes must lie between -1 and 1" },
        { "0 0 0 Jump", "line 1: \"Jump\" is not a key name" },
        { "0 0 0 @640", "line 1: the pointer \"@640\" should read @x,y" },
        { "0 0 0 @640,-2", "line 1: the pointer \"@640,-2\" lies off the screen" },
        { "0 0 0 @1,2 @3,4", "line 1: the pointer is given twice" },
        // A file that is no script (a program, say) must not pour its bytes onto the terminal.
        { "\u001b[2J" + new string('9', 60) + " 0 0", "line 1: the time \"?[2J" + new string('9', 36) + "...\" is not a number" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_malformed_script_is_refused_with_the_line_and_the_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains("s.txt, " + message, e.Message);
    }

    [Fact]
    public void A_recording_plays_back_the_same_axes_and_keys_from_the_same_times()
    {
        var written = new StringWriter();
        var recorder = new InputRecorder(written);
        recorder.Record(0, new Vector2(0.1f, 0f), []);
        recorder.Record(0.5, new Vector2(0.1f, 0f), []);
        recorder.Record(1, new Vector2(0f, -1f), [KeyCode.F3]);
        recorder.Record(1.5, Vector2.Zero, []);
        recorder.Record(1.7, Vector2.Zero, [], new Vector2(812.5f, 96f));
        recorder.Record(1.8, Vector2.Zero, []);

        var script = InputScript.Parse(written.ToString());
        // Six calls give five samples: the one at 0.5 repeats the input of the one at 0, so
        // nothing is written for it.
        Assert.Equal([0, 1, 1.5, 1.7, 1.8], script.samples.Select(s => s.time));
        var state = new InputState();
        // 1.2 falls between the samples at 1 and 1.5, so the earlier one is still in force; a
        // sample takes effect exactly at its own time, as 1.5 shows next.
        script.Apply(1.2, state);
        Assert.Equal(new Vector2(0f, -1f), state.scriptedAxes);
        Assert.Equal([KeyCode.F3], state.keysHeld);
        script.Apply(1.5, state);
        Assert.Empty(state.keysHeld);
        script.Apply(1.7, state);
        Assert.True(state.pointerHeld[0]);
        Assert.Equal(new Vector2(812.5f, 96f), state.pointerPosition);
        // The tap lifts where it was pressed, as a finger does.
        script.Apply(1.8, state);
        Assert.False(state.pointerHeld[0]);
        Assert.Equal(new Vector2(812.5f, 96f), state.pointerPosition);
    }

    [Fact]
    public void An_unreadable_script_is_a_message_for_the_user_not_a_crash()
    {
        // The script file is never created, so the launcher has to turn the failed read into a
        // message and status 2.
        var (status, _, errors) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, scene = "Test_World_System", input = Path.Combine(dataFolder, "missing.txt"), frames = 1,
            dataDir = Path.Combine(dataFolder, "run"),
        });
        Assert.Equal(2, status);
        Assert.Contains("The --input script", errors);
        Assert.Contains("cannot be read", errors);
    }
}
