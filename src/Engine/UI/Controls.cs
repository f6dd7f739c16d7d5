using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>A UI element that takes the primary pointer: pressed on it, dragged while held, released anywhere.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 screenPoint);
    void OnDrag(Vector2 screenPoint);

    /// <summary><paramref name="stillOver"/> tells whether the pointer was released over this element.</summary>
    void OnPointerUp(Vector2 screenPoint, bool stillOver);
}

/// <summary>A UI element told when the pointer comes to rest on it and when it leaves.</summary>
public interface IHoverHandler
{
    void OnHover(bool over);
}

/// <summary>A UI element that takes the scroll wheel while the pointer is over it (or over an element inside it).</summary>
public interface IScrollHandler
{
    void OnScroll(Vector2 delta);
}

/// <summary>
/// Calls its click listeners when pressed and released over its graphic, or when one of its <see cref="submitKeys"/>
/// goes down while it is active, no group above it is switched off and no menu holds the game's input (the press is
/// then answered: nothing later in the frame acts on it); brightens the graphic while the pointer rests on it and
/// darkens it while pressed.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler, IHoverHandler
{
    /// <summary>How much brighter the graphic shows under the pointer.</summary>
    public static readonly Color hoverHighlight = new(1.25f, 1.25f, 1.25f);

    public readonly UIEvent onClick = new();
    public bool interactable = true;

    /// <summary>Keys (or gamepad buttons) that click the button as a press on it does.</summary>
    public KeyCode[] submitKeys = [];

    protected override void Update()
    {
        if (!interactable || submitKeys.Length == 0 || Runtime.Current.input.gameInputSuspended) return;
        foreach (var key in submitKeys)
        {
            if (!Input.Input.GetKeyDown(key)) continue;
            if (!groupsAllow) return;
            Input.Input.ConsumeKey(key);
            Press();
            return;
        }
    }

    private bool groupsAllow
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.GetComponent<CanvasGroup>() is { interactable: false }) return false;
            return true;
        }
    }

    private Graphic? graphic => GetComponent<Graphic>();

    public void OnHover(bool over)
    {
        if (graphic is { } g) g.hoverTint = over && interactable ? hoverHighlight : Color.white;
    }

    public void OnPointerDown(Vector2 screenPoint)
    {
        if (interactable && graphic is { } g) g.pressTint = new Color(0.8f, 0.8f, 0.8f);
    }

    public void OnDrag(Vector2 screenPoint) { }

    public void OnPointerUp(Vector2 screenPoint, bool stillOver)
    {
        if (graphic is { } g) g.pressTint = Color.white;
        if (stillOver) Press();
    }

    /// <summary>Clicks the button as a press and release over it does (a pointer, or a confirm key on the focused button).</summary>
    public void Press()
    {
        if (!interactable) return;
        Runtime.Current.ui.RaiseClicked(this);
        onClick.Invoke();
    }
}

/// <summary>Which characters a text field takes.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, a sign, an exponent and the decimal and group separators of any number format.</summary>
    Decimal,
}

/// <summary>
/// A one-line text box: a press focuses it, typed characters and Backspace edit it, Enter, Escape or a press elsewhere
/// ends the edit, Tab moves on to the next field of its canvas. It brightens under the pointer.
/// </summary>
public sealed class TextField : Graphic, IPointerHandler, IHoverHandler
{
    public string text = "";
    public string placeholder = "";
    public Color textColor = new(0.15f, 0.15f, 0.2f);
    public float fontSize = 28f;
    public Font font = Font.regular;

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;

    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();

    public bool isFocused => Runtime.TryCurrent?.ui.focusedField == this;

    public void OnPointerDown(Vector2 screenPoint) => Runtime.Current.ui.Focus(this);
    public void OnDrag(Vector2 screenPoint) { }
    public void OnPointerUp(Vector2 screenPoint, bool stillOver) { }

