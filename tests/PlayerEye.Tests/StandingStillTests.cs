using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>What a panda standing still gathers: nothing where nothing is in reach.</summary>
public class StandingStillTests(ITestOutputHelper output)
{
    // A bush the panda stands in is met again each time it grows back, as the bush's rules say; away from every bush
    // and tree the holdings must not move at all.
    [SkippableFact]
    public void A_panda_standing_still_with_nothing_in_reach_gathers_nothing()
    {
        GameRun.Play(output, nameof(A_panda_standing_still_with_nothing_in_reach_gathers_nothing), ["--scene", "MainLandScene", "--progress"], run =>
        {
            run.StartPlay();
            Thread.Sleep(8000);
            var first = run.reports[0].GetProperty("inventory").ToString();
            var idle = run.reports.Select(r => r.GetProperty("inventory").ToString()).Where(held => held != first).ToList();
            Assert.True(idle.Count == 0, $"Standing at the arrival with nothing in reach, the panda's holdings changed to {string.Join(", ", idle)}.");
        });
    }
}
