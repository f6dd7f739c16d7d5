using System.Numerics;

namespace Islewood.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. A front face winds clockwise as seen from
/// outside in the world's frame (its normal is cross(b − a, c − a)); the backend adapts the winding to the GPU.
/// Meshes are shared: change one only through <see cref="SetData"/>, which bumps <see cref="version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        this.name = name;
        SetData(vertices, normals, colors, triangles);
    }

    public string name { get; }
    public Vector3[] vertices { get; private set; } = [];
    public Vector3[] normals { get; private set; } = [];
    public Color[] colors { get; private set; } = [];
    public int[] triangles { get; private set; } = [];
    public Bounds bounds { get; private set; }

    /// <summary>Bumped whenever the data changes, so a backend knows to upload it again.</summary>
    public int version { get; private set; }

    public int triangleCount => triangles.Length / 3;

    public void SetData(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"{nameof(Mesh)} '{name}': {vertices.Length} vertices need as many normals ({normals.Length}) and colours ({colors.Length}).");
        if (triangles.Length % 3 != 0 || triangles.Any(i => (uint)i >= (uint)vertices.Length))
            throw new ArgumentException($"{nameof(Mesh)} '{name}': triangle indices must come in threes and name existing vertices.");
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.triangles = triangles;
        bounds = ComputeBounds(vertices);
        version++;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>One mesh out of several, each placed by its matrix (row vectors) and tinted: a whole model in one draw.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh mesh, Matrix4x4 placement, Color tint)> parts)
    {
        var builder = new MeshBuilder(name);
        foreach (var (mesh, placement, tint) in parts) builder.Append(mesh, placement, tint);
        return builder.Build();
    }
}
