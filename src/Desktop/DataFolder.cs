namespace SkylineSmash.Desktop;

/// <summary>Where the desktop keeps its saved keys, log and screenshots.</summary>
internal static class DataFolder
{
    public const string AppFolderName = "skyline-smash";

    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/skyline-smash, else ~/.local/share/skyline-smash.
    /// A relative $XDG_DATA_HOME is ignored, as the base-directory convention asks.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, string homeDir)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(overrideDir))
            return Path.GetFullPath(overrideDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrEmpty(homeDir))
            throw new InvalidOperationException("No home folder is known and XDG_DATA_HOME is not set: pass --data-dir.");
        return Path.Combine(homeDir, ".local", "share", AppFolderName);
    }

    public static string ResolveForThisUser(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
