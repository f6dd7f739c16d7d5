using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>The bending manager without an amount: switches the bending on and widens each camera's culling volume the same way.</summary>
public class BendingManagerDemo : Behaviour
{
    public const string BENDING_FEATURE = WorldBending.Keyword;

    protected override void Awake() => Shader.EnableKeyword(BENDING_FEATURE);

    protected override void OnEnable()
    {
        RenderPipeline.beginCameraRendering.Subscribe(OnBeginCameraRendering);
        RenderPipeline.endCameraRendering.Subscribe(OnEndCameraRendering);
    }

    protected override void OnDisable()
    {
        RenderPipeline.beginCameraRendering.Unsubscribe(OnBeginCameraRendering);
        RenderPipeline.endCameraRendering.Unsubscribe(OnEndCameraRendering);
    }

    public static void OnBeginCameraRendering(Camera camera) => BendingManager.OnBeginCameraRendering(camera);

    public static void OnEndCameraRendering(Camera camera) => BendingManager.OnEndCameraRendering(camera);
}
