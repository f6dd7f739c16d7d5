using Islewood.Engine.Maths;

namespace Islewood.Engine.Tests.Maths;

public class MathTests
{
    [Fact]
    public void SmoothDamp_follows_the_critically_damped_formula()
    {
        // One step worked by hand: c = 0, t = 10, v = 0, s = 0.3, d = 0.02.
        float omega = 2f / 0.3f, x = omega * 0.02f;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float temp = omega * -10f * 0.02f;
        float expectedV = -omega * temp * k;
        float expected = 10f + (-10f + temp) * k;

        float v = 0f;
        float result = Mathx.SmoothDamp(0f, 10f, ref v, 0.3f, 0.02f);
        Assert.Equal(expected, result, 5);
        Assert.Equal(expectedV, v, 4);
    }

    [Theory]
    // A fast approach would pass the target: it lands on it and the velocity stops, from either side.
    [InlineData(0f, 10f, 1000f, true)]
    [InlineData(10f, 0f, -1000f, true)]
    // At the target (t <= c) a step that stays at or below it lands on it ...
    [InlineData(4f, 4f, -3f, true)]
    // ... but one that moves above it is left alone, as the rule says.
    [InlineData(4f, 4f, 3f, false)]
    // An ordinary approach moves part of the way.
    [InlineData(0f, 10f, 0f, false)]
    public void SmoothDamp_float_clamps_only_where_the_step_passes_the_target(float c, float t, float v, bool clamped)
    {
        float result = Mathx.SmoothDamp(c, t, ref v, 0.3f, 0.02f);
        Assert.Equal(clamped, result == t && v == 0f);
    }

    [Fact]
    public void SmoothDamp_vector_clamps_when_the_step_passes_the_target()
    {
        var v = new Vector3(100, 200, 300);
        var result = Mathx.SmoothDamp(Vector3.Zero, new Vector3(1, 2, 3), ref v, 0.3f, 0.1f);
        Assert.Equal(new Vector3(1, 2, 3), result);
        Assert.Equal(Vector3.Zero, v);

        // A small step moves part of the way and keeps a velocity toward the target.
        v = Vector3.Zero;
        result = Mathx.SmoothDamp(Vector3.Zero, new Vector3(10, 0, 0), ref v, 1f, 0.02f);
        Assert.InRange(result.X, 0.0001f, 1f);
        Assert.True(v.X > 0f);
    }

    [Fact]
    public void SmoothDamp_smoothing_time_has_a_floor()
    {
        // A zero smoothing time acts as 0.0001 s: one step lands almost on the target, with no division by zero.
        float v = 0f;
        float result = Mathx.SmoothDamp(0f, 1f, ref v, 0f, 0.02f);
        Assert.InRange(result, 0.9999f, 1f);
        Assert.True(float.IsFinite(v));
    }

    [Fact]
    public void Seeded_random_helpers_repeat_and_stay_in_their_ranges()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(2, 5)).ToArray();
        var sphere = GameRandom.insideUnitSphere;
        var rotation = GameRandom.rotationUniform;
        GameRandom.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => GameRandom.Range(2, 5)).ToArray());
        Assert.Equal(sphere, GameRandom.insideUnitSphere);
        Assert.Equal(rotation, GameRandom.rotationUniform);

        Assert.All(first, n => Assert.InRange(n, 2, 4));
        Assert.Equal(3, first.Distinct().Count());
        Assert.InRange(sphere.Length(), 0f, 1f);
        Assert.Equal(1f, rotation.Length(), 4);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Theory]
    // (origin y, direction y, hits, distance): a ray down onto the ground plane y = 2, one running parallel, one pointing away.
    [InlineData(10f, -1f, true, 8f)]
    [InlineData(10f, 0f, false, 0f)]
    [InlineData(10f, 1f, false, 0f)]
    public void A_ray_meets_a_plane_only_ahead_of_its_origin(float originY, float directionY, bool hits, float distance)
    {
        var ray = new Ray(new Vector3(3f, originY, 1f), new Vector3(directionY == 0f ? 1f : 0f, directionY, 0f));
        Assert.Equal(hits, ray.IntersectPlane(Vector3.UnitY, new Vector3(0f, 2f, 0f), out float d));
        if (hits)
        {
            Assert.Equal(distance, d, 4);
            Assert.Equal(new Vector3(3f, 2f, 1f), ray.GetPoint(d));
        }
    }
}
