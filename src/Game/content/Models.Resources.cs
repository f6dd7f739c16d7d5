using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

/// <summary>Which rock a resource is: plain stone, or stone with copper ore crystals poking out.</summary>
public enum RockKind
{
    Stone,
    Ore,
}

public static partial class Models
{
    private static readonly Color[] _bark = [Color.FromHex("#8a5a3b"), Color.FromHex("#5b3d2b"), Color.FromHex("#7a4a30"), Color.FromHex("#bdb5d2")];
    private static readonly (Color main, Color accent) _freshLeaves = (Color.FromHex("#7ccf5a"), Color.FromHex("#62b84c"));
    private static readonly (Color main, Color accent) _autumnLeaves = (Color.FromHex("#f0913a"), Color.FromHex("#dc5f2e"));
    private static readonly (Color main, Color accent) _pineNeedles = (Color.FromHex("#2f6a45"), Color.FromHex("#3d8053"));
    private static readonly (Color main, Color accent) _iceCrystal = (Color.FromHex("#a6dcf3"), Color.FromHex("#b49ce8"));
    private static readonly Color[] _rockTint = [Color.FromHex("#bcbfc3"), Color.FromHex("#d4b486"), Color.FromHex("#58585f"), Color.FromHex("#3d2f4c")];
    private static readonly Color _copper = Color.FromHex("#e8873a");
    private static readonly Color _copperLight = Color.FromHex("#f6ad62");

    /// <summary>One lump of a rock stage: where it sits, how big it is, and the seed of its facets.</summary>
    private readonly record struct Chunk(Vector3 centre, Vector3 radii, int seed);

    // Bottom, middle and top of a rock: a wide base, a middle block and a small cap, about 1.4 wide and 1.5 tall together.
    private static readonly Chunk[][] _rockStages =
    [
        [new(new(0f, 0.28f, 0f), new(0.64f, 0.32f, 0.56f), 1), new(new(0.38f, 0.2f, 0.28f), new(0.32f, 0.22f, 0.28f), 2)],
        [new(new(0f, 0.76f, 0.02f), new(0.5f, 0.32f, 0.44f), 3), new(new(-0.26f, 0.66f, -0.18f), new(0.28f, 0.24f, 0.26f), 4)],
        [new(new(0.02f, 1.2f, 0f), new(0.34f, 0.3f, 0.3f), 5), new(new(0.17f, 1.08f, 0.14f), new(0.2f, 0.17f, 0.18f), 6)],
    ];

    /// <summary>A tree's trunk, radius about 0.25 and 1.2 tall, flaring at the roots; its light cut top shows once the foliage is gone.</summary>
    public static Mesh TreeBottom(int level)
    {
        level = Level(level);
        return Cached((nameof(TreeBottom), level), () =>
        {
            var bark = _bark[level - 1];
            return Lathe(nameof(TreeBottom), 6, 0f, Color.FromHex("#e9cf9a"),
                [new Ring(0.36f, 0f, Palette.Shade(bark, 0.8f)), new Ring(0.27f, 0.18f, Palette.Shade(bark, 0.85f)), new Ring(0.22f, 1.2f, bark)]);
        });
    }

    /// <summary>A tree's lower foliage, y ≈ 1.0 to 2.2: round fresh green (1), dark pine (2), autumn orange (3), ice crystal (4).</summary>
    public static Mesh TreeMid(int level) => Foliage(nameof(TreeMid), level, 1.6f, 0.95f);

    /// <summary>A tree's upper foliage, y ≈ 2.0 to 3.2, narrower than the lower and in the same style by level.</summary>
    public static Mesh TreeTop(int level) => Foliage(nameof(TreeTop), level, 2.6f, 0.68f);

