using System.Numerics;
using System.Text.Json;

namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>What a report line says about the view: where a point of the world is drawn in a 1280×720 window.</summary>
public static class ReportView
{
    public static Vector3 Vector(JsonElement array) => new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());

    public static Vector3 Player(this JsonElement report) => Vector(report.GetProperty("player"));

    public static int Held(this JsonElement report, string resource) => report.GetProperty("inventory").GetProperty(resource).GetInt32();

    /// <summary>
    /// The pixel (from the top-left) where the camera of the report draws <paramref name="point"/>: a perspective with
    /// the camera's vertical field of view and y up, the point then lowered by the world's bend b, as the game draws it:
    /// 150 × b² × d × (dx² + dz²) pixels at distance d and horizontal offset (dx, dz) from the camera.
    /// </summary>
    public static (double x, double y) OnScreen(this JsonElement report, Vector3 point, int width = VirtualDisplay.Width, int height = VirtualDisplay.Height)
    {
        var camera = report.GetProperty("camera");
        var position = Vector(camera.GetProperty("position"));
        var forward = Vector3.Normalize(Vector(camera.GetProperty("forward")));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var d = point - position;
        double depth = Vector3.Dot(d, forward);
        double scale = height / 2.0 / Math.Tan(camera.GetProperty("fov").GetDouble() * Math.PI / 360);
        double bend = camera.GetProperty("bend").GetDouble();
        double drop = 150 * bend * bend * d.Length() * (d.X * d.X + d.Z * d.Z);
        return (width / 2.0 + Vector3.Dot(d, right) / depth * scale, height / 2.0 - Vector3.Dot(d, up) / depth * scale + drop);
    }
}
