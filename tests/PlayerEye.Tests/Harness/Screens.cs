namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>What the game's screens look like to a player, as tests on a frame, and the steps that take a run from one to the next.</summary>
public static class Screens
{
    /// <summary>The HUD's strip of counts along the top of a 1280×720 window.</summary>
    public static readonly Box HudStrip = new(24, 22, 846, 48);

    /// <summary>The on-screen joystick's knob in the lower left.</summary>
    public static readonly Box JoystickKnob = new(130, 510, 80, 80);

    /// <summary>The start screen's orange Play control below the island.</summary>
    public static bool ShowsPlayControl(Frame frame) =>
        frame.Share(new Box(520, 515, 240, 70), c => c.r > 220 && c.g is > 130 and < 200 && c.b < 110) > 0.6;

    /// <summary>The loading screen's blue between two scenes.</summary>
    public static bool ShowsLoadingScreen(Frame frame) => frame.Share(frame.whole, c => c.DistanceTo(new Rgb(95, 180, 214)) < 12) > 0.8;

    /// <summary>The HUD's light pills along the top (white over the sky, a little grey over the dungeon).</summary>
    public static bool ShowsHud(Frame frame) => frame.Share(HudStrip, c => c.r > 200 && c.g > 200 && c.b > 200) > 0.3;

    /// <summary>The joystick's white knob.</summary>
    public static bool ShowsJoystick(Frame frame) => frame.Share(JoystickKnob, c => c.r > 240 && c.g > 240 && c.b > 240) > 0.8;

    /// <summary>
    /// Where the panda is on the screen: the middle of the 90×110 window (on a grid of 10 pixels, below the HUD and
    /// beside the joystick) with the most of its light grey fur and black patches, each at least a twelfth of the
    /// window; null when it is out of sight.
    /// </summary>
    public static (double x, double y)? FindPanda(Frame frame)
    {
        const int w = 90, h = 110;
        var white = frame.Integral(c => Math.Min(c.r, Math.Min(c.g, c.b)) > 195 && Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) < 25);
        var black = frame.Integral(c => c.r < 55 && c.g < 55 && c.b < 55);
        (double x, double y)? best = null;
        int bestCount = 0;
        for (int y = 80; y + h <= frame.height; y += 10)
        for (int x = 0; x + w <= frame.width; x += 10)
        {
            if (x < 280 && y + h > 440) continue;
            int fur = white.Sum(x, y, w, h), patches = black.Sum(x, y, w, h);
            if (fur < w * h / 12 || patches < w * h / 12 || fur + patches <= bestCount) continue;
            (best, bestCount) = ((x + w / 2.0, y + h / 2.0), fur + patches);
        }
        return best;
    }

    /// <summary>Waits for the start screen's Play control.</summary>
    public static Frame WaitForStartScreen(this GameRun run) =>
        run.WaitFor("the start screen", TimeSpan.FromSeconds(60), ShowsPlayControl);

    /// <summary>
    /// From the start screen, whatever the window's size, presses Enter (held) once its Play button is painted and again
    /// until the HUD's pills are painted, reading both from the painted boxes of F12 screenshots.
    /// </summary>
    public static Snapshot StartPlayByBoxes(this GameRun run)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            var shot = run.Snapshot("waiting for play");
            if (shot.Find("HUD/Wood", text: false) is { alpha: > 0.8 })
            {
                Thread.Sleep(1500);
                return shot;
            }
            if (shot.Find("StartButton/Label", text: true) is not null) run.display.Hold("Return");
            Thread.Sleep(500);
        }
        throw new Xunit.Sdk.XunitException("The HUD never came: play did not start.");
    }

    /// <summary>
    /// From the start screen, presses Enter (held a tenth of a second) and waits until the HUD shows and the camera has
    /// swooped down behind the panda.
    /// </summary>
    public static void StartPlay(this GameRun run)
    {
        run.WaitForStartScreen();
        run.display.Hold("Return");
        run.WaitFor("the HUD", TimeSpan.FromSeconds(20), ShowsHud);
        Thread.Sleep(1500);
    }
}
