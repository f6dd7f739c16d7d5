using System.Numerics;

namespace Islewood.Engine.Maths;

/// <summary>The game's one source of randomness; <see cref="Seed"/> makes a run repeatable.</summary>
public static class GameRandom
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public static Quaternion rotationUniform
    {
        get
        {
            // Uniform sampling of unit quaternions from three uniform numbers.
            double u1 = _random.NextDouble(), u2 = _random.NextDouble(), u3 = _random.NextDouble();
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return new Quaternion(
                (float)(a * Math.Sin(2 * Math.PI * u2)),
                (float)(a * Math.Cos(2 * Math.PI * u2)),
                (float)(b * Math.Sin(2 * Math.PI * u3)),
                (float)(b * Math.Cos(2 * Math.PI * u3)));
        }
    }

    /// <summary>A point drawn uniformly inside the sphere of radius 1.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
