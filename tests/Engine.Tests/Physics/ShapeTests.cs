using Islewood.Engine.Maths;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>Overlap and ray tests of the three shapes, through the world: a kinematic trigger meets a static collider.</summary>
public class ShapeTests : PhysicsTest
{
    private static Collider Make(string kind, Vector3 position, float turnZ, float turnY, float scale)
    {
        var go = new GameObject(kind);
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, turnY, turnZ);
        go.transform.localScale = new Vector3(scale);
        return kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),          // unit cube
            "sphere" => go.AddComponent<SphereCollider>(),    // radius 0.5
            _ => go.AddComponent<CapsuleCollider>(),          // radius 0.5, height 2, along y
        };
    }

    // A sits at the origin (turned by aTurnY about y); B is placed, turned about z and scaled.
    [Theory]
    [InlineData("box", 0f, "box", 1.1f, 0f, 0f, 0f, 1f, false)]
    [InlineData("box", 0f, "box", 1.0f, 0f, 0f, 0f, 1f, true)]          // touching faces
    [InlineData("box", 0f, "box", 0.1f, 0f, 0f, 0f, 0.2f, true)]        // contained
    [InlineData("box", 45f, "box", 1.0f, 0f, 1.0f, 0f, 1f, false)]      // bounds overlap, a face of the turned box separates
    [InlineData("box", 45f, "box", 0.8f, 0f, 0.8f, 0f, 1f, true)]
    [InlineData("box", 45f, "box", 1.2f, 0f, 0f, 0f, 1f, true)]         // the turned box's corner reaches in
    [InlineData("box", 0f, "box", 1.2f, 0f, 0f, 45f, 1f, true)]         // the other box turned about z: its edge reaches in
    [InlineData("box", 0f, "box", 1.25f, 0f, 0f, 45f, 1f, false)]
    [InlineData("box", 0f, "sphere", 1.0f, 0f, 0f, 0f, 1f, true)]       // touching
    [InlineData("box", 0f, "sphere", 1.1f, 0f, 0f, 0f, 1f, false)]
    [InlineData("box", 0f, "sphere", 0.9f, 0f, 0.9f, 0f, 1f, false)]    // near the corner: bounds overlap, shapes do not
    [InlineData("box", 0f, "sphere", 0.1f, 0f, 0f, 0f, 0.2f, true)]     // contained
    [InlineData("sphere", 0f, "sphere", 1.0f, 0f, 0f, 0f, 1f, true)]
    [InlineData("sphere", 0f, "sphere", 1.01f, 0f, 0f, 0f, 1f, false)]
    [InlineData("sphere", 0f, "sphere", 0.1f, 0f, 0f, 0f, 0.2f, true)]
    [InlineData("sphere", 0f, "sphere", 0.8f, 0f, 0f, 0f, 1.2f, true)]  // scaled radius 0.6 reaches
    [InlineData("capsule", 0f, "box", 1.0f, 0f, 0f, 0f, 1f, true)]      // touching the side
    [InlineData("capsule", 0f, "box", 1.1f, 0f, 0f, 0f, 1f, false)]
    [InlineData("capsule", 0f, "box", 0f, 1.5f, 0f, 0f, 1f, true)]      // touching the top cap
    [InlineData("capsule", 0f, "box", 0f, 1.6f, 0f, 0f, 1f, false)]
    [InlineData("capsule", 0f, "box", 1.0f, 1.4f, 0f, 0f, 1f, false)]   // beside the rounded cap, inside its bounds
    [InlineData("capsule", 0f, "box", 0f, 0f, 0f, 0f, 0.2f, true)]      // contained
    [InlineData("box", 0f, "capsule", 1.5f, 0f, 0f, 90f, 1f, true)]     // capsule lying along x, its cap touching
    [InlineData("box", 0f, "capsule", 1.6f, 0f, 0f, 90f, 1f, false)]
    [InlineData("capsule", 0f, "capsule", 1.0f, 0.5f, 0f, 0f, 1f, true)]
    [InlineData("capsule", 0f, "capsule", 0f, 2.1f, 0f, 0f, 1f, false)] // end to end, apart
    public void Shapes_overlap_when_they_touch_or_cross(string kindA, float aTurnY, string kindB, float x, float y, float z,
        float bTurnZ, float bScale, bool expected)
    {
        var a = Make(kindA, Vector3.Zero, 0f, aTurnY, 1f);
        a.isTrigger = true;
        a.gameObject.AddComponent<KinematicBody>();
        var log = a.gameObject.AddComponent<TriggerLog>();
        Make(kindB, new Vector3(x, y, z), bTurnZ, 0f, bScale);

        FixedStep();

        Assert.Equal(expected, log.lines.Count == 1);
    }

    // A ray from `from` along `direction` against one shape at the origin.
    [Theory]
    [InlineData("box", 0f, -5f, 0f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("box", 45f, -5f, 0f, 0.2f, 1f, 0f, 0f, 4.4929f, -0.7071f, 0f, 0.7071f)] // turned box: its slanted face
    [InlineData("sphere", 0f, -5f, 0f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("sphere", 0f, -5f, 0.3f, 0f, 1f, 0f, 0f, 4.6f, -0.8f, 0.6f, 0f)]         // off centre: slanted normal
    [InlineData("capsule", 0f, -5f, 0.5f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]            // the side
    [InlineData("capsule", 0f, 0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]                 // the top cap
    public void Rays_report_distance_point_and_normal(string kind, float turnY, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        var collider = Make(kind, Vector3.Zero, 0f, turnY, 1f);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(runtime.physics.Raycast(ray, out var hit));

        Assert.Same(collider, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(ray.GetPoint(distance), hit.point);
        AssertNear(new Vector3(nx, ny, nz), hit.normal);
    }

    [Theory]
    [InlineData("box", -5f, 2f, 0f, float.PositiveInfinity)]   // passes above
    [InlineData("sphere", -5f, 0f, 0f, 4f)]                    // stops short
    [InlineData("capsule", 0f, 0.5f, 0f, float.PositiveInfinity)] // starts inside
    [InlineData("box", 5f, 0f, 0f, float.PositiveInfinity)]    // points away
    public void Rays_miss_what_they_do_not_reach(string kind, float ox, float oy, float oz, float maxDistance)
    {
        Make(kind, Vector3.Zero, 0f, 0f, 1f);
        Assert.False(runtime.physics.Raycast(new Ray(new Vector3(ox, oy, oz), Vector3.UnitX), out _, maxDistance));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
