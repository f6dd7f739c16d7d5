using System.Text.Json;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.Executable;

/// <summary>The bot plays headless through the real launcher, the stick and clicks its only hands, from a fresh save to the hat.</summary>
public class BotRunTests : GameTest
{
    /// <summary>One bot run on <paramref name="runFolder"/>, stopped after <paramref name="seconds"/> unless the hat comes first.</summary>
    private static (JsonElement report, string[] progress) Play(string runFolder, string scene, double seconds)
    {
        var (status, output, errors) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, bot = true, scene = scene, seconds = seconds, dt = 0.02f, seed = 5, report = true, dataDir = runFolder,
        });
        Assert.True(status == 0, errors);
        // A progress line reads "bot <game time> s  <what happened>".
        var progress = output.Split('\n').Where(l => l.StartsWith("bot ")).Select(l => l[(l.IndexOf(" s  ", StringComparison.Ordinal) + 4)..].TrimEnd()).ToArray();
        return (LauncherRun.Report(output), progress);
    }

    private static string[] Chain(IEnumerable<string> progress) => progress.Where(p => !p.StartsWith("scene ")).ToArray();

    /// <summary>What the test world's play must bring, in an order the stations allow: companions before the area that wants the rabbit, the chest last.</summary>
    private static void AssertTestWorldWon(string[] chain, JsonElement report)
    {
        Assert.Equal(["recruited Rabbit", "recruited Sheep"], chain.Where(p => p.StartsWith("recruited")));
        Assert.Equal(3, chain.Count(p => p.StartsWith("cultivated")));
        Assert.Equal(chain.Length, chain.Distinct().Count());
        Assert.Equal(["opened the chest", "hat on"], chain[^2..]);
        Assert.True(report.GetProperty("hat").GetBoolean());
        Assert.Equal((4, TestWorld.ChestLevel), (report.GetProperty("tools").GetProperty("axe").GetInt32(), report.GetProperty("tools").GetProperty("pickaxe").GetInt32()));
    }

    [Fact]
    public void From_a_fresh_save_the_bot_recruits_both_pays_every_area_buys_the_tools_and_opens_the_test_worlds_chest()
    {
        var (report, progress) = Play(Path.Combine(dataFolder, "run"), TestWorld.SceneName, 600);

        AssertTestWorldWon(Chain(progress), report);
        // It stopped on its own, a moment after the hat.
        Assert.True(report.GetProperty("time").GetDouble() < 600);
    }

    [Fact]
    public void Stopped_at_three_random_moments_and_resumed_on_the_same_store_the_bot_still_wins_and_nothing_paid_is_paid_twice()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        var stops = new Random(11);
        var progress = new List<string>();
        for (int stop = 0; stop < 3; stop++)
        {
            var (report, played) = Play(runFolder, TestWorld.SceneName, 8 + stops.NextDouble() * 25);
            Assert.False(report.GetProperty("hat").GetBoolean());
            progress.AddRange(played);
        }
        var (last, ended) = Play(runFolder, TestWorld.SceneName, 600);
        progress.AddRange(ended);

        AssertTestWorldWon(Chain(progress), last);
    }
}
