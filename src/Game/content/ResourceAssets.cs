using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;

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
            resourceIcon = Icon(kind, IconColor(kind)),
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

    /// <summary>
    /// A kind's icon, told apart by its shape as well as its colour: a log's end with its rings for wood, a faceted
    /// rock for stone, a rock with ore nuggets for ore and iron, a bunch of three for berries, a capped mushroom.
    /// Each shape has a darker rim and a soft highlight, four samples a side per pixel for smooth edges.
    /// </summary>
    private static Sprite Icon(ResourceTypeEnum kind, Color color)
    {
        const int size = 64, samples = 4;
        var rim = new Color(color.r * 0.65f, color.g * 0.65f, color.b * 0.65f);
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0f, g = 0f, b = 0f, covered = 0f;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                // The point in a square from -1 to 1, y up.
                float x = (px + (sx + 0.5f) / samples) / size * 2f - 1f, y = 1f - (py + (sy + 0.5f) / samples) / size * 2f;
                if (Shade(kind, x, y, color, rim) is not { } c) continue;
                float light = 1f + 0.25f * Math.Clamp(1f - MathF.Sqrt((x + 0.35f) * (x + 0.35f) + (y - 0.35f) * (y - 0.35f)) / 0.45f, 0f, 1f);
                r += c.r * light;
                g += c.g * light;
                b += c.b * light;
                covered++;
            }
            if (covered == 0f) continue;
            int i = (py * size + px) * 4;
            rgba[i] = (byte)Math.Clamp(r / covered * 255f, 0f, 255f);
            rgba[i + 1] = (byte)Math.Clamp(g / covered * 255f, 0f, 255f);
            rgba[i + 2] = (byte)Math.Clamp(b / covered * 255f, 0f, 255f);
            rgba[i + 3] = (byte)(covered / (samples * samples) * 255f);
        }
        return Sprite.FromPixels(kind + "Icon", size, size, rgba);
    }

    /// <summary>The colour of a kind's icon at (x, y), or null outside its shape; within 0.12 of the edge is the rim.</summary>
    private static Color? Shade(ResourceTypeEnum kind, float x, float y, Color color, Color rim)
    {
        const float edge = 0.12f;
        static float Disc(float x, float y, float cx, float cy, float radius) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
        Color? Fill(float distance, Color inside) => distance > 0f ? null : distance > -edge ? rim : inside;
        switch (kind)
        {
            case ResourceTypeEnum.Wood:
            {
                // The rings of a sawn log: darker circles inside the bark.
                float d = Disc(x, y, 0f, 0f, 0.97f);
                float ring = MathF.Abs(MathF.Sqrt(x * x + y * y) % 0.3f - 0.15f);
                return Fill(d, ring < 0.03f && d < -edge * 1.5f ? rim : color);
            }
            case ResourceTypeEnum.Stone:
                return Fill(Facets(x, y), color);
            case ResourceTypeEnum.Ore:
            case ResourceTypeEnum.Iron:
            {
                float d = Facets(x, y);
                bool nugget = Disc(x, y, -0.3f, 0.2f, 0.2f) < 0f || Disc(x, y, 0.3f, -0.1f, 0.17f) < 0f || Disc(x, y, -0.05f, -0.45f, 0.14f) < 0f;
                return Fill(d, nugget ? new Color(MathF.Min(1f, color.r * 1.3f), MathF.Min(1f, color.g * 1.3f), color.b * 0.6f) : new Color(0.55f, 0.55f, 0.58f));
            }
            case ResourceTypeEnum.Berry:
            {
                float d = MathF.Min(Disc(x, y, -0.42f, -0.3f, 0.5f), MathF.Min(Disc(x, y, 0.42f, -0.3f, 0.5f), Disc(x, y, 0f, 0.38f, 0.5f)));
                return Fill(d, color);
            }
            case ResourceTypeEnum.Mushroom:
            {
                // A dome of a cap over a pale stem, the cap with two light spots.
                float cap = MathF.Max(Disc(x, y * 1.35f, 0f, -0.05f, 0.95f), -0.05f - y);
                float stem = MathF.Max(MathF.Abs(x) - 0.28f, MathF.Abs(y + 0.5f) - 0.45f);
                if (cap <= 0f)
                {
                    bool spot = Disc(x, y, -0.35f, 0.35f, 0.14f) < 0f || Disc(x, y, 0.3f, 0.5f, 0.11f) < 0f;
                    return Fill(cap, spot ? new Color(1f, 0.95f, 0.85f) : color);
                }
                return Fill(stem, new Color(0.96f, 0.9f, 0.78f));
            }
            default:
                return Fill(Disc(x, y, 0f, 0f, 0.97f), color);
        }
    }

    /// <summary>Signed distance to a rock: an octagon with one corner knocked off, so it reads as a stone, not a coin.</summary>
    private static float Facets(float x, float y)
    {
        float d = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f + 0.2f;
            float reach = k == 1 ? 0.75f : 0.92f;
            d = MathF.Max(d, x * MathF.Cos(a) + y * MathF.Sin(a) - reach);
        }
        return d;
    }
}
