/*
 * Collects the visible widgets once per frame and turns each into rlgl quads or a text call. Draw
 * flips every widget's corners into raylib's y, then hands them to DrawImage or DrawText by type.
 * DrawImage picks texture, fill method and amount, and passes regions of the unit square to Quad,
 * which maps them to pixels and texture coordinates together. FillGeometry works only in that
 * square, so rotated or scaled images need no special case.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Rendering;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the 3D view, back to front as <see cref="P.Ui.CollectGraphics"/> lists them:
/// images (colour, sprite, fills, the "UiProgress" material) and texts, each in the colour the widget state gives it
/// (<see cref="P.Graphic.drawColor"/>). Canvas positions are screen pixels from the bottom left; raylib's from the top.
/// </summary>
internal sealed class UiRenderer(GpuTextureCache textures, TextDrawer text)
{
    /// <summary>The material effect that fills an image to its "_Progress" float.</summary>
    public const string ProgressShader = "UiProgress";
    public const string ProgressProperty = "_Progress";

    private readonly List<P.Graphic> _graphics = new();

    /// <summary>
    /// Taken before transparent graphics are skipped, so it can exceed the number drawn.
    /// </summary>
    public int LastGraphicCount { get; private set; }

    public void Draw(float screenHeight, int frame)
    {
        P.Ui.CollectGraphics(_graphics);
        LastGraphicCount = _graphics.Count;
        if (_graphics.Count == 0)
            return;
        // Culling takes effect when a batch is submitted, not when vertices are queued, so the
        // pending 3D geometry must go out before it changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Allocated once outside the loop, as stack memory is released only when the method
        // returns; each graphic overwrites it.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var graphic in _graphics)
        {
            var color = graphic.drawColor;
            if (color.a <= 0f)
                continue;
            graphic.rectTransform.GetWorldCorners(corners);
            // At a screen height of 720, y 100 becomes 620. The corner order stays the same, so
            // corner 0 is still the bottom left but now has the larger Y.
            for (var i = 0; i < 4; i++)
                corners[i].Y = screenHeight - corners[i].Y;
            switch (graphic)
            {
                case P.Image image:
                    DrawImage(image, corners, RaylibConvert.ToRaylib(color), frame);
                    break;
                case P.Text label:
                    DrawText(label, corners, RaylibConvert.ToRaylib(color));
                    break;
            }
        }
        // Submits the queued widgets while culling is still off; fill triangles may wind either
        // way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _graphics.Clear();
    }

    private void DrawImage(P.Image image, ReadOnlySpan<Vector3> corners, Color color, int frame)
    {
        var sprite = image.sprite;
        var quad = new Quad(corners, sprite);
        // The default texture is plain white, so an image without a sprite shows its vertex colour
        // alone.
        Rlgl.SetTexture(sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(sprite.texture, frame));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);

        var filled = image.type == P.ImageType.Filled;
        var method = image.fillMethod;
        var origin = image.fillOrigin;
        var amount = image.fillAmount;
        if (image.material is { } material && material.shader == ProgressShader)
        {
            // The material's value replaces fillAmount: 1.3 becomes 1. An image that is already
            // Filled keeps its own method and origin.
            amount = Math.Clamp(material.GetFloat(ProgressProperty), 0f, 1f);
            if (!filled)
            {
                method = P.FillMethod.Horizontal;
                origin = 0;
            }
            filled = true;
        }

        if (!filled)
        {
            // The height test keeps the ratio from dividing by zero; a 200 by 100 sprite gives 2.
            var (min, max) = image.preserveAspect && sprite is { rect.height: > 0f }
                ? FillGeometry.PreserveAspect(quad.PixelSize, sprite.rect.width / sprite.rect.height)
                : (Vector2.Zero, Vector2.One);
            quad.Rectangle(min, max);
        }
        else if (method == P.FillMethod.Radial360)
        {
            Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
            var n = FillGeometry.Radial(amount, origin, image.fillClockwise, points);
            var centre = new Vector2(0.5f);
            // A fan round the centre: n outline points give n - 1 triangles, and fewer than two
            // draw nothing.
            for (var k = 0; k + 1 < n; k++)
                quad.Triangle(centre, points[k], points[k + 1]);
        }
        else if (amount > 0f)
        {
            var (min, max) = FillGeometry.Linear(method, origin, amount);
            quad.Rectangle(min, max);
        }
        Rlgl.End();
    }

    private void DrawText(P.Text label, ReadOnlySpan<Vector3> corners, Color color)
    {
        var content = label.text;
        if (content.Length == 0)
            return;
        // The extremes of the four corners make an upright box, so a rotated label gets its
        // bounding rectangle and unrotated text.
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var c in corners)
        {
            left = MathF.Min(left, c.X);
            right = MathF.Max(right, c.X);
            top = MathF.Min(top, c.Y);
            bottom = MathF.Max(bottom, c.Y);
        }
        // Abs keeps the size positive under a mirrored scale; font size 20 at scale -1.5 gives 30
        // pixels.
        var scale = MathF.Abs(label.transform.lossyScale.Y);
        var pixelSize = label.fontSize * scale;
        if (pixelSize < 1f)
            return;
        // Relies on alignment values running in rows of three: 5 splits into column 2, row 1.
        var anchor = (int)label.alignment;
        text.DrawInBox(content, pixelSize, new Vector4(left, top, right - left, bottom - top), anchor % 3, anchor / 3,
            label.horizontalOverflow == P.HorizontalWrapMode.Wrap, label.verticalOverflow == P.VerticalWrapMode.Truncate,
            label.lineSpacing, color, label.bold);
    }

    /// <summary>The image's rectangle in raylib pixels and its sprite's texture region, addressed in the unit square.</summary>
    private readonly ref struct Quad
    {
        private readonly Vector2 _origin;
        private readonly Vector2 _alongU;
        private readonly Vector2 _alongV;
        private readonly Vector2 _uv0;
        private readonly Vector2 _uvSize;

        public Quad(ReadOnlySpan<Vector3> corners, P.Sprite? sprite)
        {
            // Corners: bottom-left, top-left, top-right, bottom-right (already flipped into raylib's y).
            _origin = new Vector2(corners[0].X, corners[0].Y);
            // Two edges from the bottom left span the image, so the top-right corner is never read
            // and the shape is taken as a parallelogram.
            _alongU = new Vector2(corners[3].X, corners[3].Y) - _origin;
            _alongV = new Vector2(corners[1].X, corners[1].Y) - _origin;
            if (sprite is null)
            {
                _uv0 = Vector2.Zero;
                _uvSize = Vector2.One;
            }
            else
            {
                var t = sprite.texture;
                var r = sprite.rect;
                // Pixels to texture fractions: x 64 in a 256 wide texture gives 0.25.
                _uv0 = new Vector2(r.x / t.width, r.y / t.height);
                _uvSize = new Vector2(r.width / t.width, r.height / t.height);
            }
        }

        public Vector2 PixelSize => new(_alongU.Length(), _alongV.Length());

        public void Rectangle(Vector2 min, Vector2 max)
        {
            // Must precede the first vertex, so that a full batch is submitted between quads and
            // not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            // Goes round the edge from the top left; another order would make the quad cross
            // itself.
            Vertex(new Vector2(min.X, max.Y));
            Vertex(min);
            Vertex(new Vector2(max.X, min.Y));
            Vertex(max);
        }

        /// <summary>A triangle drawn as a quad with its last corner twice: textured batches only take quads.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Vertex(c);
        }

        /// <summary>
        /// The texture coordinate is set first because Vertex2f stores the current one with the
        /// vertex.
        /// </summary>
        private void Vertex(Vector2 unit)
        {
            // Texture rows run from the top of the picture; the unit square's y runs up.
            Rlgl.TexCoord2f(_uv0.X + unit.X * _uvSize.X, _uv0.Y + (1f - unit.Y) * _uvSize.Y);
            var p = _origin + _alongU * unit.X + _alongV * unit.Y;
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
