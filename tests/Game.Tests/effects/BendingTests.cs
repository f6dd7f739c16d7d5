/*
 * Tests how the bend amount reaches the shaders and what bending does to culling. A
 * BendingController announces its amount through OnAdjustBending, a BendingManager takes it over
 * and the global shader value follows, which the tests read back after a Step. The manager also
 * sets the shader keywords when it becomes active, and has a camera cull with a wide box only
 * while that camera renders. Keywords and the global amount are static shader state, so some tests
 * first set them to a value that must then change or survive.
 */
using Islewood.Engine.Rendering;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>The world bending's switches, its global amount and the culling volume of the cameras it bends.</summary>
public class BendingTests : GameTest
{
    private static float globalAmount => Shader.GetGlobalFloat(WorldBending.AmountProperty);

    /// <summary>
    /// With active false the component joins an inactive object, so it announces nothing until the
    /// test activates that object.
    /// </summary>
    private static BendingController Controller(float amount, bool active = true)
    {
        var go = new GameObject("GameCamera");
        go.SetActive(active);
        var controller = go.AddComponent<BendingController>();
        controller.bendingAmount = amount;
        return controller;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bending_manager_switches_the_bending_on_and_the_planet_variant_as_it_is_set(bool planet)
    {
        // Switched on beforehand so that the false row proves the manager turns the planet variant
        // off, rather than finding it off already.
        Shader.EnableKeyword(BendingManager.PLANET_FEATURE);
        var go = new GameObject("BendingManager");
        // The object stays inactive while enablePlanet is set, because the manager reads the
        // setting as it becomes active.
        go.SetActive(false);
        go.AddComponent<BendingManager>().enablePlanet = planet;
        go.SetActive(true);

        // The literal names, unlike the constants, also catch a constant that no longer matches
        // the keyword.
        Assert.True(Shader.IsKeywordEnabled("ENABLE_BENDING"));
        Assert.Equal(planet, Shader.IsKeywordEnabled("ENABLE_BENDING_PLANET"));
    }

    [Fact]
    public void The_demo_manager_switches_the_bending_on_and_leaves_the_amount_alone()
    {
        // The seeded 0.01 differs from the controller's 0.05, so the last check can tell an
        // untouched amount from one taken over.
        Shader.SetGlobalFloat(BendingManager.BENDING_AMOUNT, 0.01f);
        new GameObject("Demo").AddComponent<BendingManagerDemo>();
        Controller(0.05f);
        Step();
        Assert.True(Shader.IsKeywordEnabled(BendingManagerDemo.BENDING_FEATURE));
        Assert.Equal(0.01f, globalAmount);
    }

    [Fact]
    public void The_global_amount_keeps_its_value_until_a_controller_announces_and_then_takes_the_announced_one()
    {
        Shader.SetGlobalFloat(BendingManager.BENDING_AMOUNT, 0.007f);
        var manager = new GameObject("BendingManager").AddComponent<BendingManager>();
        var controller = Controller(0.035f, active: false);
        Step();
        // The manager's own amount never reaches the shaders.
        Assert.Equal(0.007f, globalAmount);

        controller.gameObject.SetActive(true);
        Step();
        Assert.Equal(0.035f, globalAmount);
        // The manager's own field takes the announced amount as well, not just the shader value.
        Assert.Equal(0.035f, manager.bendingAmount);
    }

    // The world follows the smooth bend: a panel that kept the first amount while the shaders took a later one
    // would float off its area.
    [Fact]
    public void Later_amounts_reach_the_global_and_the_panels_by_the_end_of_the_frame_they_are_written_in()
    {
        new GameObject("BendingManager").AddComponent<BendingManager>();
        var controller = Controller(0.035f);
        float heard = 0f;
        BendingController.OnAdjustBending.Subscribe(amount => heard = amount);
        Step();
        int announcements = 0;
        // Counting starts after the first step, so the announcement of 0.035 is not included. One
        // write followed by two steps must then give exactly 1: a controller that announced every
        // frame would give 2.
        BendingController.OnAdjustBending.Subscribe(_ => announcements++);

        controller.bendingAmount = 0.02f;
        Step();
        Step();
        Assert.Equal((0.02f, 0.02f, 1), (globalAmount, heard, announcements));
    }

    [Fact]
    public void A_controller_with_no_one_listening_announces_as_soon_as_someone_does()
    {
        Controller(0.03f);
        Step();
        // Nobody has taken the amount yet. The controller must not count it as announced, or the
        // manager added next would never hear of 0.03.
        Assert.Equal(0f, globalAmount);

        new GameObject("BendingManager").AddComponent<BendingManager>();
        Step();
        Assert.Equal(0.03f, globalAmount);
    }

    /// <summary>A unit cube drawn at <paramref name="position"/>.</summary>
    private static MeshRenderer Cube(Vector3 position)
    {
        var go = new GameObject("Cube");
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Shapes.Box(Vector3.One, Color.white);
        return renderer;
    }

    [Theory]
    [InlineData(50f, 0f, 20f, true)]    // far outside the view to the side, inside the bending box
    [InlineData(-50f, 30f, 20f, true)]
    [InlineData(0f, 0f, 98f, true)]
    [InlineData(0f, 0f, -5f, false)]    // behind the camera
    [InlineData(0f, 0f, 120f, false)]   // beyond the box's far side
    [InlineData(120f, 0f, 20f, false)]  // beyond its side
    public void While_a_camera_renders_it_culls_with_the_wide_box_and_afterwards_with_its_own_frustum_again(float x, float y, float z, bool drawn)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var cube = Cube(new Vector3(x, y, z));
        new GameObject("BendingManager").AddComponent<BendingManager>();
        // Stays null if no camera renders, so the comparison with the box then fails instead of
        // passing unnoticed.
        Matrix4x4? during = null;
        RenderPipeline.beginCameraRendering.Subscribe(c => during = c.cullingMatrix);

        Step();
        Assert.Equal(drawn, cube.isVisible);
        // The expected box reaches 99 units to each side and from 0.001 to 99 ahead of the camera.
        // A unit cube centred at z = 98 ends at 98.5 and is drawn, while one at 120 starts at
        // 119.5 and is culled. The view matrix comes first because vectors are rows here.
        var box = camera.worldToCameraMatrix * Matrix4x4.CreateOrthographicOffCenter(-99f, 99f, -99f, 99f, 0.001f, 99f);
        Assert.Equal(box, during);
        Assert.Equal(camera.worldToClipMatrix, camera.cullingMatrix);
    }

    [Fact]
    public void Without_a_bending_manager_an_object_50_units_aside_is_culled_by_the_camera_s_frustum()
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The same place as the first row of the theory above, where the wide box draws it. It
        // lies about 68 degrees off the view axis, since atan(50 / 20) is about 68. The cube
        // straight ahead shows that the camera did render.
        var aside = Cube(new Vector3(50f, 0f, 20f));
        var ahead = Cube(new Vector3(0f, 0f, 20f));
        Step();
        Assert.Equal((false, true), (aside.isVisible, ahead.isVisible));
    }
}
