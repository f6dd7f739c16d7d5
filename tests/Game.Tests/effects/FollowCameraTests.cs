using Islewood.Engine.Maths;
using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.Effects;

/// <summary>
/// The game camera as the play scenes rig it, behind a panda on a small island of blocks: it never stands inside land
/// or an object, keeps the panda in sight past cliffs and trees, and a held direction moves the panda straight on the screen.
/// </summary>
public class FollowCameraTests : GameTest
{
    private static float ground => GameScene.ground;

    /// <summary>A patch of cultivated blocks, columns and rows -<paramref name="reach"/> to <paramref name="reach"/> of the editor's grid, with the panda and the play rig at <paramref name="start"/>.</summary>
    private static Transform Island(Vector3 start, int reach = 2)
    {
        for (int col = -reach; col <= reach; col++)
        for (int row = -reach; row <= reach; row++)
            GameScene.Block(TestWorld.BlockPosition(col, row));
        return PlayerRig.Build(start).player.transform;
    }

    private static Camera camera => Camera.main!;

    /// <summary>The point of the panda the camera looks at: the middle of its body.</summary>
    private static Vector3 Focus(Transform panda) => panda.position + new Vector3(0f, 1f, 0f);

    /// <summary>Whether a collider stops the camera: a solid one that is not a character's.</summary>
    private static bool Solid(Collider c) => !c.isTrigger && c is not CharacterController;

    /// <summary>The camera (with its near plane) is inside no land and no object, and nothing solid stands between it and the panda.</summary>
    private static void AssertClearView(Transform panda, string when)
    {
        var at = camera.transform.position;
        var inside = Physics.OverlapSphere(at, camera.nearClipPlane).Where(Solid).Select(c => c.gameObject.name).ToArray();
        Assert.True(inside.Length == 0, $"{when}: the camera at {at} stands inside {string.Join(", ", inside)} (the panda at {panda.position}).");

        var focus = Focus(panda);
        var way = focus - at;
        if (Physics.Raycast(new Ray(at, way), out var hit, way.Length(), Physics.AllLayers, QueryTriggers.Ignore) && Solid(hit.collider))
            Assert.Fail($"{when}: {hit.collider.gameObject.name} at {hit.point} stands between the camera at {at} and the panda at {panda.position}.");
        var seen = WorldBending.WorldToScreenPoint(camera, focus);
        Assert.True(seen.Z > 0f && seen.X >= 0f && seen.X <= camera.pixelWidth && seen.Y >= 0f && seen.Y <= camera.pixelHeight,
            $"{when}: the panda at {panda.position} is drawn off the screen at {seen}.");
    }

    /// <summary>Runs <paramref name="seconds"/> a physics step at a time, checking the view after every step.</summary>
    private void Watch(Transform panda, double seconds, string what)
    {
        for (double t = 0; t < seconds; t += 0.02)
        {
            Step();
            AssertClearView(panda, $"{what}, {t:F2} s in");
        }
    }

    /// <summary>Watched from the first frame: a scene that opens in play has the camera behind the panda from the start.</summary>
    [Fact]
    public void Walking_along_a_cliff_that_rises_between_the_camera_and_the_panda_the_camera_keeps_out_of_it_and_rises_over_it()
    {
        // The ground's south row stands 7 units higher: a wall of earth on the camera's side of the panda's way.
        for (int col = -2; col <= 2; col++) GameScene.Block(TestWorld.BlockPosition(col, 0));
        for (int col = -3; col <= 3; col++) GameScene.Block(TestWorld.BlockPosition(col, -1) + new Vector3(0f, 7f, 0f));
        var panda = PlayerRig.Build(new Vector3(-8f, ground, -1.2f)).player.transform;
        Step();
        Input.state.scriptedAxes = new Vector2(1f, 0f);
        Watch(panda, 2.2, "walking east along the cliff");
        Assert.True(panda.position.X > 6f, $"The panda did not walk along the cliff: it stands at {panda.position}.");
        // Rather than come down on the panda's back, the camera rises over the cliff's top and looks down.
        float away = Vector3.Distance(camera.transform.position, Focus(panda));
        Assert.True(away > 3.5f, $"The camera came within {away:F2} of the panda.");
    }

