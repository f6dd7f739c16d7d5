using System.Numerics;

namespace Islewood.Engine.Physics;

/// <summary>What a ray met: the world point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 point { get; } = point;
    public Vector3 normal { get; } = normal;
    public float distance { get; } = distance;
    public Collider collider { get; } = collider;
}

/// <summary>Whether a query meets trigger volumes as well as solid colliders.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}
