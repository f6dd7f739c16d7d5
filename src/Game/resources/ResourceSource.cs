using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Resources;

/// <summary>
/// A tree, a rock or a bush as a player looking around sees it: the kind it gives, the tool and level it asks
/// (none for a bush), and whether it gives now. Read by the bot's plan and by the next goal.
/// </summary>
public sealed record ResourceSource(Behaviour thing, ResourceTypeEnum kind, string tool, int level)
{
    public Vector3 position => thing.transform.position;

    public bool alive => thing is Material { isDead: false } || thing is BushMaterial { isDead: false };

    public bool gone => !thing.IsAlive() || !thing.isActiveAndEnabled;

    /// <summary>Every tree, rock and bush standing on cultivated land (alive or growing back).</summary>
    public static List<ResourceSource> OnCultivatedLand()
    {
        var sources = new List<ResourceSource>();
        foreach (var material in EngineObject.FindObjectsOfType<Material>())
            if (Cultivated(material) && KindOf(material.material) is { } kind) sources.Add(new ResourceSource(material, kind, material.toolType, material.materialLevel));
        foreach (var bush in EngineObject.FindObjectsOfType<BushMaterial>())
        {
            if (!Cultivated(bush) || bush.lootItem is not { } loot) continue;
            ResourceTypeEnum? kind = loot.GetComponent<BerryItem>() is not null ? ResourceTypeEnum.Berry
                : loot.GetComponent<MushroomItem>() is not null ? ResourceTypeEnum.Mushroom : null;
            if (kind is { } k) sources.Add(new ResourceSource(bush, k, "", 0));
        }
        return sources;
    }

    private static ResourceTypeEnum? KindOf(string material) => material switch
    {
        "wood" => ResourceTypeEnum.Wood,
        "stone" => ResourceTypeEnum.Stone,
        "ore" => ResourceTypeEnum.Ore,
        _ => null,
    };

    private static bool Cultivated(Component thing) => thing.GetComponentInParent<HexBlock>() is not { isNotCultivated: true };
}
