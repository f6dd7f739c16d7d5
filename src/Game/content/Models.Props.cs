using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

/// <summary>Where the chest's lid goes: its hinge on the chest base, at the top of the back edge.</summary>
public static class ChestLayout
{
    /// <summary>The lid's pivot on the base; the lid opens by turning about x there.</summary>
    public static readonly Vector3 hinge = new(0f, 0.42f, -0.275f);
}

public static partial class Models
{
    private static readonly Color _plank = Color.FromHex("#b57a47");
    private static readonly Color _plankDark = Color.FromHex("#7d5131");
    private static readonly Color _iron = Color.FromHex("#5c6168");
    private static readonly Color _gold = Color.FromHex("#f2c232");
    private static readonly Color _stone = Color.FromHex("#9d9a94");
    private static readonly Color _tilledSoil = Color.FromHex("#8a5a3a");
    private static readonly Color _markerBorder = Color.FromHex("#fff1c4");

    /// <summary>
    /// A cultivator area's ground marker, 2.4 across and barely raised: a disc of tilled soil inside a pale border,
    /// ringed by six short stakes.
    /// </summary>
    public static Mesh AreaMarker() => Cached(nameof(AreaMarker), () =>
    {
        var kit = new ModelKit(nameof(AreaMarker)).Add(Lathe("AreaDisc", 12, 15f, _tilledSoil,
        [
            new Ring(1.2f, 0f, _markerBorder), new Ring(1.2f, 0.05f, _markerBorder),
            new Ring(1.02f, 0.05f, _markerBorder), new Ring(1.02f, 0.035f, Palette.Shade(_tilledSoil, 0.8f)),
        ]), Vector3.Zero);
        var stake = Shapes.Box(new Vector3(0.08f, 0.34f, 0.08f), _plank);
        for (int i = 0; i < 6; i++)
        {
            float angle = MathF.Tau * i / 6f;
            kit.Add(stake, new Vector3(MathF.Cos(angle) * 1.12f, 0.17f, MathF.Sin(angle) * 1.12f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
        return kit.Build();
    });

    /// <summary>A wooden workbench 1.3 wide, 0.9 tall, 0.7 deep, with a vice, a hammer and a log on top and planks on its shelf.</summary>
    public static Mesh Workbench() => Cached(nameof(Workbench), () =>
    {
        var kit = new ModelKit(nameof(Workbench))
            .Add(Shapes.Box(new Vector3(1.3f, 0.12f, 0.7f), _plank), new Vector3(0f, 0.84f, 0f))
            .Add(Shapes.Box(new Vector3(1.1f, 0.06f, 0.55f), _plankDark), new Vector3(0f, 0.3f, 0f));
        var leg = Shapes.Box(new Vector3(0.1f, 0.78f, 0.1f), _plankDark);
        foreach (float z in (ReadOnlySpan<float>)[-0.27f, 0.27f]) kit.AddPair(leg, new Vector3(0.55f, 0.39f, z), Vector3.One, Quaternion.Identity);
        foreach (float z in (ReadOnlySpan<float>)[-0.1f, 0.08f]) kit.Add(Shapes.Box(new Vector3(0.8f, 0.05f, 0.14f), _plank), new Vector3(-0.05f, 0.355f, z), Vector3.One, Palette.Shade(Color.white, 1.08f));
        return kit
            .Add(Shapes.Box(new Vector3(0.22f, 0.12f, 0.16f), _iron), new Vector3(0.42f, 0.96f, 0.12f))
            .Add(Shapes.Box(new Vector3(0.06f, 0.06f, 0.26f), _iron), new Vector3(0.42f, 0.93f, 0.3f), Vector3.One, Palette.Shade(Color.white, 0.8f))
            .Add(Shapes.Box(new Vector3(0.36f, 0.035f, 0.04f), _plankDark), new Vector3(-0.1f, 0.918f, 0.18f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f))
            .Add(Shapes.Box(new Vector3(0.06f, 0.07f, 0.12f), _iron), new Vector3(0.07f, 0.935f, 0.11f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f))
            .Add(Log(), new Vector3(-0.35f, 1f, -0.15f), new Vector3(1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f))
            .Build();
    });

    /// <summary>A treasure chest's base, 0.8 wide, 0.42 tall, 0.55 deep, banded in iron with a gold lock plate on its front (+z).</summary>
    public static Mesh Chest() => Cached(nameof(Chest), () => new ModelKit(nameof(Chest))
            .Add(Shapes.Box(new Vector3(0.8f, 0.42f, 0.55f), _plank), new Vector3(0f, 0.21f, 0f))
            .Add(Shapes.Box(new Vector3(0.82f, 0.05f, 0.57f), _iron), new Vector3(0f, 0.04f, 0f))
            .AddPair(Shapes.Box(new Vector3(0.06f, 0.43f, 0.57f), _iron), new Vector3(0.28f, 0.215f, 0f), Vector3.One, Quaternion.Identity)
            .Add(Shapes.Box(new Vector3(0.13f, 0.15f, 0.02f), _gold), new Vector3(0f, 0.33f, 0.285f))
            .Build());

    /// <summary>The chest's rounded lid, pivot at its hinge (see <see cref="ChestLayout.hinge"/>), reaching 0.55 toward +z and 0.2 up when shut.</summary>
    public static Mesh ChestLid() => Cached(nameof(ChestLid), () =>
    {
        Vector2[] profile = [new(0f, 0f), new(0.55f, 0f), new(0.55f, 0.1f), new(0.45f, 0.2f), new(0.1f, 0.2f), new(0f, 0.1f)];
        Vector2[] band = [new(-0.01f, -0.01f), new(0.56f, -0.01f), new(0.56f, 0.105f), new(0.455f, 0.21f), new(0.095f, 0.21f), new(-0.01f, 0.105f)];
        return new ModelKit(nameof(ChestLid))
            .Add(Slab("Lid", profile, 0.8f, _plank, Palette.Shade(_plank, 1.08f)), Vector3.Zero)
            .AddPair(Slab("LidBand", band, 0.06f, _iron, _iron), new Vector3(0.28f, 0f, 0f), Vector3.One, Quaternion.Identity)
            .Add(Shapes.Box(new Vector3(0.09f, 0.11f, 0.025f), _gold), new Vector3(0f, 0.01f, 0.57f))
            .Build();
    });

    /// <summary>A small flag 1.4 tall: a pole with a gold knob and a triangular cloth of <paramref name="cloth"/> flying toward +x.</summary>
    public static Mesh Flag(Color cloth) => Cached((nameof(Flag), cloth), () =>
    {
        var pole = Color.FromHex("#8a6a4a");
        var edge = Palette.Shade(cloth, 0.8f);
        return new ModelKit(nameof(Flag))
            .Add(Lathe("Pole", 5, 0f, pole, [new Ring(0.03f, 0f, Palette.Shade(pole, 0.8f)), new Ring(0.025f, 1.32f, pole)]), Vector3.Zero)
            .Add(Ball(_gold, 6, 4), new Vector3(0f, 1.35f, 0f), new Vector3(0.05f))
            .Add(Extrude("Cloth", [new(0.02f, 1.28f, -0.01f), new(0.33f, 1.19f, -0.01f), new(0.33f, 1.01f, -0.01f), new(0.02f, 0.92f, -0.01f)], new Vector3(0f, 0f, 0.02f), cloth, edge), Vector3.Zero)
            .Add(Extrude("ClothTip", [new(0.33f, 1.19f, -0.01f), new(0.64f, 1.1f, 0.05f), new(0.33f, 1.01f, -0.01f)], new Vector3(0f, 0f, 0.02f), cloth, edge), Vector3.Zero, Vector3.One, Palette.Shade(Color.white, 0.92f))
            .Build();
    });

    /// <summary>A dungeon door facing +z: a round-arched stone frame 2.2 wide and 3 tall round a banded plank door, on a stone step.</summary>
    public static Mesh DungeonDoor() => Cached(nameof(DungeonDoor), () =>
    {
        const float spring = 1.9f, inner = 0.7f, outer = 1.1f, depth = 0.5f;
        var kit = new ModelKit(nameof(DungeonDoor))
            .Add(Shapes.Box(new Vector3(2.4f, 0.12f, 0.9f), Palette.Shade(_stone, 0.8f)), new Vector3(0f, 0.06f, 0.1f))
            .AddPair(Shapes.Box(new Vector3(0.4f, spring, depth), _stone), new Vector3(0.9f, spring / 2f, 0f), Vector3.One, Quaternion.Identity);
        const int stones = 5;
        for (int i = 0; i < stones; i++)
        {
            Vector3 Corner(int k, float radius)
            {
                float angle = MathF.PI * k / stones;
                return new Vector3(MathF.Cos(angle) * radius, spring + MathF.Sin(angle) * radius, -depth / 2f);
            }
            var shade = i == stones / 2 ? 1.15f : i % 2 == 0 ? 1f : 0.9f;
            kit.Add(Extrude("ArchStone", [Corner(i, inner), Corner(i, outer), Corner(i + 1, outer), Corner(i + 1, inner)], new Vector3(0f, 0f, depth), _stone, _stone),
                Vector3.Zero, Vector3.One, Palette.Shade(Color.white, shade));
        }
        var plank = Shapes.Box(new Vector3(0.345f, spring, 0.1f), _plankDark);
        for (int i = 0; i < 4; i++) kit.Add(plank, new Vector3(-0.525f + 0.35f * i, spring / 2f, -0.05f), Vector3.One, Palette.Shade(Color.white, i % 2 == 0 ? 1f : 0.9f));
        var top = new Vector3[7];
        for (int k = 0; k < top.Length; k++)
        {
            float angle = MathF.PI * k / (top.Length - 1);
            top[k] = new Vector3(MathF.Cos(angle) * inner, spring + MathF.Sin(angle) * inner, -0.1f);
        }
        kit.Add(Extrude("DoorTop", top, new Vector3(0f, 0f, 0.1f), _plankDark, _plankDark), Vector3.Zero);
        foreach (float y in (ReadOnlySpan<float>)[0.5f, 1.5f]) kit.Add(Shapes.Box(new Vector3(1.4f, 0.08f, 0.12f), _iron), new Vector3(0f, y, -0.05f));
        return kit.Add(Ball(_gold, 6, 4), new Vector3(0.4f, 1f, 0.03f), new Vector3(0.06f)).Build();
    });
}
