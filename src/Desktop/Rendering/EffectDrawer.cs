/*
 * Turns line, sprite and particle components into textured world-space quads and hands them to
 * rlgl vertex by vertex. Begin stores the camera, lighting and frame that the draw methods read,
 * and End flushes what is still batched, so drawing belongs between the two. Each draw method
 * filters by layer mask, picks blend and texture, builds the corners and passes colours through
 * Fogged. UseBlend has to come before Fogged, because the fog formula depends on the current
 * blend.
 */
using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Lines, billboards and particles: camera-facing quads through raylib's batched immediate mode, so each
/// effect with one picture and one blend costs one draw call. Fog is applied on the CPU per vertex colour,
/// as the batch shader knows none.
/// </summary>
internal sealed class EffectDrawer(GpuTextureCache textures, uint softDotTexture)
{
    /// <summary>
    /// Scratch list for DrawSprites: squared distance to the camera and index into that call's
    /// sprite span. Entries past the current count are left over from earlier calls.
    /// </summary>
    private (float Distance, int Index)[] _order = new (float, int)[64];

    private CameraView _camera;
    private SceneLighting _lighting;
    private int _frame;
    /// <summary>
    /// Mirrors the blend mode last given to rlgl. UseBlend skips the call when this already
    /// matches, so the field and rlgl must change together.
    /// </summary>
    private BlendMode _blend;

    public void Begin(in CameraView camera, in SceneLighting lighting, int frame)
    {
        _camera = camera;
        _lighting = lighting;
        _frame = frame;
        _blend = BlendMode.Alpha;
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Lines ------------------------------------------------------------------------------------------

    public void DrawLines(ReadOnlySpan<P.LineRenderer> lines, int cullingMask)
    {
        foreach (var line in lines)
        {
            var n = line.positionCount;
            // Fewer than two points make no segment, and the test also keeps the n - 1 divisor
            // below from being zero.
            if (n < 2 || !InMask(line.gameObject.layer, cullingMask))
                continue;
            var material = line.sharedMaterial;
            UseBlend(material);
            Rlgl.SetTexture(textures.Get(material?.mainTexture, _frame));
            var tint = material?.color ?? P.Color.white;
            var segments = line.loop ? n : n - 1;
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                // Fractions along the line pick width and colour. Four points give 0, 1/3, 2/3 and
                // 1; on a loop the closing segment from point 3 back to point 0 has 1 at both
                // ends, so it keeps the end width and colour.
                var fa = i / (float)(n - 1);
                var fb = line.loop && j == 0 ? 1f : j / (float)(n - 1);
                var a = line.GetWorldPosition(i);
                var b = line.GetWorldPosition(j);
                var along = b - a;
                if (along.LengthSquared() < 1e-12f)
                    continue;
                // The cross product is at right angles to the segment and to the eye direction at
                // its midpoint, which turns the strip's flat side to the camera. It vanishes when
                // the segment points at the eye, and normalising it then would give NaN corners.
                var side = Vector3.Cross(along, _camera.ToEye((a + b) * 0.5f));
                if (side.LengthSquared() < 1e-12f)
                    continue;
                side = Vector3.Normalize(side);
                var sa = side * (line.WidthAt(fa) * 0.5f);
                var sb = side * (line.WidthAt(fb) * 0.5f);
                var ca = Fogged(line.ColorAt(fa) * tint, a);
                var cb = Fogged(line.ColorAt(fb) * tint, b);
                // Flushes first if four more vertices would not fit, so that a quad is not split
                // between two batches.
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(a - sa, 0f, 1f, ca);
                Vertex(b - sb, 1f, 1f, cb);
                Vertex(b + sb, 1f, 0f, cb);
                Vertex(a + sa, 0f, 0f, ca);
            }
            Rlgl.End();
        }
    }

    // Billboards -------------------------------------------------------------------------------------

