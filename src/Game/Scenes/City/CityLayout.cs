using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// What <see cref="CityBuilder"/> made: the city's root, the fifteen inactive level sets (index 0 is level 1),
/// where and which way the gorilla starts, the walkable area inside the walls, the lanes the moving cars
/// drive round (each loop closed: the last point leads back to the first) and the sun.
/// </summary>
public sealed record CityLayout(
    GameObject Root,
    GameObject[] LevelSets,
    Vector3 PlayerStart,
    float PlayerHeading,
    Bounds Bounds,
    IReadOnlyList<Vector3[]> RoadLoops,
    Light Sun)
{
    /// <summary>The start heading as a rotation: <see cref="PlayerHeading"/> degrees from +z toward +x.</summary>
    public Quaternion PlayerRotation => Rotation.Euler(0f, PlayerHeading, 0f);
}
