/*
 * Sets the dusk sky and haze, and lays out a row of box towers with lit windows along the x axis.
 * DuskSky writes into the current render settings and hands them back, so a scene can go on to add
 * its own ambient light and sun. Build is separate and needs only a parent, a centre and a seed.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>A distant row of lit towers behind the menus' scenes: the city the gorillas are about to wreck.</summary>
internal static class Skyline
{
    /// <summary>An evening sky, warm at the horizon, with a haze that melts the far towers into it.</summary>
    public static RenderSettings DuskSky()
    {
        var settings = RenderSettings.current;
        settings.skyTopColor = Color.FromHex("#1E2A5A");
        settings.skyHorizonColor = Color.FromHex("#F29A6B");
        settings.skyBottomColor = Color.FromHex("#3A2E48");
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = Color.FromHex("#C98A78");
        // Linear fog grows from none at 70 units to full at 300, so a tower 134 units away is
        // about 28% hazed: (134 - 70) / 230.
        settings.fogStartDistance = 70f;
        settings.fogEndDistance = 300f;
        return settings;
    }

    public static void Build(Transform parent, Vector3 centre, int seed, int towers = 26, float span = 260f)
    {
        var root = parent.Child("Skyline", centre);
        Material Facade(string name, string wall, int rows) => new(name, Color.white,
            GeneratedTexture.WindowGrid(64, 128, 4, rows, Color.FromHex(wall), Color.FromHex("#2B3448"), Color.FromHex("#FFD98A"), litShare: 0.35f, seed: rows + seed))
        {
            emission = new Color(0.18f, 0.16f, 0.14f),
        };
        Material[] facades = [Facade("SkylineA", "#5B6378", 10), Facade("SkylineB", "#6E6A7E", 14), Facade("SkylineC", "#4E5A6E", 8)];
        // One seeded sequence drives every draw below, so adding or reordering draws reshapes the
        // whole skyline.
        var random = new Random(seed);
        for (var i = 0; i < towers; i++)
        {
            // Each tower gets the middle of its own equal slot, shifted by up to 3 units: with 26
            // towers over 260, the first stands near -125.
            var x = -span / 2f + span * (i + 0.5f) / towers + (float)(random.NextDouble() - 0.5) * 6f;
            var height = 18f + (float)random.NextDouble() * 46f;
            var width = 7f + (float)random.NextDouble() * 5f;
            var depth = (float)random.NextDouble() * 30f;
            // The base sits 8 units below the root, hiding it under the horizon; an 18-unit tower
            // therefore tops out at 10.
            Showroom.Primitive(root.transform, PrimitiveType.Cube, "Tower", facades[random.Next(facades.Length)],
                new Vector3(x, height / 2f - 8f, depth), new Vector3(width, height, width));
        }
    }
}
