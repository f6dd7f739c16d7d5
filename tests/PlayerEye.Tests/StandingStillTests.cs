using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>What a panda standing still gathers: nothing where nothing is in reach, and a bush only once.</summary>
public class StandingStillTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_panda_standing_still_gathers_a_bush_once_and_nothing_else()
    {
        // Resources rose while the panda stood still: a bush grew back under it and was gathered again at each regrowth.
        GameRun.Play(output, nameof(A_panda_standing_still_gathers_a_bush_once_and_nothing_else), ["--scene", "MainLandScene", "--progress"], run =>
        {
            run.StartPlay();
            Thread.Sleep(5000);
            var first = run.reports[0].GetProperty("inventory").ToString();
            var idle = run.reports.Select(r => r.GetProperty("inventory").ToString()).Where(held => held != first).ToList();
            Assert.True(idle.Count == 0, $"Standing at the arrival with nothing in reach, the panda's holdings changed to {string.Join(", ", idle)}.");

            // West, then a step north, into the berry bush on the start island's west side.
            run.display.Hold("a", 0.8);
            run.display.Hold("w", 0.25);
            int gathered = GatheringEnded(run);
            Assert.True(gathered > 0, "The walk west did not reach the berry bush: no berry was gathered.");
            Thread.Sleep(12000);
            int after = run.Quit().Held("berry");
            Assert.True(after == gathered, $"Standing still in the bush after gathering {gathered} berries, the panda had {after} twelve seconds later.");
        });
    }

    /// <summary>Waits until the holdings have not changed for two seconds and returns the berries then held.</summary>
    private static int GatheringEnded(GameRun run)
    {
        int count = run.reports.Count;
        for (int waited = 0; waited < 40; waited++)
        {
            Thread.Sleep(2000);
            if (run.reports.Count == count) break;
            count = run.reports.Count;
        }
        return run.reports[^1].Held("berry");
    }
}
