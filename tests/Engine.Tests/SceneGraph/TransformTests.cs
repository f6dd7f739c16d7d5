using Islewood.Engine.Maths;

namespace Islewood.Engine.Tests.SceneGraph;

public class TransformTests : EngineTest
{
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 20, 30 }, { 350, 200, 100 },
        { 89, 10, 0 }, { 271, 300, 45 }, { 0, 359.5f, 0 },
        // The poles: x = 90 or 270, where y and z turn about the same axis.
        { 90, 0, 0 }, { 90, 30, 0 }, { 270, 135, 0 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_rebuild_the_same_rotation_and_decompose_into_0_to_360(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vector3(x, y, z));
        var back = Euler.FromQuaternion(q);
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        var rebuilt = Euler.ToQuaternion(back);
        // Same rotation (q and -q are the same turn).
        Assert.True(MathF.Abs(Quaternion.Dot(q, rebuilt)) > 0.99999f, $"{back} does not rebuild ({x}, {y}, {z})");
        bool pole = MathF.Abs(MathF.Abs(Euler.Wrap360(x) - 180f) - 90f) < 0.01f;
        if (!pole)
        {
            Assert.Equal(Euler.Wrap360(x), back.X, 0.01f);
            Assert.Equal(Euler.Wrap360(y), back.Y, 0.01f);
            Assert.Equal(Euler.Wrap360(z), back.Z, 0.01f);
        }
    }

    [Fact]
    public void Turns_follow_the_game_frame_z_then_x_then_y()
    {
        // A positive turn about y takes forward (+z) toward +x.
        var t = new GameObject("T").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.forward);
        // x = 90 looks straight down.
        t.eulerAngles = new Vector3(90, 0, 0);
        AssertNear(-Vector3.UnitY, t.forward);
        // z is applied first: z = 90 then y = 90 takes right (+x) to up, then leaves it up.
        t.eulerAngles = new Vector3(0, 90, 90);
        AssertNear(Vector3.UnitY, t.right);
        AssertNear(Vector3.UnitX, t.forward);
    }

    [Fact]
    public void SetParent_keeps_world_placement_or_local_values_as_asked()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("Kept").transform;
        kept.position = new Vector3(1, 2, 3);
        kept.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), kept.position);

        var local = new GameObject("Local").transform;
        local.localPosition = new Vector3(1, 0, 0);
        local.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), local.localPosition);
        // One unit along the parent's right, which points to -z after the turn, doubled by its scale.
        AssertNear(new Vector3(5, 0, -2), local.position);

        // Moving the parent moves the children (the cached world values follow).
        parent.position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, -2), local.position);
        Assert.Equal(["Kept", "Local"], parent.GetChildren().Select(c => c.name));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        var t = new GameObject("Eye").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        AssertNear(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
        AssertNear(Vector3.UnitY, t.up);
        // Straight down still gives a valid rotation.
        t.LookAt(new Vector3(1, -5, 1));
        AssertNear(-Vector3.UnitY, t.forward);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Guards a still object costing as much as a moving one: an animator posing a part the same way every frame had
    /// its colliders re-read and the ground baked for navigation anew under it every frame.
    /// </summary>
    [Fact]
    public void Writing_the_placement_a_transform_already_has_is_no_move()
    {
        var post = new GameObject("Post");
        post.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(1, 2, 1);
        var t = post.transform;
        t.localPosition = new Vector3(1, 0, 2);
        t.localEulerAngles = new Vector3(0, 30, 0);
        Assert.False(float.IsNaN(runtime.navigation.GroundHeight(t.position)));
        int version = t.version, ground = runtime.navigation.version;

        for (int i = 0; i < 3; i++)
        {
            t.localPosition = new Vector3(1, 0, 2);
            t.localRotation = t.localRotation;
            t.localScale = Vector3.One;
            Step();
        }
        Assert.Equal(version, t.version);
        Assert.Equal(ground, runtime.navigation.version);

        // Bit for bit: a sign of zero is a change.
        t.localPosition = new Vector3(1, -0f, 2);
        Assert.NotEqual(version, t.version);
        t.localPosition = new Vector3(1, 0.5f, 2);
        Step();
        Assert.NotEqual(ground, runtime.navigation.version);
    }

    public static TheoryData<string, bool> SubtreeChanges => new()
    {
        // What is done under the middle object of Top > Mid > Leaf, and whether Top's subtree changed.
        { "add a component to the leaf", true },
        { "destroy a component of the leaf", true },
        { "parent an outside object under the leaf", true },
        { "take the leaf out", true },
        { "destroy the leaf", true },
        { "copy a template under the leaf", true },
        { "move the leaf", false },
        { "deactivate the middle", false },
        { "disable a behaviour of the leaf", false },
        { "add a component to an outside object", false },
    };

    /// <summary>Guards a list read from a subtree (the renderers a culling volume switches) going stale, or being read anew for nothing.</summary>
    [Theory]
    [MemberData(nameof(SubtreeChanges))]
    public void The_hierarchy_version_changes_with_what_joins_or_leaves_the_subtree_and_not_with_placement_or_activity(string change, bool changes)
    {
        var top = new GameObject("Top").transform;
        var mid = new GameObject("Mid", top).transform;
        var leaf = new GameObject("Leaf", mid).transform;
        var renderer = leaf.gameObject.AddComponent<Engine.Rendering.MeshRenderer>();
        var outside = new GameObject("Outside");
        Step();
        int topVersion = top.hierarchyVersion, midVersion = mid.hierarchyVersion;

        switch (change)
        {
            case "add a component to the leaf": leaf.gameObject.AddComponent<Engine.Physics.BoxCollider>(); break;
            case "destroy a component of the leaf": EngineObject.Destroy(renderer); break;
            case "parent an outside object under the leaf": outside.transform.SetParent(leaf); break;
            case "take the leaf out": leaf.SetParent(null); break;
            case "destroy the leaf": EngineObject.Destroy(leaf.gameObject); break;
            case "copy a template under the leaf": EngineObject.Instantiate(GameObject.CreateTemplate("Copied"), leaf); break;
            case "move the leaf": leaf.localPosition = new Vector3(1, 2, 3); break;
            case "deactivate the middle": mid.gameObject.SetActive(false); break;
            case "disable a behaviour of the leaf": renderer.enabled = false; break;
            case "add a component to an outside object": outside.AddComponent<Engine.Physics.BoxCollider>(); break;
        }
        Step();

        Assert.Equal(changes, top.hierarchyVersion != topVersion);
        Assert.Equal(changes, mid.hierarchyVersion != midVersion);
    }
}
