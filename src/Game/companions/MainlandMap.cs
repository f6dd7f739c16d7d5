using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;
using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood.Game.Companions;

/// <summary>
/// Placement on the mainland, before the first frame: arriving from the dungeon, the player and the recruited
/// companions are put at the dungeon-side spots; otherwise (a first arrival, or from anywhere else) at the forest spots.
/// </summary>
public class MainlandMap : Behaviour
{
    public Transform? pandaDungeonTransform;
    public Transform? rabbitDungeonTransform;
    public Transform? sheepDungeonTransform;
    public Transform? pandaForestTransform;
    public Transform? rabbitForestTransform;
    public Transform? sheepForestTransform;
    public CompanionAIBehavior? rabbitCompanion;
    public CompanionAIBehavior? sheepCompanion;
    public Transform? playerTransform;

    protected override void Start() => LoadCompanions();

    /// <summary>Puts the player and the recruited companions at the spots of the side the player came from.</summary>
    public void LoadCompanions()
    {
        int previousLevel = Prefs.GetInt(GotoNextLevel.kPreviousLevel);
        Log.Info("LoadCompanions" + previousLevel);
        bool fromDungeon = previousLevel == LoadingManager.DungeonSceneNumber;
        var pandaSpot = fromDungeon ? pandaDungeonTransform : pandaForestTransform;
        if (playerTransform is not null && pandaSpot is not null) playerTransform.position = pandaSpot.position;
        Companion.BringBack(rabbitCompanion, PlayerStats.kRabbit, fromDungeon ? rabbitDungeonTransform : rabbitForestTransform);
        Companion.BringBack(sheepCompanion, PlayerStats.kSheep, fromDungeon ? sheepDungeonTransform : sheepForestTransform);
    }
}
