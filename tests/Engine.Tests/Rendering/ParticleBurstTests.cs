/*
 * Plays one burst and follows it through its lifetime.
 */
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Rendering;

public class ParticleBurstTests : EngineTest
{
    [Fact]
    public void A_played_burst_throws_its_particles_upward_and_they_are_gone_after_their_lifetime()
    {
        var burst = new GameObject("Smoke").AddComponent<ParticleBurst>();
        burst.count = 10;
        burst.lifetime = 0.5f;
        // Without gravity nothing pulls the particles back down before the height check.
        burst.gravity = 0f;
        burst.Play();
        Assert.Equal(10, burst.particles.Count);
        Step(0.1f);
        Assert.All(burst.particles, p => Assert.True(p.position.Y > 0f));
        Step(0.25f);
        // The steps add up to 0.6 s, past the 0.5 s lifetime.
        Step(0.25f);
        Assert.False(burst.isPlaying);
    }
}
