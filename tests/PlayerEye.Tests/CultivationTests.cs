using System.Numerics;
using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>Paying a cultivator area in the window: the block beyond takes its cultivated look at once.</summary>
public class CultivationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ground on the south side of the field's top (its middle holds the rabbit's area), the block that the area on the
    /// start island's north-east corner opens.
    /// </summary>
    private static readonly Vector3 FieldGround = new(0.5f, 2f, 7f);

    [SkippableFact]
    public void The_field_s_ground_turns_to_grass_within_a_moment_of_its_payment()
    {
        // The crops came, but the ground stayed barren sand until the game was launched again.
        GameRun.Play(output, nameof(The_field_s_ground_turns_to_grass_within_a_moment_of_its_payment), ["--scene", "MainLandScene", "--progress"], run =>
        {
            run.StartPlay();
            // North from the arrival to the level of the field's area, then east into it until it starts taking wood.
            run.display.Hold("w", 1.0);
            run.display.KeyDown("d");
            try
            {
                run.WaitForReport("the area taking the first wood", TimeSpan.FromSeconds(5), r => r.Held("wood") < 40);
            }
            finally
            {
                run.display.KeyUp("d");
            }
            var paid = run.WaitForReport("the report of the field's payment", TimeSpan.FromSeconds(15), r => r.Held("wood") == 30 && r.Held("berry") == 36);
            output.WriteLine($"Paid standing at {paid.Player()}.");
            Thread.Sleep(1400);
            var frame = run.Look("the field 1.4 s after its payment");
            // The camera has caught up with the panda by now, where it stands at the end.
            var (x, y) = run.Quit().OnScreen(FieldGround);
            var ground = new Box(x - 50, y - 15, 100, 30);
            var (sand, grass) = (frame.Share(ground, c => c.isSand), frame.Share(ground, c => c.isGreen));
            Assert.True(sand < 0.15 && grass > 0.4, $"1.4 s after the payment the field's ground at {ground} is {sand:P0} sand and {grass:P0} grass.");
        }, data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"kWoodCount":40,"kBerryCount":40}}"""));
    }
}
