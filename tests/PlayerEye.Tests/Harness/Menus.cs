namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>Working the pause menu and the settings as a player does, with the keys or the mouse, reading the lines from the painted boxes.</summary>
public static class Menus
{
    /// <summary>Whether the menu line <paramref name="line"/> is the chosen one in <paramref name="shot"/>: warm yellow (brighter under the mouse).</summary>
    public static bool IsChosen(Snapshot shot, string line) =>
        shot.Find(line, text: false) is { color: { r: > 200, g: > 160, b: < 150 } };

    /// <summary>Presses Down (or Up) until <paramref name="line"/> is chosen; fails when it never is.</summary>
    public static Snapshot ChooseByKeys(this GameRun run, string line)
    {
        for (int presses = 0; presses < 16; presses++)
        {
            var shot = run.Snapshot($"looking for {line}");
            Assert.True(shot.Find(line, text: false) is not null, $"There is no line '{line}' on the screen.");
            if (IsChosen(shot, line)) return shot;
            run.display.Hold("Down");
            Thread.Sleep(150);
        }
        throw new Xunit.Sdk.XunitException($"Sixteen presses of Down never chose '{line}'.");
    }

    /// <summary>Clicks the middle of what the element at <paramref name="path"/> painted.</summary>
    public static void ClickOn(this GameRun run, Snapshot shot, string path, bool text = true)
    {
        var box = shot.Find(path, text)?.shown ?? throw new Xunit.Sdk.XunitException($"Nothing at '{path}' to click on.");
        run.display.Click((int)(box.x + box.width / 2), (int)(box.y + box.height / 2));
        Thread.Sleep(200);
    }

    /// <summary>From play, opens the pause menu with Escape and the settings from it with the keys.</summary>
    public static void OpenSettingsByKeys(this GameRun run)
    {
        run.display.Hold("Escape");
        run.SnapshotUntil("the pause menu", ShowsPauseMenu);
        run.ChooseByKeys("Settings");
        run.display.Hold("Return");
        run.SnapshotUntil("the settings", ShowsSettings);
    }

    /// <summary>From play, opens the pause menu with Escape and clicks its Settings line.</summary>
    public static void OpenSettingsByMouse(this GameRun run)
    {
        run.display.Hold("Escape");
        run.ClickOn(run.SnapshotUntil("the pause menu", ShowsPauseMenu), "Settings/Label");
        run.SnapshotUntil("the settings", ShowsSettings);
    }

    private static bool ShowsPauseMenu(Snapshot shot) => shot.Find("Settings/Label", text: true) is not null;

    private static bool ShowsSettings(Snapshot shot) => shot.Find("UI scale/Value", text: true) is not null;
}
