using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Shell;

namespace Islewood.Game.App;

/// <summary>
/// The pointer to the next goal, on a screen canvas: while the goal is in view, an arrow over it pointing down,
/// bobbing; while it is out of view (behind the camera, or sunk behind the crest of the bent ground), an arrow at the
/// screen's edge pointing toward it, with a
/// short line of what it is for. It shows only in play, not once the panda stands at the goal, and not when the
/// settings switch it off.
/// </summary>
public class GoalPointer : Behaviour
{
    /// <summary>How far from the screen's sides, bottom and top (under the HUD) the arrow keeps, in pixels.</summary>
    public const float SideMargin = 56f, BottomMargin = 56f, TopMargin = 120f;

    /// <summary>How high over a goal in view the arrow's tip floats, in pixels, and how far it bobs.</summary>
    public const float Hover = 34f, Bob = 8f;

    /// <summary>The gap between the arrow and its line, in pixels.</summary>
    public const float CaptionGap = 8f;

    /// <summary>How near the panda must be to its goal, across the ground, for the pointer to go: it is there.</summary>
    public const float There = 1.2f;

    public NextGoal? finder;
    public RectTransform? arrow;
    public Image? arrowImage;
    public RectTransform? caption;
    public Text? captionText;

    /// <summary>The arrow's pictures by heading, evenly round counter-clockwise from pointing right.</summary>
    public Sprite[] arrows = [];

    private GameShell? _shell;

    /// <summary>Whether the arrow is up this frame, and whether it stands at the screen's edge.</summary>
    public bool shown => arrow is not null && arrow.gameObject.activeSelf;
    public bool atEdge { get; private set; }

    protected override void LateUpdate()
    {
        bool on = finder?.goal is { } next && Camera.main is not null && SwitchedOn() && InPlay() && !Arrived(next);
        arrow?.gameObject.SetActive(on);
        caption?.gameObject.SetActive(false);
        if (!on || arrow is null || finder?.goal is not { } goal || Camera.main is not { } camera) return;

        var target = goal.position + new Vector3(0f, Lift(goal.kind), 0f);
        var p = WorldBending.WorldToScreenPoint(camera, target);
        float w = Screen.width, h = Screen.height;
        // A goal sunk behind the bent ground's crest is out of sight too, though its point is on the screen: the way
        // to it is the way its unbent point lies, ahead beyond the crest.
        bool sunk = WorldBending.SunkBehindGround(camera, goal.position, goal.position.Y);
        atEdge = sunk || p.Z <= camera.nearClipPlane || p.X < SideMargin || p.X > w - SideMargin || p.Y < BottomMargin || p.Y > h - TopMargin;
        if (!atEdge)
        {
            float bob = Bob * MathF.Sin((float)Time.time * 5f);
            Point(new Vector2(p.X, p.Y + Hover + bob + ArrowHalf()), new Vector2(0f, -1f));
            if (goal.kind == GoalKind.Workbench) Caption(goal.caption, new Vector2(p.X, p.Y + Hover + 2f * ArrowHalf() + 30f), Vector2.Zero);
            return;
        }

        // Out of view: from the screen's middle toward the goal (turned round when it is behind), out to the margins.
        if (sunk) p = camera.WorldToScreenPoint(target);
        var middle = new Vector2(w / 2f, (h - TopMargin + BottomMargin) / 2f);
        var way = new Vector2(p.X, p.Y) - middle;
        if (p.Z <= camera.nearClipPlane) way = -way;
        if (way.LengthSquared() < 1f) way = new Vector2(0f, -1f);
        float halfW = w / 2f - SideMargin, halfH = (h - TopMargin - BottomMargin) / 2f;
        float reach = MathF.Min(way.X == 0f ? float.PositiveInfinity : halfW / MathF.Abs(way.X), way.Y == 0f ? float.PositiveInfinity : halfH / MathF.Abs(way.Y));
        var at = middle + way * reach;
        var heading = Vector2.Normalize(way);
        Point(at, heading);
        Caption(goal.caption, at, -heading);
    }

    /// <summary>Puts the arrow's middle at <paramref name="at"/> (pixels) pointing along <paramref name="heading"/>.</summary>
    private void Point(Vector2 at, Vector2 heading)
    {
        arrow!.screenPosition = at;
        if (arrowImage is null || arrows.Length == 0) return;
        int turn = (int)MathF.Round(MathF.Atan2(heading.Y, heading.X) / MathF.Tau * arrows.Length);
        arrowImage.sprite = arrows[((turn % arrows.Length) + arrows.Length) % arrows.Length];
    }

    /// <summary>Shows the line's pill at <paramref name="at"/>, moved clear of the arrow along <paramref name="away"/> (a unit way, or none), inside the screen.</summary>
    private void Caption(string text, Vector2 at, Vector2 away)
    {
        if (caption is null || captionText is null) return;
        caption.gameObject.SetActive(true);
        captionText.text = text;
        caption.sizeDelta = caption.sizeDelta with { X = 28f + text.Length * captionText.fontSize * 0.55f };
        caption.screenPosition = at;
        var size = caption.screenRect.size;
        // Clear of the arrow: as far along the way as the arrow's half and the pill's half that faces it.
        at += away * (ArrowHalf() + CaptionGap + MathF.Abs(away.X) * size.X / 2f + MathF.Abs(away.Y) * size.Y / 2f);
        caption.screenPosition = at;
        var r = caption.screenRect;
        float dx = MathF.Max(0f, SideMargin / 4f - r.x) - MathF.Max(0f, r.x + r.width - (Screen.width - SideMargin / 4f));
        if (dx != 0f) caption.screenPosition = at + new Vector2(dx, 0f);
    }

    /// <summary>Half the arrow's height on the screen, in pixels.</summary>
    private float ArrowHalf() => arrow is null ? 0f : arrow.screenRect.height / 2f;

    /// <summary>How far above its station's foot a goal is pointed at: over the workbench, the chest and the door rather than at their feet.</summary>
    private static float Lift(GoalKind kind) => kind switch
    {
        GoalKind.Workbench => 1.6f,
        GoalKind.Chest => 1.2f,
        GoalKind.Exit => 2.6f,
        _ => 0f,
    };

    private bool SwitchedOn()
    {
        if (!_shell.IsAlive()) _shell = FindObjectOfType<GameShell>();
        return _shell?.settings.goalPointer ?? true;
    }

    private bool Arrived(Goal goal) => finder?.player is { } player
        && new Vector2(goal.position.X - player.transform.position.X, goal.position.Z - player.transform.position.Z).Length() < There;

    /// <summary>In play: the panda's controller is on (not on the start screen).</summary>
    private bool InPlay() => finder?.player?.playerController is not { activeInHierarchy: false };
}
