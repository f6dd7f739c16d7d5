using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

public static partial class Models
{
    /// <summary>What a tool of one level is made of; stone heads are lashed on, the best heads carry a gem.</summary>
    private readonly record struct ToolLook(Color wood, Color grip, Color head, Color edge, bool lashed, bool gem);

    private static readonly ToolLook[] _toolLooks =
    [
        new(Color.FromHex("#c08e5e"), Color.FromHex("#7a5436"), Color.FromHex("#9a9ea4"), Color.FromHex("#c3c6ca"), true, false),
        new(Color.FromHex("#9c6a43"), Color.FromHex("#5a3a28"), Color.FromHex("#c9843f"), Color.FromHex("#efb97e"), false, false),
        new(Color.FromHex("#5b3b2a"), Color.FromHex("#2f2f36"), Color.FromHex("#a9b5c1"), Color.FromHex("#eef4fa"), false, false),
        new(Color.FromHex("#39407a"), Color.FromHex("#d9a93a"), Color.FromHex("#f2c232"), Color.FromHex("#fff2a8"), false, true),
    ];

    /// <summary>The colours of a tool of <paramref name="level"/> (1 to 4): its handle, grip, head and edge.</summary>
    public static (Color wood, Color grip, Color head, Color edge) ToolColors(int level)
    {
        var look = _toolLooks[Level(level) - 1];
        return (look.wood, look.grip, look.head, look.edge);
    }

    private static readonly Color _lashing = Color.FromHex("#d8b878");
    private static readonly Color _gem = Color.FromHex("#3d7bff");
    private static readonly Color _barkBrown = Color.FromHex("#7b5234");
    private static readonly Color _cutWood = Color.FromHex("#e9cf9a");

    /// <summary>An axe 0.95 long, pivot at the grip end, handle along +y, blade toward +z: stone (1), bronze (2), steel (3), gold with a blue gem (4).</summary>
    public static Mesh Axe(int level) => Tool(nameof(Axe), level, (kit, look) =>
    {
        kit.Add(Shapes.Box(new Vector3(0.1f, 0.17f, 0.12f), look.head), new Vector3(0f, 0.8f, 0f));
        kit.Add(Shapes.Box(new Vector3(0.08f, 0.1f, 0.08f), look.head), new Vector3(0f, 0.8f, -0.08f), Vector3.One, Palette.Shade(Color.white, 0.85f));
        kit.Add(Slab("Blade", [new(0.05f, 0.74f), new(0.25f, 0.65f), new(0.27f, 0.95f), new(0.05f, 0.86f)], 0.05f, look.head, Palette.Shade(look.head, 0.85f)), Vector3.Zero);
        kit.Add(Slab("Edge", [new(0.25f, 0.65f), new(0.29f, 0.63f), new(0.31f, 0.97f), new(0.27f, 0.95f)], 0.03f, look.edge, look.edge), Vector3.Zero);
        return 0.8f;
    });

    /// <summary>A pickaxe 0.92 long, pivot at the grip end, handle along +y, long pick toward +z; the same four looks as the axe.</summary>
    public static Mesh Pickaxe(int level) => Tool(nameof(Pickaxe), level, (kit, look) =>
    {
        kit.Add(Shapes.Box(new Vector3(0.09f, 0.12f, 0.11f), look.head), new Vector3(0f, 0.84f, 0f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -0.8f])
        {
            kit.Add(Slab("Pick", [new(0f, 0.79f), new(0f, 0.89f), new(0.36f * side, 0.755f)], 0.06f, look.head, Palette.Shade(look.head, 0.85f)), Vector3.Zero);
            kit.Add(Slab("Tip", [new(0.26f * side, 0.78f), new(0.26f * side, 0.812f), new(0.36f * side, 0.755f)], 0.066f, look.edge, look.edge), Vector3.Zero);
        }
        return 0.84f;
    });

