using System.Numerics;

namespace Islewood.Engine.Rendering;

/// <summary>
/// The world shader's bend, for whatever must follow it off the GPU (world canvases, screen panels, tests).
/// With the switch "ENABLE_BENDING" on and b = "_BendingAmount", a point at distance d from the camera and at
/// horizontal offset (dx, dz) from it is drawn lower on the screen by 150 × b² × d × (dx² + dz²) pixels: the world
/// curves away like the top of a small planet. The drop is applied on the screen, at the point's own depth, so
/// what is nearer still hides what is farther.
/// </summary>
public static class WorldBending
{
    public const string Keyword = "ENABLE_BENDING";
    public const string AmountProperty = "_BendingAmount";

    /// <summary>Pixels of drop per unit of b² × d × (dx² + dz²); the shader is built with the same figure.</summary>
    public const float DropScale = 150f;

    /// <summary>How many pixels lower <paramref name="world"/> is drawn from <paramref name="cameraPosition"/> with amount <paramref name="amount"/>.</summary>
    public static float ScreenDrop(Vector3 world, Vector3 cameraPosition, float amount)
    {
        var away = world - cameraPosition;
        return DropScale * amount * amount * away.Length() * (away.X * away.X + away.Z * away.Z);
    }

    /// <summary>The bending amount the shaders use now: "_BendingAmount" while "ENABLE_BENDING" is on, else 0.</summary>
    public static float currentAmount => Shader.IsKeywordEnabled(Keyword) ? Shader.GetGlobalFloat(AmountProperty) : 0f;

    /// <summary>
    /// Whether <paramref name="world"/> is drawn behind the bent ground: whether ground at height <paramref name="groundY"/>
    /// on the way from <paramref name="camera"/> to it, nearer and so drawn over it, rises on the screen above the point.
    /// With no bend nothing sinks: the flat ground runs down the screen from a point to the camera.
    /// </summary>
    public static bool SunkBehindGround(Camera camera, Vector3 world, float groundY)
    {
        float amount = currentAmount;
        if (amount == 0f) return false;
        var from = camera.transform.position;
        float drawnAt = WorldToScreenPoint(camera, world).Y;
        const int Samples = 12;
        for (int i = 1; i < Samples; i++)
        {
            var ground = Vector3.Lerp(from, world, i / (float)Samples) with { Y = groundY };
            var p = WorldToScreenPoint(camera, ground);
            if (p.Z > camera.nearClipPlane && p.Y > drawnAt) return true;
        }
        return false;
    }

    /// <summary>
    /// Where <paramref name="camera"/> draws <paramref name="world"/> under the current bend: its screen point in
    /// pixels from the bottom-left, lowered by <see cref="ScreenDrop"/>; z is the distance in front of the camera.
    /// </summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        float amount = currentAmount;
        return amount == 0f ? p : p with { Y = p.Y - ScreenDrop(world, camera.transform.position, amount) };
    }
}
