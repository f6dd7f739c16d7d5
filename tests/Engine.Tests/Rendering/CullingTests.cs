/*
 * Checks which renderers a frame draws, by frustum, culling matrix, sight line and enabled state,
 * and that earlier verdicts do not linger. xUnit builds a new instance for each test, so the
 * constructor gives each one its own camera, left at the origin looking along +z. Tests place unit
 * cubes around it, run a frame with Step, then read isVisible, which tells the outcome of that
 * frame; a change to a transform, mesh or camera therefore shows only after another Step.
 */
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Rendering;

public class CullingTests : EngineTest
{
    private readonly Camera _camera;
    /// <summary>
    /// Shared by the tests, so a test that needs another shape gives its renderer a new mesh and
    /// leaves this one alone. A cube reaches 0.5 to each side of its position.
    /// </summary>
    private static readonly Mesh Cube = Shapes.Box(Vector3.One, Color.white);

    public CullingTests()
    {
        var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
    }

    private static MeshRenderer Place(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Cube;
        return renderer;
    }

    /// <summary>
    /// Row-vector order: world to camera first, then the projection. The box reaches 99 units to
    /// each side and 99 deep, so a cube at x = 50, z = 20 falls inside it.
    /// </summary>
    private static Matrix4x4 WideBox(Camera camera) =>
        camera.worldToCameraMatrix * Matrix4x4.CreateOrthographicOffCenter(-99, 99, -99, 99, 0.001f, 99);

    [Fact]
    public void A_culling_matrix_set_in_the_begin_hook_keeps_an_object_the_frustum_would_cull_until_the_camera_is_done()
    {
        var aside = Place("Aside", new Vector3(50, 0, 20));
        var ahead = Place("Ahead", new Vector3(0, 0, 20));
        // Baseline without hooks: Aside lies 50 across at a depth of 20, outside the frustum, so
        // its later appearance can only come from the replaced matrix.
        Step();
        Assert.False(aside.isVisible);
        Assert.True(ahead.isVisible);

        bool replacedDuringEnd = false;
        Action<Camera> begin = c => c.cullingMatrix = WideBox(c);
        // Exact equality holds because the camera does not move between the two hooks, so both
        // calls compute the same matrix.
        Action<Camera> end = c => replacedDuringEnd = c.cullingMatrix == WideBox(c);
        RenderPipeline.beginCameraRendering.Subscribe(begin);
        RenderPipeline.endCameraRendering.Subscribe(end);
        Step();
        Assert.True(aside.isVisible);
        Assert.True(ahead.isVisible);
        Assert.True(replacedDuringEnd);
        Assert.Equal(_camera.worldToClipMatrix, _camera.cullingMatrix);

        // Without the hooks the next frame culls with the camera's own frustum again.
        RenderPipeline.beginCameraRendering.Unsubscribe(begin);
        RenderPipeline.endCameraRendering.Unsubscribe(end);
        Step();
        Assert.False(aside.isVisible);
    }

    [Fact]
    public void What_stands_across_the_sight_line_on_its_layers_is_left_out_with_its_object_and_the_target_s_own_parts_never()
    {
        var target = Place("Target", new Vector3(0, 0, 20));
        var part = Place("Part", new Vector3(0, 0, 21));
        part.transform.SetParent(target.transform);
        // A crown in the way, and the trunk beside it under the same tree, which goes with it.
        var tree = new GameObject("Tree").transform;
        var between = Place("Crown", new Vector3(0, 0, 10));
        // Its near side is at x = 1.5, clear of the line at x = 0, so only sharing Tree with Crown
        // can hide it.
        var trunk = Place("Trunk", new Vector3(2, 0, 10));
        between.transform.SetParent(tree);
        trunk.transform.SetParent(tree);
        var land = Place("Land", new Vector3(0, 0, 14));
        land.gameObject.layer = 8;
        var aside = Place("Aside", new Vector3(3, 0, 10));
        var beyond = Place("Beyond", new Vector3(0, 0, 30));
        // The mask takes in every layer but 8, so Land stays drawn although it stands on the line
        // at z = 14. Beyond is also on the axis, but past the target at z = 20.
        _camera.sight = new SightLine(target.transform, 0f, ~(1 << 8));
        Step();
        Assert.False(between.isVisible);
        Assert.False(trunk.isVisible);
        Assert.All(new[] { target, part, land, aside, beyond }, r => Assert.True(r.isVisible, $"{r.name} is left out."));

        // Raised above the others, the line passes over them all.
        _camera.sight = new SightLine(target.transform, 3f);
        _camera.transform.position = new Vector3(0, 3, 0);
        Step();
        Assert.All(new[] { between, trunk, land }, r => Assert.True(r.isVisible, $"{r.name} is left out."));
        _camera.sight = null;
        _camera.transform.position = Vector3.Zero;
        Step();
        Assert.True(between.isVisible);
    }

