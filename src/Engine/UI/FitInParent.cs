using System.Numerics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// Shrinks its element (never grows it) so that it stays whole inside its parent's rectangle with a margin, however
/// small the window or large the UI scale: a panel laid out for a big screen keeps its layout on a small one.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Canvas units kept free on every side.</summary>
    public float margin = 16f;

    /// <summary>Canvas units kept free at the top besides the margin, for a bar that runs along it.</summary>
    public float topInset;

    protected override void LateUpdate()
    {
        var own = GetComponent<RectTransform>();
        var parent = transform.parent?.gameObject;
        if (own is null || parent is null) return;
        var (_, room) = RectTransform.LayoutOf(parent);
        var size = own.sizeDelta;
        float fit = Math.Min((room.width - 2f * margin) / Math.Max(1f, size.X), (room.height - 2f * margin - topInset) / Math.Max(1f, size.Y));
        float scale = Math.Clamp(fit, 0.05f, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
