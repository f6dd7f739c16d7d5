using System.Text.Json;
using Islewood.Game.Tests.App;
using Islewood.Game.App;
using Islewood.Game.Content;

namespace Islewood.Runs.Tests;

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
        // A player who came back from the dungeon through the opened entrance arrives before the exit's door.
        Seed(runFolder, ("kMRock7", 1), (GotoNextLevel.kPreviousLevel, LoadingManager.DungeonSceneNumber));
        // The mainland is in view at about 2.5 s; press Enter on its start screen, wait for the exit to rise into
        // place, walk from the arrival spot into it, then let go.
        string ended = Run(runFolder, 11, "0 0 0\n2.6 0 0 Return\n2.7 0 0\n" + Walk(5.7, MainLand.pandaDungeonSpot, ExitFront(MainLand.exitPosition, MainLand.exitYaw)).lines);

        Assert.Equal(LoadingManager.DungeonScene, ended);
        Assert.Contains($"starting in scene '{LoadingManager.LoadingScene}'", LogOf(runFolder));
        var lines = AnalyticsFile.Lines(runFolder);
        var scenes = lines.ToDictionary(l => l.GetProperty("event").GetString()!, l => l.GetProperty("scene").GetString());
        // The launch report is raised before the dependency check on its worker thread completes; it waits for it.
        Assert.Equal(["first_login", "first_dungeon", "retry"], AnalyticsFile.Events(runFolder));
        Assert.Equal(LoadingManager.MainLandScene, scenes["first_dungeon"]);
        Assert.Equal(LoadingManager.LoadingScene, scenes["retry"]);
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        Assert.Equal(LoadingManager.MainLandSceneNumber, store.GetInt(GotoNextLevel.kPreviousLevel));
        Assert.Equal(LoadingManager.DungeonSceneNumber, store.GetInt(LoadingManager.kCurrentLevel));

        int eventsBefore = lines.Length;
        Assert.Equal(LoadingManager.DungeonScene, Run(runFolder, 3));
        Assert.Equal(["retry"], AnalyticsFile.Events(runFolder).Skip(eventsBefore));
    }

    private static Vector3 Position(JsonElement report, string who)
    {
        var at = (who == "player" ? report.GetProperty("player") : report.GetProperty("companions").GetProperty(who).GetProperty("position"))
            .EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector3(at[0], at[1], at[2]);
    }

    private static JsonElement Companion(JsonElement report, string name) => report.GetProperty("companions").GetProperty(name);

    /// <summary>Writes <paramref name="values"/> into the store of <paramref name="runFolder"/> before its first run.</summary>
    private static void Seed(string runFolder, params (string key, int value)[] values)
    {
        Directory.CreateDirectory(runFolder);
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        foreach (var (key, value) in values) store.SetInt(key, value);
        Assert.True(store.Save());
    }

    /// <summary>The middle of an exit's volume, in front of its door.</summary>
    private static Vector3 ExitFront(Vector3 exit, float yaw) =>
        exit + 0.6f * new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>
    /// Script lines that, from <paramref name="start"/> seconds on, run the panda from <paramref name="from"/> through
    /// each of <paramref name="points"/> in turn at its running speed and let go there; and the time it gets there.
    /// </summary>
    private static (string lines, double end) Walk(double start, Vector3 from, params Vector3[] points)
    {
        float speed = GameTemplates.Panda.GetComponentInChildren<Islewood.Game.Player.PlayerController>(includeInactive: true)!.moveSpeed / 0.02f;
        var lines = new System.Text.StringBuilder();
        double t = start;
        foreach (var to in points)
        {
            var way = new Vector2(to.X - from.X, to.Z - from.Z);
            var heading = Vector2.Normalize(way);
            lines.Append(FormattableString.Invariant($"{t:0.###} {heading.X:0.####} {heading.Y:0.####}\n"));
            t += way.Length() / speed;
            from = to;
        }
        lines.Append(FormattableString.Invariant($"{t:0.###} 0 0\n"));
        return (lines.ToString(), t);
    }

    /// <summary>
    /// On the mainland's start screen, Enter; from the arrival into the rabbit's area on the field, and a moment there.
    /// </summary>
    private static string PayingTheRabbit() => "0 0 0\n2.6 0 0 Return\n" + Walk(2.7, MainLand.arrival, MainLand.rabbitAreaPosition).lines;

    /// <summary>
    /// Arrived before the mainland's exit: Enter, and once the exit has risen, into it; in the dungeon, Enter again and,
    /// once its exit has risen, from the arrival into it.
    /// </summary>
    private static string ToTheDungeonAndBack() =>
        "0 0 0\n2.6 0 0 Return\n" + Walk(5.7, MainLand.pandaDungeonSpot, ExitFront(MainLand.exitPosition, MainLand.exitYaw)).lines +
        FormattableString.Invariant($"{DungeonInView:0.###} 0 0 Return\n") + Walk(DungeonInView + 3.3, Dungeon.arrival, ExitFront(Dungeon.exitPosition, Dungeon.exitYaw)).lines;

    /// <summary>When the dungeon's start screen is in view on the way there.</summary>
    private const double DungeonInView = 9.5;

    [Fact]
    public void A_player_pays_the_rabbit_by_hand_takes_it_to_the_dungeon_and_back_and_a_relaunch_keeps_it()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        Seed(runFolder, [(PlayerStats.kBerryCount, 6), (PlayerStats.kMushroomCount, 4),
            .. new[] { "MField24", "MRock15", "MForest11", "MBeach14", "MBeach15", "MRock7" }.Select(id => ("k" + id, 1))]);
        // The rabbit takes 6 berries and 3 mushrooms, cheers and follows (and gathers the mushroom bush beside its area).
        var paid = Report(runFolder, 7.0, PayingTheRabbit());
        Assert.Equal(0, paid.GetProperty("inventory").GetProperty("berry").GetInt32());
        int mushrooms = paid.GetProperty("inventory").GetProperty("mushroom").GetInt32();
        Assert.True(Companion(paid, "Rabbit").GetProperty("following").GetBoolean());
        Assert.Contains("get_rabbit", AnalyticsFile.Events(runFolder));
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        Assert.Equal((1, 6, 3), (store.GetInt(PlayerStats.kRabbit), store.GetInt("companion_Rabbit_Berry"), store.GetInt("companion_Rabbit_Mushroom")));

        // Later the player comes back from the dungeon and arrives before the exit, the rabbit beside: through it, and
        // back. On the mainland again at about 16.3 s; stopped a second later, while the rabbit still cheers at its spot.
        Seed(runFolder, (GotoNextLevel.kPreviousLevel, LoadingManager.DungeonSceneNumber));
        var back = Report(runFolder, 17.2, ToTheDungeonAndBack());
        Assert.Equal(LoadingManager.MainLandScene, back.GetProperty("scene").GetString());
        Assert.True(Vector3.Distance(MainLand.pandaDungeonSpot, Position(back, "player")) < 0.05f);
        Assert.True(Vector3.Distance(MainLand.rabbitDungeonSpot, Position(back, "Rabbit")) < 0.05f);
        Assert.True(Companion(back, "Rabbit").GetProperty("joined").GetBoolean());
        Assert.False(Companion(back, "Rabbit").GetProperty("following").GetBoolean());
        Assert.False(Companion(back, "Sheep").GetProperty("joined").GetBoolean());
        Assert.Equal(mushrooms, back.GetProperty("inventory").GetProperty("mushroom").GetInt32());

        // The relaunch fades into the mainland at 2.5 s; by 2 s after, the rabbit has cheered and follows.
        var relaunched = Report(runFolder, 4.6);
        Assert.Equal(LoadingManager.MainLandScene, relaunched.GetProperty("scene").GetString());
        Assert.True(Companion(relaunched, "Rabbit").GetProperty("joined").GetBoolean());
        Assert.True(Companion(relaunched, "Rabbit").GetProperty("following").GetBoolean());
        Assert.True(Vector3.Distance(MainLand.rabbitDungeonSpot, Position(relaunched, "Rabbit")) < 0.05f);
        Assert.Equal(0, relaunched.GetProperty("inventory").GetProperty("berry").GetInt32());
    }
}
