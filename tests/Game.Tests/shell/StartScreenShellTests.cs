using Islewood.Engine.Input;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Shell;

namespace Islewood.Game.Tests.Shell;

/// <summary>The shell over the mainland's start screen, whose start control answers Enter, A and Start as the menu does.</summary>
public class StartScreenShellTests() : GameTest(GameScenes.Register)
{
    private PauseMenu _pause = null!;

    private void Open(bool shellFirst)
    {
        // The order the two were made in decides who updates first; neither order may change what a key does.
        if (shellFirst) _pause = ShellScreens.Build(new GameSettings(), null, null).GetComponent<PauseMenu>()!;
        host.Load(LoadingManager.MainLandScene);
        if (!shellFirst) _pause = ShellScreens.Build(new GameSettings(), null, null).GetComponent<PauseMenu>()!;
        Step();
    }

    private static UIController hud => EngineObject.FindObjectOfType<UIController>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gamepads_start_on_the_start_screen_starts_play_and_does_not_pause(bool shellFirst)
    {
        Open(shellFirst);
        Tap(KeyCode.GamepadStart);
        Assert.False(hud.startCanvas!.activeSelf);
        Assert.False(_pause.isOpen);
        // In play, the same button pauses.
        Tap(KeyCode.GamepadStart);
        Assert.True(_pause.isOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_on_resume_over_the_start_screen_closes_the_menu_and_leaves_the_start_screen_waiting(bool shellFirst)
    {
        Open(shellFirst);
        Tap(KeyCode.Escape);
        Assert.True(_pause.isOpen);
        Tap(KeyCode.Return);
        Assert.False(_pause.isOpen);
        Assert.True(hud.startCanvas!.activeSelf);
    }

    [Fact]
    public void Back_to_the_start_screen_from_play_opens_the_scene_on_its_start_screen_again()
    {
        Open(shellFirst: false);
        PressStart();
        Step();
        Assert.False(hud.startCanvas!.activeSelf);
        _pause.Open();
        _pause.BackToStartScreen();
        Step();
        Step();
        Assert.True(hud.startCanvas!.activeSelf);
        Assert.False(_pause.isOpen);
    }
}
