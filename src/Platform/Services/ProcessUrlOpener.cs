using System.ComponentModel;
using System.Diagnostics;

namespace SkylineSmash.Platform;

/// <summary>
/// Opens an address with the desktop's own handler: "xdg-open" on Linux and other Unix systems, "open" on
/// macOS, "explorer" on Windows. The address goes to the program as one argument and no shell is involved,
/// so nothing in it can be read as a command.
/// </summary>
public sealed class ProcessUrlOpener(string? program = null) : IUrlOpener
{
    public string Program { get; } = program ?? DefaultProgram;

    public static string DefaultProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";

    public void Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {url} with {Program}: {e.Message}");
        }
    }

    internal ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}
