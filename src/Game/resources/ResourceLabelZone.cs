using Islewood.Engine.Physics;

namespace Islewood.Game.Resources;

/// <summary>
/// The zone around a tree or rock where a character too weakly equipped is told the level it needs.
/// It is a child of the resource so that weapons and the character's swing never mistake it for the resource itself.
/// </summary>
public class ResourceLabelZone : Behaviour
{
    private Material? _material;

    protected override void Awake() => _material = GetComponentInParent<Material>();

    protected override void OnTriggerStay(Collider other) => _material?.OnLabelZoneStay(other);

    protected override void OnTriggerExit(Collider other) => _material?.OnLabelZoneExit();
}
