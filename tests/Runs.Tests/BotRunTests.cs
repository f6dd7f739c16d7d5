using System.Globalization;
using System.Text.Json;
using Islewood.Engine.Persistence;
using Islewood.Game.App;
using Islewood.Game.Bot;
using Islewood.Game.Content;
using Islewood.Game.Core;
using Islewood.Game.Tests.App;
using Islewood.Game.Tools;

namespace Islewood.Runs.Tests;

/// <summary>
/// The bot plays headless through the real launcher, the stick and clicks its only hands, from a fresh save to the
/// hat: in the test world, and in the whole game from the loading scene through the mainland and the dungeon.
/// </summary>
public class BotRunTests : GameTest
{
    /// <summary>The game's analytics events of the way to the hat, in the only order its stations allow.</summary>
    private static readonly string[] GameEvents =
    [
        "passing_field_24", "get_rabbit", "passing_rockyplace_15", "passing_forest_11", "get_sheep", "make_bridge", "make_raft",
        "passing_rockyplace_7", "first_dungeon", "passing_dungeon_26", "get_hat",
    ];

    /// <summary>Each kind the report's inventory names, and the store's key for it.</summary>
    private static readonly (string kind, string key)[] Held =
    [
        ("wood", PlayerStats.kWoodCount), ("stone", PlayerStats.kStoneCount), ("ore", PlayerStats.kOreCount),
        ("berry", PlayerStats.kBerryCount), ("mushroom", PlayerStats.kMushroomCount),
    ];

    /// <summary>
    /// A world the bot plays: the scene it starts in (none: where the game itself starts), the game time it is given to win, where its three stops fall
    /// (the first at least, then up to the spread more), and what a won run shows.
    /// </summary>
    private sealed record World(string? scene, double limit, double firstStop, double stopSpread, Action<string[], JsonElement, string> assertWon);

    private static readonly Dictionary<string, World> Worlds = new()
    {
        ["test world"] = new(TestWorld.SceneName, 600, 8, 25, AssertTestWorldWon),
        // Forty minutes of game time for the whole game, as a player who goes straight for each price takes well within.
        ["the game"] = new(null, 40 * 60, 16, 50, AssertGameWon),
    };

    public static TheoryData<string> WorldNames => [.. Worlds.Keys];

