/*
 * Checks the geometry of the built-in shapes and of merged meshes without a running engine. Solids
 * feeds each shape to a test that walks its triangles three indices at a time and compares
 * winding, outward direction and stored normals. The other tests pin the hex prism's orientation
 * and size, and the placement and tint of combined parts.
 */
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The solids are convex, which the inward-or-outward check depends on. Scaling x by -1 turns a
    /// box's triangles inside out, so the last entry passes only if Combine restores the winding.
    /// </summary>
    public static TheoryData<string, Mesh> Solids => new()
    {
        { "box", Shapes.Box(new Vector3(1, 2, 3), Color.white) },
        { "pointy hex", Shapes.HexPrism(2.9f, 1f, HexOrientation.Pointy, Color.white, Color.black) },
        { "flat hex", Shapes.HexPrism(1f, 0.5f, HexOrientation.Flat, Color.white, Color.black) },
        { "cylinder", Shapes.Cylinder(0.5f, 2f, 7, Color.white) },
        { "cone", Shapes.Cone(1f, 2f, 5, Color.white) },
        { "sphere", Shapes.Sphere(1f, 8, 5, Color.white) },
        { "mirrored merge", Mesh.Combine("m", [(Shapes.Box(Vector3.One, Color.white), Matrix4x4.CreateScale(-1, 1, 1), Color.white)]) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_winds_clockwise_from_outside_and_its_normals_agree(string shape, Mesh mesh)
    {
        // Guards the winding the backend relies on: a face wound the other way would be culled as a back face.
        var centre = mesh.bounds.center;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.vertices[t[i]], b = mesh.vertices[t[i + 1]], c = mesh.vertices[t[i + 2]];
            // For a = (0,1,0), b = (0,1,1), c = (1,1,0) the cross product is (0,1,0): clockwise
            // seen from above gives a normal pointing up. A triangle without area gives NaN, which
            // fails both comparisons below.
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(faceNormal, (a + b + c) / 3 - centre) > 0, $"{shape}: triangle {i / 3} faces inward.");
            // 0.99 allows about 8°. On the seven-sided cylinder a smooth corner normal would be
            // some 26° off its face, so the sides need flat normals.
            Assert.True(Vector3.Dot(faceNormal, mesh.normals[t[i]]) > 0.99f, $"{shape}: triangle {i / 3}'s normal disagrees with its winding.");
        }
    }

    [Theory]
    [InlineData(HexOrientation.Pointy, 0f, 1f)]
    [InlineData(HexOrientation.Flat, 1f, 0f)]
    public void A_hex_prism_has_a_corner_along_its_orientation(HexOrientation orientation, float cornerX, float cornerZ)
    {
        // Radius and height are both 1, and the corner is looked for at y = 1, on the top face.
        var hex = Shapes.HexPrism(1f, 1f, orientation, Color.white, Color.white);
        Assert.Contains(hex.vertices, v => Vector3.Distance(v, new Vector3(cornerX, 1, cornerZ)) < 1e-5f);
        // Corner to corner is twice the radius along the orientation, flat to flat √3 across it.
        var size = hex.bounds.size;
        // Corners at ±1 span 2 on one axis, and the flats span 2 · cos 30° = √3 on the other. Flat
        // swaps the two axes.
        Assert.Equal(orientation == HexOrientation.Pointy ? MathF.Sqrt(3) : 2f, size.X, 4);
        Assert.Equal(orientation == HexOrientation.Pointy ? 2f : MathF.Sqrt(3), size.Z, 4);
    }

    [Fact]
    public void Combining_places_tints_and_keeps_every_part()
    {
        var box = Shapes.Box(Vector3.One, new Color(1, 1, 1));
        var merged = Mesh.Combine("Two", [
            (box, Matrix4x4.CreateTranslation(-2, 0, 0), new Color(1, 0, 0)),
            (box, Matrix4x4.CreateTranslation(2, 0, 0), new Color(0, 0, 1)),
        ]);
        Assert.Equal(2 * box.triangleCount, merged.triangleCount);
        // The second argument is the half size: centres at x = ±2 plus half a cube give 2.5.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2.5f, 0.5f, 0.5f)), merged.bounds);
        // The box is white, so each part should come out in exactly its tint. First and last
        // vertex show that the parts keep their order.
        Assert.Equal(new Color(1, 0, 0), merged.colors[0]);
        Assert.Equal(new Color(0, 0, 1), merged.colors[^1]);
    }
}
