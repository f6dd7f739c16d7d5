using Islewood.Engine.Events;

namespace Islewood.Engine.Rendering;

/// <summary>
/// Hooks around each camera's rendering, raised on the main thread once per camera per frame, in pairs.
/// A begin handler may replace the camera's culling matrix; the camera goes back to its normal one after the end hooks.
/// </summary>
public static class RenderPipeline
{
    public static readonly GameEvent<Camera> beginCameraRendering = new();
    public static readonly GameEvent<Camera> endCameraRendering = new();
}
