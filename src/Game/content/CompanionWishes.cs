using Islewood.Game.Cultivation;
using Islewood.Game.Map;

namespace Islewood.Game.Content;

/// <summary>
/// Gives the areas of a built map the companion each waits for, a wish no map record carries: the area opening the
/// block at <see cref="rabbitTarget"/> also wants the rabbit, the one opening <see cref="sheepTarget"/> the sheep.
/// Made after the scene's map switch, so it wakes once the map is built.
/// </summary>
public class CompanionWishes : Behaviour
{
    public MapController? map;
    public Vector3? rabbitTarget;
    public Vector3? sheepTarget;

    protected override void Awake()
    {
        if (map is not null) Apply(map, rabbitTarget, sheepTarget);
    }

    /// <summary>Sets every area's companion wishes of <paramref name="map"/> from the blocks they open.</summary>
    public static void Apply(MapController map, Vector3? rabbitTarget, Vector3? sheepTarget)
    {
        static bool Opens(CultivatorAreaController area, Vector3? target) =>
            target is { } at && Vector3.Distance(area.targetBlockPos, at) < CultivatorAreaController.targetReach;
        foreach (var area in map.GetComponentsInChildren<CultivatorAreaController>(includeInactive: true))
            (area.rabbitRequired, area.sheepRequired) = (Opens(area, rabbitTarget), Opens(area, sheepTarget));
    }
}
