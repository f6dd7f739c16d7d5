using Islewood.Engine.Physics;
using Islewood.Game.Companions;
using Islewood.Game.Core;

namespace Islewood.Game.Player;

/// <summary>The hit detector in a weapon slot: while its wielder's hit window is open, anything damageable it touches takes one hit.</summary>
public class Weapon : Behaviour
{
    public PlayerActions? _playerActions;
    public CompanionActions? _companionActions;

    protected override void OnTriggerEnter(Collider other)
    {
        var damageable = other.GetComponent<IDamageable>();
        if (damageable is null) return;
        if (_playerActions is { isAttackStart: true }) damageable.TakeDamage();
        if (_companionActions is { isAttackStart: true }) damageable.TakeDamage();
    }
}
