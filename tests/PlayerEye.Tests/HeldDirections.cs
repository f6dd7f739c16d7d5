using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>
/// Holding one direction for ten seconds from a play scene's start, as a player pushing against the island's edge does:
/// the panda stays on the land all the while, and the camera keeps it in view, never showing a screen of one flat
/// colour (the inside of a cliff or the ground, or only the sky). The eight directions run in four classes, so that they run side by side.
/// </summary>
public abstract class HeldDirections(ITestOutputHelper output)
{
    /// <summary>The height a block's top stands at, where the panda's feet are.</summary>
    private const double LandHeight = 2.0;

    /// <summary>The keys of each direction: W is north, the way the camera looks.</summary>
    private static string[] Keys(string direction) => direction switch
    {
        "north" => ["w"], "south" => ["s"], "east" => ["d"], "west" => ["a"],
        "north-east" => ["w", "d"], "north-west" => ["w", "a"], "south-east" => ["s", "d"], "south-west" => ["s", "a"],
        _ => throw new ArgumentException($"No direction '{direction}'."),
    };

    protected void Hold(string scene, string direction)
    {
        GameRun.Play(output, $"{GetType().Name} {scene} {direction}", ["--scene", scene], run =>
        {
            run.StartPlay();
            var keys = Keys(direction);
            var flat = new List<string>();
            var hidden = new List<string>();
            run.display.KeyDown(keys);
            try
            {
                for (int i = 1; i <= 20; i++)
                {
                    Thread.Sleep(500);
                    var frame = run.Look($"{direction} held {i * 0.5:0.0} s");
                    // Walking into an exit leaves the scene: the hold ends there.
                    if (Screens.ShowsLoadingScreen(frame)) break;
                    var (colour, share) = frame.Commonest();
                    output.WriteLine($"{direction} held {i * 0.5:0.0} s: {share:P0} of the frame is {colour}");
                    if (share > FlatShare) flat.Add($"{i * 0.5:0.0} s: {share:P0} {colour}");
                    if (!Screens.ShowsPanda(frame)) hidden.Add($"{i * 0.5:0.0} s");
                }
            }
            finally
            {
                run.display.KeyUp(keys);
            }
            var report = run.Quit();
            double lowest = report.GetProperty("lowest").GetDouble();
            var forward = report.GetProperty("camera").GetProperty("forward");
            double turn = Math.Atan2(forward[0].GetDouble(), forward[2].GetDouble()) * 180 / Math.PI;
            var faults = new List<string>();
            if (lowest < LandHeight - 0.25) faults.Add($"the panda went down to a height of {lowest:0.00}, below the land at {LandHeight}");
            if (flat.Count > 0) faults.Add($"the window was mostly one flat colour at {string.Join("; ", flat)}");
            if (hidden.Count > 0) faults.Add($"the panda was out of sight at {string.Join(", ", hidden)}");
            if (Math.Abs(turn) > 3) faults.Add($"the view turned {turn:0}° from north");
            Assert.True(faults.Count == 0, $"Holding {direction}, {string.Join(", and ", faults)}.");
        });
    }

    /// <summary>
    /// The share of one colour that makes a frame "mostly one flat colour": play shows grass, sky, the panda and the
    /// HUD, the sky at most about half the frame when the panda stands at an edge.
    /// </summary>
    private const double FlatShare = 0.75;
}

public class HeldOnTheMainland(ITestOutputHelper output) : HeldDirections(output)
{
    [SkippableTheory]
    [InlineData("north"), InlineData("east"), InlineData("south"), InlineData("west")]
    public void The_panda_stays_on_the_mainland_and_in_view(string direction) => Hold("MainLandScene", direction);
}

public class HeldAslantOnTheMainland(ITestOutputHelper output) : HeldDirections(output)
{
    [SkippableTheory]
    [InlineData("north-east"), InlineData("north-west"), InlineData("south-east"), InlineData("south-west")]
    public void The_panda_stays_on_the_mainland_and_in_view(string direction) => Hold("MainLandScene", direction);
}

public class HeldInTheDungeon(ITestOutputHelper output) : HeldDirections(output)
{
    [SkippableTheory]
    [InlineData("north"), InlineData("east"), InlineData("south"), InlineData("west")]
    public void The_panda_stays_on_the_dungeon_floor_and_in_view(string direction) => Hold("DungeonScene", direction);
}

public class HeldAslantInTheDungeon(ITestOutputHelper output) : HeldDirections(output)
{
    [SkippableTheory]
    [InlineData("north-east"), InlineData("north-west"), InlineData("south-east"), InlineData("south-west")]
    public void The_panda_stays_on_the_dungeon_floor_and_in_view(string direction) => Hold("DungeonScene", direction);
}
