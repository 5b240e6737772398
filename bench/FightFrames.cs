using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// Bytes allocated per engine frame in a gunfight: level set 15, the gorilla set down among its western
/// turrets with its health topped up every frame, so that the guns and the soldiers keep firing. The first
/// 240 frames are not counted. Run with `-- fight`.
/// </summary>
public static class FightFrames
{
    /// <summary>Within range of three of level set 15's western turrets.</summary>
    public static readonly Vector3 Spot = new(-80f, 0f, -45f);

    public static int Run()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f, FailOnScriptError = false });
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, 15);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, 15);
        Prefs.SetInt(SaveKeys.TargetValue, 4);
        host.LoadScene(Level3Scene.Name);
        host.Step(3);
        var player = PlayerManager.Instance!;
        player.transform.position = Spot;
        Run(host, player, 240);
        const int frames = 1200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shotsBefore = host.Sound.Sounds.Count;
        Run(host, player, frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var shots = host.Sound.Sounds.Skip(shotsBefore).Count(s => s == "BulletEffect");
        var aiming = EngineObject.FindObjectsOfType<Turret>().Count(t => t.target is not null);
        Console.WriteLine($"Level3, set 15, {aiming} turrets firing ({shots} shots in {frames} frames): {(double)bytes / frames:0.#} bytes allocated per frame");
        return 0;
    }

    private static void Run(EngineHost host, PlayerManager player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            player.gorillaPower = 100f;
            host.Step();
        }
    }
}
