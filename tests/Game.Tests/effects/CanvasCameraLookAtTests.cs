/*
 * Checks that a canvas with CanvasCameraLookAt takes over the main camera's orientation, forward
 * and up alike, and follows it when the camera turns later.
 */
using Islewood.Engine.Rendering;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>A world canvas that turns with the main camera.</summary>
public class CanvasCameraLookAtTests : GameTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(50f, 120f)]
    [InlineData(-20f, 250f)]
    public void The_canvas_stays_parallel_to_the_screen_as_the_camera_pitches_and_yaws(float pitch, float yaw)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 6f, -5f);
        var canvas = new GameObject("Canvas");
        // The canvas stands off the camera's axis, so turning it towards the camera's position
        // would give another direction than the screen's and fail.
        canvas.transform.position = new Vector3(3f, 1f, 4f);
        canvas.AddComponent<CanvasCameraLookAt>();
        Step();

        // Turned only after a first step, so aligning once at the start is not enough.
        camera.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        Step();
        Assert.True(Vector3.Distance(camera.transform.forward, canvas.transform.forward) < 1e-4f, $"The canvas faces {canvas.transform.forward}.");
        Assert.True(Vector3.Distance(camera.transform.up, canvas.transform.up) < 1e-4f, $"The canvas's up is {canvas.transform.up}.");
    }
}
