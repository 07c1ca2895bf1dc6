namespace Quillmoss.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the shadow pass, and the lookup the lit meshes use to find their shadow.</summary>
internal static class ShadowShaders
{
    /// <summary>Only the position: the shadow pass keeps depth and nothing else.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// How much sun reaches a point, 0 to 1: the point is moved a little along its normal (so lit surfaces do not
    /// shade themselves), then compared with the 4 × 4 texels around it, weighted as a 3 × 3 filter that slides
    /// smoothly between texels, so the edge is a soft ramp rather than stairs. Points outside the map are in the sun.
    /// </summary>
    public const string Lookup = """
        uniform sampler2D shadowMap;
        uniform mat4 worldToShadow;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowNormalOffset;
        float sunlightAt(vec3 position, vec3 normal)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec4 mapped = worldToShadow * vec4(position + normal * shadowNormalOffset, 1.0);
            if (mapped.x <= 0.0 || mapped.x >= 1.0 || mapped.y <= 0.0 || mapped.y >= 1.0 || mapped.z >= 1.0) return 1.0;
            float depth = mapped.z - 0.00012;
            vec2 texel = mapped.xy / shadowTexel - 0.5;
            vec2 along = fract(texel);
            vec2 corner = (floor(texel) - 0.5) * shadowTexel;
            vec4 wx = vec4(1.0 - along.x, 1.0, 1.0, along.x);
            vec4 wy = vec4(1.0 - along.y, 1.0, 1.0, along.y);
            float lit = 0.0;
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                {
                    float stored = texture(shadowMap, corner + vec2(float(x), float(y)) * shadowTexel).r;
                    lit += (depth <= stored ? 1.0 : 0.0) * wx[x] * wy[y];
                }
            return mix(1.0, lit / 9.0, shadowStrength);
        }
        """;
}
