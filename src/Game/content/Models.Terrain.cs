using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

public static partial class Models
{
    /// <summary>Centre to corner of a block's hexagon in local units: corner to corner 1.1547, flat to flat 1.</summary>
    public const float hexRadius = 0.57735027f;

    /// <summary>Height of a block's top above its pivot in local units; the land spans y −0.8 to 0.2.</summary>
    public const float hexTop = 0.2f;

    /// <summary>The angle of a block's first corner from +x: its corners fall on ±z.</summary>
    private const float CornerDegrees = 30f;

    private static readonly Color _leafGreen = Color.FromHex("#5fae4a");
    private static readonly Color _stemGreen = Color.FromHex("#4f9a3e");
    private static readonly Color _pebble = Color.FromHex("#a9abad");
    private static readonly Color _dryStraw = Color.FromHex("#c7a86a");
    private static readonly Color _dryTwig = Color.FromHex("#8f6d45");
    private static readonly Color _dryStone = Color.FromHex("#b3a58e");
    private static readonly Color _turnedEarth = Color.FromHex("#7a5234");

    /// <summary>
    /// A hex land block in local units (corners on ±z, flat sides facing ±x so that blocks stand side by side along x;
    /// top at y 0.2, bottom at −0.8) with a darker rim under the top edge.
    /// </summary>
    public static Mesh HexLand(Color top, Color sides) => Cached((nameof(HexLand), top, sides), () =>
        Lathe(nameof(HexLand), 6, CornerDegrees, top, [new Ring(hexRadius, -0.8f, Palette.Shade(sides, 0.7f)), new Ring(hexRadius, 0.1f, sides), .. Rim(top, 1f)]));

    /// <summary>A thin bright yellow ring hovering just above a land's top, in the land's local units.</summary>
    public static Mesh HexOutline() => Cached(nameof(HexOutline), () =>
    {
        var kit = new ModelKit(nameof(HexOutline));
        var lift = new Vector3(0f, 0.006f, 0f);
        for (int i = 0; i < 6; i++)
        {
            const float y = hexTop + 0.004f;
            Vector3[] band = [HexCorner(i, 1f, y), HexCorner(i + 1, 1f, y), HexCorner(i + 1, 0.88f, y), HexCorner(i, 0.88f, y)];
            kit.Add(Extrude("OutlineSide", band, lift, Palette.outline, Palette.outline), Vector3.Zero);
        }
        return kit.Build();
    });

    /// <summary>A thin shell of <paramref name="ground"/> fitting exactly over a land's top and rim, in the land's local units, for cultivated blocks.</summary>
    public static Mesh GrassCap(Color ground) => Cached((nameof(GrassCap), ground), () =>
        Lathe(nameof(GrassCap), 6, CornerDegrees, ground, [new Ring(hexRadius * 1.01f, 0.09f, Palette.Shade(ground, 0.6f)), .. Rim(ground, 1.01f, 0.002f)]));

    /// <summary>The lip and bevel under a block's top: a darker band down the side, then a slope in to the top face.</summary>
    private static Ring[] Rim(Color top, float grow, float lift = 0f) =>
    [
        new(hexRadius * grow, 0.16f + lift, Palette.Shade(top, 0.72f)),
        new(hexRadius * 0.94f * grow, hexTop + lift, Palette.Shade(top, 0.86f)),
    ];

    private static Vector3 HexCorner(int i, float scale, float y)
    {
        float angle = (CornerDegrees + 60f * i) * MathF.PI / 180f;
        return new Vector3(MathF.Cos(angle) * hexRadius * scale, y, MathF.Sin(angle) * hexRadius * scale);
    }

