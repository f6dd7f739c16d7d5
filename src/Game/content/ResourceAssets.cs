using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>The resource data assets, one per kind, named as saved maps refer to them.</summary>
public static class ResourceAssets
{
    private static readonly Dictionary<ResourceTypeEnum, ResourceSO> Assets = new();

    public static ResourceSO Wood => Of(ResourceTypeEnum.Wood);
    public static ResourceSO Stone => Of(ResourceTypeEnum.Stone);
    public static ResourceSO Ore => Of(ResourceTypeEnum.Ore);
    public static ResourceSO Berry => Of(ResourceTypeEnum.Berry);
    public static ResourceSO Mushroom => Of(ResourceTypeEnum.Mushroom);

    /// <summary>Iron is a valid kind that no inventory holds; it flies as ore does.</summary>
    public static ResourceSO Iron => Of(ResourceTypeEnum.Iron);

    public static IEnumerable<ResourceSO> all => Enum.GetValues<ResourceTypeEnum>().Select(Of);

    /// <summary>The asset of a kind, made on first use.</summary>
    public static ResourceSO Of(ResourceTypeEnum kind)
    {
        if (Assets.TryGetValue(kind, out var asset)) return asset;
        asset = new ResourceSO(kind.ToString())
        {
            resourceType = kind,
            resourceIcon = Icon(kind.ToString(), IconColor(kind)),
        };
        Assets[kind] = asset;
        // The pickup is made after the asset is known: resource templates ask for this asset's icon.
        asset.resourcePrefab = GameTemplates.Pickup(kind == ResourceTypeEnum.Iron ? ResourceTypeEnum.Ore : kind);
        return asset;
    }

    /// <summary>What a station asks for, in order: the asset of each kind with its count.</summary>
    public static ResourceRequirementStruct[] Requirements(params (ResourceTypeEnum kind, int count)[] asks) =>
        asks.Select(a => new ResourceRequirementStruct { resourceSO = Of(a.kind), resourceReqCount = a.count }).ToArray();

    /// <summary>Finds an asset by its name, as saved maps name them.</summary>
    public static ResourceSO? Find(string name) => all.FirstOrDefault(a => a.name == name);

    private static Color IconColor(ResourceTypeEnum kind) => kind switch
    {
        ResourceTypeEnum.Wood => Palette.woodIcon,
        ResourceTypeEnum.Stone => Palette.stoneIcon,
        ResourceTypeEnum.Ore => Palette.oreIcon,
        ResourceTypeEnum.Berry => Palette.berryIcon,
        ResourceTypeEnum.Mushroom => Palette.mushroomIcon,
        _ => Palette.ironIcon,
    };

    /// <summary>A round icon: a coloured disc with a darker rim and a soft highlight.</summary>
    private static Sprite Icon(string name, Color color)
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float coverage = Math.Clamp(r - d, 0f, 1f);
            float shade = d > r - 6f ? 0.65f : 1f + 0.25f * Math.Clamp(1f - MathF.Sqrt((dx + 10) * (dx + 10) + (dy + 10) * (dy + 10)) / 14f, 0f, 1f);
            int i = (y * size + x) * 4;
            rgba[i] = (byte)Math.Clamp(color.r * shade * 255f, 0f, 255f);
            rgba[i + 1] = (byte)Math.Clamp(color.g * shade * 255f, 0f, 255f);
            rgba[i + 2] = (byte)Math.Clamp(color.b * shade * 255f, 0f, 255f);
            rgba[i + 3] = (byte)(coverage * 255f);
        }
        return Sprite.FromPixels(name + "Icon", size, size, rgba);
    }
}
