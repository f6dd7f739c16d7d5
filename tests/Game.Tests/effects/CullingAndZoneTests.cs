/*
 * Tests two behaviours driven by trigger volumes: a culling detector that enables and disables
 * mesh renderers, and a camera zone that makes its own camera live while the player is inside.
 * Volume builds the moving trigger sphere, which serves as the detector's volume in the culling
 * tests and as the visitor in the zone tests. Each test moves an object with MoveTo, runs a Step
 * so that overlaps take effect, and then reads renderer or camera state. The distances are chosen
 * around the sphere's radius of 3, so objects are clearly inside or outside.
 */
using Islewood.Engine.Rendering;
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>Mesh culling by the detector's volume and camera zones, with the real tree template and plain volumes.</summary>
public class CullingAndZoneTests : GameTest
{
    /// <summary>A trigger sphere of radius 3 on a body of its own at <paramref name="position"/>, tagged <paramref name="tag"/>.</summary>
    private static GameObject Volume(Vector3 position, string tag = "Untagged")
    {
        var go = new GameObject("Volume") { tag = tag };
        go.transform.position = position;
        go.AddComponent<KinematicBody>();
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.isTrigger, sphere.radius) = (true, 3f);
        return go;
    }

    /// <summary>
    /// Writing the transform alone may leave the collider at its old place for physics, so the sync
    /// passes the new position on before the next Step.
    /// </summary>
    private static void MoveTo(GameObject go, Vector3 position)
    {
        go.transform.position = position;
        Engine.Physics.Physics.SyncTransforms();
    }

    /// <summary>
    /// Drawn and Hidden are not opposites: an object with some renderers on and some off is
    /// neither, and one with no renderers counts as both. The tests therefore assert the state they
    /// mean rather than negate the other.
    /// </summary>
    private static bool Drawn(GameObject go) => go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).All(r => r.enabled);
    private static bool Hidden(GameObject go) => go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).All(r => !r.enabled);

    [Fact]
    public void Once_culling_is_on_a_tree_is_drawn_only_while_its_collider_is_inside_the_volume_and_what_has_no_collider_stays_hidden()
    {
        // The sphere at the origin covers x from -3 to 3: the rock at 1 is inside, the tree at 10
        // is outside. The plain box has no collider, so no overlap can ever bring it back once
        // culling has hidden it.
        var detector = Volume(Vector3.Zero).AddComponent<CollisionCulling_Detector>();
        var tree = GameScene.Spawn<Transform>(GameTemplates.Tree(1), new Vector3(10f, 0f, 0f)).gameObject;
        var rock = GameScene.Spawn<Transform>(GameTemplates.Rock(RockKind.Stone, 1), new Vector3(1f, 0f, 0f)).gameObject;
        var plain = new GameObject("Plain");
        plain.AddComponent<MeshRenderer>().mesh = Shapes.Box(Vector3.One, Color.white);
        Step();
        Assert.True(Drawn(tree) && Drawn(rock) && Drawn(plain), "Before culling everything is drawn as authored.");

        // The checks right after this call run without a Step, so the detector has to spare what
        // is inside within the call itself.
        detector.DisableAllMeshRenderers();
        Assert.True(Hidden(tree) && Hidden(plain), "Culling did not hide the scene.");
        // The rock was inside when culling began: it goes on drawing, in this frame and the next steps.
        Assert.True(Drawn(rock), "What was inside the volume went blank until the next step.");
        Step();
        Assert.True(Drawn(rock) && Hidden(tree) && Hidden(plain));

        // At x = 9 the sphere covers 6 to 12, which takes in the tree at 10 and leaves out the
        // rock at 1. At x = 30 it covers 27 to 33 and reaches neither.
        MoveTo(detector.gameObject, new Vector3(9f, 0f, 0f));
        Step();
        Assert.True(Drawn(tree) && Hidden(rock) && Hidden(plain));
        MoveTo(detector.gameObject, new Vector3(30f, 0f, 0f));
        Step();
        Assert.True(Hidden(tree) && Hidden(rock) && Hidden(plain));
    }

    [Fact]
    public void Before_culling_is_on_what_leaves_the_volume_is_hidden_and_what_comes_back_is_drawn()
    {
        // DisableAllMeshRenderers is not called in this test, so hiding and drawing come only from
        // the tree's collider leaving and entering the volume.
        var detector = Volume(Vector3.Zero).AddComponent<CollisionCulling_Detector>();
        var tree = GameScene.Spawn<Transform>(GameTemplates.Tree(1), new Vector3(1f, 0f, 0f)).gameObject;
        Step();
        MoveTo(detector.gameObject, new Vector3(20f, 0f, 0f));
        Step();
        Assert.True(Hidden(tree));
        MoveTo(detector.gameObject, Vector3.Zero);
        Step();
        Assert.True(Drawn(tree));
    }

    private static MeshRenderer Mesh(GameObject go)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Shapes.Box(Vector3.One, Color.white);
        return renderer;
    }

    /// <summary>Guards the renderers kept for a collider inside the volume going stale when its object's hierarchy changes.</summary>
    [Fact]
    public void While_a_collider_stays_inside_its_object_is_drawn_as_its_hierarchy_now_stands_and_hidden_so_when_it_leaves()
    {
        var detector = Volume(Vector3.Zero).AddComponent<CollisionCulling_Detector>();
        var post = new GameObject("Post");
        post.transform.position = new Vector3(1f, 0f, 0f);
        post.AddComponent<BoxCollider>();
        var own = Mesh(post);
        // Only the post has a collider. The kept and taken parts are drawn or hidden through it
        // because they are its children.
        var kept = Mesh(new GameObject("Kept", post.transform));
        var taken = Mesh(new GameObject("Taken", post.transform));
        Step();
        detector.DisableAllMeshRenderers();
        Step();
        Assert.True(own.enabled && kept.enabled && taken.enabled);

        // A part that comes later, hidden as it arrives, and one switched off by someone else are drawn at the next step.
        var added = Mesh(new GameObject("Added", kept.transform));
        added.enabled = false;
        own.enabled = false;
        taken.transform.SetParent(null);
        taken.enabled = false;
        Step();
        Assert.True(added.enabled && own.enabled);
        Assert.False(taken.enabled, "What left the object is not drawn for it any more.");

        // Switched on again first, so that a detector still holding on to it would show by turning
        // it off when the post leaves.
        taken.enabled = true;
        MoveTo(detector.gameObject, new Vector3(30f, 0f, 0f));
        Step();
        Assert.True(Hidden(post));
        Assert.True(taken.enabled, "What left the object is not hidden with it either.");
    }

    /// <summary>A zone box at the origin with its camera, and a volume tagged <paramref name="tag"/> waiting outside it.</summary>
    private (CamZone zone, GameObject visitor) Zone(string tag)
    {
        // The box spans 2 units to each side of the origin in x and z, and the visitor's sphere at
        // x = 20 begins at 17, so the zone starts empty.
        var zone = new GameObject("CamZone");
        var box = zone.AddComponent<BoxCollider>();
        (box.isTrigger, box.size) = (true, new Vector3(4f, 3f, 4f));
        var camZone = zone.AddComponent<CamZone>();
        camZone.cam = new GameObject("ZoneCamera", zone.transform).AddComponent<VirtualCamera>();
        return (camZone, Volume(new Vector3(20f, 0f, 0f), tag));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("Player2", false)]
    [InlineData("NotPlayer", false)]
    [InlineData("Companion", false)]
    public void A_camera_zone_is_live_while_a_collider_tagged_exactly_Player_is_inside_and_hands_the_view_back_when_it_leaves(string tag, bool opens)
    {
        // A second virtual camera must exist for the view to fall back to. Whenever the zone's
        // camera is not live, this one has to be.
        var game = new GameObject("GameCamera").AddComponent<VirtualCamera>();
        var (zone, visitor) = Zone(tag);
        Step();
        Assert.False(zone.cam!.gameObject.activeSelf);
        Assert.True(game.isLive);

        MoveTo(visitor, Vector3.Zero);
        Step();
        Assert.Equal(opens, zone.cam.isLive);
        Assert.Equal(!opens, game.isLive);

        // For tags that never opened the zone, this exit must change nothing: the zone's camera
        // stays inactive and the game camera stays live.
        MoveTo(visitor, new Vector3(20f, 0f, 0f));
        Step();
        Assert.False(zone.cam.gameObject.activeSelf);
        Assert.True(game.isLive);
    }

    [Fact]
    public void Another_collider_leaving_the_zone_keeps_it_live_while_the_player_stays()
    {
        var (zone, player) = Zone("Player");
        // The companion starts on the other side, passes into the box while the player is there,
        // and leaves alone. A zone that closed on any exit, without looking at whose it was, would
        // fail the last check.
        var companion = Volume(new Vector3(-20f, 0f, 0f), "Companion");
        Step();
        MoveTo(player, Vector3.Zero);
        MoveTo(companion, new Vector3(0.5f, 0f, 0f));
        // This step with both inside is needed: without it the companion would never have entered,
        // and its move away would be no exit.
        Step();
        MoveTo(companion, new Vector3(-20f, 0f, 0f));
        Step();
        Assert.True(zone.cam!.gameObject.activeSelf);
    }
}
