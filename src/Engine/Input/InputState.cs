using System.Numerics;

namespace Islewood.Engine.Input;

/// <summary>
/// The devices as they are right now, written by whoever feeds input: the window backend each frame, a test,
/// or a scripted replay. The frame reads it at its start; scroll, typed text and key presses count once and are then
/// used up.
/// </summary>
public sealed class InputState
{
    /// <summary>Number of pointer buttons: 0 primary (left or touch), 1 secondary, 2 middle.</summary>
    public const int PointerButtons = 3;

    /// <summary>The pointer in pixels from the bottom-left corner of the screen.</summary>
    public Vector2 pointerPosition;

    public readonly bool[] pointerHeld = new bool[PointerButtons];

    /// <summary>Wheel movement since the last frame (y: up is positive).</summary>
    public Vector2 scrollDelta;

    /// <summary>A gamepad's left stick, or any stick a script drives; each axis in [-1, 1], up positive.</summary>
    public Vector2 stick;

    /// <summary>
    /// Axes a scripted run (or a test) drives; while set they are the movement exactly as given, with no dead zone,
    /// so a replay moves the character the way the recording did.
    /// </summary>
    public Vector2? scriptedAxes;

    /// <summary>Characters typed since the last frame.</summary>
    public string typedText = "";

    public readonly HashSet<KeyCode> keysHeld = new();

    /// <summary>
    /// Keys that went down since the last frame, in order, each press once, including those already up again: a tap
    /// shorter than a frame leaves its key out of <see cref="keysHeld"/> but still counts as a press.
    /// </summary>
    public readonly List<KeyCode> keysPressed = new();

    /// <summary>Presses or releases <paramref name="key"/>.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (held) keysHeld.Add(key);
        else keysHeld.Remove(key);
    }

    /// <summary>Moves the pointer and sets the primary button, as one touch or mouse sample does.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        pointerPosition = position;
        pointerHeld[0] = primaryHeld;
    }
}
