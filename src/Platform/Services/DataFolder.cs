namespace SkylineSmash.Platform;

/// <summary>
/// The folder that holds the player's saved keys and the log: <c>$XDG_DATA_HOME/skyline-smash/</c>, else
/// <c>~/.local/share/skyline-smash/</c> (on Windows the local application data folder). A host may point it
/// elsewhere, for instance from a command-line option, by setting <see cref="Override"/> before it opens files.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "skyline-smash";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "skyline-smash.log";

    private static volatile string? s_override;

    /// <summary>The host's choice of folder; null for the platform default.</summary>
    public static string? Override
    {
        get => s_override;
        set => s_override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The folder in use (not created; see <see cref="Ensure"/>).</summary>
    public static string Path => Override ?? Default;

    public static string PrefsFile => System.IO.Path.Combine(Path, PrefsFileName);

    public static string LogFile => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>The platform default, from the environment of this process.</summary>
    public static string Default => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);

    /// <summary>
    /// The default folder for the given environment. A relative <paramref name="xdgDataHome"/> is ignored, as the
    /// base-directory convention asks; <paramref name="windowsLocalData"/> is used only when there is no such variable.
    /// </summary>
    public static string Resolve(string? xdgDataHome, string? home, string? windowsLocalData = null)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        if (!string.IsNullOrEmpty(windowsLocalData))
            return System.IO.Path.Combine(windowsLocalData, AppFolderName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("Cannot find a data folder: neither XDG_DATA_HOME nor a home folder is set. Set DataFolder.Override.");
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Creates the folder if needed and returns its path.</summary>
    public static string Ensure()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }
}
