using System.Collections;
using Islewood.Engine.Rendering;
using Islewood.Engine.Routines;
using Islewood.Engine.Tweening;
using Islewood.Engine.UI;
using Islewood.Game.Effects;

namespace Islewood.Game.Cultivation;

/// <summary>
/// An area's floating panel on the shared screen canvas. After every frame it projects its target to the screen and
/// sits there, shrinking with the distance from the camera, scaled to nothing beyond <see cref="camDistToHide"/>,
/// and lowered as far as the world's bending lowers the target.
/// </summary>
public class UnifiedCanvasSubElement : Behaviour
{
    /// <summary>Added to the projected point, in screen pixels.</summary>
    public Vector3 posOffset = new(0f, 2f, 0f);
    public float camDistToHide = 13f;
    public Camera? refCam;
    public Transform? target;
    public Vector3 origScale;
    public RectTransform? rect;
    public float bendingAmount;

    protected override void OnEnable() => BendingController.OnAdjustBending.Subscribe(OnAdjustBendingListener);

    protected override void OnDisable() => BendingController.OnAdjustBending.Unsubscribe(OnAdjustBendingListener);

    private void OnAdjustBendingListener(float amount) => bendingAmount = amount;

    /// <summary>Follows <paramref name="target"/> as <paramref name="refCam"/> sees it; the first placement happens now.</summary>
    public void Initialize(Camera? refCam, Transform? target)
    {
        this.refCam = refCam;
        this.target = target;
        // A panel made after the bend was announced starts with the bend the world is drawn with.
        bendingAmount = WorldBending.currentAmount;
        origScale = transform.localScale;
        rect = GetComponent<RectTransform>();
        RunFollow();
    }

    /// <summary>Starts following again (a routine already running keeps running too).</summary>
    public void RunFollow() => StartCoroutine(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            Place();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>One placement: hidden when too far, else over the projected target, lowered by the bend, scaled by 1 / distance.</summary>
    private void Place()
    {
        if (!refCam.IsAlive() || !target.IsAlive()) return;
        var t = target!.position;
        var c = refCam!.transform.position;
        float d = Vector3.Distance(t, c);
        if (d > camDistToHide)
        {
            transform.localScale = Vector3.Zero;
            return;
        }
        var p = refCam.WorldToScreenPoint(t);
        float lift = -WorldBending.ScreenDrop(t, c, bendingAmount);
        // A screen canvas is flat: the projected depth has nowhere to go.
        if (rect is not null) rect.screenPosition = new Vector2(p.X + posOffset.X, p.Y + posOffset.Y + lift);
        transform.localScale = origScale / d;
    }

    /// <summary>The farewell of a satisfied area: the panel swells once, shrinks to nothing and is destroyed.</summary>
    public void Satisfied()
    {
        var t = transform;
        t.TweenPunchScale(t.localScale * 1.2f, 1.5f, vibrato: 0, elasticity: 0f)
            .OnComplete(() => t.TweenScale(Vector3.Zero, 0.5f).OnComplete(() => Destroy(gameObject)));
    }
}
