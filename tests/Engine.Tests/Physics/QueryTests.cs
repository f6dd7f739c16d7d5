/*
 * Exercises ray casts, sphere casts and sphere overlaps against colliders placed at known
 * coordinates, so that each expected distance can be worked out by hand. Most tests query without
 * stepping first, which also pins down when a new, moved, resized or disabled collider becomes
 * visible. Queries go either through runtime.physics or through the static PhysicsQueries, and
 * both see the same colliders. The Box and Sphere builders of the base class give unit boxes and
 * spheres of radius 0.5 unless told otherwise.
 */
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>Ray casts and sphere overlaps over many colliders.</summary>
public class QueryTests : PhysicsTest
{
    [Fact]
    public void A_ray_returns_the_nearest_hit_on_the_mask_and_triggers_unless_told_otherwise()
    {
        var far = Box("Far", new Vector3(40f, 0f, 0f));
        far.gameObject.layer = 3;
        var near = Box("Near", new Vector3(20f, 0f, 0f));
        near.gameObject.layer = 5;
        var trigger = Sphere("Trigger", new Vector3(10f, 0f, 0f));
        trigger.isTrigger = true;
        // Along +X the ray meets Trigger at x = 9.5, Near at 19.5 and Far at 39.5. Far is created
        // first, so creation order cannot pass for nearness.
        var ray = new Ray(new Vector3(-100f, 0f, 0f), Vector3.UnitX);

        Assert.True(runtime.physics.Raycast(ray, out var hit));
        Assert.Same(trigger, hit.collider);
        Assert.True(runtime.physics.Raycast(ray, out hit, triggers: QueryTriggers.Ignore));
        Assert.Same(near, hit.collider); // guards stopping at the first grid cell with a candidate rather than the nearest
        // A mask has one bit per layer: bit 3 admits Far alone, and bit 4 below matches none of
        // the three.
        Assert.True(runtime.physics.Raycast(ray, out hit, layerMask: 1 << 3));
        Assert.Same(far, hit.collider);
        Assert.False(runtime.physics.Raycast(ray, out _, layerMask: 1 << 4));
    }

    [Fact]
    public void A_sphere_stops_touching_the_first_solid_collider_on_the_mask_that_is_not_its_own_body()
    {
        var wall = Box("Wall", new Vector3(10f, 0f, 0f));
        var near = Box("Near", new Vector3(5f, 0f, 0f));
        near.gameObject.layer = 3;
        var trigger = Sphere("Trigger", new Vector3(2f, 0f, 0f));
        trigger.isTrigger = true;
        var self = Sphere("Self", Vector3.Zero);
        self.gameObject.AddComponent<KinematicBody>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        Assert.True(runtime.physics.SphereCast(ray, 0.5f, out var hit, 20f, self: self.gameObject));
        Assert.Same(near, hit.collider);
        // The distance is how far the sphere's centre travels: Near's face is at 4.5, less the
        // radius 0.5, gives 4. Trigger at x = 2 lies in the way but does not stop the cast.
        Assert.Equal(4f, hit.distance, 2);
        Assert.Equal(-Vector3.UnitX, hit.normal);
        // The inverted mask takes out layer 3 and so Near, leaving Wall: its face at 9.5 less 0.5
        // gives 9, which is why a reach of 8 misses below.
        Assert.True(runtime.physics.SphereCast(ray, 0.5f, out hit, 20f, ~(1 << 3), self.gameObject));
        Assert.Same(wall, hit.collider);
        Assert.Equal(9f, hit.distance, 2);
        Assert.False(runtime.physics.SphereCast(ray, 0.5f, out _, 8f, ~(1 << 3), self.gameObject));
        // Without leave to pass its own body the sphere starts inside it and goes nowhere.
        Assert.True(runtime.physics.SphereCast(ray, 0.5f, out hit, 20f));
        Assert.Same(self, hit.collider);
        Assert.Equal(0f, hit.distance, 2);
    }

    [Fact]
    public void A_ray_from_far_outside_the_colliders_and_a_collider_spanning_many_cells_are_found()
    {
        var ground = Box("Ground", new Vector3(0f, -1f, 0f), new Vector3(1000f, 1f, 1000f));
        var block = Box("Block", new Vector3(30f, 0f, 30f));

        // A steep camera-like ray from high above, landing on the block.
        var origin = new Vector3(30f, 500f, -70f);
        // The direction is the plain difference of two points, about 509 long, so the cast has to
        // accept one that is not of unit length.
        Assert.True(runtime.physics.Raycast(new Ray(origin, new Vector3(30f, 0.5f, 30f) - origin), out var hit));
        Assert.Same(block, hit.collider);
        Assert.True(runtime.physics.Raycast(new Ray(new Vector3(200f, 10f, 200f), -Vector3.UnitY), out hit));
        Assert.Same(ground, hit.collider);
        // Ground is 1 thick around y = -1, so its top is at -0.5, and from y = 10 that is 10.5.
        Assert.Equal(10.5f, hit.distance, 3);
    }

