using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Rendering;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The render benchmark's baseline: a recorded frame's mesh draws replayed with as little as drawing them takes.
/// The instances are uploaded once; each draw points at its run, sets its material only
/// when it changes and issues the very call the renderer issued, with the same vertex arrays and textures. The
/// shader is the least that lights them the same way: the sun and ambient per vertex, the point lights and fog
/// per pixel only where the renderer used them. No culling, sorting, collecting or per-frame upload.
/// </summary>
internal sealed unsafe class BareMeshPass : IDisposable
{
    private readonly List<(RecordedCamera Camera, uint Buffer)> _cameras = [];
    private readonly Dictionary<int, Program> _programs = [];
    private readonly HashSet<uint> _textures = [];

    public BareMeshPass(MeshPassRecord record)
    {
        foreach (var camera in record.Cameras)
        {
            var instances = camera.Instances.Length > 0 ? camera.Instances : [Matrix4x4.Identity];
            uint buffer;
            fixed (Matrix4x4* data = instances)
                buffer = Rlgl.LoadVertexBuffer(data, instances.Length * sizeof(Matrix4x4), false);
            _cameras.Add((camera, buffer));
            foreach (var d in camera.Draws)
                ProgramFor(Key(d, camera.Lighting, camera.PointLights.Length));
        }
    }

    /// <summary>What the last <see cref="Draw"/> sent, counted as it went.</summary>
    public DrawCounts Counts { get; private set; }

    public bool Valid => _programs.Values.All(p => p.Shader.Id != 0 && p.Shader.Id != Rlgl.GetShaderIdDefault());

    /// <summary>Draws every recorded camera's meshes into the frame begun by the caller.</summary>
    public void Draw()
    {
        var counts = new DrawCounts();
        foreach (var (camera, buffer) in _cameras)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(camera.X, camera.Y, camera.Width, camera.Height);
            Clear(camera);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableColorBlend();
            _textures.Clear();
            var blend = 0;
            Program? current = null;
            P.Material? material = null;
            foreach (var d in camera.Draws)
            {
                if (d.BlendKind != blend)
                {
                    // Blended draws follow the opaque ones and test depth without writing it, as the renderer's do.
                    Rlgl.EnableColorBlend();
                    Rlgl.DisableDepthMask();
                    Rlgl.SetBlendMode(d.BlendKind == 2 ? BlendMode.Additive : BlendMode.Alpha);
                    blend = d.BlendKind;
                    current = null;
                }
                var program = _programs[Key(d, camera.Lighting, camera.PointLights.Length)];
                if (program != current)
                {
                    Rlgl.EnableShader(program.Shader.Id);
                    if (program.Frame != camera)
                        program.SetCamera(camera);
                    current = program;
                    material = null;
                }
                if (d.Material != material || material is null)
                {
                    program.SetMaterial(d.Material);
                    material = d.Material;
                }
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(d.Texture);
                _textures.Add(d.Texture);
                var twoSided = d.Material is { doubleSided: true };
                if (twoSided)
                    Rlgl.DisableBackfaceCulling();
                Rlgl.EnableVertexArray(d.Part.VertexArray);
                InstanceBuffer.Bind(buffer, d.First);
                Rlgl.DrawVertexArrayElementsInstanced(d.Part.IndexOffset, d.Part.IndexCount, null, d.Count);
                if (twoSided)
                    Rlgl.EnableBackfaceCulling();
                counts = counts with
                {
                    Draws = counts.Draws + 1,
                    Triangles = counts.Triangles + (long)d.Part.IndexCount / 3 * d.Count,
                };
            }
            counts = counts with { Instances = counts.Instances + Instances(camera), Textures = counts.Textures + _textures.Count };
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Counts = counts;
    }

    /// <summary>Instances counted once per run, however many parts their mesh has (as the renderer counts them).</summary>
    private static int Instances(RecordedCamera camera)
    {
        var total = 0;
        MeshDraw? last = null;
        foreach (var d in camera.Draws)
        {
            if (last is not { } l || l.First != d.First || l.Count != d.Count)
                total += d.Count;
            last = d;
        }
        return total;
    }