    /// <summary>
    /// One bot run on <paramref name="runFolder"/>, stopped after <paramref name="seconds"/> unless the hat comes first:
    /// its last report, its progress lines and the game time the hat went on at, if it did.
    /// </summary>
    private static (JsonElement report, string[] progress, double? hatAt) Play(string runFolder, string? scene, double seconds)
    {
        var (status, output, errors) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, bot = true, scene = scene, seconds = seconds, dt = 0.02f, seed = 5, report = true, dataDir = runFolder,
        });
        Assert.True(status == 0, errors);
        // A progress line reads "bot <game time> s  <what happened>".
        var lines = output.Split('\n').Where(l => l.StartsWith("bot ")).Select(l => l[4..].Split(" s  ", 2)).ToArray();
        var progress = lines.Select(l => l[1].TrimEnd()).ToArray();
        double? hatAt = lines.FirstOrDefault(l => l[1].TrimEnd() == "hat on") is { } hat ? double.Parse(hat[0], CultureInfo.InvariantCulture) : null;
        return (LauncherRun.Report(output), progress, hatAt);
    }

    private static string[] Chain(IEnumerable<string> progress) => progress.Where(p => !p.StartsWith("scene ")).ToArray();

    private static (int axe, int pickaxe) Tools(JsonElement report) =>
        (report.GetProperty("tools").GetProperty("axe").GetInt32(), report.GetProperty("tools").GetProperty("pickaxe").GetInt32());

    /// <summary>What the test world's play must bring, in an order the stations allow: companions before the area that wants the rabbit, the chest last.</summary>
    private static void AssertTestWorldWon(string[] progress, JsonElement report, string runFolder)
    {
        var chain = Chain(progress);
        Assert.Equal(["recruited Rabbit", "recruited Sheep"], chain.Where(p => p.StartsWith("recruited")));
        Assert.Equal(3, chain.Count(p => p.StartsWith("cultivated")));
        Assert.Equal(chain.Length, chain.Distinct().Count());
        Assert.Equal(["opened the chest", "hat on"], chain[^2..]);
        Assert.True(report.GetProperty("hat").GetBoolean());
        Assert.Equal((4, TestWorld.ChestLevel), Tools(report));
    }

    /// <summary>
    /// What the whole game must bring: every block of the way cultivated once, in the order of the islands, both
    /// companions, the chest and the hat last, both tools at the top, and the analytics file holding each event of
    /// the way once, in order; and once in the dungeon, no going back: its own trees, rocks and bushes pay for every
    /// upgrade the chest wants.
    /// </summary>
    private static void AssertGameWon(string[] progress, JsonElement report, string runFolder)
    {
        var chain = Chain(progress);
        var scenes = progress.Where(p => p.StartsWith("scene ") && !p.EndsWith(LoadingManager.LoadingScene)).ToList();
        int inDungeon = scenes.IndexOf("scene " + LoadingManager.DungeonScene);
        Assert.True(inDungeon >= 0, "The bot never reached the dungeon.");
        Assert.DoesNotContain("scene " + LoadingManager.MainLandScene, scenes.Skip(inDungeon));
        Assert.Equal(
            ["MField24", "MRock15", "MForest11", "MBeach14", "MBeach15", "MRock7", "MDungeon26"],
            chain.Where(p => p.StartsWith("cultivated ")).Select(p => p["cultivated ".Length..]));
        Assert.Equal(["recruited Rabbit", "recruited Sheep"], chain.Where(p => p.StartsWith("recruited")));
        Assert.Equal(chain.Length, chain.Distinct().Count());
        Assert.Equal(["opened the chest", "hat on"], chain[^2..]);
        Assert.True(report.GetProperty("hat").GetBoolean());
        Assert.Equal(LoadingManager.DungeonScene, report.GetProperty("scene").GetString());
        Assert.Equal((4, 4), Tools(report));
        Assert.Equal(GameEvents, AnalyticsFile.Events(runFolder).Where(GameEvents.Contains));
    }

    [Theory]
    [MemberData(nameof(WorldNames))]
    public void From_a_fresh_save_the_bot_recruits_both_pays_every_area_buys_the_tools_and_opens_the_chest(string worldName)
    {
        var world = Worlds[worldName];
        var runFolder = Path.Combine(dataFolder, "run");
        var (report, progress, hatAt) = Play(runFolder, world.scene, world.limit);

        world.assertWon(progress, report, runFolder);
        // It stopped on its own, once the ending's card had been up long enough to read (it came and went at once in the window).
        double end = report.GetProperty("time").GetDouble();
        Assert.True(end < world.limit);
        Assert.InRange(end - hatAt!.Value, HatEnding.CardAfterHat + Bot.CardSeen - 0.1, HatEnding.CardAfterHat + Bot.CardSeen + 1);
    }

    [Theory]
    [MemberData(nameof(WorldNames))]
    public void Stopped_at_three_random_moments_and_resumed_on_the_same_store_the_bot_still_wins_and_nothing_paid_is_lost_or_paid_twice(string worldName)
    {
        var world = Worlds[worldName];
        var runFolder = Path.Combine(dataFolder, "run");
        var stops = new Random(11);
        var progress = new List<string>();
        var paid = new Dictionary<string, int>();
        for (int stop = 0; stop < 3; stop++)
        {
            var (report, played, _) = Play(runFolder, world.scene, world.firstStop + stops.NextDouble() * world.stopSpread);
            Assert.False(report.GetProperty("hat").GetBoolean());
            progress.AddRange(played);

            // The store holds what the panda held at the quit (a quit on the loading screen, where there is no panda
            // and the report shows nothing held, leaves it what the panda held on leaving), and every unit paid into
            // an area before it.
            var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
            if (report.TryGetProperty("player", out _))
                foreach (var (kind, key) in Held)
                    Assert.Equal(report.GetProperty("inventory").GetProperty(kind).GetInt32(), store.GetInt(key));
            foreach (var (key, count) in store.Entries().ints.Where(e => e.Key.StartsWith("block_") || e.Key.StartsWith("companion_")))
            {
                Assert.True(count >= paid.GetValueOrDefault(key), $"{key} went down from {paid.GetValueOrDefault(key)} to {count} across a quit");
                paid[key] = count;
            }
        }
        var (last, ended, _) = Play(runFolder, world.scene, world.limit);
        progress.AddRange(ended);

        world.assertWon([.. progress], last, runFolder);
    }

    /// <summary>
    /// Guards a bot that gave up a step with no station to leave alone taking the very same step again at once, for
    /// as long as the run lasts: here the chest, which opens only to a pickaxe of exactly its level, never opens to the
    /// panda's stronger one.
    /// </summary>
    [Fact]
    public void A_step_given_up_is_never_taken_again_at_once_the_bot_moves_off_and_tries_another()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        var store = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        store.SetInt(PlayerStats.kPickaxeLevel, TestWorld.ChestLevel + 1);
        Assert.True(store.Save());
        var (status, _, errors) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, bot = true, scene = TestWorld.SceneName, seconds = 200, dt = 0.02f, seed = 5, dataDir = runFolder,
            logLevel = Islewood.Engine.Diagnostics.LogLevel.Debug,
        });
        Assert.True(status == 0, errors);

        // "bot gives up: <step>" is followed by the line "bot <time> s: <next step>".
        var lines = File.ReadAllLines(Path.Combine(runFolder, "islewood.log")).Where(l => l.Contains("bot ")).ToArray();
        var givenUp = Enumerable.Range(0, lines.Length - 1).Where(i => lines[i].Contains("bot gives up: ")).ToArray();
        Assert.Contains(givenUp, i => lines[i].EndsWith("open the chest"));
        foreach (int i in givenUp)
        {
            string step = lines[i][(lines[i].IndexOf("bot gives up: ", StringComparison.Ordinal) + "bot gives up: ".Length)..];
            Assert.False(lines[i + 1].EndsWith(": " + step), $"Given up and taken again at once: {step}");
        }
    }
}
