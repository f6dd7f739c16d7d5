using Islewood.Engine.Rendering;

namespace Islewood.Game.Content.Showcase;

/// <summary>The low-poly models of the showcase: a grass hex block, a tree, a rock, and the shared materials.</summary>
public static class ShowcaseModels
{
    /// <summary>Centre to corner of a land block; neighbours sit 5.01 apart along x.</summary>
    public const float HexRadius = 2.8925f;

    public static readonly Color Grass = Color.FromHex("#8fcf6a");
    public static readonly Color Soil = Color.FromHex("#b58a5a");

    /// <summary>A pointy hex block whose grass top is at y = 0.</summary>
    public static Mesh HexBlock { get; } = Mesh.Combine("HexBlock", [
        (Shapes.HexPrism(HexRadius, 1f, HexOrientation.Pointy, Grass, Soil), Matrix4x4.CreateTranslation(0f, -1f, 0f), Color.white),
    ]);

    public static Mesh Tree { get; } = Mesh.Combine("Tree", [
        (Shapes.Cylinder(0.18f, 1.1f, 6, Color.FromHex("#8a5a3b")), Matrix4x4.Identity, Color.white),
        (Shapes.Cone(0.9f, 1.3f, 7, Color.FromHex("#4f9e4a")), Matrix4x4.CreateTranslation(0f, 0.8f, 0f), Color.white),
        (Shapes.Cone(0.7f, 1.1f, 7, Color.FromHex("#5fb553")), Matrix4x4.CreateTranslation(0f, 1.5f, 0f), Color.white),
    ]);

    public static Mesh Rock { get; } = Mesh.Combine("Rock", [
        (Shapes.Sphere(0.6f, 6, 4, Color.FromHex("#9aa3ad")), Matrix4x4.CreateScale(1.2f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f), Color.white),
    ]);

    public static Mesh Cube { get; } = Shapes.Box(Vector3.One, Color.white);

    public static readonly RenderMaterial Plain = new(Color.white, "Plain");

    /// <summary>The world position of the hex at axial coordinates (q, r) on the pointy grid.</summary>
    public static Vector3 HexPosition(int q, int r)
    {
        float across = HexRadius * MathF.Sqrt(3f);
        return new Vector3(across * (q + r / 2f), 0f, HexRadius * 1.5f * r);
    }

    /// <summary>Every axial coordinate within <paramref name="rings"/> steps of the centre.</summary>
    public static IEnumerable<(int q, int r)> Hexagon(int rings)
    {
        for (int q = -rings; q <= rings; q++)
        for (int r = Math.Max(-rings, -q - rings); r <= Math.Min(rings, -q + rings); r++)
            yield return (q, r);
    }
}
