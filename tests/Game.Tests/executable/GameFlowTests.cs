using System.Text.Json;
using Islewood.Game.Tests.App;
using Islewood.Game.App;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.Executable;

/// <summary>The game played headless through the real launcher, from a fresh data folder, across scenes and launches.</summary>
public class GameFlowTests : GameTest
{
    private string Run(string runFolder, double seconds, string? script = null) =>
        Report(runFolder, seconds, script).GetProperty("scene").GetString()!;

    /// <summary>A headless run on <paramref name="runFolder"/> with its report line.</summary>
    private JsonElement Report(string runFolder, double seconds, string? script = null)
    {
        string? input = null;
        if (script is not null) File.WriteAllText(input = Path.Combine(dataFolder, "walk.txt"), script);
        var (status, output, _) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, input = input, seconds = seconds, dt = 0.02f, seed = 3, report = true, dataDir = runFolder,
        });
        Assert.True(status == 0, output);
        return LauncherRun.Report(output);
    }

    private static string LogOf(string runFolder) => File.ReadAllText(Path.Combine(runFolder, "islewood.log"));

    [Fact]
    public void A_first_launch_fades_into_the_mainland_its_exit_leads_through_the_loading_scene_to_the_dungeon_and_a_relaunch_returns_there()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        // The mainland is in view at about 2.5 s; press Enter on its start screen, wait for the exit to rise into
        // place, walk north from the arrival spot into it, then let go.
        string ended = Run(runFolder, 11, "0 0 0\n2.6 0 0 Return\n2.7 0 0\n5.7 0 1\n7.6 0 0\n");

        Assert.Equal(LoadingManager.DungeonScene, ended);
        Assert.Contains($"starting in scene '{LoadingManager.LoadingScene}'", LogOf(runFolder));
        var lines = AnalyticsFile.Lines(runFolder);
        var scenes = lines.ToDictionary(l => l.GetProperty("event").GetString()!, l => l.GetProperty("scene").GetString());
        // The launch report races the dependency check on its worker thread; everything after it finds the check done.
        Assert.Equal(["first_dungeon", "retry"], AnalyticsFile.Events(runFolder).SkipWhile(e => e == "first_login"));
        Assert.Equal(LoadingManager.MainLandScene, scenes["first_dungeon"]);
        Assert.Equal(LoadingManager.LoadingScene, scenes["retry"]);
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        Assert.Equal(LoadingManager.MainLandSceneNumber, store.GetInt(GotoNextLevel.kPreviousLevel));
        Assert.Equal(LoadingManager.DungeonSceneNumber, store.GetInt(LoadingManager.kCurrentLevel));

        int logBefore = LogOf(runFolder).Length;
        int eventsBefore = lines.Length;
        Assert.Equal(LoadingManager.DungeonScene, Run(runFolder, 3));
        bool written = AnalyticsFile.Events(runFolder).Skip(eventsBefore).SequenceEqual(["retry"]);
        bool dropped = LogOf(runFolder)[logBefore..].Contains("'retry' is dropped");
        Assert.True(written ^ dropped, "The relaunch was neither reported nor noted as dropped, or both.");
    }

    private static Vector3 Position(JsonElement report, string who)
    {
        var at = (who == "player" ? report.GetProperty("player") : report.GetProperty("companions").GetProperty(who).GetProperty("position"))
            .EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector3(at[0], at[1], at[2]);
    }

    private static JsonElement Companion(JsonElement report, string name) => report.GetProperty("companions").GetProperty(name);

    /// <summary>
    /// The way from the mainland's arrival, started with Enter on its start screen once the island has popped in: into
    /// the berry bush and on into the mushroom bush, a wait for both to grow back, the mushrooms again, the berries again
    /// (6 berries, 4 mushrooms), into the rabbit's area, east to the middle and north through the exit; in the dungeon,
    /// Enter again and, once its exit has risen, from the arrival into it.
    /// </summary>
    private const string RecruitingTheRabbit =
        "0 0 0\n2.6 0 0 Return\n2.7 0 0\n6.2 -0.974 -0.225\n7 -0.987 0.16\n7.7 0 0\n" +
        "13 0.835 0.55\n13.2 0 0\n13.5 0.99 -0.1\n14.4 0 0\n" +
        "15 0 1\n15.2 -0.992 0.125\n15.88 0 0\n" +
        "16.1 1 -0.02\n17.2 0 1\n18.9 0 0\n" +
        "21.5 0 0 Return\n21.6 0 0\n24.8 -0.75 0.662\n25.9 0 0\n";

    [Fact]
    public void A_fresh_game_pays_the_rabbit_by_hand_takes_it_to_the_dungeon_and_back_and_a_relaunch_keeps_it()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        // Back on the mainland at 28.3 s; stopped 1.6 s later, while the rabbit still cheers at its spot.
        var back = Report(runFolder, 29.9, RecruitingTheRabbit);
        Assert.Equal(LoadingManager.MainLandScene, back.GetProperty("scene").GetString());
        Assert.Equal((0, 1), (back.GetProperty("inventory").GetProperty("berry").GetInt32(), back.GetProperty("inventory").GetProperty("mushroom").GetInt32()));
        Assert.True(Vector3.Distance(MainLand.pandaDungeonSpot, Position(back, "player")) < 0.05f);
        Assert.True(Vector3.Distance(MainLand.rabbitDungeonSpot, Position(back, "Rabbit")) < 0.05f);
        Assert.True(Companion(back, "Rabbit").GetProperty("joined").GetBoolean());
        Assert.False(Companion(back, "Rabbit").GetProperty("following").GetBoolean());
        Assert.False(Companion(back, "Sheep").GetProperty("joined").GetBoolean());
        Assert.Contains("get_rabbit", AnalyticsFile.Events(runFolder));
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        Assert.Equal((1, 6, 3), (store.GetInt(PlayerStats.kRabbit), store.GetInt("companion_Rabbit_Berry"), store.GetInt("companion_Rabbit_Mushroom")));

        // The relaunch fades into the mainland at 2.5 s; by 2 s after, the rabbit has cheered and follows.
        var relaunched = Report(runFolder, 4.6);
        Assert.Equal(LoadingManager.MainLandScene, relaunched.GetProperty("scene").GetString());
        Assert.True(Companion(relaunched, "Rabbit").GetProperty("joined").GetBoolean());
        Assert.True(Companion(relaunched, "Rabbit").GetProperty("following").GetBoolean());
        Assert.True(Vector3.Distance(MainLand.rabbitDungeonSpot, Position(relaunched, "Rabbit")) < 0.05f);
        Assert.Equal(0, relaunched.GetProperty("inventory").GetProperty("berry").GetInt32());
    }
}
