/*
 * Builds the small world the damage tests act on, all in the constructor: the host first, then the
 * floor, the optional score keeper, the camera, the ragdoll template and the living figure. A test
 * hits the figure through Damage, steps Host, and reads the outcome from Keeper, Camera and
 * Bodies. Disposing the fixture disposes the host, so a test holds it in a using.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Damage;

/// <summary>A floor, a score keeper, an action camera, a hidden ragdoll template and one living figure on the floor.</summary>
internal sealed class DamageFixture : IDisposable
{
    public DamageFixture(int seed = 12345, bool withKeeper = true, bool withRagdoll = true, Action<GameObject>? editRagdoll = null)
    {
        Host = new EngineHost(new EngineHostOptions { RandomSeed = seed });
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        if (withKeeper)
            Keeper = new GameObject("Score").AddComponent<ScoreKeeper>();
        Camera = ((Transform?)null).Child("ActionCam").With<Camera>().With<ActionCamera>().GetComponent<ActionCamera>()!;

        var outfit = Humanoid.Dress(Color.FromHex("#29B6F6"));
        var templates = new GameObject("Templates");
        Ragdoll = Humanoid.Ragdoll(templates.transform, "SoldierRagdoll", outfit);
        // The edit runs while the template is still active and before the figure exists, so it
        // cannot touch the figure.
        editRagdoll?.Invoke(Ragdoll);
        templates.SetActive(false);

        Figure = Humanoid.Living(null, "Soldier", new Vector3(3f, 0.02f, 4f), outfit);
        Damage = Figure.AddComponent<DamageManager>();
        Damage.deadbody = withRagdoll ? [Ragdoll] : [];
    }

    public EngineHost Host { get; }

    public ScoreKeeper? Keeper { get; }

    public ActionCamera Camera { get; }

    public GameObject Ragdoll { get; }

    public GameObject Figure { get; }

    public DamageManager Damage { get; }

    public Transform Part(string name) => Find(Figure.transform, name)!;

    /// <summary>
    /// Searches depth first, the root included, and the first match wins; null means no such name.
    /// </summary>
    public static Transform? Find(Transform root, string name)
    {
        if (root.name == name)
            return root;
        for (var i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } found)
                return found;
        return null;
    }

    /// <summary>The live ragdoll copies in the scene.</summary>
    public GameObject[] Bodies() =>
        Host.ActiveScene.GetRootGameObjects().Where(g => g.name == "SoldierRagdoll(Clone)" && EngineObject.IsAlive(g)).ToArray();

    public void Dispose() => Host.Dispose();
}
