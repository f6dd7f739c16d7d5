using Islewood.Engine.Navigation;

namespace Islewood.Game.Companions;

/// <summary>
/// A companion's mind: once recruited it follows the character, walks to the gathering point the player
/// controller gives it and swings when told. (What the player controller needs of it.)
/// </summary>
public partial class CompanionAIBehavior : Behaviour
{
    public CompanionActions? companionActions;
    public NavMeshAgent? nav;
    public bool _isFriendly;
    public bool isInPosition;
    public bool isLookingAtMat;
    public Transform? matTarget;

    /// <summary>Walks to <paramref name="targetResource"/>; within 1 of it the companion counts as in position, facing <paramref name="mat"/>.</summary>
    public void GoToResource(Transform? targetResource, Transform? mat)
    {
        matTarget = mat;
        if (nav is null || targetResource is null) return;
        nav.destination = targetResource.position;
        if (nav.remainingDistance <= 1f)
        {
            isLookingAtMat = true;
            isInPosition = true;
        }
    }

    public void AIStopAttack()
    {
        companionActions?.StopAttack();
        isLookingAtMat = false;
    }
}
