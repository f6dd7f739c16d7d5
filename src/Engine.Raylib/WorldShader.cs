using System.Globalization;
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs every world mesh is drawn with: one reads each instance's model matrix from an attribute
/// (batched draws), the other from raylib's model uniform (one draw per renderer); the rest is shared. With
/// ENABLE_BENDING on, each vertex is lowered on the screen by <see cref="WorldBending.ScreenDrop"/> pixels at its
/// own depth: the drop is turned into clip space (2 / screen height of it per pixel, times w), so the point lands
/// exactly where <see cref="WorldBending.WorldToScreenPoint"/> and the floating panels put it. One directional
/// light, a soft sky fill and distance fog into the background colour.
/// </summary>
internal static class WorldShader
{
    public static string Vertex(bool instanced) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(instanced ? "in mat4 instanceTransform;" : "uniform mat4 matModel;")}}

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform float screenHeight;
        uniform int ENABLE_BENDING;
        uniform float _BendingAmount;

        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            {{(instanced
                ? "mat4 model = instanceTransform;\n    vec4 clip = mvp * model * local;"
                : "mat4 model = matModel;\n    vec4 clip = mvp * local;")}}
            vec4 world = model * local;
            vec3 away = world.xyz - cameraPosition;
            if (ENABLE_BENDING != 0)
            {
                float drop = {{DropScale}} * _BendingAmount * _BendingAmount * length(away) * dot(away.xz, away.xz);
                clip.y -= drop * 2.0 / screenHeight * clip.w;
            }
            fragNormal = normalize(mat3(model) * vertexNormal);
            fragColor = vertexColor;
            fragDistance = length(away);
            gl_Position = clip;
        }
        """;

    private static string DropScale => WorldBending.DropScale.ToString("0.0######", CultureInfo.InvariantCulture);

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragDistance;

        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 albedo = fragColor.rgb * colDiffuse.rgb;
            vec3 lit = albedo * (0.42 + 0.18 * sky + 0.55 * direct);
            float fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * 0.85), fragColor.a * colDiffuse.a);
        }
        """;
}
