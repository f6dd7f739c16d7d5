using Islewood.Game.Tests.App;
using Islewood.Game.App;

namespace Islewood.Game.Tests.Executable;

/// <summary>The game played headless through the real launcher, from a fresh data folder, across scenes and launches.</summary>
public class GameFlowTests : GameTest
{
    private string Run(string runFolder, double seconds, string? script = null)
    {
        string? input = null;
        if (script is not null) File.WriteAllText(input = Path.Combine(dataFolder, "walk.txt"), script);
        var (status, output, _) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, input = input, seconds = seconds, dt = 0.02f, seed = 3, report = true, dataDir = runFolder,
        });
        Assert.True(status == 0, output);
        return LauncherRun.Report(output).GetProperty("scene").GetString()!;
    }

    private static string LogOf(string runFolder) => File.ReadAllText(Path.Combine(runFolder, "islewood.log"));

    [Fact]
    public void A_first_launch_fades_into_the_mainland_its_exit_leads_through_the_loading_scene_to_the_dungeon_and_a_relaunch_returns_there()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        // The mainland is in view at about 2.5 s; walk north from the arrival spot into the exit, then let go.
        string ended = Run(runFolder, 8, "0 0 0\n2.7 0 1\n4.6 0 0\n");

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
}
