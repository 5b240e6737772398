using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// Pictures the level shows on its map: the target pin and the gorilla's head for the player. Drawn in code
/// with soft, anti-aliased edges on a transparent ground, made once and shared.
/// </summary>
public static class Icons
{
    public const int Size = 64;

    private static readonly Lazy<Sprite> s_target = new(() => new Sprite("TargetMarker", TargetPicture()));
    private static readonly Lazy<Sprite> s_gorilla = new(() => new Sprite("GorillaHead", GorillaPicture()));

    /// <summary>A signal-red disc with a white ring and crosshair: where a target stands.</summary>
    public static Sprite TargetMarker => s_target.Value;

    /// <summary>A gorilla's face in a white-rimmed disc: the player on the mini-map.</summary>
    public static Sprite GorillaHead => s_gorilla.Value;

    private static Texture TargetPicture()
    {
        var canvas = new Picture(Size);
        var c = new Vector2(Size / 2f);
        canvas.Disc(c, 30f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Disc(c, 28f, Color.white);
        canvas.Disc(c, 24f, ArtPalette.Signal);
        canvas.Ring(c, 14f, 3f, Color.white);
        canvas.Box(new Vector2(c.X, c.Y), new Vector2(2f, 20f), Color.white);
        canvas.Box(new Vector2(c.X, c.Y), new Vector2(20f, 2f), Color.white);
        canvas.Disc(c, 4f, Color.white);
        return canvas.ToTexture("TargetMarkerIcon");
    }

    private static Texture GorillaPicture()
    {
        var canvas = new Picture(Size);
        var c = new Vector2(Size / 2f);
        var fur = Color.FromHex("#3A3640");
        var face = Color.FromHex("#8C7466");
        var dark = Color.FromHex("#1B1410");
        canvas.Disc(c, 30f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Disc(c, 28.5f, Color.white);
        canvas.Disc(c, 25.5f, Color.FromHex("#6EC6FF"));
        // Head with its crest, then the bare face, the brow and the features. Rows run from the top.
        canvas.Ellipse(new Vector2(c.X, c.Y + 1f), new Vector2(17f, 19f), fur);
        canvas.Ellipse(new Vector2(c.X, c.Y - 16f), new Vector2(8f, 6f), fur);
        canvas.Ellipse(new Vector2(c.X - 17f, c.Y + 1f), new Vector2(4f, 5f), face);
        canvas.Ellipse(new Vector2(c.X + 17f, c.Y + 1f), new Vector2(4f, 5f), face);
        canvas.Ellipse(new Vector2(c.X, c.Y + 6f), new Vector2(13f, 11f), face);
        canvas.Box(new Vector2(c.X, c.Y - 4f), new Vector2(26f, 5f), fur);
        canvas.Disc(new Vector2(c.X - 6f, c.Y), 3f, Color.white);
        canvas.Disc(new Vector2(c.X + 6f, c.Y), 3f, Color.white);
        canvas.Disc(new Vector2(c.X - 6f, c.Y + 0.5f), 1.6f, dark);
        canvas.Disc(new Vector2(c.X + 6f, c.Y + 0.5f), 1.6f, dark);
        canvas.Ellipse(new Vector2(c.X - 3f, c.Y + 7f), new Vector2(2f, 1.4f), dark);
        canvas.Ellipse(new Vector2(c.X + 3f, c.Y + 7f), new Vector2(2f, 1.4f), dark);
        canvas.Box(new Vector2(c.X, c.Y + 12f), new Vector2(10f, 1.6f), dark);
        return canvas.ToTexture("GorillaHeadIcon");
    }

    /// <summary>A square RGBA picture painted shape over shape, each edge softened over one pixel.</summary>
    private sealed class Picture(int size)
    {
        private readonly Color[] _px = new Color[size * size];

        public void Disc(Vector2 centre, float radius, Color color)
            => Paint(color, p => radius - Vector2.Distance(p, centre));

        public void Ring(Vector2 centre, float radius, float width, Color color)
            => Paint(color, p => width / 2f - MathF.Abs(Vector2.Distance(p, centre) - radius));

        public void Ellipse(Vector2 centre, Vector2 radii, Color color)
            => Paint(color, p =>
            {
                var d = (p - centre) / radii;
                // Distance to the rim, roughly in pixels: good enough for a one-pixel soft edge.
                return (1f - d.Length()) * MathF.Min(radii.X, radii.Y);
            });

        public void Box(Vector2 centre, Vector2 size, Color color)
            => Paint(color, p =>
            {
                var d = Vector2.Abs(p - centre) - size / 2f;
                return -MathF.Max(d.X, d.Y);
            });

        /// <summary>Lays <paramref name="color"/> over each pixel by how far inside the shape its centre lies.</summary>
        private void Paint(Color color, Func<Vector2, float> inside)
        {
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var coverage = Mathf.Clamp01(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f) * color.a;
                    if (coverage <= 0f)
                        continue;
                    ref var under = ref _px[y * size + x];
                    var a = coverage + under.a * (1f - coverage);
                    under = a <= 0f
                        ? Color.clear
                        : new Color(
                            (color.r * coverage + under.r * under.a * (1f - coverage)) / a,
                            (color.g * coverage + under.g * under.a * (1f - coverage)) / a,
                            (color.b * coverage + under.b * under.a * (1f - coverage)) / a,
                            a);
                }
        }

        public Texture ToTexture(string name)
        {
            var bytes = new byte[size * size * 4];
            for (var i = 0; i < _px.Length; i++)
            {
                bytes[i * 4] = Byte(_px[i].r);
                bytes[i * 4 + 1] = Byte(_px[i].g);
                bytes[i * 4 + 2] = Byte(_px[i].b);
                bytes[i * 4 + 3] = Byte(_px[i].a);
            }
            return new Texture(name, size, size, bytes) { Repeat = false };
        }

        private static byte Byte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
    }
}
