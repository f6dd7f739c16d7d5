/*
 * Runs the whole shell over a small scene and checks what pausing, menu keys, rebinding and
 * applied settings do to the game behind it. Setup lays the ground, places the panda and builds
 * the shell, then steps once so that everything has started. Tests act through Tap and Hold, or
 * call the menu directly, and read the clock, the panda's position, the settings or the files in
 * the data folder. Pausing works through Time.timeScale, so frames still pass while the game clock
 * stands still.
 */
using Islewood.Engine.Audio;
using Islewood.Engine.Input;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Shell;

namespace Islewood.Game.Tests.Shell;

/// <summary>The shell over a small scene with the panda: the pause menu, the settings applied, the keys rebound.</summary>
public class ShellTests : GameTest
{
    private string settingsFile => Path.Combine(dataFolder, "settings.json");

    /// <summary>
    /// The second block gives the panda ground to walk onto when a test moves it forward along Z.
    /// </summary>
    private (GameShell shell, GameObject panda) Setup(GameSettings? settings = null)
    {
        GameScene.Block(Vector3.Zero);
        GameScene.Block(TestWorld.BlockPosition(0, 1));
        var panda = GameScene.Panda(new Vector3(0f, GameScene.ground, -1f));
        var shell = ShellScreens.Build(settings ?? new GameSettings(), settingsFile, SoundEffects.Make());
        Step();
        return (shell, panda);
    }

    /// <summary>
    /// The release is only seen in the next frame, so a test that needs the key up must step again.
    /// </summary>
    private void Hold(KeyCode key, int frames)
    {
        Input.state.SetKey(key, true);
        for (int i = 0; i < frames; i++) Step();
        Input.state.SetKey(key, false);
    }

    [Fact]
    public void Escape_stops_the_clock_and_the_panda_and_saves_the_progress_until_the_menu_is_left()
    {
        var (shell, panda) = Setup();
        var pause = shell.GetComponent<PauseMenu>()!;
        var stats = panda.GetComponent<PlayerStats>()!;
        stats.Wood = 7;
        // Raises the axe to level 2, a change that the store on disk has to show once the menu
        // opens.
        stats.UpgradeWeapon("axe");
        Tap(KeyCode.Escape);

        Assert.True(pause.isOpen);
        Assert.Equal(0f, Time.timeScale);
        // The pause notification saved the inventory and wrote the store to the disk.
        var saved = new PreferenceStore(AppPaths.storeFile);
        Assert.Equal(2, saved.GetInt(PlayerStats.kAxeLevel));

        double time = runtime.clock.time;
        var at = panda.transform.position;
        // Twenty frames with the walk key held must change neither clock nor position. The same
        // hold after the menu closes moves the panda, which shows that the key itself works.
        Hold(KeyCode.W, 20);
        Assert.Equal(time, runtime.clock.time);
        Assert.Equal(at, panda.transform.position);

        Tap(KeyCode.Escape);
        Assert.False(pause.isOpen);
        Assert.Equal(1f, Time.timeScale);
        Hold(KeyCode.W, 20);
        Assert.True(runtime.clock.time > time);
        Assert.True(panda.transform.position.Z > at.Z + 0.5f, "the panda does not walk after the menu closed");
    }

    [Fact]
    public void The_menu_is_worked_with_keys_and_the_gamepad_and_backs_out_one_step_at_a_time()
    {
        var (shell, _) = Setup();
        var pause = shell.GetComponent<PauseMenu>()!;
        Tap(KeyCode.GamepadStart);
        Assert.True(pause.isOpen);
        // Down to "Settings", entered with the gamepad's A.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.GamepadSouth);
        Assert.True(pause.settings!.isOpen);
        // B leaves the settings for the menu, Escape leaves the menu.
        Tap(KeyCode.GamepadEast);
        Assert.False(pause.settings.isOpen);
        Assert.True(pause.isOpen);
        Tap(KeyCode.Escape);
        Assert.False(pause.isOpen);
    }

