using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// The UI of the world: lays out every enabled canvas, sends the primary pointer to the topmost element under it
/// at the start of each frame (the one pressed keeps the drag and hears the release), lets the keys work the
/// newest navigation group, feeds the joystick's deflection to the input axes, types into the focused field, and
/// lists what to paint each frame.
/// </summary>
public sealed class UISystem(InputSystem input) : IScreenOverlay
{
    /// <summary>One laid-out element: its graphic, where it is on screen and what its canvas groups allow.</summary>
    private readonly record struct Entry(Graphic graphic, Rect screen, float pixelsPerUnit, float alpha, bool interactable);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _order = new();
    private readonly List<NavigationGroup> _groups = new();
    private readonly List<Entry> _entries = new();
    private readonly UIDrawList _drawList = new();
    private IPointerHandler? _pressed;

    /// <summary>The devices the pointer and the typed text come from.</summary>
    internal InputSystem input { get; } = input;

    /// <summary>The text field being typed into, if any.</summary>
    public TextField? focusedField { get; private set; }

    private float _scale = 1f;

    /// <summary>How much larger than their canvases ask screen canvases are drawn (the player's UI scale), from 0.5 to 2.</summary>
    public float scale
    {
        get => _scale;
        set => _scale = Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>Raised whenever a button is clicked, by the pointer or on its behalf (a menu's Enter key).</summary>
    public event Action<Button>? clicked;

    internal void RaiseClicked(Button button) => clicked?.Invoke(button);

    /// <summary>Whether the pointer is over an element that catches it (any raycast-target graphic).</summary>
    public static bool IsPointerOverUI()
    {
        var ui = Runtime.Current.ui;
        return ui.HitTest(ui.input.pointerPosition) is not null;
    }

    internal void Register(Canvas canvas) => _canvases.Add(canvas);
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
    internal void Register(NavigationGroup group) => _groups.Add(group);
    internal void Unregister(NavigationGroup group) => _groups.Remove(group);

    internal void Focus(TextField field)
    {
        if (focusedField == field) return;
        EndEdit();
        focusedField = field;
    }

    private void EndEdit()
    {
        var field = focusedField;
        focusedField = null;
        field?.EndEdit();
    }

    /// <summary>Dispatches the pointer and the navigation keys and feeds the joystick; first in a frame, right after the devices.</summary>
    public void BeginFrame()
    {
        var point = input.pointerPosition;
        if (_pressed is Behaviour { isActiveAndEnabled: false }) _pressed = null;
        if (focusedField is { isActiveAndEnabled: false }) EndEdit();

        if (input.GetPointerDown(0))
        {
            var hit = HitTest(point);
            var handler = hit is { interactable: true } h ? HandlerOf(h.graphic) : null;
            if (focusedField is not null && handler != focusedField) EndEdit();
            _pressed = handler;
            _pressed?.OnPointerDown(point);
        }
        else if (input.GetPointer(0))
        {
            _pressed?.OnDrag(point);
        }
        if (input.GetPointerUp(0) && _pressed is { } released)
        {
            _pressed = null;
            var hit = HitTest(point);
            released.OnPointerUp(point, hit is { } h && HandlerOf(h.graphic) == released);
        }

        // Keys go to a text field being typed into, else to the newest group; at the same moment as the pointer,
        // so a key press acts on what the last frame showed, as a click does. A menu over the game reads its own.
        if (focusedField is null && _groups.Count > 0 && !input.gameInputSuspended) _groups[^1].Navigate(input);
        if (focusedField is { } field && field.Type(input)) EndEdit();
        input.joystick = _pressed is Joystick { isHeld: true } stick ? stick.value : Vector2.Zero;
    }

    private static IPointerHandler? HandlerOf(Graphic graphic)
    {
        for (var t = graphic.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.GetComponents<IPointerHandler>())
                if (c is Behaviour { isActiveAndEnabled: true }) return c;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The topmost raycast-target element under <paramref name="point"/>, or null.</summary>
    private Entry? HitTest(Vector2 point)
    {
        Collect(forPointer: true);
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].graphic.raycastTarget && _entries[i].screen.Contains(point)) return _entries[i];
        return null;
    }

    /// <summary>Builds the paint list of this frame (world canvases far to near, then screen canvases by sorting order).</summary>
    public UIDrawList BuildDrawList()
    {
        Collect(forPointer: false);
        _drawList.Clear();
        foreach (var e in _entries) e.graphic.Emit(_drawList, e.screen, e.pixelsPerUnit, e.alpha);
        return _drawList;
    }

    /// <summary>Turns world canvases marked to face the camera parallel to the screen.</summary>
    public void FaceCamera(Camera? camera)
    {
        if (camera is null) return;
        foreach (var canvas in _canvases)
            if (canvas is { renderMode: RenderMode.WorldSpace, faceCamera: true }) canvas.transform.rotation = camera.transform.rotation;
    }

    private void Collect(bool forPointer)
    {
        _entries.Clear();
        _order.Clear();
        _order.AddRange(_canvases);
        var camera = Camera.main;
        _order.Sort((a, b) =>
        {
            bool aWorld = a.renderMode == RenderMode.WorldSpace, bWorld = b.renderMode == RenderMode.WorldSpace;
            if (aWorld != bWorld) return aWorld ? -1 : 1;
            if (aWorld && camera is not null) return b.DepthFrom(camera).CompareTo(a.DepthFrom(camera));
            return a.sortingOrder.CompareTo(b.sortingOrder);
        });
        foreach (var canvas in _order)
        {
            var (frame, local) = canvas.RootLayout();
            Visit(canvas, canvas.gameObject, frame, local, 1f, true, forPointer);
        }
    }

    private void Visit(Canvas canvas, GameObject go, UIFrame frame, Rect local, float alpha, bool interactable, bool forPointer)
    {
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            if (forPointer && !group.blocksRaycasts) return;
            alpha *= group.alpha;
            interactable &= group.interactable;
        }
        if (!forPointer && alpha <= 0f) return;

        Rect screen = default;
        float pixelsPerUnit = 0f;
        foreach (var component in go.components)
        {
            if (component is not Graphic { isActiveAndEnabled: true } graphic) continue;
            if (pixelsPerUnit == 0f)
            {
                screen = canvas.ToScreen(frame, local);
                pixelsPerUnit = canvas.renderMode == RenderMode.ScreenSpaceOverlay
                    ? MathF.Abs(frame.scale.Y)
                    : local.height > 0f ? screen.height / local.height : 0f;
            }
            _entries.Add(new Entry(graphic, screen, pixelsPerUnit, alpha, interactable));
        }

        foreach (var child in go.transform.children)
        {
            var childObject = child.gameObject;
            if (!childObject.activeSelf || childObject.GetComponent<Canvas>() is not null) continue;
            var rect = childObject.GetComponent<RectTransform>();
            var (childFrame, childLocal) = rect is null ? (frame, local) : rect.Place(frame, local);
            Visit(canvas, childObject, childFrame, childLocal, alpha, interactable, forPointer);
        }
    }
}
