using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// The UI of the world: lays out every enabled canvas, sends the primary pointer to the topmost element under it
/// at the start of each frame (the one pressed keeps the drag and hears the release), tells the element the pointer
/// rests on, gives the wheel to the scroll view under the pointer, lets the keys work the newest navigation group,
/// feeds the joystick's deflection to the input axes, types into the focused field (which holds the keyboard), and
/// lists what to paint each frame. Elements under a <see cref="RectMask"/> are drawn and hit only inside its rectangle;
/// the labels over the world are placed last, by <see cref="labels"/>.
/// </summary>
public sealed class UISystem(InputSystem input) : IScreenOverlay
{
    /// <summary>One laid-out element: its graphic, where it is on screen, what its canvas groups allow and where it is clipped.</summary>
    private readonly record struct Entry(Graphic graphic, Rect screen, float pixelsPerUnit, float alpha, bool interactable, Rect? clip);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _order = new();
    private readonly List<NavigationGroup> _groups = new();
    private readonly List<Entry> _entries = new();
    private readonly UIDrawList _drawList = new();
    private IPointerHandler? _pressed;
    private IHoverHandler? _hovered;

    /// <summary>The devices the pointer and the typed text come from.</summary>
    internal InputSystem input { get; } = input;

    /// <summary>Where the labels over the world went in the last frame painted, clear of each other and of the HUD.</summary>
    public LabelLayout labels { get; } = new();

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

