using Islewood.Game.Content;

namespace Islewood.Runs.Tests;

public class UpgradeRunTests : GameTest
{
    [Fact]
    public void A_headless_run_walks_the_panda_to_the_workbench_taps_upgrade_and_reports_the_axe_at_level_2_with_the_price_gone()
    {
        var runFolder = Path.Combine(dataFolder, "run");
        Directory.CreateDirectory(runFolder);
        var seeded = new PreferenceStore(Path.Combine(runFolder, "prefs.json"));
        seeded.SetInt(PlayerStats.kWoodCount, 13);
        seeded.SetInt(PlayerStats.kBerryCount, 6);
        Assert.True(seeded.Save());
        var script = Path.Combine(dataFolder, "script.txt");
        // South-west from the start to the bench's front; then a tap on the axe's upgrade button, in the upper half
        // of the card on the right of the 1280x720 screen, under the HUD (pixels from the bottom-left).
        File.WriteAllText(script, "0 -0.42 -0.906\n0.55 0 0\n1.0 0 0 @1010,356\n1.1 0 0\n");

        var (status, output, _) = LauncherRun.Run(new LaunchOptions
        {
            headless = true, scene = TestWorld.SceneName, input = script, seconds = 1.5, dt = 0.02f, seed = 1, report = true, dataDir = runFolder,
        });

        Assert.Equal(0, status);
        var report = LauncherRun.Report(output);
        var inventory = report.GetProperty("inventory");
        Assert.Equal((3, 1), (inventory.GetProperty("wood").GetInt32(), inventory.GetProperty("berry").GetInt32()));
        Assert.Equal((2, 1), (report.GetProperty("tools").GetProperty("axe").GetInt32(), report.GetProperty("tools").GetProperty("pickaxe").GetInt32()));
    }
}
