using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

/// <summary>
/// Where a scene's widgets land in a window of a given size: the scene is built headless, its canvas laid out
/// for that window, and each named widget's rectangle turned into screenshot pixels (origin at the top left).
/// </summary>
internal static class HudLayout
{
    public readonly record struct Box(int X0, int Y0, int X1, int Y1);

    public static Dictionary<string, Box> Of(string scene, int width, int height, params string[] widgets)
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        host.SetScreenSize(width, height);
        host.LoadScene(scene);
        host.Step();
        var boxes = new Dictionary<string, Box>();
        foreach (var name in widgets)
        {
            var rect = (GameObject.Find(name)?.GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"Scene \"{scene}\" shows no widget named '{name}'.")).screenRect;
            boxes[name] = new Box(
                Math.Max(0, (int)MathF.Floor(rect.xMin)), Math.Max(0, (int)MathF.Floor(height - rect.yMax)),
                Math.Min(width, (int)MathF.Ceiling(rect.xMax)), Math.Min(height, (int)MathF.Ceiling(height - rect.yMin)));
        }
        return boxes;
    }

    /// <summary>How many pixels of a screenshot inside the box pass the test.</summary>
    public static int CountIn(PngReader.Picture picture, Box box, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
                if (test(picture.At(x, y)))
                    n++;
        return n;
    }
}
