using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Scenes;

/// <summary>Whether the player, walking down a street towards a target, sees it marked where the follow camera looks.</summary>
public class TargetSignalTests
{
    /// <summary>The top of the picture the timer and the target count cover, as a share of its height.</summary>
    private const float HudTop = 0.27f;

    /// <summary>Loads the level and lets <paramref name="place"/> move things before its first frame.</summary>
    private static EngineHost OpenLevel(int level, Action? place = null)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.TargetValue, 99);
        host.LoadScene(Level3Scene.Name);
        place?.Invoke();
        host.Step(2);
        return host;
    }

    /// <summary>The road beside <paramref name="at"/> along one axis: the road between its block and the next on the side it stands to.</summary>
    private static float RoadBeside(float at)
    {
        var index = (int)MathF.Round((at - CityGrid.BlockCentre(0)) / CityGrid.Pitch);
        var centre = CityGrid.BlockCentre(index);
        return centre + MathF.Sign(at - centre) * CityGrid.Pitch / 2f;
    }

    /// <summary>True when nothing standing hides <paramref name="point"/> from the camera: the target itself, the gorilla and moving things do not count.</summary>
    private static bool InSight(Vector3 eye, Vector3 point, GameObject target, Transform gorilla)
    {
        var from = eye;
        for (var tries = 0; tries < 8; tries++)
        {
            var offset = point - from;
            var length = offset.Length();
            if (!Physics.Raycast(from, offset / length, out var hit, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                return true;
            var other = hit.collider.transform;
            if (other.IsChildOf(target.transform))
                return true;
            if (hit.collider.attachedRigidbody is null && !other.IsChildOf(gorilla))
                return false;
            from += offset / length * (hit.distance + 0.05f);
        }
        return false;
    }

    public static TheoryData<int, float> Walks() => new()
    {
        { 1, 20f }, { 1, 30f }, { 1, 40f },
        { 8, 20f }, { 8, 30f }, { 8, 40f },
        { 15, 20f }, { 15, 30f }, { 15, 40f },
    };

    /// <summary>Whether a point the camera shows at viewport <paramref name="v"/> is clear of the panels over the picture's top.</summary>
    private static bool ClearOfHud(Vector3 v)
    {
        var fromTop = 1f - v.Y;
        var underTimer = v.X is > 0.36f and < 0.64f && fromTop < 0.28f;
        var underHealth = v.X < 0.29f && fromTop < 0.14f;
        var underRadar = v.X > 0.82f && fromTop < 0.32f;
        return !(underTimer || underHealth || underRadar);
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_down_a_street_the_player_sees_a_signal_of_each_target_ahead(int level, float ahead)
    {
        int count;
        using (var host = OpenLevel(level))
            count = InGameUIManager.Instance!.levelManager[level - 1].GetComponentsInChildren<MapMarker>(includeInactive: true).Length;
        Assert.True(count > 0);
        for (var k = 0; k < count; k++)
            // Both streets along the target's corner, walked towards it from either end, each in a fresh level
            // so the camera comes in behind the gorilla as it would on a walk.
            foreach (var alongX in new[] { false, true })
                foreach (var way in new[] { 1f, -1f })
                {
                    Camera? camera = null;
                    MapMarker? target = null;
                    Transform? gorilla = null;
                    var start = Vector3.Zero;
                    using var host = OpenLevel(level, () =>
                    {
                        var player = PlayerManager.Instance!;
                        gorilla = player.transform;
                        camera = player.CameraMain!.GetComponent<Camera>()!;
                        target = InGameUIManager.Instance!.levelManager[level - 1].GetComponentsInChildren<MapMarker>(includeInactive: true)[k];
                        var p = target.transform.position;
                        var road = alongX ? RoadBeside(p.Z) : RoadBeside(p.X);
                        start = alongX ? new Vector3(p.X - way * ahead, 0f, road) : new Vector3(road, 0f, p.Z - way * ahead);
                        var facing = alongX ? new Vector3(way, 0f, 0f) : new Vector3(0f, 0f, way);
                        gorilla.SetPositionAndRotation(start, Rotation.LookRotation(facing));
                        camera.transform.position = start - facing * 23f + new Vector3(0f, 18f, 0f);
                        camera.transform.LookAt(start);
                    });
                    if (MathF.Abs(start.X) > CityGrid.CityHalf - 3f || MathF.Abs(start.Z) > CityGrid.CityHalf - 3f)
                        continue;
                    host.StepSeconds(1f);
                    var p = target!.transform.position;

                    var eye = camera!.transform.position;
                    var signals = target.GetComponentsInChildren<Transform>().Where(t => t.name == "WallSignal").ToList();
                    Assert.NotEmpty(signals);
                    var seen = signals.Any(s =>
                    {
                        var v = camera!.WorldToViewportPoint(s.position);
                        return v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f && InSight(eye, s.position, target.gameObject, gorilla!);
                    });
                    Assert.True(seen, $"level {level}: walking {(alongX ? "along x" : "along z")} {way:+0;-0} from {start} towards {target.name} at {p}, seen from {eye}, no signal shows ({string.Join(", ", signals.Select(s => camera!.WorldToViewportPoint(s.position)))})");
                }
    }
}
