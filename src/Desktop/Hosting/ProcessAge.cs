using System.Diagnostics;
using System.Globalization;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>How long ago this process started, for the start-up figure.</summary>
internal static class ProcessAge
{
    /// <summary>Clock ticks a second in /proc (USER_HZ, 100 on every Linux the game runs on).</summary>
    private const double ProcTicksPerSecond = 100.0;

    public static double Seconds()
    {
        // On Linux the start time the runtime offers is built from the boot time in whole seconds; both of these
        // count from boot in hundredths of a second.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                var stat = File.ReadAllText("/proc/self/stat");
                // Fields after the command name (which may hold spaces) start at the last ')'; start time is field 22.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var started = long.Parse(fields[19], CultureInfo.InvariantCulture) / ProcTicksPerSecond;
                return uptime - started;
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
            {
            }
        }
        return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }
}
