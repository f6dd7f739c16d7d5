using System.Numerics;

namespace Islewood.Engine.Maths;

/// <summary>Small numeric helpers the game shares: critically damped smoothing, clamps, steps and angles.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Critically damped smoothing of <paramref name="current"/> toward <paramref name="target"/> with no speed limit.
    /// <paramref name="velocity"/> is kept by the caller between calls; the smoothing time is at least 0.0001.
    /// Never overshoots: a step that would pass the target lands on it and stops.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var (omega, k) = DampingFactors(smoothTime, deltaTime);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        float result = target + (change + temp) * k;
        if ((target > current && result > target) || (target <= current && result <= target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The vector form of <see cref="SmoothDamp(float,float,ref float,float,float)"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var (omega, k) = DampingFactors(smoothTime, deltaTime);
        Vector3 change = current - target;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        Vector3 result = target + (change + temp) * k;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>The smoothing's ω = 2 / s (s at least 0.0001) and its decay k for a step of <paramref name="deltaTime"/>.</summary>
    private static (float omega, float k) DampingFactors(float smoothTime, float deltaTime)
    {
        float omega = 2f / MathF.Max(0.0001f, smoothTime);
        float x = omega * deltaTime;
        return (omega, 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x));
    }

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>The shortest signed difference from angle <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float delta = Euler.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Rounds half to even, the rounding the game uses for yields.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a (nearly) zero vector.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
