using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        // camera position, camera angles, a world point in view
        { new(0, 0, 0), new(0, 0, 0), new(0, 0, 10) },
        { new(0, 0, 0), new(0, 0, 0), new(3, -2, 7) },
        { new(0, 12, -10), new(45, 0, 0), new(2, 0, 1) },
        { new(5, 3, 5), new(20, 225, 0), new(-1, 0.5f, -2) },
        { new(-4, 8, 2), new(60, 90, 15), new(3, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_screen_point_turns_back_into_a_ray_through_the_world_point(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(point);

        Assert.InRange(screen.X, 0f, Screen.width);
        Assert.InRange(screen.Y, 0f, Screen.height);
        // z is the distance in front of the camera, along its forward axis.
        Assert.Equal(Vector3.Dot(point - position, camera.transform.forward), screen.Z, 3);

        var ray = camera.ScreenPointToRay(screen);
        var offset = point - ray.origin;
        var closest = ray.GetPoint(Vector3.Dot(offset, ray.direction));
        Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"The ray misses the point by {Vector3.Distance(closest, point)}.");
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        // Guards the handedness mapping: with the camera looking along +z, +x must land right of centre, not mirrored.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector2(640, 360), new Vector2(centre.X, centre.Y));
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 360f);

        // Turned 90° about y the camera looks along +x, and its right is world −z.
        camera.transform.eulerAngles = new Vector3(0, 90, 0);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, -1)).X > 640f);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_falls_back_to_any_enabled_camera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, GameObject.Untagged);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(other, Camera.main);
    }
}
