using System.Numerics;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>Engine values in raylib's terms.</summary>
internal static class Convert
{
    public static Rl.Color ToRaylib(this Rendering.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// The engine's row-vector matrices are the transpose of what raylib (column vectors) expects in the same
    /// Matrix4x4 struct.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
