using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

/// <summary>Puts the gorilla on the ground just in front of a target, facing it, so one attack reaches it.</summary>
internal static class TargetApproach
{
    public static void StandBefore(PlayerManager player, MapMarker target)
    {
        var at = target.transform.position;
        var from = player.transform.position;
        var toTarget = Vector3.Normalize(new Vector3(at.X - from.X, 0f, at.Z - from.Z));
        var footprint = target.GetComponent<BoxCollider>()!.size;
        var standOff = MathF.Max(footprint.X, footprint.Z) / 2f + 3f;
        player.transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Z) - toTarget * standOff, Rotation.LookRotation(toTarget));
    }
}
