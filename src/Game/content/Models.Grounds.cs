using Islewood.Engine.Rendering;
using static Islewood.Game.Content.Parts;

namespace Islewood.Game.Content;

public static partial class Models
{
    private static readonly Color _wheat = Color.FromHex("#e2c25a");
    private static readonly Color _wheatStem = Color.FromHex("#a9b54a");
    private static readonly Color _rope = Color.FromHex("#d8c08a");
    private static readonly Color _sail = Color.FromHex("#f4efe1");
    private static readonly Color _crystal = Color.FromHex("#8fd3f0");
    private static readonly Color _crystalDeep = Color.FromHex("#5a8fd8");

    /// <summary>Two short rows of ripe wheat on a strip of tilled earth, about 1.2 by 0.8 and 0.45 tall.</summary>
    public static Mesh Crops() => Cached(nameof(Crops), () =>
    {
        var kit = new ModelKit(nameof(Crops));
        kit.Add(Shapes.Box(new Vector3(1.2f, 0.06f, 0.8f), _turnedEarth), new Vector3(0f, 0.03f, 0f));
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(-0.45f + 0.3f * i, 0.06f, -0.2f + 0.4f * row);
            kit.Add(Shapes.Cylinder(0.015f, 0.32f + 0.03f * ((i + row) % 2), 3, _wheatStem), at);
            kit.Add(Ball(_wheat, 4, 3), at + new Vector3(0f, 0.36f, 0f), new Vector3(0.04f, 0.08f, 0.04f));
        }
        return kit.Build();
    });

    /// <summary>
    /// A plank pier about 3.6 long (along +z) and 1.2 wide, its deck 0.12 above the ground on four posts that reach
    /// 0.6 below it, so it stands on a block's top and may run a little past its edge.
    /// </summary>
    public static Mesh Pier() => Cached(nameof(Pier), () =>
    {
        var kit = new ModelKit(nameof(Pier));
        for (int i = 0; i < 9; i++)
            kit.Add(Shapes.Box(new Vector3(1.2f, 0.06f, 0.36f), i % 2 == 0 ? _plank : Palette.Shade(_plank, 0.9f)), new Vector3(0f, 0.12f, -1.6f + 0.4f * i));
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            kit.Add(Shapes.Box(new Vector3(0.08f, 0.08f, 3.6f), _plankDark), new Vector3(x, 0.06f, 0f));
            foreach (var z in new[] { -1.5f, 1.5f }) kit.Add(Shapes.Cylinder(0.07f, 0.9f, 6, _plankDark), new Vector3(x, -0.6f, z));
        }
        return kit.Build();
    });

    /// <summary>A raft of five lashed logs, about 1.6 square, with a short mast and a furled sail, lying on the ground.</summary>
    public static Mesh Raft() => Cached(nameof(Raft), () =>
    {
        var kit = new ModelKit(nameof(Raft));
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < 5; i++)
            kit.Add(Shapes.Cylinder(0.16f, 1.6f, 6, i % 2 == 0 ? _plank : _plankDark), new Vector3(-0.64f + 0.32f * i, 0.16f, -0.8f), Vector3.One, across);
        foreach (var z in new[] { -0.5f, 0.5f })
            kit.Add(Shapes.Box(new Vector3(1.7f, 0.06f, 0.08f), _rope), new Vector3(0f, 0.33f, z));
        kit.Add(Shapes.Cylinder(0.05f, 1.3f, 6, _plankDark), new Vector3(0f, 0.3f, 0f));
        kit.Add(Shapes.Box(new Vector3(0.9f, 0.5f, 0.04f), _sail), new Vector3(0f, 1.25f, 0.06f));
        return kit.Build();
    });

    /// <summary>A cluster of three pale blue crystals rising from the ground, about 0.8 tall.</summary>
    public static Mesh Crystals() => Cached(nameof(Crystals), () =>
    {
        var kit = new ModelKit(nameof(Crystals));
        kit.Add(Shapes.Cone(0.16f, 0.8f, 5, _crystal), Vector3.Zero);
        kit.Add(Shapes.Cone(0.11f, 0.5f, 5, _crystalDeep), new Vector3(0.2f, 0f, 0.08f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f));
        kit.Add(Shapes.Cone(0.09f, 0.4f, 5, _crystal), new Vector3(-0.16f, 0f, -0.1f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
        return kit.Build();
    });
}
