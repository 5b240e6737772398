/*
 * Runs the built game as a separate process for tests that need a real window or a changed
 * environment, and returns its exit code and output. RunDesktop uses the session's display or
 * wraps the command in xvfb-run, while RunDesktopIn starts the game with no wrapper. Both hand
 * their start settings to the private Run, which applies the environment, adds the game's assembly
 * and arguments, and enforces the timeout. Tests can ask Available first, as RunDesktop throws
 * when there is neither a display nor xvfb-run.
 */
using System.Diagnostics;

namespace SkylineSmash.Desktop.Tests;

/// <summary>Starts the built desktop executable on a display: the session's own, else a virtual one from xvfb-run.</summary>
internal static class DisplayRunner
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Looked up once when the class is first used; null when no folder on PATH has the program.
    /// </summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool Available => HasDisplay || XvfbRun is not null;

    public static (int ExitCode, string Output) RunDesktop(TimeSpan timeout, params string[] args) =>
        RunDesktop(timeout, new Dictionary<string, string?>(), args);

    /// <summary>As above, after changing the game's environment (a null value unsets the variable).</summary>
    public static (int ExitCode, string Output) RunDesktop(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // Prefers the dotnet host named by the environment, so that the game runs on the same one;
        // otherwise PATH decides.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay)
        {
            start.FileName = dotnet;
        }
        else
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("Neither a display nor xvfb-run is available.");
            // Lets xvfb-run pick a free display number, so that a server already running does not
            // get in the way.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            // Passed as one argument, because -s takes all the server's options in a single
            // string: one screen of 1280 by 720 at 24 bits.
            start.ArgumentList.Add("-screen 0 1280x720x24");
            // Has to come last: xvfb-run treats what follows its own options as the command, and
            // Run goes on to append the assembly and the game's arguments.
            start.ArgumentList.Add(dotnet);
        }
        return Run(start, environment, timeout, args);
    }

    /// <summary>
    /// Starts the desktop executable straight, with no virtual display, after changing its environment (a null
    /// value unsets the variable): for the runs that find no display or no sound device.
    /// </summary>
    public static (int ExitCode, string Output) RunDesktopIn(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Run(start, environment, timeout, args);
    }

    private static (int ExitCode, string Output) Run(ProcessStartInfo start, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, string[] args)
    {
        foreach (var (name, value) in environment)
        {
            // The start settings begin with a copy of this process's environment, so changes here
            // leave the test process itself alone.
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        // Goes before the game's arguments, since dotnet passes on to the program only what
        // follows the assembly path.
        start.ArgumentList.Add(DesktopAssembly());
        foreach (var a in args)
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; if one filled up unread, the game would
        // block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree is killed because under xvfb-run the game is a child process and
            // would outlive its parent.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop host did not exit within {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        // All of standard output comes first and then all of standard error, so the order between
        // the two is not kept.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The desktop build of the same configuration as these tests (the project reference builds it).</summary>
    private static string DesktopAssembly()
    {
        // The tests run from a folder ending in configuration and framework, so its last two names
        // say which desktop build to take.
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testDir.Name;
        var configuration = testDir.Parent!.Name;
        var root = testDir;
        // Climbs until it meets the folder with the solution file; root becomes null once it has
        // passed the top of the drive.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "SkylineSmash.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException($"No SkylineSmash.slnx above {AppContext.BaseDirectory}.");
        var path = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "SkylineSmash.Desktop.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The desktop host is not built.", path);
    }

    private static string? FindOnPath(string program)
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH gives no folders
        // and so null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
