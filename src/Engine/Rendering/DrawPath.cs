namespace Islewood.Engine.Rendering;

/// <summary>How a frame's world is drawn.</summary>
public enum DrawPath
{
    /// <summary>Renderers outside a camera's culling volume are skipped; the rest are drawn in batches of one mesh and material.</summary>
    Batched,

    /// <summary>Every enabled renderer, culled or not, with a draw call of its own: the plain peer the batched path is measured against.</summary>
    Naive,
}
