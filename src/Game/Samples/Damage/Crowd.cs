/*
 * Builds a crowd of wandering figures and the ragdoll templates they die into. Spawn makes one
 * outfit and one template per palette shirt, then places the figures, giving each an Enemy to walk
 * it and a DamageManager pointing at its outfit's template.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>Wandering, shootable figures for a sample scene: each outfit has its ragdoll template, each figure dies into its own outfit's.</summary>
public static class Crowd
{
    public static DamageManager[] Spawn(Transform templates, int count, float spread, float patrol, float deadBodyLifeTime, int seed)
    {
        // ToArray dresses each outfit once; a lazy query would make new materials on each pass,
        // and figure and ragdoll would no longer share them.
        var outfits = ArtPalette.Shirts.Select(Humanoid.Dress).ToArray();
        var ragdolls = outfits.Select((o, i) => Humanoid.Ragdoll(templates, "Ragdoll" + i, o)).ToArray();
        var random = new Random(seed);
        var people = new DamageManager[count];
        for (var i = 0; i < count; i++)
        {
            var k = i % outfits.Length;
            // Maps 0..1 to -spread..spread, so a draw of 0.75 with spread 5 gives 2.5. Position
            // and heading share one seeded sequence, so reordering the draws changes the layout.
            var at = new Vector3(((float)random.NextDouble() * 2f - 1f) * spread, 0f, ((float)random.NextDouble() * 2f - 1f) * spread);
            var figure = Humanoid.Living(null, "Figure" + i, at, outfits[k]);
            figure.transform.rotation = Rotation.Euler(0f, (float)random.NextDouble() * 360f, 0f);
            figure.With<Enemy>(e =>
            {
                e.PatolDistance = patrol;
                e.Speed = 2.5f;
                e.AiDelayMin = 1.5f;
                e.AiDelayMax = 5f;
            });
            people[i] = figure.Add<DamageManager>(d =>
            {
                d.deadbody = [ragdolls[k]];
                d.DeadBodyLifeTime = deadBodyLifeTime;
                d.hp = 50;
            });
        }
        return people;
    }
}
