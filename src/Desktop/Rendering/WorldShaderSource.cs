namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// GLSL 330 source of the shader that draws the engine's mesh batches: a directional sun (with its shadow map),
/// ambient light with a little more from the sky above, up to <see cref="MaxPointLights"/> point lights, linear or exponential distance
/// fog, vertex colours, a material colour, texture with its repeat, emission, and unlit and blended variants.
/// Vertex inputs sit at fixed locations (see <see cref="GpuMesh"/> and <see cref="InstanceBuffer"/>).
/// </summary>
internal static class WorldShaderSource
{
    public const int MaxPointLights = 8;

    /// <summary>
    /// The vertex stage, with the same defines as the fragment stage. The sun and ambient light are worked out
    /// here, per vertex: the game's faces are flat, so per vertex is exact for them and saves the per-pixel work.
    /// </summary>
    public const string Vertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec2 textureScale;
        uniform vec3 sunDirection;  // the way the light travels, unit length
        uniform vec3 sunColor;
        uniform vec3 ambientColor;

        out vec3 fragWorldPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragBackLight;
        #ifdef SHADOWS
        uniform mat4 lightViewProjection;
        uniform vec2 shadowBias;    // along the normal in world units, then in map depth
        out vec3 fragShadow;
        out vec3 fragSun;
        out vec3 fragBackSun;
        #endif

        void main()
        {
            mat4 model = instanceTransform;

            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorldPosition = world.xyz;
            // The cofactor matrix turns normals like the inverse transpose (up to length) without an inverse, and
            // stays right for boxes scaled more along one side than another.
            mat3 m = mat3(model);
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            // Engine texture coordinates start at the bottom of the picture; its rows are uploaded from the top.
            fragTexCoord = vec2(vertexTexCoord.x * textureScale.x, 1.0 - vertexTexCoord.y * textureScale.y);
            fragColor = vertexColor;
        #ifdef LIT
            // Faces turned up get a little more of the sky than faces turned down.
            vec3 n = normalize(fragNormal);
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            vec3 sun = sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef TWO_SIDED
            vec3 backAmbient = ambientColor * (0.85 - 0.15 * n.y);
            vec3 backSun = sunColor * max(dot(n, sunDirection), 0.0);
        #endif
        #ifdef SHADOWS
            // The sun's part is kept apart for the shadow to scale. The point looked up in the map is moved off
            // its face along the normal by about a texel, so a face slanted to the sun does not shadow itself.
            fragLight = ambient;
            fragSun = sun;
            vec4 s = lightViewProjection * vec4(world.xyz + n * shadowBias.x, 1.0);
            fragShadow = s.xyz * 0.5 + 0.5 - vec3(0.0, 0.0, shadowBias.y);
        #ifdef TWO_SIDED
            fragBackLight = backAmbient;
            fragBackSun = backSun;
        #endif
        #else
            fragLight = ambient + sun;
        #ifdef TWO_SIDED
            fragBackLight = backAmbient + backSun;
        #endif
        #endif
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The fragment stage, specialised by defines rather than uniforms: a software rasteriser runs both sides of
    /// a branch, so each variant carries only the lighting, fog and blending it uses (see <see cref="WorldShader"/>).
    /// LIT (sun, ambient, fog), FOG_MODE 1..3, POINT_LIGHTS n (how many), BLEND_KIND 0 opaque, 1 alpha, 2 additive, TWO_SIDED,
    /// SHADOWS (the sun's light is scaled by its shadow map).
    /// </summary>
    public const string Fragment = """
        in vec3 fragWorldPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragBackLight;

        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;

        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, 1 / (end - start), density
        uniform vec3 viewPosition;
        uniform vec4 pointLights[8];      // position, 1 / range
        uniform vec3 pointLightColors[8]; // colour times intensity

        out vec4 finalColor;

        #ifdef SHADOWS
        uniform sampler2DShadow shadowMap;
        in vec3 fragShadow;
        in vec3 fragSun;
        in vec3 fragBackSun;

        // How much of the sun reaches this point. One lookup: the map's linear filter blends the four nearest
        // comparisons, which softens the edge by a texel (more lookups cost a software rasteriser dearly).
        // Toward the edge of the map the shadow fades out rather than stopping at a line.
        float sunShadow(float reach)
        {
            float fade = max(clamp((reach - 0.42) * 12.5, 0.0, 1.0), step(1.0, fragShadow.z));
            return mix(texture(shadowMap, fragShadow), 1.0, fade);
        }
        #endif

        void main()
        {
            // No discard anywhere: a shader that may discard loses the early depth test, and with it most of the
            // savings on buildings hidden behind buildings.
            vec4 albedo = texture(texture0, fragTexCoord) * materialColor * fragColor;
        #ifdef LIT
            vec3 light = fragLight;
        #ifdef SHADOWS
            vec3 sun = fragSun;
        #endif
        #ifdef TWO_SIDED
            if (!gl_FrontFacing)
            {
                light = fragBackLight;
        #ifdef SHADOWS
                sun = fragBackSun;
        #endif
            }
        #endif
        #ifdef SHADOWS
            // Only where the map reaches and the face is turned to the sun: the rest of the screen skips the lookups.
            vec2 edge = abs(fragShadow.xy - 0.5);
            float reach = max(edge.x, edge.y);
            if (reach < 0.5 && sun.r + sun.g + sun.b > 0.0)
                sun *= sunShadow(reach);
            light += sun;
        #endif
        #ifdef POINT_LIGHTS
            vec3 normal = normalize(fragNormal);
        #ifdef TWO_SIDED
            if (!gl_FrontFacing)
                normal = -normal;
        #endif
            // A fixed count per variant, so the loop unrolls.
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointLights[i].xyz - fragWorldPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d * pointLights[i].w, 0.0, 1.0);
                light += pointLightColors[i] * (fade * fade) * max(dot(normal, toLight / max(d, 0.0001)), 0.0);
            }
        #endif
            vec3 rgb = albedo.rgb * light + emission;
        #if FOG_MODE > 0
            float distance = length(fragWorldPosition - viewPosition);
        #if FOG_MODE == 1
            float fog = clamp((distance - fogParams.x) * fogParams.y, 0.0, 1.0);
        #elif FOG_MODE == 2
            float fog = 1.0 - exp(-fogParams.z * distance);
        #else
            float fog = 1.0 - exp(-(fogParams.z * distance) * (fogParams.z * distance));
        #endif
        #if BLEND_KIND == 2
            // Added light fades out in fog instead of turning the fog's colour.
            rgb *= 1.0 - fog;
        #else
            rgb = mix(rgb, fogColor, fog);
        #endif
        #endif
        #else
            vec3 rgb = albedo.rgb + emission;
        #endif
        #if BLEND_KIND == 0
            finalColor = vec4(rgb, 1.0);
        #else
            finalColor = vec4(rgb, albedo.a);
        #endif
        }
        """;
}
