using Raylib_cs;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>Saves the frame being drawn (before it is presented) as a PNG file.</summary>
internal static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        FramePacer.Flush();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                PlatformLog.Info($"Screenshot saved: {full}");
                return true;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        PlatformLog.Error($"The screenshot could not be saved to {full}.");
        return false;
    }

    /// <summary>A new file name in the data folder for a screenshot taken now.</summary>
    public static string NewPath(string dataDir, DateTime now) =>
        Path.Combine(dataDir, $"screenshot-{now:yyyyMMdd-HHmmss-fff}.png");
}
