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

    /// <summary>The HUD's white pills along the top.</summary>
    public static bool ShowsHud(Frame frame) => frame.Share(HudStrip, c => c.r > 235 && c.g > 235 && c.b > 235) > 0.3;

    /// <summary>The joystick's white knob.</summary>
    public static bool ShowsJoystick(Frame frame) => frame.Share(JoystickKnob, c => c.r > 240 && c.g > 240 && c.b > 240) > 0.8;

    /// <summary>Waits for the start screen's Play control.</summary>
    public static Frame WaitForStartScreen(this GameRun run) =>
        run.WaitFor("the start screen", TimeSpan.FromSeconds(60), ShowsPlayControl);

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
