using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Live copies of the mode's templates, which are kept switched off under the templates root.</summary>
internal static class Spawning
{
    public static GameObject Copy(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = EngineObject.Instantiate(template, position, rotation);
        if (!copy.activeSelf)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>A one-shot effect that removes itself after <paramref name="seconds"/>; nothing when there is no template.</summary>
    public static void Effect(GameObject? template, Vector3 position, float seconds = 5f)
    {
        if (template is null)
            return;
        EngineObject.Destroy(Copy(template, position, Quaternion.Identity), seconds);
    }
}
