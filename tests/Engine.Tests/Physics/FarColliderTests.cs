using Islewood.Engine.Maths;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>Colliders at any finite place, however far: the collider grid files and finds them without stepping outside itself.</summary>
public class FarColliderTests : PhysicsTest
{
    public static TheoryData<float, float> FarPlaces => new()
    {
        { 1e20f, 0f }, { -1e20f, 3f }, { 0f, 1e26f }, { -3e38f, 3e38f }, { 2.1e9f, -2.1e9f }, { 8.6e9f, 0f },
    };

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void A_collider_at_a_far_place_is_found_there_and_leaves_queries_near_the_middle_alone(float x, float z)
    {
        var near = Box("Near", Vector3.Zero);
        var far = Box("Far", new Vector3(x, 0f, z), new Vector3(1f, 1f, 1f));
        // One reaching from beyond one side of the world to beyond the other, above the rest.
        var wide = Box("Wide", new Vector3(0f, 50f, 0f), new Vector3(MathF.Abs(x) + MathF.Abs(z), 1f, 1f));
        FixedStep();

        Assert.Contains(far, Overlap(new Vector3(x, 0f, z), 1f));
        Assert.True(runtime.physics.Raycast(new Ray(new Vector3(x, 10f, z), -Vector3.UnitY), out var hit));
        Assert.Same(far, hit.collider);
        Assert.Equal([near], Overlap(Vector3.Zero, 1f));
        Assert.Contains(wide, Overlap(new Vector3(0f, 50f, 0f), 1f));
        Assert.True(runtime.physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out hit, 20f));
        Assert.Same(near, hit.collider);
    }

    private List<Collider> Overlap(Vector3 center, float radius)
    {
        var found = new List<Collider>();
        runtime.physics.OverlapSphere(center, radius, found);
        return found;
    }
}
