using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement while enabled and live, unless the camera's culling matrix leaves it out.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public RenderMaterial material = RenderMaterial.standard;

    internal int slot = -1;

    /// <summary>True when a camera drew it in the last frame that rendered.</summary>
    public bool isVisible { get; internal set; }

    // The world box and the camera's verdict on it, kept while the transform, the mesh and the view stay as they
    // were: most of a world stands still, so a frame re-reads only what moved.
    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion;
    private int _boundsTransformVersion = -1;
    private int _boundsGeneration;
    private int _seenGeneration = -1;
    private int _seenView = -1;
    private bool _seen;

    /// <summary>The mesh's box carried into the world (empty at the object's position without a mesh).</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh is null) return new Bounds(transform.position, default);
            var t = transform;
            if (!ReferenceEquals(mesh, _boundsMesh) || mesh.version != _boundsMeshVersion || t.version != _boundsTransformVersion)
            {
                _worldBounds = mesh.bounds.Transform(t.localToWorldMatrix);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.version;
                _boundsTransformVersion = t.version;
                _boundsGeneration++;
            }
            return _worldBounds;
        }
    }

    /// <summary>Whether the world box meets the clip volume of <paramref name="culling"/>, the view numbered <paramref name="view"/>.</summary>
    internal bool SeenFrom(in Matrix4x4 culling, int view)
    {
        var box = bounds;
        if (view == _seenView && _boundsGeneration == _seenGeneration) return _seen;
        _seen = box.IntersectsClipVolume(culling);
        _seenView = view;
        _seenGeneration = _boundsGeneration;
        return _seen;
    }

    protected override void OnEnable() => Runtime.Current.render.Register(this);

    protected override void OnDisable()
    {
        isVisible = false;
        Runtime.Current.render.Unregister(this);
    }
}