        Hover(point);
        Scroll(point);
        // Keys go to a text field being typed into, else to the newest group; at the same moment as the pointer,
        // so a key press acts on what the last frame showed, as a click does. A menu over the game reads its own.
        if (focusedField is null && _groups.Count > 0 && !input.gameInputSuspended) _groups[^1].Navigate(input);
        if (focusedField is { } field)
        {
            if (input.RawKeyDown(KeyCode.Tab)) FocusNext(field, input.RawKey(KeyCode.LeftShift) || input.RawKey(KeyCode.RightShift));
            else if (field.Type(input)) EndEdit();
        }
        input.keyboardCaptured = focusedField is not null;
        input.joystick = _pressed is Joystick { isHeld: true } stick ? stick.value : Vector2.Zero;
    }

    /// <summary>Tells the element under the pointer that it is hovered, and the one before that it is not any more.</summary>
    private void Hover(Vector2 point)
    {
        var over = HitTest(point) is { interactable: true } h ? HandlerOf(h.graphic) as IHoverHandler : null;
        if (_hovered is Behaviour { isActiveAndEnabled: false }) _hovered = null;
        if (over == _hovered) return;
        _hovered?.OnHover(false);
        _hovered = over;
        _hovered?.OnHover(true);
    }

    /// <summary>Gives this frame's wheel to the nearest scroll view around the element under the pointer, if any.</summary>
    private void Scroll(Vector2 point)
    {
        if (input.scrollDelta == Vector2.Zero || HitTest(point) is not { } hit) return;
        for (var t = hit.graphic.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.GetComponents<IScrollHandler>())
            {
                if (c is not Behaviour { isActiveAndEnabled: true }) continue;
                c.OnScroll(input.scrollDelta);
                input.ConsumeScroll();
                return;
            }
            if (t.gameObject.GetComponent<Canvas>() is not null) return;
        }
    }

    /// <summary>Ends the edit of <paramref name="field"/> and focuses the next interactable field of its canvas (or the one before).</summary>
    private void FocusNext(TextField field, bool backwards)
    {
        Collect(forPointer: true);
        var fields = new List<TextField>();
        foreach (var e in _entries)
            if (e is { graphic: TextField f, interactable: true } && f.rectTransform.canvas == field.rectTransform.canvas) fields.Add(f);
        int i = fields.IndexOf(field);
        if (fields.Count == 0 || i < 0) return;
        Focus(fields[(i + (backwards ? fields.Count - 1 : 1)) % fields.Count]);
    }

    private static IPointerHandler? HandlerOf(Graphic graphic)
    {
        for (var t = graphic.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is IPointerHandler handler and Behaviour { isActiveAndEnabled: true }) return handler;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>An element that catches the pointer, and whether its canvas groups let it be worked.</summary>
    private readonly record struct Hit(Graphic graphic, bool interactable);

    /// <summary>
    /// The topmost raycast-target element under <paramref name="point"/>, or null: the canvases and their elements are
    /// walked from the top of the paint order down, so the walk ends at the first element that catches the point.
    /// </summary>
    private Hit? HitTest(Vector2 point)
    {
        SortCanvases();
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var canvas = _order[i];
            if (Sunk(canvas) || canvas.renderMode == RenderMode.WorldSpace) continue;
            var (frame, local) = canvas.RootLayout();
            if (HitIn(canvas, canvas.gameObject, frame, local, true, null, point) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The last element of <paramref name="go"/>'s subtree in paint order that catches <paramref name="point"/>: children last to first, then its own graphics.</summary>
    private static Hit? HitIn(Canvas canvas, GameObject go, UIFrame frame, Rect local, bool interactable, Rect? clip, Vector2 point)
    {
        // Labels over the world are moved aside after layout: they show where things are and never take the pointer.
        if (go.GetComponent<WorldAnchored>() is { isActiveAndEnabled: true }) return null;
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            if (!group.blocksRaycasts) return null;
            interactable &= group.interactable;
        }
        var childClip = clip;
        if (go.GetComponent<RectMask>() is { isActiveAndEnabled: true })
        {
            var own = canvas.ToScreen(frame, local);
            childClip = clip is { } outer ? outer.Intersect(own) : own;
        }
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var childObject = children[i].gameObject;
            if (!childObject.activeSelf || childObject.GetComponent<Canvas>() is not null) continue;
            var rect = childObject.GetComponent<RectTransform>();
            var (childFrame, childLocal) = rect is null ? (frame, local) : rect.Place(frame, local);
            if (HitIn(canvas, childObject, childFrame, childLocal, interactable, childClip, point) is { } hit) return hit;
        }
        if (clip is { } c && !c.Contains(point)) return null;
        var components = go.components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { isActiveAndEnabled: true, raycastTarget: true } graphic) continue;
            return canvas.ToScreen(frame, local).Contains(point) ? new Hit(graphic, interactable) : null;
        }
        return null;
    }

    /// <summary>Builds the paint list of this frame (world canvases far to near, then screen canvases by sorting order).</summary>
    public UIDrawList BuildDrawList()
    {
        Collect(forPointer: false);
        _drawList.Clear();
        Rect? clip = null;
        foreach (var e in _entries)
        {
            if (e.clip is { } c && !c.Overlaps(e.screen)) continue;
            if (e.clip != clip) _drawList.SetClip(clip = e.clip);
            _drawList.source = e.graphic;
            e.graphic.Emit(_drawList, e.screen, e.pixelsPerUnit, e.alpha);
        }
        _drawList.source = null;
        if (clip is not null) _drawList.SetClip(null);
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
        if (!forPointer) labels.Clear();
        SortCanvases();
        foreach (var canvas in _order)
        {
            if (Sunk(canvas)) continue;
            var (frame, local) = canvas.RootLayout();
            Visit(canvas, canvas.gameObject, frame, local, 1f, true, null, forPointer, false);
        }
        if (!forPointer) labels.Arrange(_entries, new Rect(0f, 0f, Screen.width, Screen.height), DrawnBounds, Moved);
    }

    private static readonly Func<Entry, Rect> DrawnBounds = e => e.graphic.DrawnBounds(e.screen, e.pixelsPerUnit);

    private static readonly Func<Entry, Vector2, float, Vector2, Entry> Moved = (e, about, shrink, offset) =>
    {
        if (shrink == 0f) return e with { alpha = 0f };
        var r = LabelLayout.Scale(e.screen, about, shrink);
        return e with { screen = r with { x = r.x + offset.X, y = r.y + offset.Y }, pixelsPerUnit = e.pixelsPerUnit * shrink };
    };

    /// <summary>A world canvas the bend has sunk behind nearer ground is neither drawn nor hit.</summary>
    private bool Sunk(Canvas canvas) => _sortCamera is not null && canvas.SunkBehindGround(_sortCamera);

    private Camera? _sortCamera;
    private Comparison<Canvas>? _canvasOrder;

    /// <summary>Puts the enabled canvases in paint order.</summary>
    private void SortCanvases()
    {
        _order.Clear();
        _order.AddRange(_canvases);
        _sortCamera = Camera.main;
        _order.Sort(_canvasOrder ??= CompareCanvases);
    }

    /// <summary>World canvases far to near under screen canvases by sorting order (a cached delegate: collecting runs every frame).</summary>
    private int CompareCanvases(Canvas a, Canvas b)
    {
        bool aWorld = a.renderMode == RenderMode.WorldSpace, bWorld = b.renderMode == RenderMode.WorldSpace;
        if (aWorld != bWorld) return aWorld ? -1 : 1;
        if (aWorld && _sortCamera is not null) return b.DepthFrom(_sortCamera).CompareTo(a.DepthFrom(_sortCamera));
        return a.sortingOrder.CompareTo(b.sortingOrder);
    }

    private void Visit(Canvas canvas, GameObject go, UIFrame frame, Rect local, float alpha, bool interactable, Rect? clip, bool forPointer, bool inLabel)
    {
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            if (forPointer && !group.blocksRaycasts) return;
            alpha *= group.alpha;
            interactable &= group.interactable;
        }
        if (!forPointer && alpha <= 0f) return;
        int label = -1;
        if (!forPointer)
        {
            if (!inLabel && LabelLayout.IsLabel(go, canvas, out float cap)) (label, inLabel) = (labels.Begin(go, cap, _entries.Count), true);
            if (go.GetComponent<KeepClear>() is { isActiveAndEnabled: true }) labels.AddKeepClear(canvas.ToScreen(frame, local));
        }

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
            _entries.Add(new Entry(graphic, screen, pixelsPerUnit, alpha, interactable, clip));
        }
        if (go.GetComponent<RectMask>() is { isActiveAndEnabled: true })
        {
            var own = canvas.ToScreen(frame, local);
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }

        foreach (var child in go.transform.children)
        {
            var childObject = child.gameObject;
            if (!childObject.activeSelf || childObject.GetComponent<Canvas>() is not null) continue;
            var rect = childObject.GetComponent<RectTransform>();
            var (childFrame, childLocal) = rect is null ? (frame, local) : rect.Place(frame, local);
            Visit(canvas, childObject, childFrame, childLocal, alpha, interactable, clip, forPointer, inLabel);
        }
        if (label >= 0) labels.End(label, _entries.Count);
    }
}
