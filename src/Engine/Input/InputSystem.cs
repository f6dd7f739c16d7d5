using System.Numerics;
using Islewood.Engine.Core;

namespace Islewood.Engine.Input;

/// <summary>The four keys that move the character; the arrow keys move it as well, whatever these are.</summary>
public readonly record struct MoveKeys(KeyCode up, KeyCode down, KeyCode left, KeyCode right)
{
    public static MoveKeys Default => new(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
}

/// <summary>What a player last steered or pressed with: the keyboard, a gamepad, or the pointer (mouse or touch).</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Pointer,
}

/// <summary>
/// Turns the fed <see cref="InputState"/> into this frame's view of the devices: what is held, what went down
/// or up since the last frame, and the two movement axes. Every fed press counts once: a key pressed and let go
/// between two frames is held for one frame, and a second press of a key already held shows it up for a frame first.
/// The gamepad can be switched off, and the movement held still while a menu has the devices.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Below this deflection a gamepad stick counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _previous = new();
    private readonly List<KeyCode> _presses = new();
    private readonly HashSet<KeyCode> _pressedNow = new();
    private readonly bool[] _pointerHeld = new bool[InputState.PointerButtons];
    private readonly bool[] _pointerPrevious = new bool[InputState.PointerButtons];

    /// <summary>Where input is fed.</summary>
    public InputState state { get; } = new();

    public Vector2 pointerPosition { get; private set; }
    public Vector2 scrollDelta { get; private set; }
    public string typedText { get; private set; } = "";

    /// <summary>The on-screen joystick's deflection this frame (zero when none is held); set by the UI.</summary>
    public Vector2 joystick { get; internal set; }

    /// <summary>The keys bound to the four moves.</summary>
    public MoveKeys moveKeys = MoveKeys.Default;

    /// <summary>When false, the gamepad's stick and buttons are ignored.</summary>
    public bool gamepadEnabled = true;

    /// <summary>
    /// While true a menu over the game has the devices: the movement axes read zero, and neither buttons' submit
    /// keys nor navigation groups act on keys (the menu reads them itself).
    /// </summary>
    public bool gameInputSuspended;

    private readonly HashSet<KeyCode> _consumed = new();

    /// <summary>
    /// The device the player touched last: a key going down, a gamepad button going down or its stick leaving the
    /// dead zone, or a pointer button going down. Scripted axes leave it as it was.
    /// </summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Marks this frame's press of <paramref name="key"/> as answered: <see cref="GetKeyDown"/> reads false for it until the next frame.</summary>
    public void ConsumeKey(KeyCode key) => _consumed.Add(key);

    /// <summary>
    /// Set by the UI while a text field is being typed into: the keys belong to the field, so the game sees none held
    /// (nor WASD movement) until the edit ends.
    /// </summary>
    public bool keyboardCaptured { get; internal set; }

    public void BeginFrame()
    {
        _previous.Clear();
        _previous.UnionWith(_held);
        _consumed.Clear();
        _held.Clear();
        foreach (var key in state.keysHeld)
            if (gamepadEnabled || !key.IsGamepad()) _held.Add(key);
        foreach (var key in state.keysPressed)
            if (gamepadEnabled || !key.IsGamepad()) _presses.Add(key);
        state.keysPressed.Clear();
        TakePresses();
        Array.Copy(_pointerHeld, _pointerPrevious, _pointerHeld.Length);
        Array.Copy(state.pointerHeld, _pointerHeld, _pointerHeld.Length);
        pointerPosition = state.pointerPosition;
        scrollDelta = state.scrollDelta;
        typedText = state.typedText;
        state.scrollDelta = Vector2.Zero;
        state.typedText = "";
        NoteDevice();
    }

    private void NoteDevice()
    {
        foreach (var key in _held)
            if (!_previous.Contains(key)) lastDevice = key.IsGamepad() ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (gamepadEnabled && state.stick.Length() >= StickDeadZone) lastDevice = InputDevice.Gamepad;
        for (int button = 0; button < _pointerHeld.Length; button++)
            if (_pointerHeld[button] && !_pointerPrevious[button]) lastDevice = InputDevice.Pointer;
    }

    /// <summary>
    /// Gives this frame the presses waiting, one per key: a key that was up last frame is held now, whether or not it
    /// still is; a key held through last frame is shown up now, and its press waits for the next frame.
    /// </summary>
    private void TakePresses()
    {
        _pressedNow.Clear();
        for (int i = 0; i < _presses.Count;)
        {
            var key = _presses[i];
            if (!_pressedNow.Add(key))
            {
                i++;
                continue;
            }
            if (_previous.Contains(key))
            {
                _held.Remove(key);
                i++;
                continue;
            }
            _held.Add(key);
            _presses.RemoveAt(i);
        }
    }

    public bool GetKey(KeyCode key) => !keyboardCaptured && _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => !keyboardCaptured && RawKeyDown(key) && !_consumed.Contains(key);
    public bool GetKeyUp(KeyCode key) => !keyboardCaptured && !_held.Contains(key) && _previous.Contains(key);

    /// <summary>Whether <paramref name="key"/> went down this frame, captured or not: what the focused field reads.</summary>
    internal bool RawKeyDown(KeyCode key) => _held.Contains(key) && !_previous.Contains(key);

    internal bool RawKey(KeyCode key) => _held.Contains(key);

    /// <summary>The UI scrolled with this frame's wheel: the game does not see it too.</summary>
    internal void ConsumeScroll() => scrollDelta = Vector2.Zero;

    public bool GetPointer(int button) => InRange(button) && _pointerHeld[button];
    public bool GetPointerDown(int button) => InRange(button) && _pointerHeld[button] && !_pointerPrevious[button];
    public bool GetPointerUp(int button) => InRange(button) && !_pointerHeld[button] && _pointerPrevious[button];

    private static bool InRange(int button) => (uint)button < InputState.PointerButtons;

    /// <summary>The movement of this frame: whichever of joystick, keys and stick is deflected most.</summary>
    public Vector2 movement
    {
        get
        {
            if (gameInputSuspended) return Vector2.Zero;
            if (state.scriptedAxes is { } scripted) return Vector2.Clamp(scripted, -Vector2.One, Vector2.One);
            var keys = new Vector2(
                (Held(moveKeys.right, KeyCode.RightArrow) ? 1f : 0f) - (Held(moveKeys.left, KeyCode.LeftArrow) ? 1f : 0f),
                (Held(moveKeys.up, KeyCode.UpArrow) ? 1f : 0f) - (Held(moveKeys.down, KeyCode.DownArrow) ? 1f : 0f));
            var stick = !gamepadEnabled || state.stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(state.stick, -Vector2.One, Vector2.One);
            var best = joystick;
            if (keys.LengthSquared() > best.LengthSquared()) best = keys;
            if (stick.LengthSquared() > best.LengthSquared()) best = stick;
            return best;
        }
    }

    private bool Held(KeyCode a, KeyCode b) => !keyboardCaptured && (_held.Contains(a) || _held.Contains(b));
}
