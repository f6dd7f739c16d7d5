using Islewood.Engine.UI;

namespace Islewood.Engine.Rendering;

/// <summary>What draws a frame: the world once per camera, then the UI on top. Headless worlds have none.</summary>
public interface IRenderBackend
{
    void BeginFrame(Color clearColor);

    /// <summary>Draws what survived <paramref name="camera"/>'s culling, and the live particles, through that camera.</summary>
    void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> visible, IReadOnlyList<ParticleBurst> bursts);

    void DrawUI(UIDrawList drawList);

    void EndFrame();
}
