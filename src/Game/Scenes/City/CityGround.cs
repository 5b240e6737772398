using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// Everything flat in the city as one mesh in four parts: road lanes with their markings, junctions with
/// zebra crossings, the pavements, lawns and ponds in vertex colours, and the paved open lots. Layers sit a
/// few hundredths apart so none of them flickers through another.
/// </summary>
public static class CityGround
{
    public const int RoadSlot = 0;
    public const int CrossingSlot = 1;
    public const int PlainSlot = 2;
    public const int PavingSlot = 3;

    public const float RoadY = 0.02f;
    public const float PavementTop = 0.15f;
    public const float LawnTop = 0.2f;

    private static readonly Lazy<Mesh> s_mesh = new(Build);

    public static Mesh Mesh => s_mesh.Value;

    /// <summary>The materials of the mesh's four parts, in slot order.</summary>
    public static Material[] Materials => [CityMaterials.Road, CityMaterials.Crossing, ArtMaterials.Plain, CityMaterials.Paving];

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        const float half = CityGrid.RoadWidth / 2f;
        for (var i = 0; i <= CityGrid.Blocks; i++)
        {
            var r = CityGrid.RoadCentre(i);
            for (var j = 0; j < CityGrid.Blocks; j++)
            {
                var from = CityGrid.RoadCentre(j) + half;
                var to = CityGrid.RoadCentre(j + 1) - half;
                // Along z: across the picture is x, along it is z.
                b.AddQuad(new Vector3(r - half, RoadY, from), new Vector3(r + half, RoadY, from), new Vector3(r + half, RoadY, to), new Vector3(r - half, RoadY, to), Color.white, RoadSlot);
                // Along x.
                b.AddQuad(new Vector3(from, RoadY, r + half), new Vector3(from, RoadY, r - half), new Vector3(to, RoadY, r - half), new Vector3(to, RoadY, r + half), Color.white, RoadSlot);
            }
            for (var j = 0; j <= CityGrid.Blocks; j++)
            {
                var c = new Vector3(r, RoadY, CityGrid.RoadCentre(j));
                b.AddQuad(c + new Vector3(-half, 0f, -half), c + new Vector3(half, 0f, -half), c + new Vector3(half, 0f, half), c + new Vector3(-half, 0f, half), Color.white, CrossingSlot);
            }
        }

        for (var bz = 0; bz < CityGrid.Blocks; bz++)
            for (var bx = 0; bx < CityGrid.Blocks; bx++)
            {
                var c = CityGrid.BlockCentre(bx, bz);
                b.AddBox(c + new Vector3(0f, PavementTop / 2f, 0f), new Vector3(CityGrid.BlockSize, PavementTop, CityGrid.BlockSize), ArtPalette.Pavement, materialSlot: PlainSlot);
                var kind = CityPlan.KindOf(bx, bz);
                if (kind == BlockKind.Park)
                    Park(b, c, (bx, bz) == CityPlan.StartPark);
                else
                {
                    var (sx, sz) = CityGrid.QuadrantSigns(CityPlan.LotQuadrant(bx, bz));
                    var lot = CityGrid.Quadrant(bx, bz, sx, sz);
                    const float y = PavementTop + 0.01f;
                    b.AddQuad(new Vector3(lot.MinX, y, lot.MinZ), new Vector3(lot.MaxX, y, lot.MinZ), new Vector3(lot.MaxX, y, lot.MaxZ), new Vector3(lot.MinX, y, lot.MaxZ), ArtPalette.Plaza, PavingSlot);
                }
            }
        return b.ToMesh("CityGround");
    }

    private static void Park(MeshBuilder b, Vector3 c, bool start)
    {
        const float lawn = CityGrid.InnerHalf * 2f;
        const float thick = LawnTop - PavementTop;
        b.AddBox(c + new Vector3(0f, PavementTop + thick / 2f, 0f), new Vector3(lawn, thick, lawn), ArtPalette.Lawn, materialSlot: PlainSlot);
        // Paths crossing the lawn from the four pavements.
        b.AddBox(c + new Vector3(0f, LawnTop + 0.01f, 0f), new Vector3(lawn, 0.02f, 2.4f), ArtPalette.Plaza, materialSlot: PlainSlot);
        b.AddBox(c + new Vector3(0f, LawnTop + 0.01f, 0f), new Vector3(2.4f, 0.02f, lawn), ArtPalette.Plaza, materialSlot: PlainSlot);
        if (start)
            b.Add(LowPolyShapes.Ring(3.5f, 5.5f, 24), Matrix4x4.CreateTranslation(c + new Vector3(0f, LawnTop + 0.02f, 0f)), ArtPalette.Plaza, PlainSlot);
        else
            b.Add(PrimitiveType.Cylinder, c + new Vector3(6f, LawnTop + 0.01f, 6f), new Vector3(7f, 0.015f, 5f), ArtPalette.Water, materialSlot: PlainSlot);
    }
}
