using System.Numerics;
using Islewood.Engine.Collections;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.UI;

namespace Islewood.Engine.Rendering;

/// <summary>
/// Renders the world after LateUpdate: the live virtual camera places the main camera, then each enabled camera
/// in depth order raises its begin hook, culls the enabled renderers against its culling matrix (leaving out what
/// stands across its sight line, and the rest of its object, when it keeps one), hands them to
/// the backend, raises its end hook and gets its normal culling matrix back; the overlay (the UI) is drawn last.
/// Without a backend (headless) all of this runs except the drawing.
/// </summary>
public sealed class RenderSystem(IScreenOverlay? overlay = null)
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _renderOrder = new();
    private readonly SlotList<MeshRenderer> _renderers = new(static r => ref r.slot, 256);
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<ParticleBurst> _bursts = new();
    private readonly HashSet<Transform> _inTheWay = new();

    // The culling matrix of the last cull and its number: a renderer keeps its verdict while both stay the same.
    private Matrix4x4 _lastCulling;
    private int _view;

    internal VirtualCameraDirector director { get; } = new();

    /// <summary>Draws frames; null when the world runs headless.</summary>
    public IRenderBackend? backend { get; set; }

    /// <summary>With <see cref="DrawPath.Naive"/> no renderer is culled (the backend then draws each on its own).</summary>
    public DrawPath drawPath { get; set; } = DrawPath.Batched;

    /// <summary>The host's window; null when the world runs headless.</summary>
    public IWindow? window { get; set; }

    public int screenWidth { get; private set; } = 1280;
    public int screenHeight { get; private set; } = 720;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>How many renderers are enabled.</summary>
    public int rendererCount => _renderers.count;

    internal void Register(Camera camera) => _cameras.Add(camera);
    internal void Unregister(Camera camera) => _cameras.Remove(camera);
    internal void Register(ParticleBurst burst) => _bursts.Add(burst);
    internal void Unregister(ParticleBurst burst) => _bursts.Remove(burst);

    internal void Register(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Unregister(MeshRenderer renderer) => _renderers.Remove(renderer);

    public void Render()
    {
        director.Apply(mainCamera, Time.deltaTime);
        overlay?.FaceCamera(mainCamera);

        _renderOrder.Clear();
        foreach (var camera in _cameras)
        {
            int at = _renderOrder.Count;
            while (at > 0 && _renderOrder[at - 1].depth > camera.depth) at--;
            _renderOrder.Insert(at, camera);
        }
        _renderers.CloseHoles();
        for (int i = 0; i < _renderers.end; i++)
            if (_renderers[i] is { } renderer) renderer.isVisible = false;

        backend?.BeginFrame(_renderOrder.Count > 0 ? _renderOrder[0].backgroundColor : Color.black);
        foreach (var camera in _renderOrder)
        {
            RenderPipeline.beginCameraRendering.Raise(camera);
            Cull(camera);
            backend?.DrawCamera(camera, _visible, _bursts);
            RenderPipeline.endCameraRendering.Raise(camera);
            camera.ResetCullingMatrix();
        }
        if (backend is not null)
        {
            if (overlay is not null) backend.DrawUI(overlay.BuildDrawList());
            backend.EndFrame();
        }
    }

    private void Cull(Camera camera)
    {
        _visible.Clear();
        var culling = camera.cullingMatrix;
        bool cull = drawPath == DrawPath.Batched;
        if (culling != _lastCulling)
        {
            _lastCulling = culling;
            _view++;
        }
        for (int i = 0; i < _renderers.end; i++)
        {
            var renderer = _renderers[i];
            if (renderer is null || renderer.mesh is null || (cull && !renderer.SeenFrom(culling, _view))) continue;
            renderer.isVisible = true;
            _visible.Add(renderer);
        }
        if (camera.sight is { } sight && sight.target.IsAlive()) LeaveOut(sight, camera.transform.position);
    }

    /// <summary>
    /// Takes out of the visible list what stands across the sight line from <paramref name="eye"/>, together with
    /// everything under the same parent (the other parts of a tree whose crown is in the way), on the line's layers.
    /// </summary>
    private void LeaveOut(SightLine sight, Vector3 eye)
    {
        var point = sight.point;
        _inTheWay.Clear();
        foreach (var renderer in _visible)
            if (sight.Hides(renderer, eye, point)) _inTheWay.Add(renderer.transform.parent ?? renderer.transform);
        if (_inTheWay.Count == 0) return;
        _visible.RemoveAll(renderer =>
        {
            if (!sight.MayHide(renderer) || !UnderAny(renderer.transform)) return false;
            renderer.isVisible = false;
            return true;
        });
    }

    private bool UnderAny(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (_inTheWay.Contains(t)) return true;
        return false;
    }
}
