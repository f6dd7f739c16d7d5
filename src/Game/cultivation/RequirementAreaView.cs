using Islewood.Engine.Maths;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Resources;

namespace Islewood.Game.Cultivation;

/// <summary>
/// The look of an area that takes resources: its floating panel on the shared screen canvas with one count view per
/// requirement, shown and hidden with the area, and the plain flight of every delivered unit to where it is spent.
/// The cultivator and the companion areas differ only in how their rows stack.
/// </summary>
public abstract class RequirementAreaView : Behaviour
{
    /// <summary>Length of a whole flight; each of its two legs takes half.</summary>
    public float transferTime = 1f;
    public ResourceCountView? resourceCountPrefab;
    public UnifiedCanvasSubElement? UCSsubElementPrefab;
    public Canvas? resourceCountUI;

    // The panel and its rows belong to this area alone: a copy of the area (a block copied with its items) builds its own.
    [NotCopied] public List<ResourceCountView> countViewList = new();
    [NotCopied] public UnifiedCanvas? unifiedCanvas;
    [NotCopied] public UnifiedCanvasSubElement? UCSsubElement;

    // The requirements the panel was built for.
    private ResourceRequirementStruct[] _shown = [];

    // The block the area stands on, once found.
    [NotCopied] private HexBlock? _standing;

    /// <summary>Whether the panda can walk to the area: it stands on cultivated land (or on no block).</summary>
    public bool inReach => (_standing ??= HexBlock.StandingBlock(this)) is not { isNotCultivated: true };

    protected override void OnEnable()
    {
        if (!UCSsubElement.IsAlive()) return;
        UCSsubElement!.gameObject.SetActive(true);
        UCSsubElement.RunFollow();
    }

    protected override void OnDisable()
    {
        if (UCSsubElement.IsAlive()) UCSsubElement!.gameObject.SetActive(false);
    }

    // The panel lives on the shared canvas, outside the area: it goes when the area goes.
    protected override void OnDestroy()
    {
        if (UCSsubElement.IsAlive()) Destroy(UCSsubElement!.gameObject);
    }

    // Only the stations the panda can walk to show their panels; those beyond stay hidden until their land opens.
    protected override void LateUpdate()
    {
        if (UCSsubElement.IsAlive() && UCSsubElement!.GetComponent<CanvasGroup>() is { } group) group.alpha = inReach ? 1f : 0f;
    }

    /// <summary>How far row <paramref name="index"/> is moved from the row template's place.</summary>
    protected abstract Vector2 RowOffset(RectTransform row, int index);

    /// <summary>
    /// Builds the panel over this area with a count view per requirement, stacked upward; counts missing from
    /// <paramref name="resourceCount"/> show as 0. A panel built by an earlier call goes with its views, so an area
    /// initialised again (by the map editor, after its own start) still has one panel, showing its requirements now.
    /// </summary>
    public void Initialize(ResourceRequirementStruct[] resourceRequirements, List<int> resourceCount)
    {
        if (UCSsubElement.IsAlive()) Destroy(UCSsubElement!.gameObject);
        UCSsubElement = null;
        countViewList.Clear();
        _shown = resourceRequirements.ToArray();
        unifiedCanvas = FindObjectOfType<UnifiedCanvas>();
        if (UCSsubElementPrefab is null) return;
        UCSsubElement = Instantiate(UCSsubElementPrefab, unifiedCanvas?.transform);
        UCSsubElement.Initialize(Camera.main, transform);
        if (resourceCountPrefab is null) return;
        for (int i = 0; i < resourceRequirements.Length; i++)
        {
            var requirement = resourceRequirements[i];
            var view = Instantiate(resourceCountPrefab, UCSsubElement.transform);
            view.Initialize(requirement.resourceSO?.resourceIcon, requirement.resourceReqCount, i < resourceCount.Count ? resourceCount[i] : 0);
            if (view.GetComponent<RectTransform>() is { } row) row.anchoredPosition += RowOffset(row, i);
            countViewList.Add(view);
        }
    }

    /// <summary>Whether the panel stands and was built for exactly <paramref name="resourceRequirements"/>.</summary>
    public bool Shows(ResourceRequirementStruct[] resourceRequirements) => UCSsubElement.IsAlive() && _shown.SequenceEqual(resourceRequirements);

    /// <summary>Shows count i on count view i, for as many as both have.</summary>
    public void UpdateResourceCount(List<int> resourceCount)
    {
        int n = Math.Min(countViewList.Count, resourceCount.Count);
        for (int i = 0; i < n; i++) countViewList[i].UpdateCount(resourceCount[i]);
    }

    /// <summary>Flies a copy of <paramref name="resource"/> from <paramref name="startPos"/> through <paramref name="midPos"/> to <paramref name="targetPos"/>.</summary>
    public void TransferResourceToBlock(GameObject resource, Vector3 startPos, Vector3 midPos, Vector3 targetPos)
    {
        float leg = transferTime * 0.5f;
        ResourceFlight.Fly(resource, startPos, midPos, targetPos, leg, leg, leg);
    }

    /// <summary>
    /// Flies a delivered unit from <paramref name="start"/> (the player) to <paramref name="end"/> through a mid point
    /// <paramref name="lift"/> above the start, scattered by up to 2 in every direction (a fresh scatter each unit).
    /// </summary>
    public void FlyDelivered(GameObject resource, Vector3 start, Vector3 lift, Vector3 end) =>
        TransferResourceToBlock(resource, start, start + lift + GameRandom.insideUnitSphere * 2f, end);

    /// <summary>The lift of a flight from an area at <paramref name="area"/> toward <paramref name="target"/>: halfway there on the ground, 3 up.</summary>
    public static Vector3 HalfwayLift(Vector3 area, Vector3 target) =>
        new((target.X - area.X) * 0.5f, 3f, (target.Z - area.Z) * 0.5f);
}
