using System.Numerics;

namespace Islewood.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public Vector3 size => extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The box around this box carried by <paramref name="m"/> (row vectors).</summary>
    public Bounds Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Each new half-size is the sum of the absolute axis contributions.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds(c, e);
    }

    /// <summary>Whether the straight segment from <paramref name="from"/> to <paramref name="to"/> passes through the box (touching counts).</summary>
    public bool IntersectsSegment(Vector3 from, Vector3 to) => IntersectsSegment(from, to, out _);

    /// <summary>
    /// Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box, and the
    /// fraction of the way at which it enters it (0 when it starts inside).
    /// </summary>
    public bool IntersectsSegment(Vector3 from, Vector3 to, out float enter)
    {
        var way = to - from;
        enter = 0f;
        float leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = from[axis], step = way[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float t0 = (lo - start) / step, t1 = (hi - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>
    /// False when the box lies wholly outside one side of the clip volume of <paramref name="worldToClip"/>
    /// (-w ≤ x, y ≤ w and 0 ≤ z ≤ w); true when it may be seen.
    /// </summary>
    public bool IntersectsClipVolume(in Matrix4x4 worldToClip)
    {
        // Out-codes: a side every corner is beyond culls the box.
        int all = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? center.X - extents.X : center.X + extents.X,
                (i & 2) == 0 ? center.Y - extents.Y : center.Y + extents.Y,
                (i & 4) == 0 ? center.Z - extents.Z : center.Z + extents.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), worldToClip);
            int code = 0;
            if (p.X < -p.W) code |= 1;
            if (p.X > p.W) code |= 2;
            if (p.Y < -p.W) code |= 4;
            if (p.Y > p.W) code |= 8;
            if (p.Z < 0f) code |= 16;
            if (p.Z > p.W) code |= 32;
            all &= code;
            if (all == 0) return true;
        }
        return all == 0;
    }
}
