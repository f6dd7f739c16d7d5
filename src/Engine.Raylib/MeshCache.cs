using Rl = Raylib_cs;
using EngineMesh = Islewood.Engine.Rendering.Mesh;

namespace Islewood.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes. Triangles go up
/// unindexed (any size fits) with their winding reversed: the world's clockwise front faces become GL's
/// counter-clockwise ones, so back-face culling keeps the outside.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (Rl.Mesh gpu, int version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public Rl.Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.version == mesh.version) return entry.gpu;
        if (entry.gpu.VaoId != 0) Rl.Raylib.UnloadMesh(entry.gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.version);
        return gpu;
    }

    private static Rl.Mesh Upload(EngineMesh mesh)
    {
        var t = mesh.triangles;
        int count = t.Length;
        var gpu = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Rl.Raylib.MemAlloc((uint)(count * 4)),
        };
        for (int i = 0; i < count; i++)
        {
            // Corners 1 and 2 of each triangle swap places.
            int corner = i % 3;
            int source = t[corner == 0 ? i : corner == 1 ? i + 1 : i - 1];
            var v = mesh.vertices[source];
            var n = mesh.normals[source];
            var c = mesh.colors[source].ToRaylib();
            gpu.Vertices[i * 3] = v.X;
            gpu.Vertices[i * 3 + 1] = v.Y;
            gpu.Vertices[i * 3 + 2] = v.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[i * 4 + 1] = c.G;
            gpu.Colors[i * 4 + 2] = c.B;
            gpu.Colors[i * 4 + 3] = c.A;
        }
        Rl.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Rl.Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
