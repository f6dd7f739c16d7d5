using Islewood.Engine.Rendering;
using Islewood.Engine.Tweening;

namespace Islewood.Game.Cultivation;

/// <summary>The show animation kinds of a block decoration.</summary>
public enum CultivateAnimType
{
    SpinUp = 0,
    Scale = 1,
    Appear = 2,
    Disappear = 3,
}

/// <summary>A block decoration's little show when its block cultivates: rise while turning, grow, or appear and vanish.</summary>
public class CultivateAnimations : Behaviour
{
    public ParticleBurst? smoke;
    public GameObject? meshGO;
    public CultivateAnimType animType = CultivateAnimType.SpinUp;
    public float duration = 0.5f;

    /// <summary>Plays the show of <see cref="animType"/>, ending at the pose the object has now.</summary>
    public void AnimateShow()
    {
        smoke?.Play();
        switch (animType)
        {
            case CultivateAnimType.SpinUp:
                var p = transform.position;
                var e = transform.eulerAngles;
                transform.position = new Vector3(p.X, p.Y - 2f, p.Z);
                transform.eulerAngles = new Vector3(e.X, e.Y - 180f, e.Z);
                transform.TweenMove(p, duration);
                transform.TweenRotate(e, duration, RotateMode.Shortest);
                break;
            case CultivateAnimType.Scale:
                var s = transform.localScale;
                transform.localScale = Vector3.Zero;
                transform.TweenScale(s, duration);
                break;
            case CultivateAnimType.Appear:
                Invoke(nameof(AppearMesh), 0.5f);
                break;
            case CultivateAnimType.Disappear:
                Invoke(nameof(DisappearMesh), 0.5f);
                break;
        }
    }

    private void AppearMesh()
    {
        if (meshGO is { activeSelf: false }) meshGO.SetActive(true);
    }

    private void DisappearMesh()
    {
        if (meshGO is { activeSelf: true }) meshGO.SetActive(false);
    }
}
