using Islewood.Engine.Persistence;
using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood.Game.Cultivation;

/// <summary>
/// What an area that takes resources asks for and what it has been given: the requirements in display and delivery
/// order with one delivered count each, kept in the preference store under the keys the area names. Counts are
/// written on pause, resume and before a scene change, and at the end of every frame that delivered something, as the
/// inventory the units came from is; the cultivator and the companion areas add their own occasions.
/// </summary>
public abstract class RequirementAreaModel : Behaviour
{
    /// <summary>The requirements in the order the panel shows them and the deliveries serve them.</summary>
    public ResourceRequirementStruct[] resourceReq = [];

    /// <summary>The delivered count of each requirement, in the same order.</summary>
    public List<int> resourceAdded = new();

    // The kinds taken in the last delivery pass, kept so a pass allocates nothing.
    private readonly List<ResourceSO> _taken = new();

    // A delivery since the counts were last written.
    private bool _unsaved;

    /// <summary>Whether the saved counts are added to the authored ones when the area starts.</summary>
    protected virtual bool loadsSavedCounts => true;

    protected override void OnEnable() => GotoNextLevel.OnBeforeLoadingScene.Subscribe(SaveCurrentResources);

    protected override void OnDisable() => GotoNextLevel.OnBeforeLoadingScene.Unsubscribe(SaveCurrentResources);

    protected override void OnApplicationPause(bool paused) => SaveCurrentResources();

    protected override void Start()
    {
        // A count list shorter than the requirements (a map record or template that gave too few) counts the rest from 0.
        while (resourceAdded.Count < resourceReq.Length) resourceAdded.Add(0);
        if (loadsSavedCounts) LoadCurrentResources();
    }

    protected override void LateUpdate()
    {
        if (_unsaved) SaveCurrentResources();
    }

    /// <summary>The key requirement <paramref name="index"/> is saved under.</summary>
    public abstract string PreferenceKey(int index);

    /// <summary>Adds the stored count of every requirement to its delivered count.</summary>
    public void LoadCurrentResources()
    {
        for (int j = 0; j < CountsWithKeys(); j++)
            if (resourceReq[j].resourceSO is { } resource) AddResource(resource.resourceType, Prefs.GetInt(PreferenceKey(j)));
        // What was just read is not a delivery: the counts are written again at the next occasion, as they always were.
        _unsaved = false;
    }

    /// <summary>Writes every delivered count under its requirement's key.</summary>
    public void SaveCurrentResources()
    {
        for (int i = 0; i < CountsWithKeys(); i++)
            if (resourceReq[i].resourceSO is not null) Prefs.SetInt(PreferenceKey(i), resourceAdded[i]);
        _unsaved = false;
    }

    /// <summary>How many more of <paramref name="kind"/> the first requirement of that kind wants (0 when none asks for it).</summary>
    public int RequiredNumberOfResource(ResourceTypeEnum kind)
    {
        int i = GetResourceIndex(kind);
        return i < 0 ? 0 : resourceReq[i].resourceReqCount - resourceAdded[i];
    }

    /// <summary>Counts <paramref name="amount"/> more of <paramref name="kind"/> on the first requirement of that kind.</summary>
    public void AddResource(ResourceTypeEnum kind, int amount)
    {
        int i = GetResourceIndex(kind);
        if (i < 0) return;
        resourceAdded[i] += amount;
        _unsaved = true;
    }

    /// <summary>The first requirement of <paramref name="kind"/>, or −1. A kind listed twice only ever fills its first entry.</summary>
    public int GetResourceIndex(ResourceTypeEnum kind) => Array.FindIndex(resourceReq, r => r.resourceSO?.resourceType == kind);

    /// <summary>
    /// One delivery pass: for each requirement in order whose kind <paramref name="player"/> holds and is still short,
    /// one unit moves from the inventory into the area. Returns the kinds taken, in order (valid until the next pass).
    /// </summary>
    public IReadOnlyList<ResourceSO> TakeOneOfEach(PlayerStats player)
    {
        _taken.Clear();
        foreach (var requirement in resourceReq)
        {
            if (requirement.resourceSO is not { } resource) continue;
            var kind = resource.resourceType;
            if (!player.HasEnoughResource(kind, 1) || RequiredNumberOfResource(kind) <= 0) continue;
            AddResource(kind, 1);
            player.TakeResource(kind, 1);
            _taken.Add(resource);
        }
        return _taken;
    }

    /// <summary>Every requirement has its count, walked in order (an empty list has nothing missing).</summary>
    public bool AllRequirementsMet()
    {
        for (int i = 0; i < resourceReq.Length; i++)
            if (i >= resourceAdded.Count || resourceAdded[i] < resourceReq[i].resourceReqCount) return false;
        return true;
    }

    private int CountsWithKeys() => Math.Min(resourceAdded.Count, resourceReq.Length);
}
