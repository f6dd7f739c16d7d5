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
            // By keys, the mouse rests over the lines, where a resize moves other lines under it.
            if (keys) run.display.MoveMouse(640, 300);
            if (keys) run.OpenSettingsByKeys();
            else run.OpenSettingsByMouse();
            var shot = keys ? run.ChooseByKeys(line) : run.Snapshot("the settings");
            var first = shot.TextOf($"{line}/Value");
            Assert.False(string.IsNullOrEmpty(first), $"The line '{line}' shows no value.");

            if (keys) run.display.Hold("Left");
            else run.ClickOn(shot, $"{line}/<");
            shot = run.SnapshotUntil($"{line} stepped down", s => s.TextOf($"{line}/Value") != first);
            var lower = shot.TextOf($"{line}/Value");
            Assert.True(lower != first, $"{(keys ? "Left" : "A click on '<'")} left '{line}' at {first}.");

            if (keys) run.display.Hold("Right");
            else run.ClickOn(shot, $"{line}/>");
            shot = run.SnapshotUntil($"{line} stepped back up", s => s.TextOf($"{line}/Value") == first);
            var back = shot.TextOf($"{line}/Value");
            Assert.True(back == first, $"{(keys ? "Right" : "A click on '>'")} after stepping '{line}' down to {lower} gave {back}, not {first}.");
            if (keys) Assert.True(Menus.IsChosen(shot, line), $"'{line}' is no longer the chosen line after stepping it.");
        });
    }

    [SkippableFact]
    public void Only_window_sizes_that_fit_the_screen_are_offered_and_a_saved_larger_one_is_clamped()
    {
        // 2560×1440 was offered on a smaller screen and, once chosen, could not be undone in the game.
        GameRun.Play(output, nameof(Only_window_sizes_that_fit_the_screen_are_offered_and_a_saved_larger_one_is_clamped), ["--scene", "MainLandScene"], run =>
        {
            var shot = run.StartPlayByBoxes();
            Assert.True(shot.frame.width <= VirtualDisplay.Width && shot.frame.height <= VirtualDisplay.Height,
                $"The saved 2560×1440 opened a {shot.frame.width}×{shot.frame.height} window on a {VirtualDisplay.Width}×{VirtualDisplay.Height} screen.");
            run.OpenSettingsByKeys();
            shot = run.ChooseByKeys("Window size");
            var offered = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                offered.Add(shot.TextOf("Window size/Value") ?? "");
                run.display.Hold("Right");
                Thread.Sleep(1000);
                shot = run.Snapshot($"window size {i + 1}");
            }
            var tooLarge = offered.Where(size => size.Split('×') is [var w, var h] && (int.Parse(w) > VirtualDisplay.Width || int.Parse(h) > VirtualDisplay.Height)).ToList();
            Assert.True(tooLarge.Count == 0, $"The settings offered {string.Join(", ", tooLarge)} on a {VirtualDisplay.Width}×{VirtualDisplay.Height} screen (all offered: {string.Join(", ", offered)}).");
        }, data => File.WriteAllText(Path.Combine(data, "settings.json"), """{"windowWidth":2560,"windowHeight":1440}"""));
    }
}
