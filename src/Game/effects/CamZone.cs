using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>A trigger volume with a camera of its own: while the player is inside, that camera is live; leaving hands the view back.</summary>
public class CamZone : Behaviour
{
    public VirtualCamera? cam;

    protected override void Start() => cam?.gameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) cam?.gameObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) cam?.gameObject.SetActive(false);
    }
}
