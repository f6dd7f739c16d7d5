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

    /// <summary>The mesh's box carried into the world (empty at the object's position without a mesh).</summary>
    public Bounds bounds => mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transform(transform.localToWorldMatrix);

    protected override void OnEnable() => Runtime.Current.render.Register(this);

    protected override void OnDisable()
    {
        isVisible = false;
        Runtime.Current.render.Unregister(this);
    }
}
