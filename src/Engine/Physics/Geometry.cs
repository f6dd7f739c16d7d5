using System.Numerics;

namespace Islewood.Engine.Physics;

/// <summary>Overlap, distance and ray tests between world <see cref="Shape"/>s. Touching counts as overlapping.</summary>
internal static class Geometry
{
    private const float Touch = 1e-4f;

    public static bool Overlap(in Shape p, in Shape q)
    {
        if (p.min.X > q.max.X + Touch || q.min.X > p.max.X + Touch ||
            p.min.Y > q.max.Y + Touch || q.min.Y > p.max.Y + Touch ||
            p.min.Z > q.max.Z + Touch || q.min.Z > p.max.Z + Touch) return false;
        if (p.isBox && q.isBox) return BoxBox(p, q);
        if (p.isBox) return SegmentBoxDistance(q.a, q.b, p, out _, out _) <= q.radius + Touch;
        if (q.isBox) return SegmentBoxDistance(p.a, p.b, q, out _, out _) <= p.radius + Touch;
        SegmentSegment(p.a, p.b, q.a, q.b, out var c1, out var c2);
        return Vector3.Distance(c1, c2) <= p.radius + q.radius + Touch;
    }

    /// <summary>
    /// The closest points between a round shape's core segment and another shape, and their distance
    /// (0 when the segment runs inside a box). For round targets the point lies on its core segment.
    /// </summary>
    public static float SegmentDistance(Vector3 a, Vector3 b, in Shape target, out Vector3 onSegment, out Vector3 onTarget)
    {
        if (target.isBox) return SegmentBoxDistance(a, b, target, out onSegment, out onTarget);
        SegmentSegment(a, b, target.a, target.b, out onSegment, out onTarget);
        return Vector3.Distance(onSegment, onTarget);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2 (clamped parameter solution).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denominator = a * e - b * b;
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Distance from segment a–b to a box. Zero when the segment crosses the box; otherwise the distance to the
    /// box is convex along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in Shape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            onSegment = a;
            onBox = box.ClosestPoint(a);
            return Vector3.Distance(a, onBox);
        }
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        if (SlabClip(la, lb - la, box.half, 0f, 1f, out float enter, out _, out _))
        {
            onSegment = onBox = a + (b - a) * enter;
            return 0f;
        }
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - invPhi, x2 = lo + invPhi;
        float f1 = LocalBoxDistanceSquared(la, lb, x1, box.half), f2 = LocalBoxDistanceSquared(la, lb, x2, box.half);
        for (int i = 0; i < 36; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - invPhi * (hi - lo); f1 = LocalBoxDistanceSquared(la, lb, x1, box.half); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + invPhi * (hi - lo); f2 = LocalBoxDistanceSquared(la, lb, x2, box.half); }
        }
        float best = (lo + hi) * 0.5f;
        // The ends are the usual minima of a segment beside a box; make sure they win when they should.
        float fb = LocalBoxDistanceSquared(la, lb, best, box.half);
        float f0 = LocalBoxDistanceSquared(la, lb, 0f, box.half), fEnd = LocalBoxDistanceSquared(la, lb, 1f, box.half);
        if (f0 <= fb) { best = 0f; fb = f0; }
        if (fEnd < fb) best = 1f;
        onSegment = a + (b - a) * best;
        onBox = box.ClosestPoint(onSegment);
        return Vector3.Distance(onSegment, onBox);
    }

    private static float LocalBoxDistanceSquared(Vector3 la, Vector3 lb, float t, Vector3 half)
    {
        var p = la + (lb - la) * t;
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool BoxBox(in Shape p, in Shape q)
    {
        Span<Vector3> axesP = [p.axisX, p.axisY, p.axisZ];
        Span<Vector3> axesQ = [q.axisX, q.axisY, q.axisZ];
        var d = q.center - p.center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesP[i], d, p, q)) return false;
            if (Separated(axesQ[i], d, p, q)) return false;
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(axesP[i], axesQ[j]);
            float lengthSquared = axis.LengthSquared();
            if (lengthSquared < 1e-8f) continue; // parallel edges: the face axes already decide
            if (Separated(axis / MathF.Sqrt(lengthSquared), d, p, q)) return false;
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, in Shape p, in Shape q)
    {
        float rp = p.half.X * MathF.Abs(Vector3.Dot(p.axisX, axis)) + p.half.Y * MathF.Abs(Vector3.Dot(p.axisY, axis)) + p.half.Z * MathF.Abs(Vector3.Dot(p.axisZ, axis));
        float rq = q.half.X * MathF.Abs(Vector3.Dot(q.axisX, axis)) + q.half.Y * MathF.Abs(Vector3.Dot(q.axisY, axis)) + q.half.Z * MathF.Abs(Vector3.Dot(q.axisZ, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > rp + rq + Touch;
    }

    /// <summary>
    /// Clips the line o + t·d to the box [-half, half] within [tMin, tMax]: where it enters and leaves,
    /// and the local axis (±1..±3) of the entry face.
    /// </summary>
    private static bool SlabClip(Vector3 o, Vector3 d, Vector3 half, float tMin, float tMax, out float enter, out float leave, out int face)
    {
        enter = tMin; leave = tMax; face = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            int f = -(i + 1);
            if (t1 > t2) { (t1, t2) = (t2, t1); f = i + 1; }
            if (t1 > enter) { enter = t1; face = f; }
            if (t2 < leave) leave = t2;
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>
    /// Where a ray (unit direction) first meets the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        if (s.isBox)
        {
            var o = s.ToLocal(origin);
            if (!SlabClip(o, s.DirectionToLocal(direction), s.half, 0f, maxDistance, out float enter, out _, out int face) || face == 0)
                return false; // no hit, or the origin is inside
            distance = enter;
            var local = Vector3.Zero;
            local[Math.Abs(face) - 1] = Math.Sign(face);
            normal = s.DirectionToWorld(local);
            return true;
        }

        if (Vector3.DistanceSquared(origin, ClosestOnSegment(s.a, s.b, origin)) <= s.radius * s.radius) return false;
        float best = float.PositiveInfinity;
        SphereHit(s.a, s.radius, origin, direction, ref best);
        SphereHit(s.b, s.radius, origin, direction, ref best);
        CylinderHit(s.a, s.b, s.radius, origin, direction, ref best);
        if (best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        normal = Vector3.Normalize(point - ClosestOnSegment(s.a, s.b, point));
        return true;
    }

    private static void SphereHit(Vector3 c, float r, Vector3 o, Vector3 d, ref float best)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best) best = t;
    }

    private static void CylinderHit(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, ref float best)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-6f) return;
        axis /= length;
        var m = o - a;
        var mp = m - axis * Vector3.Dot(m, axis);
        var dp = d - axis * Vector3.Dot(d, axis);
        float qa = dp.LengthSquared();
        if (qa < 1e-12f) return;
        float qb = 2f * Vector3.Dot(mp, dp), qc = mp.LengthSquared() - r * r;
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return;
        float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        if (t < 0f || t >= best) return;
        float along = Vector3.Dot(m + d * t, axis);
        if (along >= 0f && along <= length) best = t;
    }
}
