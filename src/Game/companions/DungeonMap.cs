using Islewood.Game.Core;

namespace Islewood.Game.Companions;

/// <summary>Placement in the dungeon, before the first frame: the recruited companions are put at their spots and follow; the player stays at the scene's own spot.</summary>
public class DungeonMap : Behaviour
{
    public Transform? rabbitTransform;
    public Transform? sheepTransform;
    public CompanionAIBehavior? rabbitCompanion;
    public CompanionAIBehavior? sheepCompanion;

    protected override void Start() => LoadCompanions();

    /// <summary>Puts the recruited companions at their spots, the rabbit first.</summary>
    public void LoadCompanions()
    {
        Companion.BringBack(rabbitCompanion, PlayerStats.kRabbit, rabbitTransform);
        Companion.BringBack(sheepCompanion, PlayerStats.kSheep, sheepTransform);
    }
}
