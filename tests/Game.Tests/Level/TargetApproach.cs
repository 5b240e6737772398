using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

/// <summary>Puts the gorilla on the ground just in front of a target, facing it, so its attacks reach it.</summary>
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

    /// <summary>Attacks with <paramref name="button"/> until the target is down (a tall one takes several blows); returns the blows.</summary>
    public static int Smash(EngineHost host, MapMarker target, string button = "Attack1", int maxBlows = 10)
    {
        for (var blows = 1; blows <= maxBlows; blows++)
        {
            host.PressVirtualButton(button);
            host.StepSeconds(1.5f);
            if (!EngineObject.IsAlive(target))
                return blows;
            host.StepSeconds(0.6f);
        }
        throw new Xunit.Sdk.XunitException($"{target.name} still stands after {maxBlows} blows");
    }
}