    /// <summary>
    /// A tool of <paramref name="level"/>: handle and grip, then the head that <paramref name="addHead"/> builds, which
    /// answers the height of the head's eye, where lashing or gems go.
    /// </summary>
    private static Mesh Tool(string name, int level, Func<ModelKit, ToolLook, float> addHead)
    {
        level = Level(level);
        return Cached((name, level), () =>
        {
            var look = _toolLooks[level - 1];
            var kit = new ModelKit(name);
            kit.Add(Lathe("Handle", 6, 0f, look.wood,
                [new Ring(0.042f, 0f, look.grip), new Ring(0.042f, 0.22f, look.grip), new Ring(0.033f, 0.22f, look.wood), new Ring(0.033f, 0.9f, look.wood)]), Vector3.Zero);
            float eye = addHead(kit, look);
            if (look.lashed)
                foreach (float dy in (ReadOnlySpan<float>)[-0.045f, 0.045f])
                    kit.Add(Shapes.Box(new Vector3(0.115f, 0.03f, 0.13f), _lashing), new Vector3(0f, eye + dy, 0f));
            if (look.gem)
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    kit.Add(Ball(_gem, 4, 2), new Vector3(0.055f * side, eye, 0f), new Vector3(0.02f, 0.04f, 0.035f));
            return kit.Build();
        });
    }

    /// <summary>A log pickup lying along x, about 0.36 long, pivot at its centre.</summary>
    public static Mesh Log() => Cached(nameof(Log), () =>
    {
        var log = Lathe("Log", 6, 0f, _cutWood, [new Ring(0.1f, -0.18f, _cutWood), new Ring(0.1f, 0.18f, _barkBrown)]);
        var stub = Lathe("Stub", 4, 0f, _cutWood, [new Ring(0.03f, 0f, _barkBrown), new Ring(0.025f, 0.07f, _barkBrown)]);
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return new ModelKit(nameof(Log)).Add(log, Vector3.Zero, Vector3.One, lying).Add(stub, new Vector3(0.04f, 0.08f, 0f)).Build();
    });

    /// <summary>A grey faceted stone chunk about 0.34 across, pivot at its centre.</summary>
    public static Mesh StoneChunk() => Cached(nameof(StoneChunk), () =>
        new ModelKit(nameof(StoneChunk)).Add(Ball(_rockTint[0], 5, 3, 0.2f, 31), Vector3.Zero, new Vector3(0.17f, 0.13f, 0.15f)).Build());

    /// <summary>A dark stone nugget with copper crystals, about 0.32 across, pivot at its centre.</summary>
    public static Mesh OreNugget() => Cached(nameof(OreNugget), () =>
    {
        var radii = new Vector3(0.13f, 0.11f, 0.12f);
        var kit = new ModelKit(nameof(OreNugget)).Add(Ball(Palette.Shade(_rockTint[0], 0.75f), 5, 3, 0.15f, 32), Vector3.Zero, radii);
        AddCrystals(kit, Vector3.Zero, radii, 3, 5);
        return kit.Build();
    });

    /// <summary>A cluster of four red berries with a leaf, about 0.34 across, pivot at its centre.</summary>
    public static Mesh Berry() => Cached(nameof(Berry), () =>
    {
        var berry = Ball(Color.FromHex("#e23b4a"), 6, 4);
        var kit = new ModelKit(nameof(Berry));
        for (int i = 0; i < 3; i++)
        {
            float angle = MathF.Tau * i / 3f;
            kit.Add(berry, new Vector3(MathF.Cos(angle) * 0.08f, -0.04f, MathF.Sin(angle) * 0.08f), new Vector3(0.085f), Palette.Shade(Color.white, 1f - 0.08f * i));
        }
        kit.Add(berry, new Vector3(0f, 0.06f, 0f), new Vector3(0.08f));
        kit.Add(Ball(_leafGreen, 4, 2), new Vector3(0.05f, 0.13f, 0f), new Vector3(0.09f, 0.015f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        return kit.Build();
    });

    /// <summary>A mushroom with a red cap spotted white on a cream stem, about 0.34 across, pivot at its centre.</summary>
    public static Mesh Mushroom() => Cached(nameof(Mushroom), () =>
    {
        var cream = Color.FromHex("#f3e6cc");
        var cap = new Vector3(0.17f, 0.13f, 0.17f);
        var kit = new ModelKit(nameof(Mushroom))
            .Add(Lathe("Stem", 6, 0f, cream, [new Ring(0.065f, -0.16f, cream), new Ring(0.05f, 0.01f, cream)]), Vector3.Zero)
            .Add(Dome(Color.FromHex("#d8343c"), cream), Vector3.Zero, cap);
        var dot = Ball(Color.white, 4, 2);
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.Tau * i / 5f;
            var onDome = Vector3.Normalize(new Vector3(MathF.Cos(angle), i == 0 ? 3f : 1.1f, MathF.Sin(angle)));
            var normal = Vector3.Normalize(onDome / cap);
            kit.Add(dot, onDome * cap, new Vector3(0.028f, 0.02f, 0.028f), Toward(normal));
        }
        return kit.Build();
    });
}
