using System.Diagnostics;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// The tag index under mass activation: every root of the loaded city level switched off and on again, as a
/// scene unload and a level set coming on do. Prints the time of a round and how many objects, tagged and
/// untagged, each round moved in and out of the index.
/// </summary>
public static class TagToggleBench
{
    public static int Run(int rounds = 50)
    {
        using var host = new EngineHost();
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        host.LoadScene(SceneBench.Level);
        host.Step(3);
        var roots = host.ActiveScene.GetRootGameObjects().Where(r => r.activeSelf).ToArray();
        var (tagged, untagged) = Census(roots);
        var buildings = GameObject.FindGameObjectsWithTag("Building").Length;

        Toggle(roots);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
            Toggle(roots);
        sw.Stop();

        var after = GameObject.FindGameObjectsWithTag("Building").Length;
        Console.WriteLine($"{rounds} rounds of {roots.Length} roots off and on ({tagged} tagged and {untagged} untagged active objects): " +
            $"{sw.Elapsed.TotalMilliseconds / rounds:0.00} ms a round; buildings found {buildings} before, {after} after");
        return after == buildings ? 0 : 1;
    }

    private static void Toggle(GameObject[] roots)
    {
        foreach (var root in roots)
            root.SetActive(false);
        foreach (var root in roots)
            root.SetActive(true);
    }

    private static (int Tagged, int Untagged) Census(IEnumerable<GameObject> roots)
    {
        int tagged = 0, untagged = 0;
        foreach (var root in roots)
            Walk(root.transform);
        return (tagged, untagged);

        void Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy)
                return;
            if (t.gameObject.tag == GameObject.Untagged)
                untagged++;
            else
                tagged++;
            foreach (var child in t.children)
                Walk(child);
        }
    }
}
