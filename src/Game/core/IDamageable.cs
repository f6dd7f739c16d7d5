namespace Islewood.Game.Core;

/// <summary>What a swinging tool hits: trees, rocks and the treasure chest take one hit per call.</summary>
public interface IDamageable
{
    void TakeDamage();
}
