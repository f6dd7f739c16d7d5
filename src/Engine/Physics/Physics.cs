using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>The queries game code asks of the running world's physics (<see cref="Runtime.physics"/>).</summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld world => Runtime.Current.physics;

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        world.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask = AllLayers, GameObject? self = null) =>
        world.SphereCast(ray, radius, out hit, maxDistance, layerMask, self);

    /// <summary>Every collider (triggers too) on the mask's layers within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        world.OverlapSphere(center, radius, results, layerMask);
        return results.ToArray();
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        world.OverlapSphere(center, radius, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => world.SyncTransforms();
}
