/*
 * Checks how virtual cameras steer the one main camera: the one that went live last sets its
 * position and field of view, either in a single frame or by a timed glide. Each test places
 * virtual cameras through Make, advances frames with Step and then reads the outcome off _main, so
 * an assertion must come after the Step that should cause it. Blends are checked part way as well
 * as at the end, because a wrong start or a jump in the middle would still arrive at the right
 * place.
 */
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Rendering;

public class VirtualCameraTests : EngineTest
{
    private readonly Camera _main;

    /// <summary>
    /// The initializer sets the tag before AddComponent runs, so the object is already tagged as
    /// the main camera when its Camera arrives.
    /// </summary>
    public VirtualCameraTests() => _main = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

    private static VirtualCamera Make(string name, Vector3 position, float fieldOfView, bool on = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Must happen before AddComponent, so that the camera does not go live on being added but
        // only once a test activates its object.
        if (!on) go.SetActive(false);
        var camera = go.AddComponent<VirtualCamera>();
        camera.fieldOfView = fieldOfView;
        return camera;
    }

    [Fact]
    public void The_newest_live_camera_drives_the_view_and_switching_it_off_returns_to_the_one_before()
    {
        var start = Make("Start", new Vector3(0, 5, -5), 50);
        // Made after Start but switched off, so Start still drives the first frame: going live
        // counts, not being created.
        var zone = Make("Zone", new Vector3(10, 3, 0), 35, on: false);
        Step();
        Assert.Equal(new Vector3(0, 5, -5), _main.transform.position);
        Assert.Equal(50, _main.fieldOfView);

        zone.gameObject.SetActive(true);
        Step();
        Assert.True(zone.isLive);
        Assert.Equal(new Vector3(10, 3, 0), _main.transform.position);
        Assert.Equal(35, _main.fieldOfView);

        zone.gameObject.SetActive(false);
        Step();
        Assert.True(start.isLive);
        Assert.Equal(new Vector3(0, 5, -5), _main.transform.position);
    }

    [Fact]
    public void A_blend_glides_from_the_old_view_and_arrives_after_its_time()
    {
        Make("Start", Vector3.Zero, 60);
        Step();
        var next = Make("Next", new Vector3(10, 0, 0), 40);
        // The camera is already live here, yet the time still counts because the blend begins in
        // the next Step.
        next.blendTime = 1f;
        // The first step only begins the blend, at zero progress. Three steps of 0.25 therefore
        // give 0.5 of the one second, and five are needed to arrive.
        Step(0.25f);
        Step(0.25f);
        Step(0.25f);
        // Half way through a smooth-step blend is exactly half way.
        Assert.Equal(5f, _main.transform.position.X, 3);
        Assert.Equal(50f, _main.fieldOfView, 3);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(new Vector3(10, 0, 0), _main.transform.position);
    }

    /// <summary>Two cameras following the same walker: the blend starts beside the new one as far off as the old one was, and stays so as they go.</summary>
    [Fact]
    public void A_blend_between_cameras_that_move_together_carries_the_view_along_with_them()
    {
        var far = Make("Far", new Vector3(0, 6, -5), 60);
        var close = Make("Close", new Vector3(0, 3, -4), 40, on: false);
        // Both need a time, since each is the incoming camera once: close at i = 2, far again at i
        // = 10.
        far.blendTime = close.blendTime = 1f;
        void Walk(float x)
        {
            far.transform.position = far.transform.position with { X = x };
            close.transform.position = close.transform.position with { X = x };
        }
        Step(0.1f);
        for (int i = 1; i <= 15; i++)
        {
            Walk(i * 0.5f);
            if (i == 2) close.gameObject.SetActive(true);
            // The blend to close began at i = 2 and would end at i = 12, so this turns back in the
            // middle of it. The height must carry on from where it is, without jumping to 3 or 6.
            if (i == 10) close.gameObject.SetActive(false);
            Step(0.1f);
            Assert.Equal(i * 0.5f, _main.transform.position.X, 3);
            // At i = 2 the blend has no progress yet and the height is still 6, so the range
            // starts to hold at 3.
            if (i is > 2 and < 15) Assert.InRange(_main.transform.position.Y, 3.01f, 5.99f);
        }
    }

    /// <summary>Guards a glide into a camera with a reach starting from a view far beyond it, or looking away from what it keeps in view.</summary>
    [Fact]
    public void A_glide_from_beyond_the_reach_starts_that_near_on_the_same_line_facing_what_the_camera_keeps_in_view()
    {
        var start = Make("Start", new Vector3(30, 10, -20), 60);
        start.transform.LookAt(new Vector3(40, 0, 0));
        var walker = new GameObject("Walker").transform;
        Step();
        var next = Make("Next", new Vector3(0, 5, -5), 60);
        (next.blendTime, next.blendReach, next.sight) = (1f, 4f, new SightLine(walker, 1f));
        Step(0.01f);

        var view = _main.transform;
        Assert.InRange(Vector3.Distance(view.position, next.transform.position), 3.9f, 4f);
        var line = Vector3.Normalize(new Vector3(30, 5, -15));
        Assert.True(Vector3.Dot(Vector3.Normalize(view.position - next.transform.position), line) > 0.999f, "The glide left the line to the old view.");
        // It faces the point kept in view, drawn a little above the middle of the screen.
        var seen = _main.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.Equal(_main.pixelWidth / 2f, seen.X, 1f);
        Assert.InRange(seen.Y - _main.pixelHeight / 2f, 0.05f * _main.pixelHeight, 0.15f * _main.pixelHeight);

        // Another 1.1 seconds, enough to outlast the one-second blend although its first step made
        // no progress.
        for (int i = 0; i < 110; i++) Step(0.01f);
        Assert.Equal(next.transform.position, view.position);
    }
}
