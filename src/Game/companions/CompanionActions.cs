using Islewood.Engine.Animation;
using Islewood.Engine.Tweening;

namespace Islewood.Game.Companions;

/// <summary>What a companion does with its hands: the companion twin of the player's actions. (What swinging needs of it.)</summary>
public partial class CompanionActions : Behaviour
{
    public Vector3 toolScale = Vector3.One;
    public bool isAttackStart;
    private GameObject? _currentTool;
    private Animator? _anim;

    public void Attack()
    {
        _currentTool?.transform.TweenScale(toolScale, 0.1f);
        _anim?.SetBool("isAttacking", true);
    }

    public void StopAttack()
    {
        _anim?.SetBool("isAttacking", false);
        _currentTool?.transform.TweenScale(Vector3.Zero, 0.5f);
    }
}
