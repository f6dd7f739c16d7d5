using System.Numerics;

namespace Islewood.Engine.Maths;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Mathx.SafeNormalize(direction);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>
    /// Where the ray meets the plane through <paramref name="planePoint"/> with normal <paramref name="planeNormal"/>:
    /// false when it runs parallel to the plane or the plane lies behind its origin.
    /// </summary>
    public bool IntersectPlane(Vector3 planeNormal, Vector3 planePoint, out float distance)
    {
        distance = 0f;
        float denominator = Vector3.Dot(planeNormal, direction);
        if (MathF.Abs(denominator) < 1e-7f) return false;
        distance = Vector3.Dot(planePoint - origin, planeNormal) / denominator;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({origin} → {direction})";
}