    [Fact]
    public void Behind_beyond_far_and_switched_off_renderers_are_not_drawn()
    {
        var behind = Place("Behind", new Vector3(0, 0, -5));
        // The cube's near face is 4.5 past the far plane, so no part of it reaches into view.
        var far = Place("Far", new Vector3(0, 0, _camera.farClipPlane + 5));
        var off = Place("Off", new Vector3(0, 0, 5));
        off.enabled = false;
        Step();
        Assert.False(behind.isVisible);
        Assert.False(far.isVisible);
        Assert.False(off.isVisible);
    }

    [Fact]
    public void Switching_renderers_off_and_on_in_any_order_keeps_the_others_drawn()
    {
        // Guards the renderer list's swap-removal: taking one out must not drop or duplicate another.
        var all = Enumerable.Range(0, 5).Select(i => Place("R" + i, new Vector3(i - 2, 0, 10))).ToArray();
        // With the list in order R0 to R4, removing R1 moves R4 into its slot; removing R4 next
        // works only if its recorded place was updated.
        all[1].enabled = false;
        all[4].enabled = false;
        all[0].enabled = false;
        all[1].enabled = true;
        Step();
        Assert.Equal([false, true, true, true, false], all.Select(r => r.isVisible));
        // The count shows a stale or doubled entry that the visibility flags alone could miss.
        Assert.Equal(3, runtime.render.rendererCount);
    }

    /// <summary>Guards the verdicts kept for what stands still going stale when a renderer, its parent, its mesh or the camera changes.</summary>
    [Fact]
    public void What_moves_changes_its_mesh_or_comes_into_a_turned_camera_s_view_is_judged_again()
    {
        var holder = new GameObject("Holder");
        var moved = Place("Moved", new Vector3(50, 0, 20));
        var carried = Place("Carried", new Vector3(50, 0, 20));
        carried.transform.SetParent(holder.transform);
        var reshaped = Place("Reshaped", new Vector3(0, 0, -30));
        var turnedTo = Place("TurnedTo", new Vector3(0, 0, -20));
        // Gives each renderer a verdict of not visible first, so the next frame has something
        // stale to overturn.
        Step();
        Assert.Equal([false, false, false, false], new[] { moved, carried, reshaped, turnedTo }.Select(r => r.isVisible));

        moved.transform.position = new Vector3(0, 0, 20);
        // Carried lands at x = 0 though its own local position is untouched.
        holder.transform.position = new Vector3(-50, 0, 0);
        // A mesh reaching from behind the camera to well in front of it.
        reshaped.mesh = Shapes.Box(new Vector3(1, 1, 80), Color.white);
        Step();
        Assert.Equal([true, true, true, false], new[] { moved, carried, reshaped, turnedTo }.Select(r => r.isVisible));

        // No renderer changes here, only the camera: it now looks along -z, with TurnedTo 20 ahead
        // and Moved 20 behind.
        _camera.transform.eulerAngles = new Vector3(0, 180, 0);
        Step();
        Assert.True(turnedTo.isVisible);
        Assert.False(moved.isVisible);
    }
}
