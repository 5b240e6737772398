using Raylib_cs;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>Saves the frame being drawn (before it is presented) as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Why a screenshot cannot be saved at <paramref name="path"/>, or null when it can be tried: its folder must
    /// exist already (no folder is made that the user did not ask for), and the path must not name a folder.
    /// </summary>
    public static string? Unusable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot cannot save to '{path}': {e.Message}";
        }
        if (Directory.Exists(full))
            return $"--screenshot cannot save to '{path}': it is a folder.";
        var folder = Path.GetDirectoryName(full)!;
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up))
                return $"--screenshot cannot save to '{path}': {up} is a file, not a folder.";
        if (!Directory.Exists(folder))
            return $"--screenshot cannot save to '{path}': the folder {folder} does not exist.";
        return null;
    }

    public static bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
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