    /// <summary>A foliage tier 1.2 tall around <paramref name="centreY"/>, <paramref name="radius"/> wide across from the trunk.</summary>
    private static Mesh Foliage(string name, int level, float centreY, float radius)
    {
        level = Level(level);
        return Cached((name, level), () =>
        {
            var kit = new ModelKit(name);
            var at = new Vector3(0f, centreY, 0f);
            switch (level)
            {
                case 2:
                    // Two cones one inside the other: the inner one's skirt shows as a second tier of branches.
                    kit.Add(Shapes.Cone(radius * 1.05f, 1.2f, 8, _pineNeedles.main), at - new Vector3(0f, 0.6f, 0f));
                    kit.Add(Shapes.Cone(radius * 0.8f, 0.7f, 8, _pineNeedles.accent), at - new Vector3(0f, 0.1f, 0f));
                    break;
                case 4:
                    bool lower = centreY < 2f;
                    var (body, shards) = lower ? (_iceCrystal.main, _iceCrystal.accent) : (_iceCrystal.accent, _iceCrystal.main);
                    kit.Add(Ball(body, 6, 2), at, new Vector3(radius, 0.6f, radius));
                    for (int i = 0; i < 3; i++)
                    {
                        float angle = MathF.Tau * i / 3f + (lower ? 0.5f : 1.5f);
                        var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                        kit.Add(Ball(shards, 4, 2), at + outward * radius * 0.55f + new Vector3(0f, 0.1f, 0f), new Vector3(0.12f, 0.3f, 0.12f), Toward(outward + new Vector3(0f, 0.9f, 0f)));
                    }
                    break;
                default:
                    var (main, accent) = level == 1 ? _freshLeaves : _autumnLeaves;
                    kit.Add(Ball(main, 7, 5, 0.08f, 7 + (int)centreY), at, new Vector3(radius, 0.56f, radius));
                    kit.Add(Ball(accent, 6, 4, 0.1f, 9), at + new Vector3(radius * 0.6f, -0.15f, radius * 0.25f), new Vector3(radius * 0.45f, 0.34f, radius * 0.45f));
                    kit.Add(Ball(accent, 6, 4, 0.1f, 10), at + new Vector3(-radius * 0.55f, -0.1f, -radius * 0.35f), new Vector3(radius * 0.42f, 0.32f, radius * 0.42f), Palette.Shade(Color.white, 1.06f));
                    break;
            }
            return kit.Build();
        });
    }

    /// <summary>A rock's wide base, y 0 to about 0.6 and 1.4 across; tinted by level: light grey, sandstone, basalt, purple-black.</summary>
    public static Mesh RockBottom(RockKind kind, int level) => Rock(nameof(RockBottom), 0, kind, level);

    /// <summary>A rock's middle block, y ≈ 0.45 to 1.1, about 1.1 across.</summary>
    public static Mesh RockMid(RockKind kind, int level) => Rock(nameof(RockMid), 1, kind, level);

    /// <summary>A rock's small cap, y ≈ 0.9 to 1.5, about 0.7 across.</summary>
    public static Mesh RockTop(RockKind kind, int level) => Rock(nameof(RockTop), 2, kind, level);

    private static Mesh Rock(string name, int stage, RockKind kind, int level)
    {
        level = Level(level);
        return Cached((name, kind, level), () =>
        {
            var kit = new ModelKit(name);
            var chunks = _rockStages[stage];
            for (int i = 0; i < chunks.Length; i++)
                kit.Add(Ball(_rockTint[level - 1], 6, 3, 0.16f, chunks[i].seed), chunks[i].centre, chunks[i].radii, Palette.Shade(Color.white, i == 0 ? 1f : 0.9f));
            if (kind == RockKind.Ore) AddCrystals(kit, chunks[0].centre, chunks[0].radii, 3, stage);
            return kit.Build();
        });
    }

    /// <summary>Copper crystals poking up and out of a lump of <paramref name="radii"/> around <paramref name="centre"/>.</summary>
    private static void AddCrystals(ModelKit kit, Vector3 centre, Vector3 radii, int count, int seed)
    {
        var crystal = Ball(_copper, 4, 2);
        var glint = Ball(_copperLight, 4, 2);
        float length = MathF.Min(radii.X, radii.Y) * 0.7f;
        for (int i = 0; i < count; i++)
        {
            float angle = seed * 1.3f + MathF.Tau * i / count;
            var outward = Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.7f, MathF.Sin(angle)));
            kit.Add(i % 2 == 0 ? crystal : glint, centre + radii * outward * 0.8f, new Vector3(length * 0.35f, length, length * 0.35f), Toward(outward));
        }
    }
}
