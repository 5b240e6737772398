/*
 * Builds a fixed demonstration scene out of engine objects and keeps its moving parts running.
 * Build first sets the current render settings, then calls one helper for each part of the world
 * and last the interface. The helpers share no mutable state: they line up through the grid
 * constants and TowerSpot, so roads, towers, fire and car loop shift together when a constant
 * changes. Three small private behaviours then carry the motion frame by frame: LoopDriver moves
 * the car, BeamFollower stretches the laser to it, and FillAnimator drives the bars.
 */
using System.Numerics;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes;

/// <summary>
/// A city block that exercises everything the desktop renderer draws, built from engine objects only: lit and
/// fogged textured buildings under a sky gradient, a glass tower, a car driving round the block with a marker
/// over it, a fire with smoke and its glow, a laser line that follows the car, and an interface with a Latin and
/// a Chinese line, a button and animated horizontal, radial and material-driven fill bars. Reached with
/// <c>--scene Showcase</c>; the renderer benchmark runs it too.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int BuildIndex = 90;

    private const int BlocksPerSide = 6;
    private const float BlockPitch = 30f;
    private const float RoadWidth = 8f;
    /// <summary>
    /// Half the side of the car's square loop. One pitch puts its legs on the road centre lines at
    /// -30 and +30, which holds while BlocksPerSide is even; an odd count would shift the roads by
    /// half a pitch and leave the car driving through blocks.
    /// </summary>
    private const float CarLoopHalf = BlockPitch;
    /// <summary>
    /// Index 3, the first block past the origin, centred at +15. Blocks 2 and 3 on each axis form
    /// the open square, and that pair lies evenly round the origin only for an even BlocksPerSide.
    /// It has to stay a constant, as BuildCity uses it in patterns.
    /// </summary>
    private const int FireBlock = BlocksPerSide / 2;

    public static void Build()
    {
        var settings = RenderSettings.current;
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        // Linear fog grows from none at 110 units to full at 360. The point the camera looks at is
        // about 178 units away, so it is roughly 27 per cent fogged: (178 - 110) / 250.
        settings.fogStartDistance = 110f;
        settings.fogEndDistance = 360f;
        settings.skyTopColor = Color.FromHex("#3E7BD6");
        settings.skyHorizonColor = Color.FromHex("#C9DBEA");
        settings.skyBottomColor = Color.FromHex("#8C9399");
        // Fog takes the horizon's colour, so distant ground melts into the sky without a visible
        // seam. The horizon colour must be set before this line.
        settings.fogColor = settings.skyHorizonColor;
        settings.ambientLight = new Color(0.46f, 0.50f, 0.58f);

        var sun = new GameObject("Sun").Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = new Color(1f, 0.94f, 0.84f);
            l.intensity = 0.9f;
        });
        // The position serves to give LookAt a direction: a directional light shines the same way
        // everywhere, here along (60, -100, 40).
        sun.transform.position = new Vector3(-60f, 100f, -40f);
        sun.transform.LookAt(Vector3.Zero);
        settings.sun = sun;

        var camera = new GameObject("Main Camera").Tagged(Camera.MainCameraTag).Add<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.farClipPlane = 2000f;
        });
        camera.transform.position = new Vector3(-96f, 84f, -112f);
        camera.transform.LookAt(new Vector3(6f, 0f, 8f));

        BuildGround();
        BuildCity();
        // The car comes before the beam, which needs its transform to follow.
        var car = BuildCar();
        // The same block and corner that BuildCity keeps as the low tower; if the two disagree,
        // the flames hang in the air or burn inside a taller building.
        BuildFire(TowerSpot(FireBlock, FireBlock, 0));
        BuildBeam(car.transform);
        BuildInterface();
    }

    // World ------------------------------------------------------------------------------------------

    private static void BuildGround()
    {
        var grass = new Material("Ground", Color.white, GeneratedTexture.Noise(128, 128, Color.FromHex("#6E8A5C"), Color.FromHex("#80996A"), cells: 8, seed: 3))
        {
            textureScale = new Vector2(100f, 100f),
        };
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground", grass);
        ground.transform.localScale = new Vector3(300f, 1f, 300f);

        var road = new Material("Road", Color.white, GeneratedTexture.RoadMarkings(64, 256, Color.FromHex("#3C3F44"), Color.FromHex("#E8E2C8"), dashes: 4))
        {
            textureScale = new Vector2(1f, 16f),
        };
        // Seven pitches, 210 units, while the outermost roads lie at -90 and +90, so each strip
        // runs 15 units past the last crossing.
        var span = BlockPitch * (BlocksPerSide + 1);
        for (var i = 0; i <= BlocksPerSide; i++)
        {
            // Offsets run from -90 to +90 in steps of 30. Block centres run from -75 to +75, so a
            // road passes halfway between neighbouring blocks and along the outside of the grid.
            var offset = (i - BlocksPerSide / 2f) * BlockPitch;
            // The strips along z are centred at height 0.02 and those along x at 0.03. The
            // hundredth between them keeps their top faces from sharing a plane and flickering
            // where they cross.
            Strip(road, new Vector3(offset, 0.02f, 0f), new Vector3(RoadWidth, 0.04f, span), 0f);
            Strip(road, new Vector3(0f, 0.03f, offset), new Vector3(RoadWidth, 0.04f, span), 90f);
        }

        static void Strip(Material material, Vector3 position, Vector3 size, float yaw)
        {
            var strip = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Road", material);
            strip.transform.position = position;
            strip.transform.rotation = Rotation.Euler(0f, yaw, 0f);
            strip.transform.localScale = size;
        }
    }

    private static void BuildCity()
    {
        // The row count doubles as the seed, so facades with different counts also get different
        // seeds for their windows. Two facades with the same count would share one.
        Material Facade(string name, string wall, string window, int rows) => new(name, Color.white,
            GeneratedTexture.WindowGrid(128, 256, 4, rows, Color.FromHex(wall), Color.FromHex(window), Color.FromHex("#FFE9A8"), litShare: 0.15f, seed: rows))
        {
            textureScale = new Vector2(1f, 1f),
        };
        Material[] facades =
        [
            Facade("Facade Sand", "#D8CBB0", "#4A5C70", 8),
            Facade("Facade Slate", "#8E9AAA", "#2E3B4C", 12),
            Facade("Facade Brick", "#B0715A", "#3A4656", 6),
            Facade("Facade White", "#E8E6E0", "#57708C", 10),
        ];
        var roof = new Material("Roof", Color.FromHex("#5D6168"));

        // The fixed seed gives the same city in every run on the same runtime, so pictures and
        // timings can be compared.
        var random = new Random(7);
        for (var bx = 0; bx < BlocksPerSide; bx++)
            for (var bz = 0; bz < BlocksPerSide; bz++)
            {
                // Four towers a block; the one with the fire is kept low, so the flames show.
                for (var k = 0; k < 4; k++)
                {
                    var spot = TowerSpot(bx, bz, k);
                    // Corner 0 must match the corner passed to BuildFire. This tower is the only
                    // one the skip below lets through in the open square.
                    var fire = bx == FireBlock && bz == FireBlock && k == 0;
                    // The four middle blocks are an open square round the glass tower, so the car and the fire show.
                    if (!fire && bx is FireBlock - 1 or FireBlock && bz is FireBlock - 1 or FireBlock)
                        continue;
                    // Each tower draws height, width and facade in that order, the fire tower
                    // draws no height, and skipped spots draw nothing. Adding, dropping or moving
                    // a draw therefore changes the towers after it. The fixed 8 here belongs with
                    // the 8.5 at which BuildFire starts its flames.
                    var height = fire ? 8f : 8f + (float)random.NextDouble() * 26f;
                    // Widths stay below 10. Tower centres are 9.5 from a road's centre line and 11
                    // from each other, so the widest tower still clears the road's edge by half a
                    // unit and its neighbour by one.
                    var width = 8f + (float)random.NextDouble() * 2f;
                    var tower = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Building", facades[random.Next(facades.Length)]);
                    tower.transform.position = spot + new Vector3(0f, height / 2f, 0f);
                    tower.transform.localScale = new Vector3(width, height, width);
                    tower.gameObject.AddComponent<BoxCollider>(); // the unit box, scaled with the tower: what F3 outlines
                    var top = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Roof", roof);
                    // The slab is 0.8 thick, so raising its centre by 0.4 rests its underside on
                    // the top of the tower.
                    top.transform.position = spot + new Vector3(0f, height + 0.4f, 0f);
                    top.transform.localScale = new Vector3(width * 0.6f, 0.8f, width * 0.6f);
                }
            }

        var leaves = new Material("Leaves", Color.FromHex("#4E8F45"));
        var bark = new Material("Bark", Color.FromHex("#6B4A32"));
        // Twelve trees fill the open square, three in each of its four blocks. Counting from
        // corner 1 leaves corner 0 free, which in the fire's block holds the low tower.
        for (var bx = FireBlock - 1; bx <= FireBlock; bx++)
            for (var bz = FireBlock - 1; bz <= FireBlock; bz++)
                for (var k = 1; k < 4; k++)
                {
                    var spot = TowerSpot(bx, bz, k);
                    var trunk = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Trunk", bark);
                    trunk.transform.position = spot + new Vector3(0f, 1.5f, 0f);
                    trunk.transform.localScale = new Vector3(0.8f, 1.5f, 0.8f);
                    var crown = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Crown", leaves);
                    crown.transform.position = spot + new Vector3(0f, 5f, 0f);
                    crown.transform.localScale = new Vector3(5f, 4.5f, 5f);
                }

        var glass = new Material("Glass", new Color(0.55f, 0.80f, 0.95f, 0.45f)) { blend = MaterialBlend.Transparent };
        var tall = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Glass Tower", glass);
        // Stands on the origin, where the two middle roads cross; the car's loop stays 30 units
        // away on each side. Height and y scale are the same number, which puts the foot on the
        // ground for a cylinder two units tall, so change them together.
        tall.transform.position = new Vector3(0f, 26f, 0f);
        tall.transform.localScale = new Vector3(7f, 26f, 7f);
    }

    /// <summary>The foot of tower <paramref name="k"/> (0..3) of a block.</summary>
    private static Vector3 TowerSpot(int bx, int bz, int k)
    {
        // Half the span between the first and last block centre, 2.5 blocks, which centres the
        // grid on the origin.
        var half = (BlocksPerSide - 1) / 2f;
        var centre = new Vector3((bx - half) * BlockPitch, 0f, (bz - half) * BlockPitch);
        // The low bit of k picks the side in x and the high bit the side in z, each 5.5 units from
        // the centre: a quarter of the 22 units between roads. TowerSpot(3, 3, 0) starts from
        // centre (15, 0, 15) and gives (9.5, 0, 9.5).
        return centre + new Vector3(k % 2 == 0 ? -1f : 1f, 0f, k < 2 ? -1f : 1f) * ((BlockPitch - RoadWidth) / 4f);
    }

    private static GameObject BuildCar()
    {
        // The car's front is +z, the way LookRotation turns it in LoopDriver, and its cabin sits a
        // little to the rear. Each dark box spans the full width and sticks out 0.05 on both
        // sides, so one box reads as a pair of wheels. The cabin sinks 0.05 into the body to leave
        // no gap.
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1f, 4.4f), Color.FromHex("#D8412F"))
            .AddBox(new Vector3(0f, 1.55f, -0.3f), new Vector3(1.9f, 0.8f, 2.2f), Color.FromHex("#2B3440"))
            .AddBox(new Vector3(0f, 0.35f, 1.4f), new Vector3(2.3f, 0.6f, 0.7f), Color.FromHex("#1E1E1E"))
            .AddBox(new Vector3(0f, 0.35f, -1.4f), new Vector3(2.3f, 0.6f, 0.7f), Color.FromHex("#1E1E1E"))
            .ToMesh("Car");
        var car = new GameObject("Car")
            .With<MeshRenderer>(r => r.mesh = mesh)
            .With<LoopDriver>()
            .With<SphereCollider>(c => c.radius = 2.5f);
        car.Child("Car Marker", new Vector3(0f, 5f, 0f)).With<SpriteRenderer>(marker =>
        {
            marker.sprite = new Sprite("Marker", MarkerTexture());
            marker.size = new Vector2(2.6f, 2.6f);
        });
        return car;
    }

    private static void BuildFire(Vector3 at)
    {
        var fire = new GameObject("Fire");
        // The pitch of -90 degrees turns the local z axis, along which the particles leave,
        // straight up. The origin lies inside the roof slab, which spans 8 to 8.8 on this tower.
        fire.transform.SetPositionAndRotation(at + new Vector3(0f, 8.5f, 0f), Rotation.Euler(-90f, 0f, 0f));
        var flames = fire.Add<ParticleSystem>();
        flames.material = new Material("Flame", new Color(1f, 0.55f, 0.18f)) { blend = MaterialBlend.Additive };
        flames.startLifetime = new ParticleRange(0.6f, 1.1f);
        flames.startSpeed = new ParticleRange(3f, 6f);
        flames.startSize = new ParticleRange(1.6f, 2.6f);
        flames.shapeRadius = 1.8f;
        flames.shapeAngle = 12f;
        flames.rateOverTime = 90f;
        // At 90 a second and at most 1.1 seconds of life, about 99 flames are alive at once, so
        // the cap does not thin them. Raise it along with the rate or the lifetime.
        flames.maxParticles = 200;
        flames.colorOverLifetime = new Gradient((0f, new Color(1f, 0.9f, 0.5f, 1f)), (0.5f, new Color(1f, 0.45f, 0.1f, 0.8f)), (1f, new Color(0.6f, 0.1f, 0f, 0f)));
        flames.sizeOverLifetimeEnd = 0.4f;

        // As a child of the fire the smoke inherits the upward turn and the place, so it needs no
        // pose of its own.
        var puffs = fire.Child("Smoke").Add<ParticleSystem>();
        puffs.material = new Material("Smoke", new Color(0.30f, 0.30f, 0.32f, 0.55f));
        puffs.startLifetime = new ParticleRange(3f, 4.5f);
        puffs.startSpeed = new ParticleRange(3f, 5f);
        puffs.startSize = new ParticleRange(2.5f, 4f);
        puffs.shapeRadius = 1.5f;
        puffs.shapeAngle = 18f;
        puffs.rateOverTime = 18f;
        // 18 a second for at most 4.5 seconds is about 81 puffs, which stays under this cap.
        puffs.maxParticles = 120;
        puffs.sizeOverLifetimeEnd = 3f;
        // Puffs start clear and reach full strength at 15 per cent of their life, so they do not
        // pop up inside the flames, then fade out as they grow.
        puffs.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));

        var glow = new GameObject("Fire Glow").With<Light>(light =>
        {
            light.type = LightType.Point;
            light.color = new Color(1f, 0.55f, 0.2f);
            light.intensity = 1.6f;
            light.range = 26f;
        });
        // A separate object 2.5 units above the flames' origin, so the light also falls on the
        // roof below and the walls around.
        glow.transform.position = at + new Vector3(0f, 11f, 0f);
    }

    private static void BuildBeam(Transform target)
    {
        var turret = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Turret", new Material("Turret", Color.FromHex("#39424E")));
        // Five units outside the corner (-30, -30) where the car starts its loop.
        turret.transform.position = new Vector3(-BlockPitch - 5f, 1.5f, -BlockPitch - 5f);
        turret.transform.localScale = new Vector3(3f);
        // Line and follower must sit on the same object, since BeamFollower looks for the line on
        // its own.
        turret.gameObject
            .With<LineRenderer>(line =>
            {
                line.sharedMaterial = new Material("Laser", Color.white) { blend = MaterialBlend.Transparent };
                line.startColor = new Color(1f, 0.15f, 0.1f, 0.9f);
                line.endColor = new Color(1f, 0.55f, 0.2f, 0.8f);
                line.startWidth = 0.5f;
                line.endWidth = 0.25f;
            })
            .With<BeamFollower>(beam => beam.target = target);
    }

    // Interface --------------------------------------------------------------------------------------

    private static void BuildInterface()
    {
        var canvas = new GameObject("Canvas").Add<Canvas>();
        Vector2 topLeft = new(0f, 1f), bottomLeft = Vector2.Zero, bottomRight = new(1f, 0f), centre = new(0.5f);

        var panel = Panel("Title Panel", canvas.transform, topLeft, topLeft, new Vector2(40f, -40f), new Vector2(1040f, 190f), new Color(0.08f, 0.12f, 0.20f, 0.72f));
        Label("Title", panel.transform, topLeft, topLeft, new Vector2(32f, -24f), new Vector2(980f, 76f),
            "Skyline Smash — renderer showcase", 56, Color.white, TextAnchor.UpperLeft, bold: true);
        Label("Chinese Line", panel.transform, topLeft, topLeft, new Vector2(32f, -112f), new Vector2(980f, 60f),
            "选择关卡 · 任务完成 · 开启特殊镜头", 44, new Color(1f, 0.93f, 0.70f), TextAnchor.UpperLeft);

        // Bottom left: an energy bar (horizontal fill) and a loading bar (the progress material).
        Panel("Bars Panel", canvas.transform, bottomLeft, bottomLeft, new Vector2(40f, 24f), new Vector2(660f, 196f), new Color(0.08f, 0.12f, 0.20f, 0.72f));
        Label("Energy Label", canvas.transform, bottomLeft, bottomLeft, new Vector2(60f, 146f), new Vector2(400f, 50f),
            "Energy", 36, Color.white, TextAnchor.LowerLeft);
        Panel("Energy Frame", canvas.transform, bottomLeft, bottomLeft, new Vector2(60f, 96f), new Vector2(620f, 44f), new Color(0f, 0f, 0f, 0.55f));
        // Set in by 6 units on each side of the frame. Fills are made after their frames because
        // later siblings draw on top; the other order would hide them.
        var energy = Panel("Energy Fill", canvas.transform, bottomLeft, bottomLeft, new Vector2(66f, 102f), new Vector2(608f, 32f), Color.FromHex("#4FD16B"));
        energy.type = ImageType.Filled;
        energy.fillMethod = FillMethod.Horizontal;
        Panel("Loading Frame", canvas.transform, bottomLeft, bottomLeft, new Vector2(60f, 44f), new Vector2(620f, 28f), new Color(0f, 0f, 0f, 0.55f));
        var loading = Panel("Loading Fill", canvas.transform, bottomLeft, bottomLeft, new Vector2(64f, 48f), new Vector2(612f, 20f), Color.FromHex("#F2B33D"));
        // This bar stays a plain image: its progress is a property of the material, which
        // FillAnimator sets, and not a fill amount.
        loading.material = new Material("Loading Progress", Color.white) { shader = "UiProgress" };

        // Bottom right: a cooldown ring (radial fill) round a button that counts its clicks.
        var ring = Panel("Cooldown Ring", canvas.transform, bottomRight, centre, new Vector2(-190f, 200f), new Vector2(230f, 230f), Color.FromHex("#5BC0FF"));
        ring.sprite = new Sprite("Ring", RingTexture());
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // Shares the ring's anchor, pivot and position, so the two stay concentric. The ring's
        // hole has a radius of about 90 units (0.78 of 115) and the disc one of 85, which leaves a
        // thin gap between them.
        var button = Panel("Smash Button", canvas.transform, bottomRight, centre, new Vector2(-190f, 200f), new Vector2(170f, 170f), Color.FromHex("#E0533D"));
        button.sprite = new Sprite("Disc", DiscTexture());
        var press = button.gameObject.Add<Button>();
        var caption = Label("Smash Caption", button.transform, centre, centre, Vector2.Zero, new Vector2(170f, 60f),
            "SMASH", 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        var counter = Label("Smash Count", canvas.transform, bottomRight, centre, new Vector2(-190f, 50f), new Vector2(300f, 44f),
            "Clicks: 0", 30, Color.white, TextAnchor.MiddleCenter);
        // The listener captures this local, which keeps the count alive after the method returns;
        // each build starts again at zero.
        var clicks = 0;
        press.onClick.AddListener(() => counter.text = $"Clicks: {++clicks}");

        canvas.gameObject.With<FillAnimator>(animator =>
        {
            animator.energy = energy;
            animator.ring = ring;
            animator.loading = loading.material;
        });
    }

    /// <summary>A coloured rectangle; unlike the level's plates it takes taps, as the smash button needs.</summary>
    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color) =>
        Element(name, parent).At(anchor, pivot, position, size).Picture(null, color, takesHits: true);

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string text, int fontSize, Color color, TextAnchor alignment, bool bold = false)
    {
        // The class name is needed here: a bare Label would mean this class's own method, which
        // takes other arguments.
        var label = HudWidgets.Label(name, parent, text, fontSize, color, alignment, bold);
        label.rectTransform.At(anchor, pivot, position, size);
        return label;
    }

    // Pictures made in code ----------------------------------------------------------------------------

    private static Texture RingTexture(int size = 128) => Round(size, (d, edge) => d is > 0.78f and < 1f ? Edge(d, 0.78f, 1f, edge) : 0f);

    /// <summary>
    /// An inner rim of -1 lies out of reach of any distance, so only the outer rim fades and the
    /// middle stays solid.
    /// </summary>
    private static Texture DiscTexture(int size = 128) => Round(size, (d, edge) => d < 1f ? Edge(d, -1f, 1f, edge) : 0f);

    private static Texture MarkerTexture(int size = 64)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // A downward arrow: a triangle over the lower two thirds, a ring of white around it.
                var u = (x + 0.5f) / size * 2f - 1f;
                var v = (y + 0.5f) / size;
                // The half-width shrinks as v grows and reaches zero at 0.95, so the arrow points
                // down when the first pixel row is the top of the picture.
                var inside = v > 0.15f && v < 0.95f && MathF.Abs(u) < (0.95f - v) * 1.05f;
                // The same shape made larger, which leaves a border. At v = 0.5 the inner
                // half-width is 0.4725 and this one 0.575, about 3 pixels more at size 64.
                var rim = v > 0.1f && v < 1f && MathF.Abs(u) < (1f - v) * 1.15f;
                var i = (y * size + x) * 4;
                // The rim's triangle also covers the inside, so inside has to be tested first or
                // the whole arrow would be white.
                var (r, g, b, a) = inside ? (255, 214, 64, 255) : rim ? (255, 255, 255, 255) : (0, 0, 0, 0);
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = (byte)a;
            }
        return new Texture("Marker", size, size, pixels) { Repeat = false };
    }

    private static Texture Round(int size, Func<float, float, float> alphaAt)
    {
        var pixels = new byte[size * size * 4];
        // Coordinates run from -1 to 1, so 2 / size is the width of one pixel and the rims fade
        // over just that. At size 128 a distance of 0.9922 gives (1 - 0.9922) / 0.0156, about half
        // opaque.
        var edge = 2f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The half samples the pixel's centre, which keeps the shape symmetrical.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var alpha = alphaAt(MathF.Sqrt(dx * dx + dy * dy), edge);
                var i = (y * size + x) * 4;
                // Clear pixels are white too, so smoothing between pixels at the rim brings in no
                // dark fringe, and the panel's colour alone tints the shape.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        return new Texture("Round", size, size, pixels) { Repeat = false };
    }

    /// <summary>1 inside (inner, outer), fading to 0 over <paramref name="edge"/> at both rims.</summary>
    private static float Edge(float d, float inner, float outer, float edge)
        => Math.Min(Math.Clamp((d - inner) / edge, 0f, 1f), Math.Clamp((outer - d) / edge, 0f, 1f));

    // Behaviours -------------------------------------------------------------------------------------

    /// <summary>Drives round the middle block at a steady speed, turning at the corners.</summary>
    private sealed class LoopDriver : Behaviour
    {
        public float speed = 14f;
        private float _travelled;

        protected override void Update()
        {
            // Scaling by the frame's time keeps the pace independent of frame rate. A loop of 240
            // units takes about 17 seconds.
            _travelled += speed * Time.deltaTime;
            var side = CarLoopHalf * 2f;
            // Wraps the distance into one loop, then splits it into a leg and the way along it.
            // After 340 units along is 100, leg is 1 and t is 40, so the car is at (30, 0, 10)
            // heading +z.
            var along = _travelled % (side * 4f);
            var leg = (int)(along / side);
            var t = along - leg * side;
            var h = CarLoopHalf;
            // Each leg starts where the one before ends and the last returns to (-30, 0, -30), so
            // the path has no jumps. A changed leg must keep both ends joined.
            var (position, heading) = leg switch
            {
                0 => (new Vector3(-h + t, 0f, -h), Vector3.UnitX),
                1 => (new Vector3(h, 0f, -h + t), Vector3.UnitZ),
                2 => (new Vector3(h - t, 0f, h), -Vector3.UnitX),
                _ => (new Vector3(-h, 0f, h - t), -Vector3.UnitZ),
            };
            transform.position = position;
            transform.rotation = Rotation.LookRotation(heading);
        }
    }

    /// <summary>Keeps the laser between the turret and its target.</summary>
    private sealed class BeamFollower : Behaviour
    {
        public Transform? target;

        /// <summary>
        /// Runs after the Update calls, so the beam ends where the car is in this frame and does
        /// not trail one frame behind.
        /// </summary>
        protected override void LateUpdate()
        {
            if (target is null || GetComponent<LineRenderer>() is not { } line)
                return;
            // Two points must exist before either is set.
            line.positionCount = 2;
            line.SetPosition(0, transform.position + new Vector3(0f, 1.2f, 0f));
            line.SetPosition(1, target.position + new Vector3(0f, 1.2f, 0f));
        }
    }

    /// <summary>Runs the fill bars through their range so every fill shows movement.</summary>
    private sealed class FillAnimator : Behaviour
    {
        public Image? energy;
        public Image? ring;
        public Material? loading;

        protected override void Update()
        {
            // Each value comes from the clock alone, so nothing builds up between frames. The
            // energy bar swings between 0.15 and 0.95 and never looks quite empty or full.
            var t = Time.time;
            if (energy is not null)
                energy.fillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.9f);
            // Fills from 0.1 to just under 1 every 4 seconds, then drops back. At 6 seconds, 1.5
            // wraps to 0.5 and gives 0.55.
            if (ring is not null)
                ring.fillAmount = t * 0.25f % 1f * 0.9f + 0.1f;
            // Runs from 0 to 1 every 5 seconds. The property is found by its name, so a renaming
            // in the shader has to be repeated here; the compiler will not notice a mismatch.
            loading?.SetFloat("_Progress", t * 0.2f % 1f);
        }
    }
}
