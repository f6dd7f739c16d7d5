using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>Where a canvas lives: over the screen, or placed in the world by its Transform.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A screen canvas covers the window and scales its reference resolution to it:
/// the scale blends the width ratio and the height ratio geometrically by <see cref="matchWidthOrHeight"/>
/// (0 follows the width, 1 the height). A world canvas is laid out in its own units (its RectTransform's size)
/// and placed by its Transform, bent like the world (and left out where the bend sinks it behind nearer ground);
/// <see cref="faceCamera"/> turns it parallel to the screen every frame.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in increasing order, world canvases below screen canvases.</summary>
    public int sortingOrder;

    /// <summary>For world canvases: take the main camera's rotation before each frame is drawn.</summary>
    public bool faceCamera;

    /// <summary>
    /// For world canvases: the most screen pixels tall the canvas is drawn (0: no limit). Nearer than that it keeps this
    /// size about its centre, so a label passing close to the camera does not fill the view.
    /// </summary>
    public float maxScreenHeight;

    /// <summary>Screen pixels per canvas unit on a screen canvas, times the player's UI scale (<see cref="UISystem.scale"/>).</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            float logWidth = MathF.Log(Screen.width / Math.Max(1f, referenceResolution.X));
            float logHeight = MathF.Log(Screen.height / Math.Max(1f, referenceResolution.Y));
            return MathF.Exp(logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)) * Runtime.Current.ui.scale;
        }
    }

    /// <summary>The canvas's own frame and rectangle: the whole screen, or its RectTransform's size about the pivot.</summary>
    internal (UIFrame frame, Rect local) RootLayout()
    {
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            float scale = scaleFactor;
            return (new UIFrame(Vector2.Zero, new Vector2(scale)), new Rect(0f, 0f, Screen.width / scale, Screen.height / scale));
        }
        var own = GetComponent<RectTransform>();
        var size = own?.sizeDelta ?? new Vector2(100f, 100f);
        var pivot = own?.pivot ?? new Vector2(0.5f, 0.5f);
        return (new UIFrame(Vector2.Zero, Vector2.One), new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y));
    }

    /// <summary>A rectangle of an element in screen pixels; on a world canvas, the bounds of its projected corners (empty behind the camera).</summary>
    internal Rect ToScreen(UIFrame frame, Rect local)
    {
        var a = frame.Apply(local.min);
        var b = frame.Apply(local.max);
        if (renderMode == RenderMode.ScreenSpaceOverlay) return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        var camera = Camera.main;
        if (camera is null) return default;
        var rect = Project(camera, a, b);
        if (maxScreenHeight <= 0f || rect.width == 0f) return rect;
        var (_, root) = RootLayout();
        var whole = Project(camera, root.min, root.max);
        if (whole.height <= maxScreenHeight) return rect;
        float shrink = maxScreenHeight / whole.height;
        var centre = whole.center;
        return Rect.FromMinMax(centre + (rect.min - centre) * shrink, centre + (rect.max - centre) * shrink);
    }

    /// <summary>The screen bounds of the world rectangle between canvas points <paramref name="a"/> and <paramref name="b"/> (empty behind the camera).</summary>
    private Rect Project(Camera camera, Vector2 a, Vector2 b)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in stackalloc[] { a, b, new Vector2(a.X, b.Y), new Vector2(b.X, a.Y) })
        {
            // World canvases bend with the world they hang in.
            var p = WorldBending.WorldToScreenPoint(camera, transform.TransformPoint(new Vector3(corner, 0f)));
            if (p.Z <= camera.nearClipPlane) return default;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Whether this world canvas hangs where the bent world has curved away behind nearer ground, so that what it labels
    /// is hidden there: the canvas hangs over what it labels, which stands on the ground at its parent's height.
    /// </summary>
    internal bool SunkBehindGround(Camera camera) =>
        renderMode == RenderMode.WorldSpace && WorldBending.SunkBehindGround(camera, transform.position, (transform.parent ?? transform).position.Y);

    /// <summary>Distance from the main camera, for drawing world canvases far to near.</summary>
    internal float DepthFrom(Camera camera) => camera.WorldToScreenPoint(transform.position).Z;

    protected override void OnEnable() => Runtime.Current.ui.Register(this);

    protected override void OnDisable() => Runtime.Current.ui.Unregister(this);
}
