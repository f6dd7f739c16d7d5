using Islewood.Game.Resources;

namespace Islewood.Game.Cultivation;

/// <summary>
/// The look of a cultivator area: its floating panel on the shared screen canvas with one count view per
/// requirement, and the flight of every delivered unit from the player to the target block.
/// </summary>
public class CultivatorAreaView : Behaviour
{
    /// <summary>Length of a whole flight; each of its two legs takes half.</summary>
    public float transferTime = 1f;
    public ResourceCountView? resourceCountPrefab;
    public UnifiedCanvasSubElement? UCSsubElementPrefab;
    public Canvas? resourceCountUI;
    public List<ResourceCountView> countViewList = new();
    public UnifiedCanvas? unifiedCanvas;
    public UnifiedCanvasSubElement? UCSsubElement;

    /// <summary>How far up each further count view sits from the first, in panel units.</summary>
    public float rowStep = 46f;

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

    /// <summary>
    /// Builds a new panel over this area with a count view per requirement, stacked upward; counts missing from
    /// <paramref name="resourceCount"/> show as 0. Views built by earlier calls stay.
    /// </summary>
    public void Initialize(ResourceRequirementStruct[] resourceRequirements, List<int> resourceCount)
    {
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
            if (view.GetComponent<RectTransform>() is { } row) row.anchoredPosition += new Vector2(0f, i * rowStep);
            countViewList.Add(view);
        }
    }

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
}