    [Fact]
    public void Falling_past_a_cliff_and_put_back_on_the_island_the_panda_stays_in_a_clear_view()
    {
        var panda = Island(new Vector3(0f, ground, 6f), reach: 1);
        Run(1.0);
        // A shove off the north side, where the camera following from the south comes down against the island's face.
        panda.position = new Vector3(0f, ground + 0.5f, TestWorld.BlockPosition(0, 1).Z + 3.2f);
        Physics.SyncTransforms();
        Watch(panda, 3.5, "falling past the north face and caught");
        Assert.True(panda.position.Y > ground - 1f, $"The fall catcher did not put the panda back: it is at {panda.position}.");
    }

    [Fact]
    public void A_tree_between_the_camera_and_the_panda_is_left_out_of_the_view_and_drawn_again_once_it_is_not()
    {
        var panda = Island(new Vector3(0f, ground, 0f));
        var tree = GameScene.Spawn<Transform>(GameTemplates.Tree(1), new Vector3(0f, ground, -2.4f)).gameObject;
        var parts = tree.GetComponentsInChildren<MeshRenderer>();
        var pandaParts = panda.GetComponentsInChildren<MeshRenderer>();
        Run(0.2);
        Assert.All(parts, r => Assert.False(r.isVisible, $"The tree's {r.gameObject.name} is drawn in front of the panda."));
        Assert.All(pandaParts, r => Assert.True(r.isVisible, $"The panda's {r.gameObject.name} is not drawn."));
        AssertClearView(panda, "behind the tree");

        Input.state.scriptedAxes = new Vector2(1f, 0f);
        Run(1.0);
        Input.state.scriptedAxes = Vector2.Zero;
        Run(0.5);
        Assert.All(parts, r => Assert.True(r.isVisible, $"The tree's {r.gameObject.name} is still left out with the panda at {panda.position}."));
    }

    /// <summary>
    /// The largest distance, in pixels, of a point from the straight line that fits the points best (their main axis):
    /// 0 for points on one line, whatever its direction, and for a point that stays put.
    /// </summary>
    private static float OffLine(IReadOnlyList<Vector2> points)
    {
        var mean = points.Aggregate(Vector2.Zero, (s, p) => s + p) / points.Count;
        float xx = 0f, xy = 0f, yy = 0f;
        foreach (var p in points)
        {
            var d = p - mean;
            (xx, xy, yy) = (xx + d.X * d.X, xy + d.X * d.Y, yy + d.Y * d.Y);
        }
        float angle = 0.5f * MathF.Atan2(2f * xy, xx - yy);
        var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        return points.Max(p => MathF.Abs(Vector2.Dot(p - mean, across)));
    }

    /// <summary>
    /// Held directions from the middle of the island, each meeting something on its way: a wall it slides along, a rock
    /// it stops against, a camera zone it walks through, a tree it brushes. Each frame the panda is projected to the
    /// screen as the bent world draws it; the points must lie on one straight line.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-0.7f, 0.7f)]
    [InlineData(0.7f, -0.7f)]
    [InlineData(-0.7f, -0.7f)]
    public void A_held_direction_moves_the_panda_along_a_straight_line_on_the_screen(float h, float v)
    {
        var panda = Island(new Vector3(0f, ground, 0f));
        // A wall north-east, at a slant to the ways the panda is steered, and a rock in the way west.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(3.5f, ground, 3.5f);
        wall.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 0.6f);
        GameScene.Spawn<Transform>(GameTemplates.Rock(RockKind.Stone, 1), new Vector3(-4f, ground, 0.3f));
        GameScene.Spawn<Transform>(GameTemplates.Tree(1), new Vector3(2.6f, ground, -3.6f));
        PlayerRig.CameraZone("Zone", new Vector3(-3f, ground + 1.5f, -3f), new Vector3(4.4f, 3f, 4.4f), panda, new Vector3(0f, 3.4f, -4.4f));
        Run(1.0);

        Input.state.scriptedAxes = new Vector2(h, v);
        var track = new List<Vector2>();
        for (int i = 0; i < 70; i++)
        {
            Step();
            var seen = WorldBending.WorldToScreenPoint(camera, Focus(panda));
            track.Add(new Vector2(seen.X, seen.Y));
        }
        float off = OffLine(track);
        Assert.True(off < 3f, $"Holding ({h}, {v}) moved the panda up to {off:F1} px off a straight line on the screen: "
            + string.Join(" ", track.Where((_, i) => i % 8 == 0).Select(p => $"({p.X:F0},{p.Y:F0})")));
    }
}
