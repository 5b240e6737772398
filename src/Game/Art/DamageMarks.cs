using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The marks a blow leaves on a wall that stands it: soot and cracks, a hole where a chunk came out, and a
/// patch of blown-out windows. Each mesh is about 1 unit across, lies flat in the xy plane just in front of
/// z = 0 and faces +z, so it is placed on a wall by turning +z to the wall's outward normal. Every mark is
/// vertex-coloured and drawn with <see cref="ArtMaterials.Plain"/>, so marks on all the city's buildings
/// draw together in one instanced run per kind.
/// </summary>
public static class DamageMarks
{
    private static readonly Color Soot = Color.FromHex("#2B2725");
    private static readonly Color Char = Color.FromHex("#171412");
    private static readonly Color Crack = Color.FromHex("#0E0C0B");
    private static readonly Color Cavity = Color.FromHex("#0A0908");
    private static readonly Color Broken = Color.FromHex("#8C8984");
    private static readonly Color Rebar = Color.FromHex("#7A4127");
    private static readonly Color Shard = Color.FromHex("#9FC3D6");

    private static readonly Lazy<Mesh> s_scorch = new(BuildScorch);
    private static readonly Lazy<Mesh> s_hole = new(BuildHole);
    private static readonly Lazy<Mesh> s_windows = new(BuildWindows);

    /// <summary>A sooty splash with cracks running out of it.</summary>
    public static Mesh Scorch => s_scorch.Value;

    /// <summary>A dark cavity with a broken concrete rim and bent rebar: a chunk knocked out of the wall.</summary>
    public static Mesh Hole => s_hole.Value;

    /// <summary>Three windows by two, their panes gone black, with shards left in the frames.</summary>
    public static Mesh BlownWindows => s_windows.Value;

    private static Quaternion Roll(float degrees) => Rotation.Euler(0f, 0f, degrees);

    private static Mesh BuildScorch()
    {
        var random = new System.Random(7);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var b = new MeshBuilder();
        // Overlapping slabs, the darkest at the middle, so the splash has a ragged edge and no square outline.
        for (var i = 0; i < 5; i++)
            b.AddBox(new Vector3(R(-0.1f, 0.1f), R(-0.1f, 0.1f), 0.02f), new Vector3(R(0.55f, 0.75f), R(0.35f, 0.5f), 0.02f), Soot, Roll(i * 36f + R(-8f, 8f)));
        for (var i = 0; i < 3; i++)
            b.AddBox(new Vector3(R(-0.05f, 0.05f), R(-0.05f, 0.05f), 0.035f), new Vector3(R(0.28f, 0.38f), R(0.2f, 0.28f), 0.02f), Char, Roll(i * 60f + R(-10f, 10f)));
        // Cracks: each a run of two thin segments that bends once on its way out.
        for (var i = 0; i < 7; i++)
        {
            var angle = i * (360f / 7f) + R(-15f, 15f);
            var length = R(0.3f, 0.45f);
            var way = Direction(angle);
            var start = way * 0.18f;
            b.AddBox(new Vector3(start + way * (length / 2f), 0.045f), new Vector3(length, 0.03f, 0.02f), Crack, Roll(angle));
            var bend = angle + R(-35f, 35f);
            var next = Direction(bend);
            var elbow = start + way * length;
            var tail = length * R(0.4f, 0.7f);
            b.AddBox(new Vector3(elbow + next * (tail / 2f), 0.045f), new Vector3(tail, 0.022f, 0.02f), Crack, Roll(bend));
        }
        return b.ToMesh("DamageScorch");
    }

    private static Mesh BuildHole()
    {
        var random = new System.Random(11);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var b = new MeshBuilder { flatShading = true };
        for (var i = 0; i < 4; i++)
            b.AddBox(new Vector3(R(-0.06f, 0.06f), R(-0.06f, 0.06f), 0.04f), new Vector3(R(0.5f, 0.62f), R(0.38f, 0.5f), 0.03f), Cavity, Roll(i * 45f + R(-10f, 10f)));
        // Broken concrete round the rim, standing proud of the wall and tipped outward.
        for (var i = 0; i < 9; i++)
        {
            var angle = i * 40f + R(-12f, 12f);
            var at = Direction(angle) * R(0.3f, 0.38f);
            b.AddBox(new Vector3(at, 0.07f), new Vector3(R(0.12f, 0.22f), R(0.08f, 0.14f), R(0.06f, 0.12f)), Broken,
                Rotation.Euler(R(-30f, 30f), R(-30f, 30f), angle + R(-20f, 20f)));
        }
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f + R(10f, 70f);
            var at = Direction(angle) * 0.22f;
            b.AddBox(new Vector3(at, 0.12f), new Vector3(0.025f, 0.025f, 0.28f), Rebar, Rotation.Euler(R(-25f, 25f), R(-25f, 25f), 0f));
        }
        return b.ToMesh("DamageHole");
    }

    private static Mesh BuildWindows()
    {
        var random = new System.Random(5);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var b = new MeshBuilder();
        // Soot licking up round the frames.
        b.AddBox(new Vector3(0f, 0.05f, 0.015f), new Vector3(1f, 0.7f, 0.02f), Soot, Roll(R(-4f, 4f)));
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
            {
                var centre = new Vector2((col - 1) * 0.33f, (row - 0.5f) * 0.36f);
                b.AddBox(new Vector3(centre, 0.03f), new Vector3(0.22f, 0.24f, 0.02f), Cavity);
                // A shard or two still hanging in the frame.
                var shards = random.Next(1, 3);
                for (var s = 0; s < shards; s++)
                {
                    var corner = new Vector2(R(-0.08f, 0.08f), (s == 0 ? 0.1f : -0.1f) + R(-0.02f, 0.02f));
                    b.AddBox(new Vector3(centre + corner, 0.045f), new Vector3(R(0.05f, 0.1f), R(0.04f, 0.08f), 0.01f), Shard, Roll(R(0f, 180f)));
                }
            }
        return b.ToMesh("DamageBlownWindows");
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
