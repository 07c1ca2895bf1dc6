namespace Quillmoss.Desktop.Rendering;

/// <summary>The GLSL 330 programs the renderer draws with.</summary>
internal static class Shaders
{
    /// <summary>Vertex stage of the meshes: world position and normal for the lighting, vertex colour, texture.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage of the meshes: a soft sun term (wrapped so shadowed sides keep some shape) darkened by the
    /// shadow map, a sky/ground hemisphere ambient, the lamp of the room the camera is in, optional self-lighting
    /// tinted by an emission colour, and exponential-squared fog toward the fog colour, closing over the last half of
    /// the way to the draw distance (<c>fogEnd</c>) so nothing shows where the view ends. A see-through material
    /// (foliage) thins out in an ordered dither inside the cones from the camera to the points kept in view
    /// (<c>sights</c>: a point and the cone's radius there), so the cat shows through a bush.
    /// </summary>
    public const string MeshFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogEnd;
        uniform vec3 lampPosition;
        uniform vec3 lampColor;
        uniform float lampRange;
        uniform float lighting;
        uniform float emission;
        uniform vec3 emissionColor;
        uniform float alpha;
        uniform float seeThrough;
        uniform int sightCount;
        uniform vec4 sights[4];
        uniform float cameraSightRadius;
        out vec4 finalColor;
        """ + "\n" + ShadowShaders.Lookup + "\n" + """
        const float dither[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        float thinning()
        {
            float most = 0.0;
            for (int i = 0; i < sightCount; i++)
            {
                vec3 way = sights[i].xyz - viewPosition;
                float along = dot(fragPosition - viewPosition, way) / max(dot(way, way), 0.0001);
                // Only what stands before the point: the leaves behind the cat stay whole.
                if (along > 1.0) continue;
                along = max(along, 0.0);
                float radius = mix(cameraSightRadius, sights[i].w, along);
                float off = length(fragPosition - (viewPosition + way * along));
                most = max(most, 1.0 - smoothstep(radius * 0.55, radius, off));
            }
            return most * seeThrough;
        }
        void main()
        {
            if (seeThrough > 0.0)
            {
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (thinning() > (dither[cell.y * 4 + cell.x] + 0.5) / 16.0) discard;
            }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            float facing = dot(normal, -sunDirection);
            float sun = clamp((facing + 0.2) / 1.2, 0.0, 1.0);
            if (sun > 0.0 && lighting > 0.0) sun *= sunlightAt(fragPosition, normal);
            vec3 ambient = mix(groundColor, ambientColor, normal.y * 0.5 + 0.5);
            vec3 toLamp = lampPosition - fragPosition;
            float lampDistance = max(length(toLamp), 0.001);
            float reach = clamp(1.0 - lampDistance / lampRange, 0.0, 1.0);
            float lampFacing = clamp((dot(normal, toLamp / lampDistance) + 0.35) / 1.35, 0.0, 1.0);
            vec3 lamp = lampColor * reach * reach * lampFacing;
            vec3 litColor = base.rgb * (ambient + sunColor * sun + lamp) + base.rgb * emissionColor * emission;
            vec3 color = mix(base.rgb, litColor, lighting);
            float distance = length(viewPosition - fragPosition);
            float fog = 1.0 - exp(-(fogDensity * distance) * (fogDensity * distance));
            fog = max(fog, smoothstep(fogEnd * 0.5, fogEnd, distance));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, base.a * alpha);
        }
        """;

    /// <summary>
    /// Vertex stage of the sky: a quad given in clip space, pushed onto the far plane, so that drawn after the solid
    /// meshes with the depth test on it shades only the pixels nothing covers.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>Vertex stage of flat quads (full-screen effects, the interface's untextured shapes): Raylib's batch layout.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage of the interface's untextured shapes: the vertex colour alone. Raylib's own program gives the same
    /// colour through a lookup of its white texture, which a processor-drawn screen pays for at every pixel.
    /// </summary>
    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The sky behind everything: each pixel's view direction (from the camera's basis and lens, in world space)
    /// picks a colour on the top/horizon/bottom gradient, with a sun disc and a soft glow around it.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec2 lensScale;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float exponent;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform float sunCosine;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = vec2(fragTexCoord.x * 2.0 - 1.0, 1.0 - fragTexCoord.y * 2.0);
            vec3 direction = normalize(cameraForward + ndc.x * lensScale.x * cameraRight + ndc.y * lensScale.y * cameraUp);
            float height = direction.y;
            float blend = 1.0 - pow(1.0 - abs(height), exponent);
            vec3 color = height >= 0.0 ? mix(horizonColor, topColor, blend) : mix(horizonColor, bottomColor, blend);
            float toSun = dot(direction, towardSun);
            if (sunCosine < 1.0)
            {
                float disc = smoothstep(sunCosine - 0.0004, sunCosine + 0.0004, toSun);
                float glow = pow(max(toSun, 0.0), 48.0) * 0.35;
                color = mix(color, sunColor, clamp(disc + glow, 0.0, 1.0));
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>Colour grading through a 16-slice lookup strip (256 × 16), blended with the picture by a contribution.</summary>
    public const string ColorGradingFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D lookupTable;
        uniform float contribution;
        out vec4 finalColor;
        vec3 lookUp(float slice, float x, float y)
        {
            return texture(lookupTable, vec2((slice * 16.0 + x) / 256.0, y / 16.0)).rgb;
        }
        void main()
        {
            vec4 source = texture(texture0, fragTexCoord);
            vec3 color = clamp(source.rgb, 0.0, 1.0);
            float blue = color.b * 15.0;
            float lower = floor(blue);
            float upper = min(lower + 1.0, 15.0);
            float x = color.r * 15.0 + 0.5;
            float y = color.g * 15.0 + 0.5;
            vec3 graded = mix(lookUp(lower, x, y), lookUp(upper, x, y), blue - lower);
            finalColor = vec4(mix(color, graded, contribution), source.a);
        }
        """;

    /// <summary>A blur along lines from a centre point, stronger with distance from it.</summary>
    public const string RadialBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float amount;
        uniform int samples;
        uniform vec2 center;
        out vec4 finalColor;
        void main()
        {
            vec2 offset = fragTexCoord - center;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < samples; i++)
            {
                float scale = 1.0 - amount * (float(i) / float(max(samples, 1)));
                sum += texture(texture0, center + offset * scale);
            }
            finalColor = sum / float(max(samples, 1));
        }
        """;
}
