namespace Islewood.Engine.Raylib;

/// <summary>
/// The GLSL 330 program every world mesh is drawn with. Positions are taken to the world by the per-instance
/// transform; with ENABLE_BENDING on, each point drops by _BendingAmount × its squared horizontal distance from
/// the camera (<see cref="Rendering.WorldBending"/> repeats it for world canvases; the floating panels' screen
/// correction assumes it too). One directional light, a soft sky
/// fill and distance fog into the background colour.
/// </summary>
internal static class WorldShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform int ENABLE_BENDING;
        uniform float _BendingAmount;

        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec2 away = world.xz - cameraPosition.xz;
            if (ENABLE_BENDING != 0) world.y -= _BendingAmount * dot(away, away);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            fragDistance = length(world.xyz - cameraPosition);
            gl_Position = mvp * world;
        }
        """;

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
