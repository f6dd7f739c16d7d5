using System.Numerics;

namespace Islewood.Engine.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a "round" shape — every point within
/// <see cref="radius"/> of the segment a–b (a sphere when a equals b, a capsule otherwise).
/// </summary>
internal struct Shape
{
    public bool isBox;

    // Box: centre, unit axes and half extents along them.
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;

    // Round: the core segment and the radius around it.
    public Vector3 a, b;
    public float radius;

    // World bounds.
    public Vector3 min, max;

    public static Shape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new Shape { isBox = true, center = center, axisX = axisX, axisY = axisY, axisZ = axisZ, half = half };
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.min = center - extent;
        s.max = center + extent;
        return s;
    }

    public static Shape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new Shape { a = a, b = b, radius = radius, center = (a + b) * 0.5f };
        s.min = Vector3.Min(a, b) - new Vector3(radius);
        s.max = Vector3.Max(a, b) + new Vector3(radius);
        return s;
    }

    public readonly Shape Offset(Vector3 by)
    {
        var s = this;
        s.center += by; s.a += by; s.b += by; s.min += by; s.max += by;
        return s;
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (isBox)
        {
            var d = p - center;
            return center
                + axisX * Math.Clamp(Vector3.Dot(d, axisX), -half.X, half.X)
                + axisY * Math.Clamp(Vector3.Dot(d, axisY), -half.Y, half.Y)
                + axisZ * Math.Clamp(Vector3.Dot(d, axisZ), -half.Z, half.Z);
        }
        var core = Geometry.ClosestOnSegment(a, b, p);
        var away = p - core;
        float length = away.Length();
        return length <= radius ? p : core + away * (radius / length);
    }

    /// <summary>A point of the box's local frame expressed in world space, and back.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 v) => new(Vector3.Dot(v, axisX), Vector3.Dot(v, axisY), Vector3.Dot(v, axisZ));

    public readonly Vector3 DirectionToWorld(Vector3 v) => axisX * v.X + axisY * v.Y + axisZ * v.Z;
}
