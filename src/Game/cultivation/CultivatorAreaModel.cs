using Islewood.Game.App;
using Islewood.Game.Editor;

namespace Islewood.Game.Cultivation;

/// <summary>
/// What a cultivator area asks for and what it has been given. The delivered counts are kept under
/// "block_" + the ID of the block the area stands on + "_" + the resource kind; they are added to the counts from
/// the map when the area starts (except in the test world) and written on pause, resume, quit and before a scene change,
/// and at the end of every frame that delivered something, as the inventory the units came from is.
/// </summary>
public class CultivatorAreaModel : Behaviour
{
    /// <summary>The scene where saved counts are not loaded, so every visit starts from the map's counts.</summary>
    public const string TestSceneName = "Test_World_System";

    [Button("InitializeDebug", nameof(InitializeByHexEditor))]
    public bool initializeButton;

    /// <summary>The requirements in the order the panel shows them.</summary>
    public ResourceRequirementStruct[] resourceReq = [];

    /// <summary>The delivered count of each requirement, in the same order.</summary>
    public List<int> resourceAdded = new();

    // A delivery since the counts were last written.
    private bool _unsaved;

    protected override void OnEnable() => GotoNextLevel.OnBeforeLoadingScene.Subscribe(SaveCurrentResources);

    protected override void OnDisable() => GotoNextLevel.OnBeforeLoadingScene.Unsubscribe(SaveCurrentResources);

    protected override void Start()
    {
        // A count list shorter than the requirements (a map record or template that gave too few) counts the rest from 0.
        while (resourceAdded.Count < resourceReq.Length) resourceAdded.Add(0);
        if (Runtime.Current.scenes.activeScene?.name == TestSceneName) return;
        for (int j = 0; j < CountsWithKeys(); j++)
            if (resourceReq[j].resourceSO is { } resource) AddResource(resource.resourceType, Prefs.GetInt(PreferenceKey(j)));
        // What was just read is not a delivery: the counts are written again at the next occasion, as they always were.
        _unsaved = false;
    }

    protected override void LateUpdate()
    {
        if (_unsaved) SaveCurrentResources();
    }

    protected override void OnApplicationPause(bool paused) => SaveCurrentResources();

    protected override void OnApplicationQuit() => SaveCurrentResources();

    /// <summary>Writes every delivered count under its requirement's key.</summary>
    public void SaveCurrentResources()
    {
        for (int i = 0; i < CountsWithKeys(); i++)
            if (resourceReq[i].resourceSO is not null) Prefs.SetInt(PreferenceKey(i), resourceAdded[i]);
        _unsaved = false;
    }

    /// <summary>Starts every requirement's delivered count at 0, as the map editor does for a new area.</summary>
    public void InitializeByHexEditor() => resourceAdded = Enumerable.Repeat(0, resourceReq.Length).ToList();

    /// <summary>How many more of <paramref name="kind"/> the first requirement of that kind wants (0 when none asks for it).</summary>
    public int RequiredNumberOfResource(ResourceTypeEnum kind)
    {
        int i = IndexOf(kind);
        return i < 0 ? 0 : resourceReq[i].resourceReqCount - resourceAdded[i];
    }

    /// <summary>Counts <paramref name="amount"/> more of <paramref name="kind"/> on the first requirement of that kind.</summary>
    public void AddResource(ResourceTypeEnum kind, int amount)
    {
        int i = IndexOf(kind);
        if (i < 0) return;
        resourceAdded[i] += amount;
        _unsaved = true;
    }

    /// <summary>The first requirement of <paramref name="kind"/>, or −1. A kind listed twice only ever fills its first entry.</summary>
    public int IndexOf(ResourceTypeEnum kind) => Array.FindIndex(resourceReq, r => r.resourceSO?.resourceType == kind);

    /// <summary>The key of requirement <paramref name="index"/>: the standing block's ID and the requirement's kind.</summary>
    public string PreferenceKey(int index) =>
        "block_" + (GetComponentInParent<HexBlock>()?.hexBlockID ?? "") + "_" + resourceReq[index].resourceSO?.resourceType;

    private int CountsWithKeys() => Math.Min(resourceAdded.Count, resourceReq.Length);
}