    public void OnHover(bool over) => hoverTint = over ? Button.hoverHighlight : Color.white;

    /// <summary>Applies this frame's typing to the focused field; true when the edit ended.</summary>
    internal bool Type(InputSystem input)
    {
        var edited = text;
        foreach (char c in input.typedText)
            if (Takes(c) && (characterLimit <= 0 || edited.Length < characterLimit)) edited += c;
        if (input.RawKeyDown(KeyCode.Backspace) && edited.Length > 0) edited = edited[..^1];
        if (edited != text)
        {
            text = edited;
            onValueChanged.Invoke(text);
        }
        return input.RawKeyDown(KeyCode.Return) || input.RawKeyDown(KeyCode.Escape);
    }

    private bool Takes(char c) => !char.IsControl(c) && (contentType == ContentType.Standard || char.IsAsciiDigit(c) || "+-.,eE\u00a0\u202f'".Contains(c));

    internal void EndEdit() => onEndEdit.Invoke(text);

    internal override void Emit(UIDrawList list, Rect screen, float pixelsPerUnit, float alpha)
    {
        list.AddRect(screen, Shown(color, alpha), null, 6f * pixelsPerUnit);
        float inset = 10f * pixelsPerUnit;
        var inner = new Rect(screen.x + inset, screen.y, Math.Max(0f, screen.width - 2f * inset), screen.height);
        bool caret = isFocused && (int)(Time.time * 2f) % 2 == 0;
        if (text.Length == 0 && !isFocused)
            list.AddText(inner, textColor.WithAlpha(textColor.a * alpha * 0.45f), placeholder, font, fontSize * pixelsPerUnit, TextAnchor.MiddleLeft);
        else
            list.AddText(inner, textColor.WithAlpha(textColor.a * alpha), caret ? text + "|" : text, font, fontSize * pixelsPerUnit, TextAnchor.MiddleLeft);
    }
}

/// <summary>
/// The on-screen stick behind the "Horizontal" and "Vertical" axes. Press anywhere in its area: the base jumps
/// there (when <see cref="floating"/>) and dragging away from it deflects the knob, up to <see cref="radius"/>
/// canvas units for a full axis. Releasing centres it. Needs a raycast-target graphic on its own object (its area).
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler
{
    public RectTransform? background;
    public RectTransform? knob;
    public float radius = 90f;

    /// <summary>Deflections shorter than this fraction of the radius read as zero.</summary>
    public float deadZone = 0.05f;
    public bool floating = true;

    private Vector2 _center;
    private Vector2? _rest;

    /// <summary>Deflection of the knob: each axis in [-1, 1], length at most 1, right and up positive.</summary>
    public Vector2 value { get; private set; }

    public bool isHeld { get; private set; }

    public void OnPointerDown(Vector2 screenPoint)
    {
        isHeld = true;
        if (floating && background is not null)
        {
            _rest ??= background.anchoredPosition;
            background.screenPosition = screenPoint;
        }
        _center = background?.screenPosition ?? screenPoint;
        OnDrag(screenPoint);
    }

    public void OnDrag(Vector2 screenPoint)
    {
        float pixelsPerUnit = MathF.Abs((background ?? GetComponent<RectTransform>())?.Layout().frame.scale.X ?? 1f);
        var deflection = (screenPoint - _center) / Math.Max(1e-3f, radius * pixelsPerUnit);
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        value = deflection.Length() < deadZone ? Vector2.Zero : deflection;
        if (knob is not null) knob.anchoredPosition = deflection * radius;
    }

    public void OnPointerUp(Vector2 screenPoint, bool stillOver) => Release();

    private void Release()
    {
        isHeld = false;
        value = Vector2.Zero;
        if (knob is not null) knob.anchoredPosition = Vector2.Zero;
        if (background is not null && _rest is { } rest) background.anchoredPosition = rest;
    }

    protected override void OnDisable() => Release();
}
