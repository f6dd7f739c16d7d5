using Islewood.Engine.Input;

namespace Islewood.Game.Shell;

/// <summary>
/// The pause menu, opened with Escape or the gamepad's Start: resume, settings, back to the start screen, quit.
/// While it is open the game's clock stands still and the panda takes no steering; opening it tells the game it is
/// paused (so the inventory and the areas save their progress) and closing it tells the game it resumed.
/// Escape, Start or the gamepad's B button go back one step: out of the settings, then out of the menu. The keys are
/// read after every Update, so a control that answered the same press first (the start screen's Start) keeps it.
/// </summary>
public class PauseMenu : Behaviour
{
    /// <summary>The dimmed layer over the game holding the menu and the settings; off while playing.</summary>
    public GameObject? screen;
    public GameObject? menuPanel;
    public SettingsScreen? settings;

    private float _timeScale = 1f;

    public bool isOpen { get; private set; }

    protected override void LateUpdate()
    {
        bool back = Answer(KeyCode.Escape) | Answer(KeyCode.GamepadStart);
        if (!isOpen)
        {
            if (back) Open();
            return;
        }
        if (!back && !Answer(KeyCode.GamepadEast)) return;
        if (settings is { isOpen: true }) settings.Back();
        else Resume();
    }

    private static bool Answer(KeyCode key)
    {
        if (!Input.GetKeyDown(key)) return false;
        Input.ConsumeKey(key);
        return true;
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        _timeScale = Time.timeScale;
        Time.timeScale = 0f;
        Runtime.Current.input.gameInputSuspended = true;
        screen?.SetActive(true);
        menuPanel?.SetActive(true);
        settings?.Close();
        Application.SetPaused(true);
    }

    public void Resume()
    {
        if (!isOpen) return;
        isOpen = false;
        settings?.Close();
        screen?.SetActive(false);
        Time.timeScale = _timeScale;
        Runtime.Current.input.gameInputSuspended = false;
        Application.SetPaused(false);
    }

    /// <summary>The settings take the menu's place until they are left.</summary>
    public void OpenSettings()
    {
        menuPanel?.SetActive(false);
        settings?.Open(() => menuPanel?.SetActive(true));
    }

    /// <summary>Leaves play for the scene's own opening: the scene is loaded again from the saved progress.</summary>
    public void BackToStartScreen()
    {
        Resume();
        ReloadScene();
    }

    /// <summary>Loads the active scene again from the saved progress, so it opens on its start screen.</summary>
    public static void ReloadScene()
    {
        var scenes = Runtime.Current.scenes;
        if (scenes.activeScene is { } scene) scenes.LoadScene(scene.buildIndex);
    }

    public void Quit() => Application.Quit();
}
