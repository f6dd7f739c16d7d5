using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// Lets the keyboard or a gamepad work the buttons under this object, so a window needs no pointer: Tab (Shift+Tab
/// back) or the d-pad moves the focus through the active, interactable buttons in hierarchy order, wrapping round,
/// and Return, Space or the gamepad's south button presses the focused one. The first key with nothing focused only
/// shows the focus, so nothing is pressed unseen. Of several live groups the one enabled last takes the keys.
/// </summary>
public sealed class NavigationGroup : Behaviour
{
    private readonly List<Button> _buttons = new();

    /// <summary>An element laid over the focused button (a frame, say), shown only while a button has the focus.</summary>
    public RectTransform? focusMarker;

    /// <summary>How far the marker reaches beyond the focused button on every side, in canvas units.</summary>
    public float markerOutset = 6f;

    /// <summary>The button that confirm presses, or null.</summary>
    public Button? focused { get; private set; }

    protected override void OnEnable() => Runtime.Current.ui.Register(this);

    protected override void OnDisable()
    {
        Runtime.TryCurrent?.ui.Unregister(this);
        focused = null;
    }

    /// <summary>Moves the focus or presses, for this frame's keys; called by the UI before anything updates.</summary>
    internal void Navigate(InputSystem input)
    {
        if (focused is not null && !Usable(focused)) focused = null;
        int step = 0;
        if (input.GetKeyDown(KeyCode.Tab)) step = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1;
        else if (input.GetKeyDown(KeyCode.GamepadRight) || input.GetKeyDown(KeyCode.GamepadDown)) step = 1;
        else if (input.GetKeyDown(KeyCode.GamepadLeft) || input.GetKeyDown(KeyCode.GamepadUp)) step = -1;
        bool confirm = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.GamepadSouth);
        if (step == 0 && !confirm) return;

        if (focused is not null && step == 0)
        {
            focused.Press();
            return;
        }
        _buttons.Clear();
        foreach (var button in GetComponentsInChildren<Button>())
            if (Usable(button)) _buttons.Add(button);
        if (_buttons.Count == 0) return;
        int at = focused is null ? -1 : _buttons.IndexOf(focused);
        focused = at < 0
            ? _buttons[step < 0 ? _buttons.Count - 1 : 0]
            : _buttons[(at + step + _buttons.Count) % _buttons.Count];
    }

    private static bool Usable(Button button) => button.isActiveAndEnabled && button.interactable;

    // The marker moves here, outside the frame's activation changes, and shows what the focus is by the time it is drawn.
    protected override void LateUpdate()
    {
        if (focusMarker is null || focusMarker.destroyed) return;
        var marker = focusMarker.gameObject;
        if (focused is null || !Usable(focused))
        {
            if (marker.activeSelf) marker.SetActive(false);
            return;
        }
        if (focusMarker.transform.parent != focused.transform)
        {
            focusMarker.transform.SetParent(focused.transform, false);
            focusMarker.Stretch(-markerOutset);
        }
        if (!marker.activeSelf) marker.SetActive(true);
    }
}
