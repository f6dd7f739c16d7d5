using System.Numerics;

namespace Islewood.Engine.Rendering;

/// <summary>
/// The world shader's bend, for whatever must follow it off the GPU (world canvases): with the switch
/// "ENABLE_BENDING" on, a point drops by "_BendingAmount" × its squared horizontal distance from the camera.
/// </summary>
public static class WorldBending
{
    public const string Keyword = "ENABLE_BENDING";
    public const string AmountProperty = "_BendingAmount";

    /// <summary>Where the shader draws <paramref name="world"/> when seen from <paramref name="cameraPosition"/>.</summary>
    public static Vector3 Apply(Vector3 world, Vector3 cameraPosition)
    {
        if (!Shader.IsKeywordEnabled(Keyword)) return world;
        float dx = world.X - cameraPosition.X, dz = world.Z - cameraPosition.Z;
        return world with { Y = world.Y - Shader.GetGlobalFloat(AmountProperty) * (dx * dx + dz * dz) };
    }
}
