using System.Globalization;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Shell;

/// <summary>
/// The settings, one line each: window size, fullscreen, vsync, UI scale, master and effects volume, the keys of the
/// four moves, the gamepad, the goal pointer and the frame time. Every change is applied at once and written to the settings file.
/// A move's key is changed by entering its line and pressing the new key (Escape keeps the old one); a key that
/// another move had is swapped with it.
/// </summary>
public class SettingsScreen : Behaviour
{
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

    /// <summary>
    /// The lines, in order, as (label, value shown, step, activate); the builder makes one menu line of each. A
    /// setting's arrows step its value down or up and stop at its ends (a switch flips either way); activating its
    /// line steps it up and from the last value round to the first, so every value can be reached both ways.
    /// </summary>
    public IEnumerable<(string label, Func<string>? value, Action<int>? step, Action? activate)> Lines()
    {
        yield return ("Window size", () => $"{settings?.windowWidth} × {settings?.windowHeight}", d => StepWindowSize(d, round: false), () => StepWindowSize(+1, round: true));
        yield return Switch("Fullscreen", s => s.fullscreen, (s, on) => s.fullscreen = on);
        yield return Switch("Vsync", s => s.vsync, (s, on) => s.vsync = on);
        yield return Scale("UI scale", s => s.uiScale, (s, v) => s.uiScale = v, UiScaleStep, GameSettings.MinUiScale, GameSettings.MaxUiScale);
        yield return Scale("Master volume", s => s.masterVolume, (s, v) => s.masterVolume = v, VolumeStep, 0f, 1f);
        yield return Scale("Effects volume", s => s.effectsVolume, (s, v) => s.effectsVolume = v, VolumeStep, 0f, 1f);
        foreach (var move in Moves)
            yield return (move, () => binding == move ? "press a key…" : MoveKey(move).DisplayName(), null, () => StartBinding(move));
        yield return Switch("Gamepad", s => s.gamepad, (s, on) => s.gamepad = on);
        yield return Switch("Goal pointer", s => s.goalPointer, (s, on) => s.goalPointer = on);
        yield return Switch("Show frame time", s => s.showFrameTime, (s, on) => s.showFrameTime = on);
        yield return ("Back", null, null, Back);
    }

    /// <summary>An on/off line: its arrows and its line all flip it.</summary>
    private (string, Func<string>, Action<int>, Action) Switch(string label, Func<GameSettings, bool> get, Action<GameSettings, bool> set)
    {
        void Flip() => Change(s => set(s, !get(s)));
        return (label, () => OnOff(settings is { } s && get(s)), _ => Flip(), Flip);
    }

    /// <summary>A percentage from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/>.</summary>
    private (string, Func<string>, Action<int>, Action) Scale(string label, Func<GameSettings, float> get, Action<GameSettings, float> set,
        float step, float min, float max) =>
        (label, () => Percent(settings is { } s ? get(s) : 0f),
            d => Change(s => set(s, Stepped(get(s), d * step, min, max))),
            () => Change(s => set(s, get(s) > max - step / 2f ? min : Stepped(get(s), step, min, max))));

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

    /// <summary>
    /// One size along the sizes offered on this monitor, stopping at the ends or, with <paramref name="round"/>, going
    /// from the largest round to the smallest; a size that is none of them steps to the nearest one that way.
    /// </summary>
    private void StepWindowSize(int direction, bool round) => Change(s =>
    {
        var sizes = GameSettings.WindowSizesFor(Screen.monitorSize);
        int at = Array.FindIndex(sizes, size => size == (s.windowWidth, s.windowHeight));
        if (at < 0)
        {
            int bigger = Array.FindIndex(sizes, size => size.width * size.height > s.windowWidth * s.windowHeight);
            if (bigger < 0) bigger = sizes.Length;
            at = direction > 0 ? bigger - 1 : bigger;
        }
        at += direction;
        at = round && at >= sizes.Length ? 0 : Math.Clamp(at, 0, sizes.Length - 1);
        (s.windowWidth, s.windowHeight) = sizes[at];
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

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0}%");
}