    [Fact]
    public void Moved_resized_and_disabled_colliders_are_seen_by_queries()
    {
        var box = Box("Box", new Vector3(10f, 0f, 0f));
        var atOldPlace = new Ray(new Vector3(10f, 10f, 0f), -Vector3.UnitY);
        var atNewPlace = new Ray(new Vector3(-10f, 10f, 0f), -Vector3.UnitY);
        // The unit box has its top at 0.5, so 10 - 0.5 = 9.5. With height 4 the top rises to 2 and
        // the distance becomes 8.
        Assert.Equal(9.5f, Hit(atOldPlace).distance, 3);

        box.size = new Vector3(1f, 4f, 1f);  // resizing applies at once
        Assert.Equal(8f, Hit(atOldPlace).distance, 3);

        // Guards a stale grid entry: a query passing the old place re-reads the moved collider.
        box.transform.position = new Vector3(-10f, 0f, 0f);
        // Keep this query ahead of the one at the new place: passing the old place is what brings
        // the moved box up to date.
        Assert.False(runtime.physics.Raycast(atOldPlace, out _));
        Assert.Equal(8f, Hit(atNewPlace).distance, 3);

        // A move into a new area without any query near the old place is found by the next step, or on request.
        box.transform.position = new Vector3(10f, 0f, 0f);
        FixedStep();
        Assert.Equal(8f, Hit(atOldPlace).distance, 3);
        box.transform.position = new Vector3(-10f, 0f, 0f);
        // Takes the place of the fixed step used above, making the move visible without advancing
        // the clock.
        PhysicsQueries.SyncTransforms();
        Assert.Equal(8f, Hit(atNewPlace).distance, 3);

        box.enabled = false;
        Assert.False(runtime.physics.Raycast(atNewPlace, out _));
    }

    [Fact]
    public void A_collider_moved_far_with_its_parent_is_hit_at_its_new_place_before_any_step()
    {
        // Guards queries seeing a moved collider only where it used to be: no query passes its old place here.
        var holder = new GameObject("Holder");
        var box = Box("Box", new Vector3(10f, 0f, 0f));
        // Passing true keeps the world position, so the box stays at x = 10 and lands at -190 once
        // the holder moves to -200.
        box.transform.SetParent(holder.transform, true);
        holder.transform.position = new Vector3(-200f, 0f, 0f);

        Assert.Equal(9.5f, Hit(new Ray(new Vector3(-190f, 10f, 0f), -Vector3.UnitY)).distance, 3);
    }

    [Fact]
    public void Overlap_sphere_finds_every_collider_within_the_radius_on_any_layer()
    {
        // A spans x from 0 to 1 and so touches the centre. B's nearest point is 1.5 - 0.5 = 1
        // away, just within 1.05, while Far's is 1.7 away. Gone sits right at the centre and is
        // left out only because it is disabled.
        var a = Box("A", new Vector3(0.5f, 0f, 0f));
        a.gameObject.layer = 7;
        var b = Sphere("B", new Vector3(0f, 0f, 1.5f));
        b.isTrigger = true;
        Sphere("Far", new Vector3(0f, 0f, 2.2f));
        Box("Gone", Vector3.Zero).enabled = false;

        var found = PhysicsQueries.OverlapSphere(Vector3.Zero, 1.05f);

        // Sorted by name, so the test does not depend on the order in which the overlap reports
        // its finds.
        Assert.Equal(["A", "B"], found.Select(c => c.name).Order());
        Assert.Empty(PhysicsQueries.OverlapSphere(Vector3.Zero, 1.05f, 1 << 2));
    }

    [Fact]
    public void A_copied_template_keeps_its_authored_colliders_and_joins_the_world()
    {
        var template = GameObject.CreateTemplate("Tree");
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 6f, 2f);
        box.center = new Vector3(0f, 3f, 0f);
        var trigger = template.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 3f;
        var mover = template.AddComponent<CharacterController>();
        mover.stepOffset = 0.1f;
        mover.height = 3f;

        // Values unlike the builders' own were set on the template, so a copy that fell back to
        // defaults would show in the checks below.
        var copy = EngineObject.Instantiate(template, new Vector3(50f, 0f, 0f), Quaternion.Identity);

        Assert.Equal(new Vector3(2f, 6f, 2f), copy.GetComponent<BoxCollider>()!.size);
        Assert.True(copy.GetComponent<SphereCollider>()!.isTrigger);
        Assert.Equal((0.1f, 3f), (copy.GetComponent<CharacterController>()!.stepOffset, copy.GetComponent<CharacterController>()!.height));
        Assert.True(runtime.physics.Raycast(new Ray(new Vector3(50f, 20f, 0f), -Vector3.UnitY), out var hit, triggers: QueryTriggers.Ignore));
        Assert.Equal(14f, hit.distance, 3); // the box's top at 6
        // The copy accounts for all three: its box, its sphere and its character controller, which
        // counts as a collider too.
        Assert.Equal(3, runtime.physics.colliderCount); // the template itself never joined
    }

    /// <summary>
    /// Casts with the default range, mask and trigger handling, and fails the calling test on a
    /// miss, so callers can read the distance at once.
    /// </summary>
    private RaycastHit Hit(Ray ray)
    {
        Assert.True(runtime.physics.Raycast(ray, out var hit));
        return hit;
    }
}