    private static void Clear(RecordedCamera camera)
    {
        if (camera.ClearFlags == P.CameraClearFlags.Nothing)
            return;
        if (camera.ClearFlags == P.CameraClearFlags.SolidColor)
        {
            var c = RaylibConvert.ToRaylib(camera.ClearColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static int Key(in MeshDraw d, in SceneLighting lighting, int lightCount)
    {
        var lit = d.Material is not { unlit: true };
        var fog = lit ? lighting.FogMode : 0;
        var lights = lit && d.PointLit ? lightCount : 0;
        var twoSided = lit && d.Material is { doubleSided: true };
        return (lit ? 1 : 0) | fog << 1 | d.BlendKind << 3 | (twoSided ? 1 : 0) << 5 | lights << 6;
    }

    private Program ProgramFor(int key)
    {
        if (_programs.TryGetValue(key, out var program))
            return program;
        var defines = "#version 330\n"
            + ((key & 1) != 0 ? "#define LIT\n" : "")
            + $"#define FOG_MODE {(key >> 1) & 3}\n"
            + ((key >> 3 & 3) != 0 ? "#define BLENDED\n" : "")
            + ((key >> 3 & 3) == 2 ? "#define ADDITIVE\n" : "")
            + ((key & 32) != 0 ? "#define TWO_SIDED\n" : "")
            + $"#define POINT_LIGHTS {key >> 6}\n";
        program = new Program(Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource));
        _programs.Add(key, program);
        return program;
    }

    public void Dispose()
    {
        foreach (var (_, buffer) in _cameras)
            Rlgl.UnloadVertexBuffer(buffer);
        _cameras.Clear();
        foreach (var p in _programs.Values)
            Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }

    private sealed class Program(Shader shader)
    {
        private readonly int _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        private readonly int _sun = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        private readonly int _eye = Raylib.GetShaderLocation(shader, "eye");
        private readonly int _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        private readonly int _fog = Raylib.GetShaderLocation(shader, "fog");
        private readonly int _lights = Raylib.GetShaderLocation(shader, "lights");
        private readonly int _lightColors = Raylib.GetShaderLocation(shader, "lightColors");
        private readonly int _color = Raylib.GetShaderLocation(shader, "materialColor");
        private readonly int _emission = Raylib.GetShaderLocation(shader, "emission");
        private readonly int _textureScale = Raylib.GetShaderLocation(shader, "textureScale");

        public Shader Shader { get; } = shader;

        public RecordedCamera? Frame { get; private set; }

        public void SetCamera(RecordedCamera camera)
        {
            Frame = camera;
            var l = camera.Lighting;
            Rlgl.SetUniformMatrix(_viewProjection, RaylibConvert.ToRaylib(camera.ViewProjection));
            Vec3(_sun, l.SunDirection);
            Vec3(_sunColor, l.SunColor);
            Vec3(_ambient, l.AmbientColor);
            Vec3(_eye, camera.Eye);
            Vec3(_fogColor, l.FogColor);
            Vec3(_fog, WorldShader.FogUniform(l));
            if (camera.PointLights.Length == 0)
                return;
            var lights = new Vector4[camera.PointLights.Length];
            for (var i = 0; i < lights.Length; i++)
                lights[i] = WorldShader.InverseRange(camera.PointLights[i]);
            fixed (Vector4* p = lights)
                Rlgl.SetUniform(_lights, p, (int)ShaderUniformDataType.Vec4, lights.Length);
            fixed (Vector3* c = camera.PointLightColors)
                Rlgl.SetUniform(_lightColors, c, (int)ShaderUniformDataType.Vec3, camera.PointLightColors.Length);
        }

        public void SetMaterial(P.Material? material)
        {
            var c = material?.color ?? P.Color.white;
            var v = new Vector4(c.r, c.g, c.b, c.a);
            Rlgl.SetUniform(_color, &v, (int)ShaderUniformDataType.Vec4, 1);
            Vec3(_emission, material is null ? Vector3.Zero : RaylibConvert.Rgb(material.emission));
            var scale = material?.textureScale ?? Vector2.One;
            Rlgl.SetUniform(_textureScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
        }

        private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 model;
        uniform mat4 viewProjection;
        uniform vec2 textureScale;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec3 position;
        out vec3 normal;
        out vec2 uv;
        out vec4 color;
        out vec3 light;
        out vec3 backLight;
        void main()
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            position = world.xyz;
            mat3 m = mat3(model);
            normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            uv = vec2(vertexTexCoord.x * textureScale.x, 1.0 - vertexTexCoord.y * textureScale.y);
            color = vertexColor;
        #ifdef LIT
            vec3 n = normalize(normal);
            light = ambientColor * (0.85 + 0.15 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef TWO_SIDED
            backLight = ambientColor * (0.85 - 0.15 * n.y) + sunColor * max(dot(n, sunDirection), 0.0);
        #endif
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 position;
        in vec3 normal;
        in vec2 uv;
        in vec4 color;
        in vec3 light;
        in vec3 backLight;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec3 fog;  // start, 1 / (end - start), density
        uniform vec4 lights[8];  // position, 1 / range
        uniform vec3 lightColors[8];
        out vec4 result;
        void main()
        {
            vec4 albedo = texture(texture0, uv) * materialColor * color;
        #ifdef LIT
            vec3 l = light;
        #ifdef TWO_SIDED
            if (!gl_FrontFacing)
                l = backLight;
        #endif
        #if POINT_LIGHTS > 0
            vec3 n = normalize(normal);
        #ifdef TWO_SIDED
            if (!gl_FrontFacing)
                n = -n;
        #endif
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = lights[i].xyz - position;
                float r = length(d);
                float f = clamp(1.0 - r * lights[i].w, 0.0, 1.0);
                l += lightColors[i] * (f * f) * max(dot(n, d / max(r, 0.0001)), 0.0);
            }
        #endif
            vec3 rgb = albedo.rgb * l + emission;
        #if FOG_MODE == 1
            float k = clamp((length(position - eye) - fog.x) * fog.y, 0.0, 1.0);
        #elif FOG_MODE == 2
            float k = 1.0 - exp(-fog.z * length(position - eye));
        #elif FOG_MODE == 3
            float e = fog.z * length(position - eye);
            float k = 1.0 - exp(-e * e);
        #endif
        #if FOG_MODE > 0
        #ifdef ADDITIVE
            rgb *= 1.0 - k;
        #else
            rgb = mix(rgb, fogColor, k);
        #endif
        #endif
        #else
            vec3 rgb = albedo.rgb + emission;
        #endif
        #ifdef BLENDED
            result = vec4(rgb, albedo.a);
        #else
            result = vec4(rgb, 1.0);
        #endif
        }
        """;
}

/// <summary>What a frame's mesh draws sent: calls, instances, triangles and distinct textures.</summary>
internal readonly record struct DrawCounts(int Draws, int Instances, long Triangles, int Textures);
