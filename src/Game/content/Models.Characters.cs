using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

public static partial class Models
{
    private static readonly Color _pandaWhite = Color.FromHex("#f4f1ea");
    private static readonly Color _pandaBlack = Color.FromHex("#2e2b31");
    private static readonly Color _blush = Color.FromHex("#f3a7b2");
    private static readonly Color _fur = Color.FromHex("#c99b6b");
    private static readonly Color _cream = Color.FromHex("#f3e3c6");
    private static readonly Color _wool = Color.FromHex("#f4f2ec");
    private static readonly Color _sheepFace = Color.FromHex("#3d3639");
    private static readonly Color _eyeDark = Color.FromHex("#161418");

    /// <summary>The panda's round white body with a black band over the shoulders, 0.84 tall, 0.84 wide; pivot at its bottom centre.</summary>
    public static Mesh PandaBody() => Cached(nameof(PandaBody), () => new ModelKit(nameof(PandaBody))
        .Add(Ball(d => d.Y > 0.35f ? _pandaBlack : _pandaWhite, 8, 6), new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.42f, 0.38f))
        .Add(Ball(_pandaWhite, 5, 3), new Vector3(0f, 0.26f, -0.36f), new Vector3(0.07f))
        .Build());

    /// <summary>The panda's head, looking along +z: black ears, eye patches and nose, a white muzzle, pink cheeks; pivot at the neck, 0.6 tall.</summary>
    public static Mesh PandaHead() => Cached(nameof(PandaHead), () =>
    {
        var patchTurn = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f));
        return new ModelKit(nameof(PandaHead))
            .Add(Ball(_pandaWhite, 9, 6), new Vector3(0f, 0.28f, 0f), new Vector3(0.34f, 0.29f, 0.3f))
            .AddPair(Ball(_pandaBlack, 6, 3), new Vector3(0.25f, 0.5f, -0.03f), new Vector3(0.1f, 0.1f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f))
            .AddPair(Ball(_pandaBlack, 5, 3), new Vector3(0.12f, 0.31f, 0.26f), new Vector3(0.075f, 0.1f, 0.045f), patchTurn)
            .AddEyes(new Vector3(0.11f, 0.325f, 0.29f), 0.026f, _eyeDark, Color.white)
            .Add(Ball(_pandaWhite, 6, 3), new Vector3(0f, 0.19f, 0.24f), new Vector3(0.12f, 0.08f, 0.08f))
            .Add(Ball(_pandaBlack, 6, 3), new Vector3(0f, 0.235f, 0.315f), new Vector3(0.045f, 0.03f, 0.03f))
            .AddPair(Ball(_blush, 4, 2), new Vector3(0.2f, 0.2f, 0.215f), new Vector3(0.05f, 0.028f, 0.015f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f))
            .Build();
    });

    /// <summary>A black panda arm hanging along −y, 0.47 long; pivot at the shoulder.</summary>
    public static Mesh PandaArm() => Cached(nameof(PandaArm), () => new ModelKit(nameof(PandaArm))
        .Add(Ball(_pandaBlack, 6, 4), new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.27f, 0.12f))
        .Build());

    /// <summary>A black panda leg with a foot pointing +z, reaching 0.42 down; pivot at the hip.</summary>
    public static Mesh PandaLeg() => Cached(nameof(PandaLeg), () => Limb(nameof(PandaLeg), _pandaBlack, _pandaBlack, new Vector3(0.14f, 0.22f, 0.15f), 0.2f, new Vector3(0.14f, 0.07f, 0.18f)));

    /// <summary>A little khaki explorer's hat with a dark band and a red feather, 0.6 wide; pivot at its bottom centre.</summary>
    public static Mesh Hat() => Cached(nameof(Hat), () =>
    {
        var khaki = Color.FromHex("#cfae6e");
        var band = Color.FromHex("#6b4a2b");
        return new ModelKit(nameof(Hat))
            .Add(Lathe("Brim", 10, 0f, khaki, [new Ring(0.3f, 0f, Palette.Shade(khaki, 0.8f)), new Ring(0.3f, 0.025f, khaki)]), Vector3.Zero)
            .Add(Dome(khaki, khaki, 10, 3), new Vector3(0f, 0.02f, 0f), new Vector3(0.21f, 0.2f, 0.21f))
            .Add(Lathe("Band", 10, 0f, band, [new Ring(0.215f, 0.02f, band), new Ring(0.212f, 0.075f, band)]), Vector3.Zero)
            .Add(Ball(Color.FromHex("#e0463f"), 4, 2), new Vector3(0.19f, 0.13f, -0.05f), new Vector3(0.025f, 0.12f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f))
            .Build();
    });

    /// <summary>The rabbit's light brown body with a cream belly and tail, 0.42 tall, 0.54 long; pivot at its bottom centre.</summary>
    public static Mesh RabbitBody() => Cached(nameof(RabbitBody), () => new ModelKit(nameof(RabbitBody))
        .Add(Ball(d => d.Z > 0.45f && d.Y < 0.35f ? _cream : _fur, 8, 5), new Vector3(0f, 0.21f, 0f), new Vector3(0.22f, 0.21f, 0.27f))
        .Add(Ball(_cream, 6, 4, 0.1f, 41), new Vector3(0f, 0.26f, -0.27f), new Vector3(0.08f))
        .Build());

    /// <summary>The rabbit's head with long pink-lined ears, looking along +z, 0.6 tall with the ears; pivot at the neck.</summary>
    public static Mesh RabbitHead() => Cached(nameof(RabbitHead), () =>
    {
        var earTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        return new ModelKit(nameof(RabbitHead))
            .Add(Ball(_fur, 8, 6), new Vector3(0f, 0.15f, 0f), new Vector3(0.17f, 0.16f, 0.16f))
            .AddPair(Ball(_fur, 6, 3), new Vector3(0.07f, 0.42f, -0.03f), new Vector3(0.05f, 0.17f, 0.025f), earTilt)
            .AddPair(Ball(_blush, 6, 3), new Vector3(0.072f, 0.42f, -0.008f), new Vector3(0.03f, 0.13f, 0.012f), earTilt)
            .AddEyes(new Vector3(0.085f, 0.19f, 0.125f), 0.03f, _eyeDark, Color.white)
            .Add(Ball(_cream, 6, 4), new Vector3(0f, 0.1f, 0.135f), new Vector3(0.085f, 0.06f, 0.05f))
            .Add(Ball(_blush, 5, 3), new Vector3(0f, 0.13f, 0.182f), new Vector3(0.025f, 0.018f, 0.015f))
            .Build();
    });

    /// <summary>A rabbit leg with its foot pointing +z, reaching 0.22 down; pivot at the hip.</summary>
    public static Mesh RabbitLeg() => Cached(nameof(RabbitLeg), () => Limb(nameof(RabbitLeg), _fur, _cream, new Vector3(0.07f, 0.12f, 0.08f), 0.1f, new Vector3(0.06f, 0.035f, 0.1f)));

    /// <summary>The sheep's fluffy body of lumpy white wool, about 0.55 tall and 0.85 long; pivot at its bottom centre.</summary>
    public static Mesh SheepBody() => Cached(nameof(SheepBody), () => new ModelKit(nameof(SheepBody))
        .Add(Ball(_wool, 7, 4, 0.1f, 51), new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.24f, 0.38f))
        .Add(Ball(_wool, 6, 4, 0.12f, 52), new Vector3(0f, 0.38f, 0.02f), new Vector3(0.2f), Palette.Shade(Color.white, 1.03f))
        .AddPair(Ball(_wool, 6, 4, 0.12f, 53), new Vector3(0.19f, 0.3f, 0.16f), new Vector3(0.17f), Quaternion.Identity, Palette.Shade(Color.white, 0.95f))
        .AddPair(Ball(_wool, 6, 4, 0.12f, 54), new Vector3(0.19f, 0.3f, -0.16f), new Vector3(0.17f), Quaternion.Identity, Palette.Shade(Color.white, 0.97f))
        .Add(Ball(_wool, 6, 4, 0.12f, 55), new Vector3(0f, 0.28f, -0.3f), new Vector3(0.18f), Palette.Shade(Color.white, 0.94f))
        .Add(Ball(_wool, 6, 4, 0.12f, 56), new Vector3(0f, 0.27f, 0.28f), new Vector3(0.17f))
        .Build());

    /// <summary>The sheep's dark face with a white wool tuft and drooping ears, looking along +z, 0.31 tall; pivot at the neck.</summary>
    public static Mesh SheepHead() => Cached(nameof(SheepHead), () => new ModelKit(nameof(SheepHead))
        .Add(Ball(_sheepFace, 7, 5), new Vector3(0f, 0.12f, 0.07f), new Vector3(0.12f, 0.13f, 0.16f))
        .Add(Ball(_wool, 6, 4, 0.12f, 57), new Vector3(0f, 0.23f, 0.02f), new Vector3(0.11f, 0.08f, 0.1f))
        .AddPair(Ball(_sheepFace, 5, 3), new Vector3(0.14f, 0.16f, 0f), new Vector3(0.08f, 0.025f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f))
        .AddEyes(new Vector3(0.075f, 0.16f, 0.17f), 0.03f, Color.white, _eyeDark)
        .Build());

    /// <summary>A thin dark sheep leg with a hoof, reaching 0.3 down; pivot at the hip.</summary>
    public static Mesh SheepLeg() => Cached(nameof(SheepLeg), () =>
    {
        var hoof = Palette.Shade(_sheepFace, 0.7f);
        return Lathe(nameof(SheepLeg), 5, 0f, _sheepFace, [new Ring(0.045f, -0.3f, hoof), new Ring(0.045f, -0.25f, hoof), new Ring(0.05f, 0.05f, _sheepFace)]);
    });

    /// <summary>A leg hanging from its hip: an oval of <paramref name="radii"/> whose lowest point is also the sole of a foot of <paramref name="footRadii"/> pointing +z.</summary>
    private static Mesh Limb(string name, Color leg, Color foot, Vector3 radii, float drop, Vector3 footRadii) => new ModelKit(name)
        .Add(Ball(leg, 6, 4), new Vector3(0f, -drop, 0f), radii)
        .Add(Ball(foot, 6, 3), new Vector3(0f, -drop - radii.Y + footRadii.Y, footRadii.Z * 0.3f), footRadii)
        .Build();
}
