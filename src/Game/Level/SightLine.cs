using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// How far a camera can see along a line before a building stops it. Buildings are the still colliders and
/// the shells of buildings still falling, which have no collider but fill the picture all the same. Things
/// that move (cars, people, flying wreckage) never stop the line, nor hide a wall behind them.
/// </summary>
public static class SightLine
{
    /// <summary>Most moving bodies one line looks past before it gives up and counts the next one as a wall.</summary>
    private const int MovingBodiesPassed = 8;

    /// <summary>The clear length from <paramref name="from"/> along <paramref name="direction"/> (unit length), at most <paramref name="length"/>.</summary>
    public static float Clear(Vector3 from, Vector3 direction, float length)
    {
        var shell = RuinCollapse.ShellDistance(from, direction, length);
        return Wall(from, direction, MathF.Min(length, shell), out _, out var distance) ? distance : MathF.Min(length, shell);
    }

    /// <summary>The first still collider on the line within <paramref name="length"/>, past anything that moves.</summary>
    public static bool Wall(Vector3 from, Vector3 direction, float length, out Collider wall, out float distance)
    {
        var start = from;
        distance = 0f;
        for (var passed = 0; passed <= MovingBodiesPassed; passed++)
        {
            if (!Physics.Raycast(start, direction, out var hit, length - distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                break;
            distance += hit.distance;
            if (hit.collider.attachedRigidbody is null || passed == MovingBodiesPassed)
            {
                wall = hit.collider;
                return true;
            }
            // A ray that starts inside a collider does not hit it, so carry on from just inside the body.
            distance += 0.01f;
            start = from + direction * distance;
        }
        wall = null!;
        distance = length;
        return false;
    }
}
