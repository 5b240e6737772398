using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The sky gradient of the render settings behind a camera's view: a grid of quads over the whole view, each
/// corner coloured by how far above or below the horizon its view ray points. It is drawn after the opaque
/// meshes at the far end of the depth range, so only the pixels no mesh covers are shaded.
/// </summary>
internal sealed class SkyPainter
{
    public const int Columns = 8;
    public const int Rows = 24;

    /// <summary>Depth of the sky in normalised device coordinates: just in front of the cleared far plane.</summary>
    private const float Depth = 0.99999f;

    private readonly Color[] _colors = new Color[(Columns + 1) * (Rows + 1)];

    /// <summary>Draws in the current viewport; leaves rlgl's matrices as it found them.</summary>
    public void Draw(in Matrix4x4 viewProjection, P.RenderSettings settings)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return;
        for (var j = 0; j <= Rows; j++)
            for (var i = 0; i <= Columns; i++)
            {
                var x = -1f + 2f * i / Columns;
                var y = -1f + 2f * j / Rows;
                var near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
                var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
                var dir = far - near;
                var elevation = dir.LengthSquared() > 0f ? Vector3.Normalize(dir).Y : 0f;
                _colors[j * (Columns + 1) + i] = RaylibConvert.ToRaylib(ColorAt(elevation, settings));
            }

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var j = 0; j < Rows; j++)
        {
            Rlgl.CheckRenderBatchLimit(4 * Columns);
            var y0 = -1f + 2f * j / Rows;
            var y1 = -1f + 2f * (j + 1) / Rows;
            for (var i = 0; i < Columns; i++)
            {
                var x0 = -1f + 2f * i / Columns;
                var x1 = -1f + 2f * (i + 1) / Columns;
                Corner(x0, y0, _colors[j * (Columns + 1) + i]);
                Corner(x1, y0, _colors[j * (Columns + 1) + i + 1]);
                Corner(x1, y1, _colors[(j + 1) * (Columns + 1) + i + 1]);
                Corner(x0, y1, _colors[(j + 1) * (Columns + 1) + i]);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    /// <summary>
    /// The sky colour of a view ray by the sine of its elevation: the horizon colour at 0, blending to the top
    /// colour straight up (quickly at first, so the horizon band stays narrow) and to the bottom colour straight down.
    /// </summary>
    public static P.Color ColorAt(float elevation, P.RenderSettings settings)
    {
        if (elevation >= 0f)
            return P.Color.Lerp(settings.skyHorizonColor, settings.skyTopColor, MathF.Pow(Math.Min(elevation, 1f), 0.55f));
        return P.Color.Lerp(settings.skyHorizonColor, settings.skyBottomColor, MathF.Pow(Math.Min(-elevation, 1f), 0.4f));
    }

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(clip, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static void Corner(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, Depth);
    }
}