    public void DrawSprites(ReadOnlySpan<P.SpriteRenderer> sprites, int cullingMask)
    {
        var count = 0;
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (s.sprite is null || !InMask(s.gameObject.layer, cullingMask))
                continue;
            // Squared distance gives the same order as distance without the square root.
            Order(count++) = (Vector3.DistanceSquared(s.transform.position, _camera.Position), i);
        }
        // With alpha blending a nearer sprite must be laid over those behind it, so the draw order
        // matters here even where it costs extra blend or texture changes.
        SortFarToNear(count);
        for (var k = 0; k < count; k++)
        {
            var s = sprites[_order[k].Index];
            var sprite = s.sprite!;
            var material = s.sharedMaterial;
            UseBlend(material);
            Rlgl.SetTexture(textures.Get(sprite.texture, _frame));
            var t = s.transform;
            var scale = t.lossyScale;
            var right = (s.billboard ? _camera.Right : t.right) * (s.size.X * scale.X * 0.5f);
            var up = (s.billboard ? _camera.Up : t.up) * (s.size.Y * scale.Y * 0.5f);
            var centre = t.position;
            var tex = sprite.texture;
            var r = sprite.rect;
            // The sprite's texel rectangle becomes 0..1 coordinates: x 32 and width 32 in a
            // 128-wide texture give u 0.25 to 0.5. The lower corners take v1 and the upper ones
            // v0, as v grows down the picture.
            float u0 = r.x / tex.width, u1 = (r.x + r.width) / tex.width;
            float v0 = r.y / tex.height, v1 = (r.y + r.height) / tex.height;
            var color = Fogged(s.color * (material?.color ?? P.Color.white), centre);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(centre - right - up, u0, v1, color);
            Vertex(centre + right - up, u1, v1, color);
            Vertex(centre + right + up, u1, v0, color);
            Vertex(centre - right + up, u0, v0, color);
            Rlgl.End();
        }
    }

    // Particles --------------------------------------------------------------------------------------

    public void DrawParticles(ReadOnlySpan<P.ParticleSystem> systems, int cullingMask)
    {
        foreach (var system in systems)
        {
            if (system.particleCount == 0 || !InMask(system.gameObject.layer, cullingMask))
                continue;
            var material = system.material;
            UseBlend(material);
            Rlgl.SetTexture(material?.mainTexture is { } texture ? textures.Get(texture, _frame) : softDotTexture);
            var tint = material?.color ?? P.Color.white;
            var positions = system.positions;
            var sizes = system.sizes;
            var colors = system.colors;
            var stretched = system.renderMode == P.ParticleRenderMode.Stretched;
            // Fetched only for stretched systems; the loop tests stretched before it indexes this.
            var velocities = stretched ? system.velocities : default;
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < positions.Length; i++)
            {
                var p = positions[i];
                var half = sizes[i] * 0.5f;
                if (half <= 0f)
                    continue;
                var color = Fogged(colors[i] * tint, p);
                // Fog leaves alpha alone, so zero here means the particle's own colour and the
                // tint make it invisible.
                if (color.A == 0)
                    continue;
                Vector3 right, up;
                if (stretched && velocities[i].LengthSquared() > 1e-8f)
                {
                    // Half the streak, as a vector. The centre moves back by it, so the streak
                    // trails behind the particle: speed 10, length scale 0.1 and size 0.2 give a
                    // quad from 1.1 behind the position to 0.1 ahead.
                    var along = velocities[i] * (system.lengthScale * 0.5f);
                    var side = Vector3.Cross(along, _camera.ToEye(p));
                    // A particle flying straight along the view direction has no sideways axis, so
                    // the camera's right stands in.
                    side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : _camera.Right * half;
                    p -= along;
                    right = side;
                    up = along + Vector3.Normalize(along) * half;
                }
                else
                {
                    right = _camera.Right * half;
                    up = _camera.Up * half;
                }
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(p - right - up, 0f, 1f, color);
                Vertex(p + right - up, 1f, 1f, color);
                Vertex(p + right + up, 1f, 0f, color);
                Vertex(p - right + up, 0f, 0f, color);
            }
            Rlgl.End();
        }
    }

    public void End()
    {
        // Flushed explicitly, since setting a blend mode that is already current would not push
        // out the pending quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Helpers ----------------------------------------------------------------------------------------

    private void UseBlend(P.Material? material)
    {
        // A missing material compares as not additive and so falls back to alpha blending.
        var wanted = material?.blend == P.MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha;
        if (wanted == _blend)
            return;
        _blend = wanted;
        Rlgl.SetBlendMode(wanted);
    }

    /// <summary>
    /// Alpha-blended colours move towards the fog colour, while additive ones fade to black,
    /// because adding fog colour would brighten a background that shows through. With fog 0.25, red
    /// 1 and fog red 0.6, alpha blending gives 0.9 and additive 0.75.
    /// </summary>
    private Color Fogged(P.Color c, Vector3 at)
    {
        var fog = _lighting.FogFactor(Vector3.Distance(at, _camera.Position));
        if (fog > 0f)
        {
            if (_blend == BlendMode.Additive)
                c = new P.Color(c.r * (1f - fog), c.g * (1f - fog), c.b * (1f - fog), c.a);
            else
                c = new P.Color(
                    c.r + (_lighting.FogColor.X - c.r) * fog,
                    c.g + (_lighting.FogColor.Y - c.g) * fog,
                    c.b + (_lighting.FogColor.Z - c.b) * fog,
                    c.a);
        }
        return RaylibConvert.ToRaylib(c);
    }

    /// <summary>
    /// Colour and texture coordinate go first, because rlgl stores the current ones with the vertex
    /// when Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Layer 3 tests bit value 8. Layers must be 0 to 31, as C# wraps larger shift counts.
    /// </summary>
    private static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>
    /// Returns a slot to write to, doubling the array when i is just past its end. Indices must
    /// therefore rise one at a time, and the slot must be filled before the next call, which may
    /// replace the array.
    /// </summary>
    private ref (float Distance, int Index) Order(int i)
    {
        if (i == _order.Length)
            Array.Resize(ref _order, _order.Length * 2);
        return ref _order[i];
    }

    /// <summary>
    /// The operands are swapped to sort descending, and only the first count entries take part, so
    /// leftovers stay out. The order of equal distances is not defined.
    /// </summary>
    private void SortFarToNear(int count) => _order.AsSpan(0, count).Sort(static (x, y) => y.Distance.CompareTo(x.Distance));
}
