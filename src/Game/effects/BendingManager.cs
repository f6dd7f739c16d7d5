using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>
/// Switches the world's bending on for the shaders, hands them the amount the bending controller announces as the
/// global "_BendingAmount", and while each camera renders widens its culling volume to a box, so that what the
/// bend brings into view is never culled at the edges of the screen.
/// </summary>
public class BendingManager : Behaviour
{
    public const string BENDING_FEATURE = WorldBending.Keyword;
    public const string PLANET_FEATURE = "ENABLE_BENDING_PLANET";

    /// <summary>The shaders' identifier of the global float "_BendingAmount".</summary>
    public static readonly int BENDING_AMOUNT = Shader.PropertyToID(WorldBending.AmountProperty);

    /// <summary>The box every camera culls with while it renders: 198 units wide and high, 0.001 to 99 units ahead.</summary>
    private static readonly Matrix4x4 WideCulling = Matrix4x4.CreateOrthographicOffCenter(-99f, 99f, -99f, 99f, 0.001f, 99f);

    public bool enablePlanet;

    /// <summary>The current amount, from 0 to 0.1: replaced by every announcement (this default never reaches the shaders).</summary>
    public float bendingAmount = 0.015f;

    /// <summary>The amount last passed to the shaders.</summary>
    private float _prevAmount;

    protected override void Awake()
    {
        Shader.EnableKeyword(BENDING_FEATURE);
        if (enablePlanet) Shader.EnableKeyword(PLANET_FEATURE);
        else Shader.DisableKeyword(PLANET_FEATURE);
    }

    protected override void OnEnable()
    {
        RenderPipeline.beginCameraRendering.Subscribe(OnBeginCameraRendering);
        RenderPipeline.endCameraRendering.Subscribe(OnEndCameraRendering);
        BendingController.OnAdjustBending.Subscribe(OnAdjustBendingListener);
    }

    protected override void OnDisable()
    {
        RenderPipeline.beginCameraRendering.Unsubscribe(OnBeginCameraRendering);
        RenderPipeline.endCameraRendering.Unsubscribe(OnEndCameraRendering);
        BendingController.OnAdjustBending.Unsubscribe(OnAdjustBendingListener);
    }

    public void OnAdjustBendingListener(float amount)
    {
        bendingAmount = amount;
        UpdateBendingAmount();
    }

    public void UpdateBendingAmount()
    {
        _prevAmount = bendingAmount;
        Shader.SetGlobalFloat(BENDING_AMOUNT, _prevAmount);
    }

    /// <summary>Culls with the wide box: the camera's view, then the box's orthographic projection.</summary>
    public static void OnBeginCameraRendering(Camera camera) => camera.cullingMatrix = camera.worldToCameraMatrix * WideCulling;

    /// <summary>Back to the camera's own view and projection.</summary>
    public static void OnEndCameraRendering(Camera camera) => camera.ResetCullingMatrix();
}