    [Fact]
    public void Back_to_the_start_screen_loads_the_scene_anew_with_the_menu_closed_and_the_shell_kept()
    {
        var (shell, panda) = Setup();
        var pause = shell.GetComponent<PauseMenu>()!;
        pause.Open();
        pause.BackToStartScreen();
        // The scene is replaced during this step. The panda belongs to the old scene and dies with
        // it, while the shell has to outlive the change.
        Step();
        Assert.False(panda.IsAlive());
        Assert.True(shell.IsAlive());
        Assert.False(pause.isOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(runtime.input.gameInputSuspended);
    }

    [Fact]
    public void Keys_worked_in_the_menu_never_reach_a_window_behind_it()
    {
        var (shell, _) = Setup();
        var window = new GameObject("Window");
        window.AddComponent<Canvas>();
        window.AddComponent<RectTransform>();
        window.AddComponent<NavigationGroup>();
        var button = UiKit.Element<Image>(window, "Upgrade", Vector2.One * 0.5f, Vector2.Zero, new Vector2(100f, 40f)).gameObject.AddComponent<Button>();
        // Space is also a key the menu is worked with, so a press leaking through the menu would
        // be counted here.
        button.submitKeys = [KeyCode.Space];
        int pressed = 0;
        button.onClick.AddListener(() => pressed++);
        // Tab moves the selection onto the button before the menu opens, so the button is ready to
        // answer a key meant for the menu.
        Tap(KeyCode.Tab);

        Tap(KeyCode.Escape);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Space);
        Tap(KeyCode.Return);
        Assert.Equal(0, pressed);
        // The settings being open proves that the keys did reach the menu; without this, a menu
        // deaf to them would pass too.
        Assert.True(shell.GetComponent<PauseMenu>()!.settings!.isOpen);
    }

    [Fact]
    public void A_rebound_key_moves_the_panda_and_the_old_key_no_longer_does()
    {
        var (shell, panda) = Setup();
        var screen = shell.GetComponent<PauseMenu>()!.settings!;
        // Binds without going through the key prompt, and the screen need not be open for it.
        screen.Bind("Move up", KeyCode.I);
        Assert.Equal(KeyCode.I, shell.settings.moveUp);
        // Written at once: the next run starts with it.
        Assert.Equal(KeyCode.I, GameSettings.Load(settingsFile).moveUp);

        var at = panda.transform.position;
        Hold(KeyCode.W, 15);
        // Compared to three decimals, since the panda may settle by a hair while standing.
        Assert.Equal(at.Z, panda.transform.position.Z, 3);
        Hold(KeyCode.I, 15);
        Assert.True(panda.transform.position.Z > at.Z + 0.5f, "the rebound key does not move the panda forward");
    }

    [Fact]
    public void A_key_chosen_in_the_settings_screen_takes_the_move_and_a_move_that_had_it_gets_the_old_key()
    {
        var (shell, _) = Setup();
        var screen = shell.GetComponent<PauseMenu>()!.settings!;
        Tap(KeyCode.Escape);
        shell.GetComponent<PauseMenu>()!.OpenSettings();
        Step();
        var list = screen.list!;
        list.selected = list.items.FindIndex(i => i.label!.text == "Move up");
        // Enter on a move's line starts waiting for a key; the next key pressed becomes the
        // binding instead of working the menu.
        Tap(KeyCode.Return);
        Assert.Equal("Move up", screen.binding);
        Tap(KeyCode.D);
        Assert.Null(screen.binding);
        // D belonged to moving right, so the two moves swap: up gets D and right gets the W that
        // up gave away. No move is left without a key.
        Assert.Equal((KeyCode.D, KeyCode.W), (shell.settings.moveUp, shell.settings.moveRight));

        // A menu closed while a key is being chosen works again when it is opened next.
        Tap(KeyCode.Return);
        Assert.NotNull(screen.binding);
        // Resume leaves the prompt unanswered. The list must be enabled again on reopening and the
        // binding must still be D, so an abandoned choice changes nothing.
        shell.GetComponent<PauseMenu>()!.Resume();
        shell.GetComponent<PauseMenu>()!.Open();
        shell.GetComponent<PauseMenu>()!.OpenSettings();
        Step();
        Assert.True(list.enabled);
        Assert.Equal(KeyCode.D, shell.settings.moveUp);
    }

    [Fact]
    public void Settings_apply_at_once_to_the_ui_the_sound_and_the_controls()
    {
        var (shell, _) = Setup();
        // The changes go into a copy, so nothing takes effect until Use hands the whole set to the
        // shell.
        var changed = shell.settings.Copy();
        (changed.uiScale, changed.masterVolume, changed.effectsVolume, changed.gamepad) = (1.3f, 0.5f, 0.25f, false);
        shell.Use(changed);
        Assert.Equal(1.3f, runtime.ui.scale);
        Assert.Equal((0.5f, 0.25f), (runtime.audio.masterVolume, runtime.audio.effectsVolume));
        Assert.False(runtime.input.gamepadEnabled);
        // The stick is pushed fully up, so an axis of 0 can only come from the gamepad being
        // switched off.
        Input.state.stick = new Vector2(0f, 1f);
        Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }
}
