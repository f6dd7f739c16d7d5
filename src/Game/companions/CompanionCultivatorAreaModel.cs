using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Companions;

/// <summary>
/// What a waiting companion asks for and what it has been given. The delivered counts are kept under "companion_" +
/// the name of the companion's object + "_" + the resource kind, added to the authored counts when the area starts
/// in every scene, and written on pause, resume, focus loss and before a scene change.
/// </summary>
public class CompanionCultivatorAreaModel : RequirementAreaModel
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveCurrentResources();
    }

    /// <summary>The last requirement still short, or the first one when none is.</summary>
    public ResourceRequirementStruct GetRequiredResource()
    {
        for (int i = resourceReq.Length - 1; i >= 0; i--)
            if (i < resourceAdded.Count && resourceAdded[i] < resourceReq[i].resourceReqCount) return resourceReq[i];
        return resourceReq.Length > 0 ? resourceReq[0] : default;
    }

    /// <summary>The key of requirement <paramref name="index"/>: the companion's object name and the requirement's kind.</summary>
    public override string PreferenceKey(int index) =>
        "companion_" + (GetComponentInParent<Companion>()?.gameObject.name ?? "") + "_" + resourceReq[index].resourceSO?.resourceType;
}
