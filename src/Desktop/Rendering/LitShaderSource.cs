namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// GLSL 330 source of the lit shader: a directional sun, ambient light, linear distance fog, a per-instance colour
/// and an optional texture (the default material's white texture stands in when there is none).
///
/// Made for instanced drawing: each instance's world transform arrives in the <c>instanceTransform</c> attribute.
/// An affine transform's bottom row is always (0, 0, 0, 1), so <see cref="InstanceBatch"/> stores the instance
/// colour there and the vertex stage restores the row before using the matrix.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragWorldPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragTint;

        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorldPosition = world.xyz;
            // Inverse transpose, so normals stay right on boxes scaled more along one side than another.
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330

        in vec3 fragWorldPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragTint;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 sunDirection;   // the way the light travels, unit length
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 viewPosition;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
            vec3 normal = normalize(fragNormal);
            float sun = max(dot(normal, -sunDirection), 0.0);
            // Faces turned up get a little more of the sky than faces turned down.
            float sky = mix(0.7, 1.0, 0.5 + 0.5 * normal.y);
            vec3 lit = albedo.rgb * (ambientColor * sky + sunColor * sun);

            float distance = length(fragWorldPosition - viewPosition);
            float fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;
}
