using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Shell;

/// <summary>
/// A column of menu lines worked with any device: the pointer selects the line it moves over and clicks it; the
/// arrow keys, the move keys and the gamepad's pad move the selection and step values; Enter, Space or the
/// gamepad's A button activates the selected line. Keys pressed in the frame the list appears are left alone, so
/// the press that opened it does not also choose in it; the keys it acts on are answered, so nothing behind it acts too.
/// </summary>
public class MenuList : Behaviour
{
    public List<MenuItem> items = new();
    public int selected;
    private int _shownFrame;
    private (Vector2 pointer, int width, int height) _seen;

    protected override void OnEnable()
    {
        _shownFrame = Time.frameCount;
        _seen = Seen();
    }

    /// <summary>
    /// The pointer measured from the screen's top-left corner, where the window keeps it while it is resized, and the
    /// screen's size.
    /// </summary>
    private static (Vector2 pointer, int width, int height) Seen() => (new(Input.mousePosition.X, Screen.height - Input.mousePosition.Y), Screen.width, Screen.height);

    protected override void Update()
    {
        if (items.Count == 0) return;
        if (Time.frameCount != _shownFrame)
        {
            FollowPointer();
            var moves = Runtime.Current.input.moveKeys;
            if (Pressed(KeyCode.UpArrow, moves.up, KeyCode.GamepadUp)) selected = (selected + items.Count - 1) % items.Count;
            if (Pressed(KeyCode.DownArrow, moves.down, KeyCode.GamepadDown)) selected = (selected + 1) % items.Count;
            selected = Math.Clamp(selected, 0, items.Count - 1);
            var item = items[selected];
            if (Pressed(KeyCode.LeftArrow, moves.left, KeyCode.GamepadLeft)) item.Step(-1);
            if (Pressed(KeyCode.RightArrow, moves.right, KeyCode.GamepadRight)) item.Step(+1);
            if (Pressed(KeyCode.Return, KeyCode.Space, KeyCode.GamepadSouth)) item.Activate();
        }
        for (int i = 0; i < items.Count; i++) items[i].selected = i == selected;
    }

    /// <summary>
    /// A pointer that moved over a line selects it; one resting still leaves the keys in charge, also when the window
    /// was resized or the lines moved under it.
    /// </summary>
    private void FollowPointer()
    {
        var seen = Seen();
        bool moved = seen.pointer != _seen.pointer && (seen.width, seen.height) == (_seen.width, _seen.height);
        _seen = seen;
        if (!moved) return;
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        for (int i = 0; i < items.Count; i++)
            if (items[i].GetComponent<RectTransform>()?.screenRect.Contains(pointer) == true) selected = i;
    }

    /// <summary>Whether one of the keys went down; the press is answered, so nothing behind the menu acts on it.</summary>
    private static bool Pressed(KeyCode a, KeyCode b, KeyCode c)
    {
        foreach (var key in (ReadOnlySpan<KeyCode>)[a, b, c])
        {
            if (!Input.GetKeyDown(key)) continue;
            Input.ConsumeKey(key);
            return true;
        }
        return false;
    }
}
