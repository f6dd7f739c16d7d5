using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>
/// A perspective view from its object's placement, looking along the object's forward axis.
/// Camera space is right-handed with x right, y up and the view along −z (the world's +z forward is mirrored
/// there); clip depth runs from 0 at the near plane to w at the far plane. Matrices are for row vectors.
/// Screen points are in pixels from the bottom-left corner; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Cameras render in increasing depth; the first one clears the screen to its background.</summary>
    public float depth;
    public Color backgroundColor = new(0.55f, 0.78f, 0.92f);

    /// <summary>What this camera keeps in view: what stands across the line to it is not drawn. Null draws everything.</summary>
    public SightLine? sight;

    private Matrix4x4? _cullingOverride;

    /// <summary>The camera tagged "MainCamera" that is enabled, else the first enabled camera; null when there is none.</summary>
    public static Camera? main => Runtime.TryCurrent?.render.mainCamera;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>World to camera space: the inverse of the object's placement (scale ignored), then z mirrored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var inverse = Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1e-3f, 179f) * Mathx.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space: view then projection.</summary>
    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>What renderers are culled against: <see cref="worldToClipMatrix"/> unless a hook set another until the end of this camera's rendering.</summary>
    public Matrix4x4 cullingMatrix
    {
        get => _cullingOverride ?? worldToClipMatrix;
        set => _cullingOverride = value;
    }

    /// <summary>Culls with the camera's own view and projection again.</summary>
    public void ResetCullingMatrix() => _cullingOverride = null;

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), worldToClipMatrix);
        // Behind the camera w is negative; dividing by its size keeps x and y on the side they face.
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * pixelWidth, (clip.Y / w + 1f) * 0.5f * pixelHeight, clip.W);
    }

    /// <summary>The ray from the near plane through the screen point (pixels from the bottom-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        Matrix4x4.Invert(worldToClipMatrix, out var clipToWorld);
        float x = screenPoint.X / Math.Max(1, pixelWidth) * 2f - 1f;
        float y = screenPoint.Y / Math.Max(1, pixelHeight) * 2f - 1f;
        var near = Unproject(new Vector4(x, y, 0f, 1f), clipToWorld);
        var far = Unproject(new Vector4(x, y, 1f, 1f), clipToWorld);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 clipToWorld)
    {
        var p = Vector4.Transform(ndc, clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected override void OnEnable() => Runtime.Current.render.Register(this);

    protected override void OnDisable()
    {
        ResetCullingMatrix();
        Runtime.Current.render.Unregister(this);
    }
}
