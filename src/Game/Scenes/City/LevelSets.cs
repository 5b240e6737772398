using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The fifteen levels' own objects, built on the city's open lots. Level 1 marks the four lots nearest the
/// start beyond the blast's reach; each later level marks more targets, picked from lots farther out, guards them with more
/// missile launchers (from level 3 on) and fills more of the remaining lots with ordinary buildings. Every
/// target stands alone on its lot, in the lot's street corner, so it can be reached from the pavement.
/// </summary>
public static class LevelSets
{
    public const int Count = 15;

    /// <summary>
    /// No target stands within this many units of the gorilla's start: the special blast, set off on the
    /// spot, must not win a level without a step. It is kept larger than the blast's radius.
    /// </summary>
    public const float SpawnClearance = 34f;

    /// <summary>Half the diagonal of a lot: the farthest a building on it reaches from the lot's centre.</summary>
    private const float LotReach = (CityGrid.BlockSize / 2f - CityGrid.Sidewalk) * 0.7072f;

    /// <summary>The lots targets may stand on, nearest the start first.</summary>
    public static IReadOnlyList<Lot> TargetLots { get; } = CityPlan.Lots
        .Where(l => Vector3.Distance(l.Centre, CityPlan.PlayerStart) - LotReach > SpawnClearance).ToArray();

    /// <summary>Marked targets in level <paramref name="level"/> (1 to 15): 4, 4, 5, 5, ... 11.</summary>
    public static int TargetsIn(int level) => 4 + (CheckLevel(level) - 1) / 2;

    /// <summary>Missile launchers in level <paramref name="level"/>: none before level 3, then one more every second level.</summary>
    public static int LaunchersIn(int level) => CheckLevel(level) < 3 ? 0 : (level - 1) / 2;

    /// <summary>Unmarked extra buildings in level <paramref name="level"/>: one more each level.</summary>
    public static int FillersIn(int level) => CheckLevel(level) - 1;

    /// <summary>Builds the sets under <paramref name="parent"/>; each starts inactive and index 0 is level 1.</summary>
    public static GameObject[] Build(Transform parent, int seed)
    {
        var sets = new GameObject[Count];
        for (var level = 1; level <= Count; level++)
            sets[level - 1] = BuildLevel(parent, level, new System.Random(seed * 31 + level));
        return sets;
    }

    private static GameObject BuildLevel(Transform parent, int level, System.Random random)
    {
        var set = parent.Child("Level" + level).Inactive();

        var lots = TargetLots;
        var free = new List<Lot>(CityPlan.Lots);
        var targets = TargetsIn(level);
        // Slide a window from the nearest lots out to the farthest as the levels go up, and pick within it.
        var window = targets + Math.Min(2, level - 1);
        var first = (int)MathF.Round((level - 1) * (lots.Count - window) / (float)(Count - 1));
        var chosen = lots.Skip(first).Take(window).OrderBy(_ => random.Next()).Take(targets).ToList();
        var k = 0;
        foreach (var lot in chosen)
        {
            var (building, type) = PlaceOnLot(set.transform, lot, random, "Target" + ++k);
            BuildingKit.MakeTarget(building, type.Height);
            free.Remove(lot);
        }

        // Launchers go two to a lot, on the free lots nearest the targets.
        var launchers = LaunchersIn(level);
        var guardLots = free.OrderBy(l => chosen.Min(t => Vector3.Distance(t.Centre, l.Centre))).Take((launchers + 1) / 2).ToList();
        var placed = 0;
        foreach (var lot in guardLots)
        {
            for (var i = 0; i < 2 && placed < launchers; i++, placed++)
            {
                var at = CityGrid.PlaceInCorner(lot.Bx, lot.Bz, lot.Sx, lot.Sz, StreetProps.LauncherSize, StreetProps.LauncherSize, along: i * 6f);
                var launcher = StreetProps.MissileLauncher(set.transform, at, lot.Sz > 0 ? 0f : 180f);
                launcher.name = "Launcher" + (placed + 1);
            }
            free.Remove(lot);
        }

        // The city grows: fill the free lots nearest the start first.
        var fillers = Math.Min(FillersIn(level), free.Count);
        for (var i = 0; i < fillers; i++)
            PlaceOnLot(set.transform, free[i], random, "Filler" + (i + 1));
        return set;
    }

    /// <summary>A building of the lot's district in the lot's street corner.</summary>
    private static (GameObject Building, BuildingType Type) PlaceOnLot(Transform parent, Lot lot, System.Random random, string name)
    {
        var kinds = lot.Kind switch
        {
            BlockKind.Downtown => BuildingKit.Downtown,
            BlockKind.Midtown => BuildingKit.Midtown,
            _ => BuildingKit.Residential,
        };
        var type = kinds[random.Next(kinds.Count)];
        var yaw = type.Width == type.Depth ? 90f * random.Next(4) : (lot.Sz > 0 ? 0f : 180f);
        var footprint = BuildingKit.FootprintOf(type, Vector3.Zero, yaw);
        var at = CityGrid.PlaceInCorner(lot.Bx, lot.Bz, lot.Sx, lot.Sz, footprint.Width, footprint.Depth);
        var building = BuildingKit.Create(parent, type, at, yaw, random.Next(CityMaterials.Facades.Count));
        building.name = name;
        return (building, type);
    }

    private static int CheckLevel(int level) => level is >= 1 and <= Count
        ? level
        : throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels are numbered 1 to {Count}.");
}
