using System.Numerics;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Rl = Raylib_cs;
using EngineMesh = Islewood.Engine.Rendering.Mesh;

namespace Islewood.Engine.Raylib;

/// <summary>
/// Draws frames with raylib: each camera's visible renderers grouped by mesh and material and drawn instanced
/// (one draw call per group), or on the naive path each with a draw call of its own; particles as instanced
/// cubes, then the UI. The world frame is handed to GL through the camera's z-mirroring view matrix; mesh winding
/// is reversed on upload to match.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, 1f, -0.45f));

    private readonly DrawPath _path;
    private readonly Program _instanced;
    private readonly Program _single;
    private readonly MeshCache _meshes = new();
    private readonly UIPainter _ui = new();
    private readonly EngineMesh _particleCube = Shapes.Box(Vector3.One, Color.white);
    private readonly Dictionary<(EngineMesh, RenderMaterial), List<Matrix4x4>> _batches = new();
    private readonly List<Matrix4x4> _particleTransforms = new();
    private readonly HashSet<string> _keywordsSent = new();
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private Color _clearColor;
    private string? _capturePath;
    private Action<bool>? _captured;

    /// <summary>With <paramref name="recordUI"/>, each saved frame gets the boxes its UI painted beside it (<see cref="PaintedBoxes"/>).</summary>
    public RaylibRenderer(DrawPath path = DrawPath.Batched, bool recordUI = false)
    {
        _path = path;
        if (recordUI) _ui.boxes = new PaintedBoxes();
        _instanced = new Program(instanced: true);
        _single = new Program(instanced: false);
    }

    /// <summary>Draw calls and instances of the last frame (world meshes and particles; UI commands apart).</summary>
    public (int drawCalls, int instances, int uiCommands) lastFrame { get; private set; }
    /// <summary>
    /// Running totals of the frame in progress. EndFrame publishes them, so lastFrame never shows a
    /// half-counted frame.
    /// </summary>
    private (int drawCalls, int instances, int uiCommands) _counting;

    /// <summary>Saves the next frame to <paramref name="pngPath"/> once it is drawn, then tells <paramref name="done"/> whether it was written.</summary>
    public void CaptureNextFrame(string pngPath, Action<bool>? done = null)
    {
        _capturePath = pngPath;
        _captured = done;
        captureSaved = false;
    }

    /// <summary>Whether the frame last asked for with <see cref="CaptureNextFrame"/> was drawn and written.</summary>
    public bool captureSaved { get; private set; }

    public void BeginFrame(Color clearColor)
    {
        _counting = default;
        _clearColor = clearColor;
        _ui.boxes?.Clear();
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(clearColor.ToRaylib());
    }

    public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> visible, IReadOnlyList<ParticleBurst> bursts)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixPerspective(
            Math.Clamp(camera.fieldOfView, 1e-3f, 179f) * MathF.PI / 180f, camera.aspect, camera.nearClipPlane, camera.farClipPlane));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(camera.worldToCameraMatrix.ToRaylib());
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();

        SendUniforms(_instanced, camera);
        if (_path == DrawPath.Naive)
        {
            SendUniforms(_single, camera);
            foreach (var renderer in visible) DrawSingle(renderer);
        }
        else
        {
            foreach (var list in _batches.Values) list.Clear();
            foreach (var renderer in visible) Batch(renderer.mesh!, renderer.material).Add(renderer.transform.localToWorldMatrix.ToRaylib());
            foreach (var ((mesh, material), transforms) in _batches)
                if (transforms.Count > 0) DrawInstanced(mesh, material.color, transforms);
        }
        DrawParticles(bursts);

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.DisableDepthTest();
    }

    private List<Matrix4x4> Batch(EngineMesh mesh, RenderMaterial material)
    {
        if (!_batches.TryGetValue((mesh, material), out var list)) _batches[(mesh, material)] = list = new List<Matrix4x4>();
        return list;
    }

    /// <summary>
    /// Each playing burst becomes one draw of the shared unit cube. One list serves all bursts,
    /// which works because DrawInstanced consumes it before the next burst clears it.
    /// </summary>
    private void DrawParticles(IReadOnlyList<ParticleBurst> bursts)
    {
        var transforms = _particleTransforms;
        foreach (var burst in bursts)
        {
            if (!burst.isPlaying) continue;
            transforms.Clear();
            // With row vectors the left matrix applies first: the cube is scaled about its own
            // centre, then moved. The other order would scale the position as well.
            foreach (var p in burst.particles)
                transforms.Add((Matrix4x4.CreateScale(burst.SizeAt(p.age)) * Matrix4x4.CreateTranslation(p.position)).ToRaylib());
            DrawInstanced(_particleCube, burst.color, transforms);
        }
    }

    private void DrawInstanced(EngineMesh mesh, Color color, List<Matrix4x4> transforms)
    {
        if (_transforms.Length < transforms.Count) _transforms = new Matrix4x4[Math.Max(transforms.Count, _transforms.Length * 2)];
        transforms.CopyTo(_transforms);
        _instanced.material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Rl.Raylib.DrawMeshInstanced(_meshes.Get(mesh), _instanced.material, _transforms, transforms.Count);
        _counting.drawCalls++;
        _counting.instances += transforms.Count;
    }

    private void DrawSingle(MeshRenderer renderer)
    {
        _single.material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = renderer.material.color.ToRaylib();
        Rl.Raylib.DrawMesh(_meshes.Get(renderer.mesh!), _single.material, renderer.transform.localToWorldMatrix.ToRaylib());
        _counting.drawCalls++;
        _counting.instances++;
    }

    private void SendUniforms(Program program, Camera camera)
    {
        program.SetVector("cameraPosition", camera.transform.position);
        program.SetVector("lightDirection", LightDirection);
        program.SetVector("fogColor", new Vector3(_clearColor.r, _clearColor.g, _clearColor.b));
        program.SetFloat("screenHeight", camera.pixelHeight);
        var fog = new Vector2(camera.farClipPlane * 0.06f, camera.farClipPlane * 0.15f);
        Rl.Raylib.SetShaderValue(program.shader, program.Location("fogRange"), &fog, Rl.ShaderUniformDataType.Vec2);
        if (Shader.version == program.globalsVersion) return;

        // Switches are ints of the same name, floats are floats of the same name.
        program.globalsVersion = Shader.version;
        _keywordsSent.UnionWith(Shader.enabledKeywords);
        foreach (var keyword in _keywordsSent)
        {
            int on = Shader.IsKeywordEnabled(keyword) ? 1 : 0;
            Rl.Raylib.SetShaderValue(program.shader, program.Location(keyword), &on, Rl.ShaderUniformDataType.Int);
        }
        foreach (var (name, value) in Shader.globalFloats) program.SetFloat(name, value);
    }

    /// <summary>One compiled variant of the world shader, the material that draws with it, and its uniform locations.</summary>
    private sealed class Program
    {
        private readonly Dictionary<string, int> _uniforms = new();

        public Program(bool instanced)
        {
            shader = Rl.Raylib.LoadShaderFromMemory(WorldShader.Vertex(instanced), WorldShader.Fragment);
            // Instanced drawing reads each instance's model matrix from this attribute; raylib must be told where it is.
            if (instanced) shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Rl.Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        public readonly Rl.Shader shader;
        public Rl.Material material;

        /// <summary>The <see cref="Shader.version"/> this program last had the globals of.</summary>
        public int globalsVersion = -1;

        public int Location(string uniform)
        {
            if (!_uniforms.TryGetValue(uniform, out int location)) _uniforms[uniform] = location = Rl.Raylib.GetShaderLocation(shader, uniform);
            return location;
        }

        public void SetVector(string uniform, Vector3 value) => Rl.Raylib.SetShaderValue(shader, Location(uniform), &value, Rl.ShaderUniformDataType.Vec3);

        public void SetFloat(string uniform, float value) => Rl.Raylib.SetShaderValue(shader, Location(uniform), &value, Rl.ShaderUniformDataType.Float);
    }

    public void DrawUI(UIDrawList drawList)
    {
        _ui.Paint(drawList);
        _counting.uiCommands += drawList.commands.Count;
    }

    public void EndFrame()
    {
        if (_capturePath is { } path)
        {
            // Read back before the buffers swap (raylib turns GL's bottom-up rows the right way up).
            Rl.Rlgl.DrawRenderBatchActive();
            var image = Rl.Raylib.LoadImageFromScreen();
            captureSaved = Rl.Raylib.ExportImage(image, path) && IsWholePng(path) && (_ui.boxes?.Write(PaintedBoxes.BesideFrame(path)) ?? true);
            Rl.Raylib.UnloadImage(image);
            if (!captureSaved) RemoveTorn(path);
            _capturePath = null;
        }
        Rl.Raylib.EndDrawing();
        lastFrame = _counting;
        if (_captured is { } done)
        {
            _captured = null;
            done(captureSaved);
        }
    }

    private static ReadOnlySpan<byte> PngStart => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The empty IEND chunk every PNG ends with: length 0, its type, its checksum.
    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>
    /// Whether <paramref name="path"/> holds a PNG from its signature to its end chunk: the image writer reports a
    /// file cut short by a full disk as written.
    /// </summary>
    private static bool IsWholePng(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length < PngStart.Length + PngEnd.Length) return false;
            Span<byte> start = stackalloc byte[8], end = stackalloc byte[12];
            file.ReadExactly(start);
            file.Seek(-end.Length, SeekOrigin.End);
            file.ReadExactly(end);
            return start.SequenceEqual(PngStart) && end.SequenceEqual(PngEnd);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RemoveTorn(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The torn picture {path} could not be removed: {e.Message}");
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _meshes.Dispose();
        Rl.Raylib.UnloadShader(_instanced.shader);
        Rl.Raylib.UnloadShader(_single.shader);
    }
}
