using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>A fresh launch as a player meets it: the first frame, the start screen, and the press that starts play.</summary>
public class StartScreenTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_window_shows_the_loading_screen_as_soon_as_it_opens()
    {
        // The first launch showed a black window for up to two seconds before the loading screen's first frame.
        GameRun.Play(output, nameof(The_window_shows_the_loading_screen_as_soon_as_it_opens), [], run =>
        {
            var shown = run.windowShown ?? run.firstFrame;
            output.WriteLine($"The window was seen {shown.TotalSeconds:0.00} s after the launch and showed its first frame {(run.firstFrame - shown).TotalSeconds:0.00} s later.");
            Assert.True(run.firstFrame - shown < TimeSpan.FromSeconds(1), $"The window stayed black for {(run.firstFrame - shown).TotalSeconds:0.0} s.");
            Assert.True(Screens.ShowsLoadingScreen(run.Look("the first frame")), "The first frame is not the loading screen.");
        });
    }

    [SkippableFact]
    public void A_quick_tap_of_Enter_on_the_start_screen_starts_play()
    {
        // A press and release within one frame was lost, so a quick tap did nothing.
        GameRun.Play(output, nameof(A_quick_tap_of_Enter_on_the_start_screen_starts_play), [], run =>
        {
            run.WaitForStartScreen();
            Thread.Sleep(500);
            run.display.Tap("Return");
            run.WaitFor("the HUD after a tap of Enter", TimeSpan.FromSeconds(10), Screens.ShowsHud);
        });
    }

    [SkippableFact]
    public void The_joystick_shows_only_once_play_has_started()
    {
        // The on-screen joystick was drawn over the start screen, before there was anything to steer.
        GameRun.Play(output, nameof(The_joystick_shows_only_once_play_has_started), [], run =>
        {
            run.WaitForStartScreen();
            Thread.Sleep(500);
            var start = run.Look("the start screen a moment later");
            Assert.False(Screens.ShowsJoystick(start), "The joystick is drawn on the start screen.");
            run.StartPlay();
            Assert.True(Screens.ShowsJoystick(run.Look("play")), "The joystick is missing in play.");
        });
    }
}
