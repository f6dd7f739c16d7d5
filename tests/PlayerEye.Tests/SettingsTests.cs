using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>
/// The settings change both ways, as the hint says: Left and Right on a line, and clicks on its "&lt;" and "&gt;", step
/// its value down and up again, so a choice can be undone in the game.
/// </summary>
public class SettingsTests(ITestOutputHelper output)
{
    // Left/Right did nothing and a click on "<" or ">" only chose the line, so values only went up (with Enter).
    [SkippableTheory]
    [InlineData("UI scale", "keys"), InlineData("Master volume", "keys"), InlineData("Window size", "keys")]
    [InlineData("UI scale", "mouse"), InlineData("Effects volume", "mouse")]
    public void A_setting_steps_down_and_back_up(string line, string by)
    {
        GameRun.Play(output, $"Settings {line} by {by}", ["--scene", "MainLandScene"], run =>
        {
            run.StartPlay();
            bool keys = by == "keys";
            if (keys) run.OpenSettingsByKeys();
            else run.OpenSettingsByMouse();
            var shot = keys ? run.ChooseByKeys(line) : run.Snapshot("the settings");
            var first = shot.TextOf($"{line}/Value");
            Assert.False(string.IsNullOrEmpty(first), $"The line '{line}' shows no value.");

            if (keys) run.display.Hold("Left");
            else run.ClickOn(shot, $"{line}/<");
            Thread.Sleep(keys && line == "Window size" ? 1000 : 300);
            shot = run.Snapshot($"{line} stepped down");
            var lower = shot.TextOf($"{line}/Value");
            Assert.True(lower != first, $"{(keys ? "Left" : "A click on '<'")} left '{line}' at {first}.");

            if (keys) run.display.Hold("Right");
            else run.ClickOn(shot, $"{line}/>");
            Thread.Sleep(keys && line == "Window size" ? 1000 : 300);
            shot = run.Snapshot($"{line} stepped back up");
            var back = shot.TextOf($"{line}/Value");
            Assert.True(back == first, $"{(keys ? "Right" : "A click on '>'")} after stepping '{line}' down to {lower} gave {back}, not {first}.");
            if (keys) Assert.True(Menus.IsChosen(shot, line), $"'{line}' is no longer the chosen line after stepping it.");
        });
    }
}
