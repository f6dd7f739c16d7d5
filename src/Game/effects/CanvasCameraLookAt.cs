using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>Keeps a world-space canvas turned the way the main camera looks, so its text and icons lie parallel to the screen.</summary>
public class CanvasCameraLookAt : Behaviour
{
    /// <summary>The main camera, looked up when the canvas is created (and again while there is none).</summary>
    public Camera? refCam;

    protected override void Awake() => refCam = Camera.main;

    protected override void LateUpdate()
    {
        if (!refCam.IsAlive()) refCam = Camera.main;
        if (refCam is null) return;
        var view = refCam.transform;
        transform.LookAt(transform.position + view.forward, view.up);
    }
}
