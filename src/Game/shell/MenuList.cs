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
    private Vector2 _pointer;

    protected override void OnEnable()
    {
        _shownFrame = Time.frameCount;
        _pointer = PointerNow();
    }

    private static Vector2 PointerNow() => new(Input.mousePosition.X, Input.mousePosition.Y);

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

    /// <summary>A pointer that moved over a line selects it; one resting still leaves the keys in charge.</summary>
    private void FollowPointer()
    {
        var pointer = PointerNow();
        if (pointer == _pointer) return;
        _pointer = pointer;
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
