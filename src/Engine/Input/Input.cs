using System.Numerics;
using Islewood.Engine.Core;

namespace Islewood.Engine.Input;

/// <summary>What game code asks of the input devices in the running world.</summary>
public static class Input
{
    private static InputSystem system => Runtime.Current.input;

    /// <summary>Where hosts, tests and replays feed the devices.</summary>
    public static InputState state => system.state;

    /// <summary>
    /// "Horizontal" (right positive) or "Vertical" (up, i.e. forward, positive), each in [-1, 1], from the on-screen
    /// joystick, WASD or the arrow keys, or a gamepad's left stick, whichever is deflected most.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => system.movement.X,
        "Vertical" => system.movement.Y,
        _ => throw new ArgumentException($"There is no input axis '{axisName}': use \"Horizontal\" or \"Vertical\".", nameof(axisName)),
    };

    public static bool GetKey(KeyCode key) => system.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => system.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => system.GetKeyUp(key);

    /// <summary>Answers this frame's press of <paramref name="key"/>, so whatever asks after this does not act on it too.</summary>
    public static void ConsumeKey(KeyCode key) => system.ConsumeKey(key);

    public static bool GetKey(string keyName) => system.GetKey(ParseKey(keyName));
    public static bool GetKeyDown(string keyName) => system.GetKeyDown(ParseKey(keyName));
    public static bool GetKeyUp(string keyName) => system.GetKeyUp(ParseKey(keyName));

    /// <summary>Whether pointer button <paramref name="button"/> (0 primary, 1 secondary, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => system.GetPointer(button);
    public static bool GetMouseButtonDown(int button) => system.GetPointerDown(button);
    public static bool GetMouseButtonUp(int button) => system.GetPointerUp(button);

    /// <summary>The pointer in pixels from the bottom-left corner; z is 0.</summary>
    public static Vector3 mousePosition => new(system.pointerPosition, 0f);

    public static Vector2 mouseScrollDelta => system.scrollDelta;

    /// <summary>The characters typed this frame.</summary>
    public static string inputString => system.typedText;

    public static KeyCode ParseKey(string keyName)
    {
        if (keyName.Length == 1 && char.IsAsciiDigit(keyName[0])) keyName = "Alpha" + keyName;
        if (Enum.TryParse<KeyCode>(keyName, ignoreCase: true, out var key) && key != KeyCode.None) return key;
        throw new ArgumentException($"There is no key named '{keyName}': use a {nameof(KeyCode)} name such as \"w\", \"space\" or \"LeftArrow\".", nameof(keyName));
    }
}
