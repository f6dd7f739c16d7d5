using Islewood.Engine.Physics;

namespace Islewood.Game.Resources;

/// <summary>A touch-destroyer on a pickup's child: the whole pickup vanishes when it reaches the character.</summary>
public class DestroyItem : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && transform.parent is { } pickup) Destroy(pickup.gameObject);
    }
}
