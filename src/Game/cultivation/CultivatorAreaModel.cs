using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Cultivation;

/// <summary>
/// What a cultivator area asks for and what it has been given. The delivered counts are kept under
/// "block_" + the ID of the block the area stands on + "_" + the resource kind; they are added to the counts from
/// the map when the area starts (except in the test world) and written on pause, resume, quit and before a scene change,
/// and at the end of every frame that delivered something, as the inventory the units came from is.
/// </summary>
public class CultivatorAreaModel : RequirementAreaModel
{
    /// <summary>The scene where saved counts are not loaded, so every visit starts from the map's counts.</summary>
    public const string TestSceneName = SceneNames.TestWorld;

    [Button("InitializeDebug", nameof(InitializeByHexEditor))]
    public bool initializeButton;

    protected override bool loadsSavedCounts => Runtime.Current.scenes.activeScene?.name != TestSceneName;

    protected override void OnApplicationQuit() => SaveCurrentResources();

    /// <summary>Starts every requirement's delivered count at 0, as the map editor does for a new area.</summary>
    public void InitializeByHexEditor() => resourceAdded = Enumerable.Repeat(0, resourceReq.Length).ToList();

    /// <summary>The key of requirement <paramref name="index"/>: the standing block's ID and the requirement's kind.</summary>
    public override string PreferenceKey(int index) =>
        "block_" + (GetComponentInParent<HexBlock>()?.hexBlockID ?? "") + "_" + resourceReq[index].resourceSO?.resourceType;
}
