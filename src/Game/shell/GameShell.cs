using Islewood.Engine.Diagnostics;
using Islewood.Engine.Rendering;

namespace Islewood.Game.Shell;

/// <summary>
/// What a desktop game has around play, kept across scene loads: the player's settings (applied to the window,
/// the UI, the sound and the controls the moment they change, and written to their file), the pause menu, the
/// sounds, F12's screenshots and the frame time.
/// </summary>
public class GameShell : Behaviour
{
    /// <summary>Where the settings are written; null keeps them for this run only.</summary>
    public string? settingsPath { get; private set; }
    public FrameTimeLabel? frameTime;
    private GameSettings? _applied;

    public GameSettings settings { get; private set; } = new();

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>
    /// Starts from <paramref name="loaded"/>, kept in <paramref name="path"/> (null: for this run only). The window
    /// opened with these settings, so it is left as it is, unless its size is larger than the monitor: then it takes
    /// the largest size that fits, with a line in the log (the file keeps the saved size until a setting changes).
    /// </summary>
    public void Begin(GameSettings loaded, string? path)
    {
        settingsPath = path;
        settings = loaded.Copy();
        _applied = null;
        if (settings.FitWindowTo(Screen.monitorSize))
        {
            Log.Info($"The saved window size {loaded.windowWidth} × {loaded.windowHeight} is larger than the monitor "
                     + $"({Screen.monitorSize?.width} × {Screen.monitorSize?.height}): the window is {settings.windowWidth} × {settings.windowHeight}.");
            if (!settings.fullscreen) Screen.SetResolution(settings.windowWidth, settings.windowHeight);
        }
        Apply(settings);
    }

    /// <summary>Takes <paramref name="changed"/> as the settings: applied at once and, when different, written.</summary>
    public void Use(GameSettings changed)
    {
        bool differs = !SameAs(settings, changed);
        settings = changed;
        if (differs && settingsPath is not null) changed.Save(settingsPath);
        Apply(changed);
    }

    private void Apply(GameSettings s)
    {
        var world = Runtime.Current;
        world.input.moveKeys = s.moveKeys;
        world.input.gamepadEnabled = s.gamepad;
        world.ui.scale = s.uiScale;
        world.audio.masterVolume = s.masterVolume;
        world.audio.effectsVolume = s.effectsVolume;
        if (frameTime is not null) frameTime.gameObject.SetActive(s.showFrameTime);

        // The window is told only what changed, so a window the player resized keeps its size until one is chosen.
        var before = _applied;
        _applied = s.Copy();
        if (before is null) return;
        if (s.fullscreen != before.fullscreen && s.fullscreen) Screen.fullScreen = true;
        if ((s.windowWidth, s.windowHeight) != (before.windowWidth, before.windowHeight) || (!s.fullscreen && before.fullscreen))
        {
            Screen.fullScreen = false;
            Screen.SetResolution(s.windowWidth, s.windowHeight);
        }
        if (s.vsync != before.vsync) Screen.vSync = s.vsync;
    }

    private static bool SameAs(GameSettings a, GameSettings b) =>
        (a.windowWidth, a.windowHeight, a.fullscreen, a.vsync, a.uiScale, a.masterVolume, a.effectsVolume, a.moveKeys, a.gamepad, a.showFrameTime, a.goalPointer)
        == (b.windowWidth, b.windowHeight, b.fullscreen, b.vsync, b.uiScale, b.masterVolume, b.effectsVolume, b.moveKeys, b.gamepad, b.showFrameTime, b.goalPointer);
}
