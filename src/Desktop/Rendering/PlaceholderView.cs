using System.Numerics;
using Raylib_cs;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// What the window shows until the engine's scene is drawn: blocks of a city under the sun, fading into fog, an
/// orbiting camera, and a Latin and a Chinese line in the interface font.
/// </summary>
internal sealed class PlaceholderView
{
    private const int GridSide = 17;
    private const float Spacing = 8f;

    private static readonly Color SkyTop = new(92, 153, 230, 255);

    private static readonly Vector4[] Palette =
    [
        new(0.82f, 0.78f, 0.70f, 1f), new(0.62f, 0.68f, 0.78f, 1f), new(0.85f, 0.62f, 0.45f, 1f),
        new(0.55f, 0.60f, 0.58f, 1f), new(0.92f, 0.90f, 0.86f, 1f), new(0.70f, 0.52f, 0.50f, 1f),
    ];

    private readonly Renderer _renderer;
    /// <summary>
    /// Room for the 289 grid blocks plus a few extras; FillCity adds two, the ground and the
    /// turning block.
    /// </summary>
    private readonly InstanceBatch _blocks = new(GridSide * GridSide + 8);

    public PlaceholderView(Renderer renderer)
    {
        _renderer = renderer;
    }

    public void Draw(Engine engine)
    {
        var lighting = SceneLighting.Daylight;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var fog = ToColor(lighting.FogColor);
        Raylib.ClearBackground(fog);
        // The gradient ends in the clear colour, so no seam shows at mid-height; the extra row
        // covers the half lost when an odd height is divided.
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, SkyTop, fog);

        var time = (float)engine.Clock.UnscaledTime;
        // Radians: at 0.12 per second a full orbit takes about 52 seconds.
        var angle = 0.6f + 0.12f * time;
        var camera = new Camera3D(
            new Vector3(MathF.Cos(angle) * 78f, 34f, MathF.Sin(angle) * 78f),
            new Vector3(0f, 6f, 0f),
            Vector3.UnitY,
            55f,
            CameraProjection.Perspective);

        FillCity(time);
        Raylib.BeginMode3D(camera);
        if (_renderer.Lit is { } lit)
        {
            lit.Apply(lighting, camera.Position);
            _blocks.Draw(_renderer.Cube, lit.Material);
        }
        else
        {
            // Without the lit shader the batch can't be drawn, so a single plain cube marks the
            // scene.
            Raylib.DrawCubeV(new Vector3(0f, 2f, 0f), new Vector3(4f), Color.Orange);
        }
        Raylib.EndMode3D();

        var font = _renderer.Font.Font;
        var shadow = new Color(0, 0, 0, 110);
        Raylib.DrawRectangleRounded(new Rectangle(24f, 24f, 700f, 124f), 0.15f, 8, new Color(20, 30, 50, 120));
        DrawLine(font, "Skyline Smash — desktop host, phase 1", new Vector2(40f, 34f), 44f, Color.White, shadow);
        DrawLine(font, "选择关卡 · 任务完成 · 加载中……", new Vector2(40f, 92f), 36f, Color.White, shadow);
        Raylib.DrawRectangleRounded(new Rectangle(24f, height - 64f, 980f, 44f), 0.3f, 8, new Color(255, 255, 255, 170));
        DrawLine(font, "Lit instanced blocks, distance fog, 24 px Latin-1: ÀÉÎÕÜ ñ ß ç ¿¡ 0123456789 · 开启 关闭",
            new Vector2(40f, height - 54f), 24f, new Color(30, 40, 60, 255), new Color(255, 255, 255, 0));
    }

    private void FillCity(float time)
    {
        // The batch is refilled every frame; without this the instances would pile up.
        _blocks.Clear();
        // The ground: one wide, flat block.
        _blocks.Add(Matrix4x4.CreateScale(400f, 0.2f, 400f) * Matrix4x4.CreateTranslation(0f, -0.1f, 0f), new Vector4(0.42f, 0.50f, 0.38f, 1f));

        // Centres the grid on the origin: 16 gaps of 8 give 64, so blocks run from -64 to 64.
        const float half = (GridSide - 1) * Spacing / 2f;
        for (var x = 0; x < GridSide; x++)
            for (var z = 0; z < GridSide; z++)
            {
                // Mixes the cell coordinates into a repeatable pseudo-random number; the later
                // multiplication wraps around in uint. Cell (0, 0) hashes to 0, giving height 2,
                // width 3.2 and the first palette colour.
                var hash = (uint)(x * 73856093) ^ (uint)(z * 19349663);
                hash ^= hash >> 13;
                hash *= 0x5bd1e995;
                hash ^= hash >> 15;
                var h = 2f + (hash % 1000) / 1000f * 14f;
                // Stays below 4.8, so neighbours 8 apart never touch.
                var w = 3.2f + (hash >> 10) % 100 / 100f * 1.6f;
                // Lifting the centre by half the height rests the block on the ground's top at y =
                // 0.
                var position = new Vector3(x * Spacing - half, h / 2f, z * Spacing - half);
                var world = Matrix4x4.CreateScale(w, h, w) * Matrix4x4.CreateTranslation(position);
                _blocks.Add(world, Palette[hash % (uint)Palette.Length]);
            }

        // One turning block near the middle, so that the light visibly moves over its faces.
        var spin = Matrix4x4.CreateScale(5f) * Matrix4x4.CreateFromYawPitchRoll(time * 0.8f, 0.5f, 0.3f) * Matrix4x4.CreateTranslation(0f, 26f, 0f);
        _blocks.Add(spin, new Vector4(1f, 0.55f, 0.15f, 1f));
    }

    private static void DrawLine(Font font, string text, Vector2 at, float size, Color color, Color shadow)
    {
        // The shadow goes first so that the text covers it.
        Raylib.DrawTextEx(font, text, at + new Vector2(2f, 2f), size, 1f, shadow);
        Raylib.DrawTextEx(font, text, at, size, 1f, color);
    }

    /// <summary>
    /// Expects components in 0..1, as nothing is clamped; fractions are cut off, so 0.5 becomes
    /// 127.
    /// </summary>
    private static Color ToColor(Vector3 c) =>
        new((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)255);
}
