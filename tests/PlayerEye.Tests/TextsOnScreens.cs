using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>
/// Every text on every screen, as the game painted it: apart from the others, inside the window, clear of the HUD in
/// play, and in a contrast of at least 4.5:1 with what is behind it. The screens are in three classes, so that they
/// run side by side.
/// </summary>
public abstract class TextsOnScreens(ITestOutputHelper output)
{
    /// <summary>Takes a run to <paramref name="screen"/> and checks the texts there.</summary>
    protected void Check(string screen)
    {
        (string[] arguments, string? settings) setup = screen switch
        {
            "the loading screen" or "the mainland's start screen" => ([], null),
            "the dungeon's start screen" or "play in the dungeon" => (["--scene", "DungeonScene"], null),
            "the settings at 1280×720 and 150 %" => (["--scene", "MainLandScene"], """{"uiScale":1.5}"""),
            "the settings at 800×600 and 100 %" => (["--scene", "MainLandScene"], """{"windowWidth":800,"windowHeight":600}"""),
            "the settings at 800×600 and 150 %" => (["--scene", "MainLandScene"], """{"windowWidth":800,"windowHeight":600,"uiScale":1.5}"""),
            "play at 800×600 and 150 %" => (["--scene", "MainLandScene"], """{"windowWidth":800,"windowHeight":600,"uiScale":1.5}"""),
            _ => (["--scene", "MainLandScene"], null),
        };
        var (arguments, settings) = setup;
        GameRun.Play(output, $"Texts on {screen}", arguments, run =>
        {
            var shot = screen switch
            {
                "the loading screen" => run.Snapshot(screen),
                "the mainland's start screen" or "the dungeon's start screen" => StartScreen(run, screen),
                "the workbench window" => Workbench(run),
                "beside the field's area" => BesideTheField(run),
                "against the mainland's east edge" => AgainstTheEastEdge(run),
                "the pause menu" => PauseMenu(run),
                "play at 800×600 and 150 %" => PlayAnySize(run, screen),
                _ when screen.StartsWith("the settings") => Settings(run, screen),
                _ => Play(run, screen),
            };
            bool inPlay = !(screen.EndsWith("screen") || screen.Contains("menu") || screen.StartsWith("the settings"));
            var faults = TextChecks.Faults(shot, inPlay);
            foreach (var text in shot.texts) output.WriteLine($"{text} in {text.color}: {TextChecks.Contrast(shot.frame, text)?.ratio:0.0}:1");
            Assert.True(faults.Count == 0, $"On {screen}:\n{string.Join("\n", faults)}");
        }, settings is null ? null : data => File.WriteAllText(Path.Combine(data, "settings.json"), settings));
    }

    private static Snapshot StartScreen(GameRun run, string screen)
    {
        run.WaitForStartScreen();
        // The island assembles and the title fades in.
        Thread.Sleep(2500);
        return run.Snapshot(screen, clean: true);
    }

    private static Snapshot Play(GameRun run, string screen)
    {
        run.StartPlay();
        return run.Snapshot(screen, clean: true);
    }

    private static Snapshot PlayAnySize(GameRun run, string screen)
    {
        run.StartPlayByBoxes();
        return run.Snapshot(screen, clean: true);
    }

    private static Snapshot PauseMenu(GameRun run)
    {
        run.StartPlay();
        run.display.Hold("Escape");
        Thread.Sleep(500);
        return run.Snapshot("the pause menu", clean: true);
    }

    private static Snapshot Settings(GameRun run, string screen)
    {
        run.StartPlayByBoxes();
        run.display.Hold("Escape");
        Thread.Sleep(400);
        run.ChooseByKeys("Settings");
        run.display.Hold("Return");
        Thread.Sleep(500);
        return run.Snapshot(screen, clean: true);
    }

    /// <summary>North from the arrival, then east to the field's area, where the rabbit and the sheep call for help beyond.</summary>
    private static Snapshot BesideTheField(GameRun run)
    {
        run.StartPlay();
        run.display.Hold("w", 1.0);
        run.display.Hold("d", 0.6);
        Thread.Sleep(1000);
        return run.Snapshot("beside the field's area", clean: true);
    }

    /// <summary>East from the arrival, held until the panda stands at the island's edge with the workbench's label beside it.</summary>
    private static Snapshot AgainstTheEastEdge(GameRun run)
    {
        run.StartPlay();
        run.display.Hold("d", 4.0);
        Thread.Sleep(500);
        return run.Snapshot("against the mainland's east edge", clean: true);
    }

    /// <summary>North from the arrival, then east, past the trees, to the front of the workbench on the start island's north-east block.</summary>
    private static Snapshot Workbench(GameRun run)
    {
        run.StartPlay();
        run.display.Hold("w", 0.65);
        run.display.Hold("d", 1.0);
        Thread.Sleep(1000);
        return run.Snapshot("the workbench window", clean: true);
    }
}

public class TextsOnStartScreens(ITestOutputHelper output) : TextsOnScreens(output)
{
    [SkippableTheory]
    [InlineData("the loading screen"), InlineData("the mainland's start screen"), InlineData("the dungeon's start screen")]
    public void Every_text_stands_apart_inside_the_window_and_in_contrast(string screen) => Check(screen);
}

public class TextsInPlay(ITestOutputHelper output) : TextsOnScreens(output)
{
    [SkippableTheory]
    [InlineData("play on the mainland"), InlineData("beside the field's area"), InlineData("against the mainland's east edge")]
    [InlineData("play in the dungeon"), InlineData("the workbench window")]
    [InlineData("play at 800×600 and 150 %")]
    public void Every_text_stands_apart_inside_the_window_clear_of_the_HUD_and_in_contrast(string screen) => Check(screen);
}

public class TextsInMenus(ITestOutputHelper output) : TextsOnScreens(output)
{
    [SkippableTheory]
    [InlineData("the pause menu"), InlineData("the settings at 1280×720 and 100 %"), InlineData("the settings at 1280×720 and 150 %")]
    [InlineData("the settings at 800×600 and 100 %")]
    [InlineData("the settings at 800×600 and 150 %")]
    public void Every_text_stands_apart_inside_the_window_and_in_contrast(string screen) => Check(screen);
}
