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

    /// <summary>The loading screen between two scenes: one colour behind a title and a line, and no HUD.</summary>
    public static bool ShowsLoadingScreen(Frame frame) => !ShowsHud(frame) && frame.Commonest().share > 0.75;

    /// <summary>The HUD's light pills along the top (white over the sky, a little grey over the dungeon).</summary>
    public static bool ShowsHud(Frame frame) => frame.Share(HudStrip, c => c.r > 200 && c.g > 200 && c.b > 200) > 0.3;

    /// <summary>The joystick's white knob.</summary>
    public static bool ShowsJoystick(Frame frame) => frame.Share(JoystickKnob, c => c.r > 240 && c.g > 240 && c.b > 240) > 0.8;

    /// <summary>The middle of the view, where the play camera keeps the panda.</summary>
    public static readonly Box PandaView = new(400, 180, 480, 420);

    /// <summary>
    /// Some of the panda in the middle of the view: a little of its light grey fur and of its black patches (a label or a
    /// rock may hide most of it, the inside of a cliff or a tree trunk all of it).
    /// </summary>
    public static bool ShowsPanda(Frame frame)
    {
        static int Lightest(Rgb c) => Math.Max(c.r, Math.Max(c.g, c.b));
        static int Darkest(Rgb c) => Math.Min(c.r, Math.Min(c.g, c.b));
        var pixels = frame.In(PandaView).ToList();
        return pixels.Count(c => Darkest(c) > 195 && Lightest(c) - Darkest(c) < 25) > 60 && pixels.Count(c => Lightest(c) < 55) > 60;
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
            if (TextChecks.Hud(shot).Any(pill => pill.alpha > 0.8))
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
