using Islewood.Engine.SceneGraph;
using Islewood.Engine.Tweening;

namespace Islewood.Engine.UI;

/// <summary>Fades and switches off a whole subtree of UI: its alpha multiplies every element below it, nested groups too.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity in [0, 1] (values outside are clamped).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, fields and joysticks below ignore the pointer (they still block it).</summary>
    public bool interactable = true;

    /// <summary>When false, the subtree is invisible to the pointer: it neither blocks nor receives.</summary>
    public bool blocksRaycasts = true;
}