    /// <summary>A little flower (about 0.35 tall) with five petals of <paramref name="petals"/> around a yellow heart.</summary>
    public static Mesh Flower(Color petals) => Cached((nameof(Flower), petals), () =>
    {
        var kit = new ModelKit(nameof(Flower));
        kit.Add(Lathe("Stem", 4, 45f, _stemGreen, [new Ring(0.018f, 0f, _stemGreen), new Ring(0.013f, 0.3f, _stemGreen)]), Vector3.Zero);
        var leaf = Ball(_leafGreen, 4, 2);
        kit.Add(leaf, new Vector3(0.05f, 0.1f, 0f), new Vector3(0.07f, 0.012f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f));
        kit.Add(leaf, new Vector3(-0.045f, 0.16f, 0.01f), new Vector3(0.06f, 0.012f, 0.028f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f));
        var petal = Ball(petals, 4, 2);
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.Tau * i / 5f;
            var at = new Vector3(MathF.Cos(angle) * 0.055f, 0.305f, MathF.Sin(angle) * 0.055f);
            kit.Add(petal, at, new Vector3(0.06f, 0.016f, 0.035f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
        return kit.Add(Ball(Color.FromHex("#ffd54a"), 5, 3), new Vector3(0f, 0.315f, 0f), new Vector3(0.032f, 0.022f, 0.032f)).Build();
    });

    /// <summary>A round leafy clump of <paramref name="leaves"/>, about 1 wide and 0.75 tall.</summary>
    public static Mesh Bush(Color leaves) => Cached((nameof(Bush), leaves), () =>
    {
        var kit = new ModelKit(nameof(Bush));
        kit.Add(Ball(leaves, 7, 4, 0.1f, 11), new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.36f, 0.4f));
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.Tau * i / 4f + 0.4f;
            var at = new Vector3(MathF.Cos(angle) * 0.3f, 0.25f + 0.04f * (i % 2), MathF.Sin(angle) * 0.3f);
            kit.Add(Ball(leaves, 6, 4, 0.12f, 20 + i), at, new Vector3(0.26f), Palette.Shade(Color.white, i % 2 == 0 ? 0.88f : 1.08f));
        }
        return kit.Build();
    });

    /// <summary>A tuft of five grass blades, about 0.3 tall.</summary>
    public static Mesh GrassTuft() => Cached(nameof(GrassTuft), () => Tuft(nameof(GrassTuft), _leafGreen, _stemGreen, 0.35f));

    /// <summary>Five blades of two colours, the outer ones leaning out by <paramref name="lean"/> radians.</summary>
    private static Mesh Tuft(string name, Color even, Color odd, float lean)
    {
        var kit = new ModelKit(name);
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.Tau * i / 5f;
            var turn = Quaternion.CreateFromAxisAngle(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)), i == 0 ? 0f : lean);
            var blade = Shapes.Cone(0.03f, 0.22f + 0.03f * (i % 3), 3, i % 2 == 0 ? even : odd);
            kit.Add(blade, i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.03f, Vector3.One, turn);
        }
        return kit.Build();
    }

    /// <summary>Dry scrub on a barren block's top: three brittle, splayed tufts and a cracked stone, about 2 across.</summary>
    public static Mesh DryScrub() => Cached(nameof(DryScrub), () =>
    {
        var tuft = Tuft("DryTuft", _dryStraw, _dryTwig, 0.6f);
        return new ModelKit(nameof(DryScrub))
            .Add(tuft, new Vector3(-0.6f, 0f, 0.3f), new Vector3(2.4f))
            .Add(tuft, new Vector3(0.7f, 0f, -0.4f), new Vector3(2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))
            .Add(tuft, new Vector3(0.1f, 0f, 0.8f), new Vector3(1.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f))
            .Add(Ball(_dryStone, 5, 3, 0.2f, 7), new Vector3(0.2f, 0.08f, -0.1f), new Vector3(0.3f, 0.14f, 0.25f))
            .Build();
    });

    /// <summary>A heap of freshly turned earth, about 0.5 wide and 0.2 tall, that a cultivated block shows for a moment.</summary>
    public static Mesh EarthMound() => Cached(nameof(EarthMound), () => new ModelKit(nameof(EarthMound))
        .Add(Ball(_turnedEarth, 6, 3, 0.18f, 5), new Vector3(0f, 0.04f, 0f), new Vector3(0.26f, 0.16f, 0.22f))
        .Add(Ball(_turnedEarth, 5, 3, 0.2f, 6), new Vector3(0.2f, 0.02f, 0.1f), new Vector3(0.12f, 0.08f, 0.1f), Palette.Shade(Color.white, 0.85f))
        .Build());

    /// <summary>Two grey pebbles lying together, about 0.35 wide.</summary>
    public static Mesh SmallRock() => Cached(nameof(SmallRock), () => new ModelKit(nameof(SmallRock))
        .Add(Ball(_pebble, 6, 3, 0.15f, 3), new Vector3(0f, 0.07f, 0f), new Vector3(0.18f, 0.12f, 0.15f))
        .Add(Ball(_pebble, 5, 3, 0.15f, 4), new Vector3(0.14f, 0.04f, 0.09f), new Vector3(0.09f, 0.07f, 0.08f), Palette.Shade(Color.white, 0.85f))
        .Build());
}
