using System.Globalization;

namespace Islewood.Game.Shell;

/// <summary>
/// The settings, one line each: window size, fullscreen, vsync, UI scale, master and effects volume, the keys of the
/// four moves, the gamepad, the goal pointer and the frame time. Every change is applied at once and written to the settings file.
/// A move's key is changed by entering its line and pressing the new key (Escape keeps the old one); a key that
/// another move had is swapped with it.
/// </summary>
public class SettingsScreen : Behaviour
{
    public static readonly (int width, int height)[] WindowSizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const float UiScaleStep = 0.1f, VolumeStep = 0.1f;

    public GameShell? shell;
    public MenuList? list;
    public Text? hint;

    private Action? _closed;
    private int _bindingFrame;

    /// <summary>The move whose key is being chosen, or null.</summary>
    public string? binding { get; private set; }

    public bool isOpen => gameObject.activeSelf;

    private GameSettings? settings => shell?.settings;

    public void Open(Action closed)
    {
        _closed = closed;
        StopBinding();
        gameObject.SetActive(true);
    }

    /// <summary>Hides the settings without telling anyone (the pause menu closing); a key being chosen keeps the old one.</summary>
    public void Close()
    {
        StopBinding();
        gameObject.SetActive(false);
    }

    /// <summary>One step back: out of choosing a key, else out of the settings.</summary>
    public void Back()
    {
        if (binding is not null)
        {
            StopBinding();
            return;
        }
        Close();
        _closed?.Invoke();
    }

    /// <summary>The lines, in order, as (label, value shown, step, activate); the builder makes one menu line of each.</summary>
    public IEnumerable<(string label, Func<string>? value, Action<int>? step, Action? activate)> Lines()
    {
        yield return ("Window size", () => $"{settings?.windowWidth} × {settings?.windowHeight}", StepWindowSize, null);
        yield return ("Fullscreen", () => OnOff(settings?.fullscreen), _ => Change(s => s.fullscreen = !s.fullscreen), null);
        yield return ("Vsync", () => OnOff(settings?.vsync), _ => Change(s => s.vsync = !s.vsync), null);
        yield return ("UI scale", () => Percent(settings?.uiScale), d => Change(s => s.uiScale = Stepped(s.uiScale, d * UiScaleStep, GameSettings.MinUiScale, GameSettings.MaxUiScale)), null);
        yield return ("Master volume", () => Percent(settings?.masterVolume), d => Change(s => s.masterVolume = Stepped(s.masterVolume, d * VolumeStep, 0f, 1f)), null);
        yield return ("Effects volume", () => Percent(settings?.effectsVolume), d => Change(s => s.effectsVolume = Stepped(s.effectsVolume, d * VolumeStep, 0f, 1f)), null);
        foreach (var move in Moves)
            yield return (move, () => binding == move ? "press a key…" : KeyName(MoveKey(move)), null, () => StartBinding(move));
        yield return ("Gamepad", () => OnOff(settings?.gamepad), _ => Change(s => s.gamepad = !s.gamepad), null);
        yield return ("Goal pointer", () => OnOff(settings?.goalPointer), _ => Change(s => s.goalPointer = !s.goalPointer), null);
        yield return ("Show frame time", () => OnOff(settings?.showFrameTime), _ => Change(s => s.showFrameTime = !s.showFrameTime), null);
        yield return ("Back", null, null, Back);
    }

    private static readonly string[] Moves = ["Move up", "Move down", "Move left", "Move right"];

    private KeyCode MoveKey(string move) => settings is not { } s ? KeyCode.None : move switch
    {
        "Move up" => s.moveUp,
        "Move down" => s.moveDown,
        "Move left" => s.moveLeft,
        _ => s.moveRight,
    };

    private static void SetMoveKey(GameSettings s, string move, KeyCode key)
    {
        switch (move)
        {
            case "Move up": s.moveUp = key; break;
            case "Move down": s.moveDown = key; break;
            case "Move left": s.moveLeft = key; break;
            default: s.moveRight = key; break;
        }
    }

    private void StartBinding(string move)
    {
        binding = move;
        _bindingFrame = Time.frameCount;
        if (list is not null) list.enabled = false;
        if (hint is not null) hint.text = "Press the new key for this move; Escape keeps the old one.";
    }

    private void StopBinding()
    {
        binding = null;
        if (list is not null) list.enabled = true;
        if (hint is not null) hint.text = HintText;
    }

    public const string HintText = "Arrows or pad choose and change, Enter picks, Escape goes back.";

    protected override void Update()
    {
        // The key that entered the line is not the new key.
        if (binding is not { } move || Time.frameCount == _bindingFrame) return;
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (!GameSettings.CanBindMove(key) || !Input.GetKeyDown(key)) continue;
            Bind(move, key);
            StopBinding();
            return;
        }
    }

    /// <summary>Gives <paramref name="move"/> the key <paramref name="key"/>; a move that had it takes this move's old key.</summary>
    public void Bind(string move, KeyCode key) => Change(s =>
    {
        var old = MoveKey(move);
        foreach (var other in Moves)
            if (other != move && MoveKey(other) == key) SetMoveKey(s, other, old);
        SetMoveKey(s, move, key);
    });

    private void StepWindowSize(int direction) => Change(s =>
    {
        int at = Array.FindIndex(WindowSizes, size => size == (s.windowWidth, s.windowHeight));
        // A size that is no preset steps to the nearest preset in that direction.
        if (at < 0)
        {
            int bigger = Array.FindIndex(WindowSizes, size => size.width * size.height > s.windowWidth * s.windowHeight);
            if (bigger < 0) bigger = WindowSizes.Length;
            at = direction > 0 ? bigger - 1 : bigger;
        }
        at = Math.Clamp(at + direction, 0, WindowSizes.Length - 1);
        (s.windowWidth, s.windowHeight) = WindowSizes[at];
        s.fullscreen = false;
    });

    private void Change(Action<GameSettings> change)
    {
        if (shell is null) return;
        var changed = shell.settings.Copy();
        change(changed);
        shell.Use(changed);
    }

    private static float Stepped(float value, float step, float min, float max) =>
        Math.Clamp(MathF.Round((value + step) * 100f) / 100f, min, max);

    private static string OnOff(bool? on) => on == true ? "On" : "Off";

    private static string Percent(float? value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round((value ?? 0f) * 100f):0}%");

    private static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        KeyCode.Space => "Space",
        _ => key.ToString(),
    };
}
