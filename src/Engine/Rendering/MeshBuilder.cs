using System.Numerics;

namespace Islewood.Engine.Rendering;

/// <summary>Collects flat-shaded triangles (each with its own face normal and colour) into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly string _name;
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public MeshBuilder(string name) => _name = name;

    /// <summary>
    /// Adds a triangle of a convex solid, wound so that its face looks away from <paramref name="inside"/>,
    /// a point inside the solid. Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float area = normal.Length();
        if (area < 1e-9f) return;
        normal /= area;
        if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        int first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
            _triangles.Add(first + i);
        }
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles facing away from <paramref name="inside"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        AddTriangle(a, b, c, color, inside);
        AddTriangle(a, c, d, color, inside);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> placed by <paramref name="placement"/> (row vectors) and tinted.</summary>
    public void Append(Mesh mesh, in Matrix4x4 placement, Color tint)
    {
        int first = _vertices.Count;
        // A mirroring placement turns faces inside out: swap two corners of each triangle to keep them outward.
        bool mirrored = placement.GetDeterminant() < 0f;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.vertices[i], placement));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
            _colors.Add(mesh.colors[i] * tint);
        }
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            _triangles.Add(first + t[i]);
            _triangles.Add(first + (mirrored ? t[i + 2] : t[i + 1]));
            _triangles.Add(first + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    public Mesh Build() => new(_name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _triangles.ToArray());
}

/// <summary>Which way a hexagon's corners point (seen from above, +z up the page).</summary>
public enum HexOrientation
{
    /// <summary>A corner points along +z; flat sides face ±x, so neighbours sit along ±x and at ±60° from it.</summary>
    Pointy,

    /// <summary>A corner points along +x; flat sides face ±z, so neighbours sit along ±z and at ±60° from it.</summary>
    Flat,
}

/// <summary>Procedural low-poly shapes. Solids stand on y = 0 unless said otherwise; segment counts set their facets.</summary>
public static class Shapes
{
    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder("Box");
        var h = size / 2f;
        Vector3 P(int x, int y, int z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color, Vector3.Zero);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.Zero);
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), color, Vector3.Zero);
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, Vector3.Zero);
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, Vector3.Zero);
        b.AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.Zero);
        return b.Build();
    }

    /// <summary>
    /// A hexagonal prism from y = 0 to <paramref name="height"/>; <paramref name="radius"/> is centre to corner
    /// (centre to flat side is radius × √3/2), and <paramref name="top"/> colours the top face.
    /// </summary>
    public static Mesh HexPrism(float radius, float height, HexOrientation orientation, Color top, Color sides)
    {
        float start = orientation == HexOrientation.Pointy ? 90f : 0f;
        var ring = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float angle = (start + 60f * i) * MathF.PI / 180f;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Prism("HexPrism", ring, height, top, sides, sides);
    }

    /// <summary>A cylinder of <paramref name="segments"/> facets from y = 0 to <paramref name="height"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color) =>
        Prism("Cylinder", Circle(radius, segments), height, color, color, color);

    /// <summary>A cone with its base on y = 0 and its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color)
    {
        var b = new MeshBuilder("Cone");
        var ring = Circle(radius, segments);
        var inside = new Vector3(0f, height / 4f, 0f);
        var tip = new Vector3(0f, height, 0f);
        for (int i = 0; i < ring.Length; i++)
        {
            var p = At(ring[i], 0f);
            var q = At(ring[(i + 1) % ring.Length], 0f);
            b.AddTriangle(p, q, tip, color, inside);
            b.AddTriangle(p, q, Vector3.Zero, color, inside);
        }
        return b.Build();
    }

    /// <summary>A faceted sphere centred on the origin, <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color)
    {
        var b = new MeshBuilder("Sphere");
        Vector3 P(int ring, int segment)
        {
            float theta = MathF.PI * ring / rings;
            float phi = 2f * MathF.PI * segment / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
            b.AddQuad(P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s), color, Vector3.Zero);
        return b.Build();
    }

    private static Vector2[] Circle(float radius, int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        var ring = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float angle = 2f * MathF.PI * i / segments;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return ring;
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Mesh Prism(string name, Vector2[] ring, float height, Color top, Color sides, Color bottom)
    {
        var b = new MeshBuilder(name);
        var inside = new Vector3(0f, height / 2f, 0f);
        var topCentre = new Vector3(0f, height, 0f);
        for (int i = 0; i < ring.Length; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % ring.Length];
            b.AddQuad(At(p, 0f), At(q, 0f), At(q, height), At(p, height), sides, inside);
            b.AddTriangle(At(p, height), At(q, height), topCentre, top, inside);
            b.AddTriangle(At(p, 0f), At(q, 0f), Vector3.Zero, bottom, inside);
        }
        return b.Build();
    }
}
