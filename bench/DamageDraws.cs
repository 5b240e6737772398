using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// What lasting damage adds to the renderer's work: the city level before and after every tall building in
/// it has stood four blows, counting the renderers in the draw registry and the batches (one mesh and
/// material each, drawn as one instanced run) they fall into.
/// </summary>
public static class DamageDraws
{
    public static int Run()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        BuildList.Register(host.Engine);
        host.LoadScene(Level3Scene.Name);
        host.Step(10);
        var world = RenderWorld.current;
        var (renderers, batches) = (world.meshRendererCount, world.batches.Length);

        var damaged = 0;
        var marks = 0;
        foreach (var building in EngineObject.FindObjectsOfType<BuildingDamage>())
        {
            var at = building.transform.position;
            var from = at + new Vector3(0f, 5f, -20f);
            for (var blow = 0; blow < 4; blow++)
                building.Hit(from, at + new Vector3(0f, 5f, -3f));
            damaged++;
            marks += building.Look!.GetComponentsInChildren<MeshRenderer>().Count(r => r.name == "Mark");
        }
        host.Step(60);
        Console.WriteLine($"before: {renderers} mesh renderers in {batches} batches");
        Console.WriteLine($"after 4 blows on each of {damaged} tall buildings ({marks} marks): {world.meshRendererCount} mesh renderers in {world.batches.Length} batches");
        return 0;
    }
}
