using Islewood.Engine.Rendering;

namespace Islewood.Game.Content;

/// <summary>
/// Low-poly building blocks for the models: turned solids, extruded outlines and lumpy balls, each flat-shaded
/// with its facets showing. Parts are unit-sized or built in place; <see cref="ModelKit"/> stretches and places them.
/// </summary>
internal static class Parts
{
    /// <summary>A ring of a solid turned around y: its radius, its height, and the colour of the band that ends at it.</summary>
    public readonly record struct Ring(float radius, float y, Color color);

    /// <summary>
    /// A solid turned around y with <paramref name="segments"/> flat sides, the first corner at <paramref name="startDegrees"/>
    /// from +x toward +z. Rings go bottom to top; the first ring's colour is the bottom cap's, every other ring's colours the
    /// band below it, and <paramref name="top"/> the top cap. Caps are left out where the radius is zero.
    /// </summary>
    public static Mesh Lathe(string name, int segments, float startDegrees, Color top, params ReadOnlySpan<Ring> rings)
    {
        var b = new MeshBuilder(name);
        Vector3 Corner(int i, Ring ring)
        {
            float angle = (startDegrees + 360f * i / segments) * MathF.PI / 180f;
            return new Vector3(MathF.Cos(angle) * ring.radius, ring.y, MathF.Sin(angle) * ring.radius);
        }
        for (int k = 1; k < rings.Length; k++)
        {
            var (low, high) = (rings[k - 1], rings[k]);
            // Outward in the profile is the climb direction turned away from the axis: (dy, −dr).
            var profileOut = Vector2.Normalize(new Vector2(high.y - low.y, low.radius - high.radius));
            for (int i = 0; i < segments; i++)
            {
                var a = Corner(i, low);
                var c = Corner(i + 1, high);
                float mid = (startDegrees + 360f * (i + 0.5f) / segments) * MathF.PI / 180f;
                var outward = new Vector3(MathF.Cos(mid) * profileOut.X, profileOut.Y, MathF.Sin(mid) * profileOut.X);
                var centre = (a + c + Corner(i + 1, low) + Corner(i, high)) / 4f;
                b.AddQuad(a, Corner(i + 1, low), c, Corner(i, high), high.color, centre - outward * 0.01f);
            }
        }
        Cap(b, rings[0], Corner, rings[0].color, -1f, segments);
        Cap(b, rings[^1], Corner, top, 1f, segments);
        return b.Build();
    }

    private static void Cap(MeshBuilder b, Ring ring, Func<int, Ring, Vector3> corner, Color color, float facing, int segments)
    {
        if (ring.radius <= 0f) return;
        var centre = new Vector3(0f, ring.y, 0f);
        var inside = centre - Vector3.UnitY * (facing * 0.01f);
        for (int i = 0; i < segments; i++) b.AddTriangle(corner(i, ring), corner(i + 1, ring), centre, color, inside);
    }

    /// <summary>A convex flat <paramref name="outline"/> (corners in order) pushed along <paramref name="depth"/> into a solid.</summary>
    public static Mesh Extrude(string name, ReadOnlySpan<Vector3> outline, Vector3 depth, Color faces, Color sides)
    {
        var b = new MeshBuilder(name);
        var centroid = Vector3.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= outline.Length;
        var inside = centroid + depth / 2f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            b.AddQuad(p, q, q + depth, p + depth, sides, inside);
            b.AddTriangle(centroid, p, q, faces, inside);
            b.AddTriangle(centroid + depth, p + depth, q + depth, faces, inside);
        }
        return b.Build();
    }

    /// <summary>A plate whose convex <paramref name="profile"/> lies in the z-y plane (x = z, y = y), <paramref name="thickness"/> thick along x and centred on x = 0.</summary>
    public static Mesh Slab(string name, ReadOnlySpan<Vector2> profile, float thickness, Color faces, Color edges)
    {
        var outline = new Vector3[profile.Length];
        for (int i = 0; i < profile.Length; i++) outline[i] = new Vector3(-thickness / 2f, profile[i].Y, profile[i].X);
        return Extrude(name, outline, new Vector3(thickness, 0f, 0f), faces, edges);
    }

    /// <summary>A ball of radius 1 around the origin in one colour; <paramref name="jitter"/> pushes corners in and out for a lumpy, seeded look.</summary>
    public static Mesh Ball(Color color, int segments = 6, int rings = 4, float jitter = 0f, int seed = 0) =>
        Ball(_ => color, segments, rings, jitter, seed);

    /// <summary>A ball of radius 1 whose facets are coloured by <paramref name="paint"/>, given the direction of each facet from the centre.</summary>
    public static Mesh Ball(Func<Vector3, Color> paint, int segments = 6, int rings = 4, float jitter = 0f, int seed = 0)
    {
        var b = new MeshBuilder("Ball");
        Vector3 P(int r, int s)
        {
            float theta = MathF.PI * r / rings;
            float phi = 2f * MathF.PI * s / segments;
            // Each pole is exactly one corner, whichever segment asks: sin(π) is not quite 0 in floats, and the
            // slivers it would leave have normals pointing anywhere.
            if (r == 0 || r == rings) return new Vector3(0f, r == 0 ? 1f : -1f, 0f) * (1f + jitter * Noise(seed, r, 0));
            var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return dir * (1f + jitter * Noise(seed, r, s % segments));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            var (a, c, d, e) = (P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s));
            b.AddQuad(a, c, d, e, paint(Vector3.Normalize(a + c + d + e)), Vector3.Zero);
        }
        return b.Build();
    }

    /// <summary>A half ball on y = 0 rising to y = 1, radius 1, with a flat underside.</summary>
    public static Mesh Dome(Color top, Color under, int segments = 8, int rings = 3)
    {
        var profile = new Ring[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI / 2f * r / rings;
            profile[r] = new Ring(MathF.Cos(theta), MathF.Sin(theta), r == 0 ? under : top);
        }
        return Lathe("Dome", segments, 0f, top, profile);
    }

    /// <summary>The turn that carries +y onto <paramref name="direction"/>, for parts that poke out of a surface.</summary>
    public static Quaternion Toward(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float sin = axis.Length();
        if (sin < 1e-5f) return d.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, d.Y));
    }

    /// <summary>A repeatable number in [−1, 1] for a seed and two indices.</summary>
    public static float Noise(int seed, int a, int b)
    {
        uint h = unchecked((uint)(seed * 73856093) ^ (uint)(a * 19349663) ^ (uint)(b * 83492791));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995);
        h ^= h >> 15;
        return (h & 0xffff) / 32767.5f - 1f;
    }
}
