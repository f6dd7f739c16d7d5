namespace Islewood.Engine.Input;

/// <summary>
/// The keys the game can ask about; names parse case-insensitively ("w", "LeftArrow", "space"). A gamepad's
/// d-pad, its two lower face buttons (south confirms, east goes back) and its Start button count as keys too.
/// </summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, Return, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight, GamepadSouth, GamepadEast, GamepadStart,
}

/// <summary>Questions about key codes.</summary>
public static class KeyCodes
{
    /// <summary>Whether <paramref name="key"/> is a gamepad button rather than a keyboard key.</summary>
    public static bool IsGamepad(this KeyCode key) => key >= KeyCode.GamepadUp;

    /// <summary>The name a player reads for <paramref name="key"/>: "W", "5", "Space", "LeftArrow".</summary>
    public static string DisplayName(this KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
