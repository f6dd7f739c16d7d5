using System.Numerics;
using System.Text;
using Islewood.Engine.Input;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>
/// Copies raylib's view of mouse, touch, keyboard and the first gamepad into the engine's input state once per frame.
/// Keys come from raylib's queue of presses as well as from what is down, so a tap released before the frame still
/// counts. Mouse buttons, touches and gamepad buttons are only seen as they are when the frame polls: raylib keeps no
/// queue of them, so a click pressed and released between two polls leaves no trace.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyCode key, Rl.KeyboardKey raylib)[] Keys = BuildKeyTable();
    private static readonly Dictionary<Rl.KeyboardKey, KeyCode> KeyOf = Keys.ToDictionary(k => k.raylib, k => k.key);
    private static readonly StringBuilder Typed = new();

    private static readonly (KeyCode key, Rl.GamepadButton button)[] PadButtons =
    [
        (KeyCode.GamepadUp, Rl.GamepadButton.LeftFaceUp), (KeyCode.GamepadDown, Rl.GamepadButton.LeftFaceDown),
        (KeyCode.GamepadLeft, Rl.GamepadButton.LeftFaceLeft), (KeyCode.GamepadRight, Rl.GamepadButton.LeftFaceRight),
        (KeyCode.GamepadSouth, Rl.GamepadButton.RightFaceDown), (KeyCode.GamepadEast, Rl.GamepadButton.RightFaceRight),
        (KeyCode.GamepadStart, Rl.GamepadButton.MiddleRight),
    ];

    private static (KeyCode, Rl.KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, Rl.KeyboardKey)>();
        // The three loops rely on both enums numbering these keys consecutively: i = 2 pairs C
        // with C.
        for (int i = 0; i < 26; i++) table.Add((KeyCode.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, Rl.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, Rl.KeyboardKey.F1 + i));
        table.AddRange([
            (KeyCode.UpArrow, Rl.KeyboardKey.Up), (KeyCode.DownArrow, Rl.KeyboardKey.Down),
            (KeyCode.LeftArrow, Rl.KeyboardKey.Left), (KeyCode.RightArrow, Rl.KeyboardKey.Right),
            (KeyCode.Space, Rl.KeyboardKey.Space), (KeyCode.Return, Rl.KeyboardKey.Enter),
            (KeyCode.Escape, Rl.KeyboardKey.Escape), (KeyCode.Backspace, Rl.KeyboardKey.Backspace),
            (KeyCode.Tab, Rl.KeyboardKey.Tab), (KeyCode.Delete, Rl.KeyboardKey.Delete),
            (KeyCode.LeftShift, Rl.KeyboardKey.LeftShift), (KeyCode.RightShift, Rl.KeyboardKey.RightShift),
            (KeyCode.LeftControl, Rl.KeyboardKey.LeftControl), (KeyCode.RightControl, Rl.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, Rl.KeyboardKey.LeftAlt), (KeyCode.RightAlt, Rl.KeyboardKey.RightAlt),
        ]);
        return table.ToArray();
    }

    public static void Feed(InputState state)
    {
        // Pointer positions come in window units, top-down; the engine wants drawing pixels from the bottom.
        float scaleX = Rl.Raylib.GetRenderWidth() / (float)Math.Max(1, Rl.Raylib.GetScreenWidth());
        float scaleY = Rl.Raylib.GetRenderHeight() / (float)Math.Max(1, Rl.Raylib.GetScreenHeight());
        var pointer = Rl.Raylib.GetTouchPointCount() > 0 ? Rl.Raylib.GetTouchPosition(0) : Rl.Raylib.GetMousePosition();
        state.pointerPosition = new Vector2(pointer.X * scaleX, Rl.Raylib.GetRenderHeight() - pointer.Y * scaleY);
        state.pointerHeld[0] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left) || Rl.Raylib.GetTouchPointCount() > 0;
        state.pointerHeld[1] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right);
        state.pointerHeld[2] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle);
        state.scrollDelta += Rl.Raylib.GetMouseWheelMoveV();

        foreach (var (key, raylib) in Keys) state.SetKey(key, Rl.Raylib.IsKeyDown(raylib));
        for (int pressed = Rl.Raylib.GetKeyPressed(); pressed != 0; pressed = Rl.Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((Rl.KeyboardKey)pressed, out var key)) state.keysPressed.Add(key);
        bool pad = Rl.Raylib.IsGamepadAvailable(0);
        foreach (var (key, button) in PadButtons) state.SetKey(key, pad && Rl.Raylib.IsGamepadButtonDown(0, button));

        Typed.Clear().Append(state.typedText);
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
            Typed.Append(char.ConvertFromUtf32(c));
        state.typedText = Typed.ToString();

        state.stick = pad
            ? new Vector2(Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX), -Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY))
            : Vector2.Zero;
    }
}
