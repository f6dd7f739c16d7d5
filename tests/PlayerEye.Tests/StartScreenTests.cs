using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>A fresh launch as a player meets it: the first frame, the start screen, and the press that starts play.</summary>
public class StartScreenTests(ITestOutputHelper output)
{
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
            var start = run.WaitForStartScreen();
            Thread.Sleep(500);
            start = run.Look("the start screen a moment later");
            Assert.False(Screens.ShowsJoystick(start), "The joystick is drawn on the start screen.");
            run.StartPlay();
            Assert.True(Screens.ShowsJoystick(run.Look("play")), "The joystick is missing in play.");
        });
    }
}
