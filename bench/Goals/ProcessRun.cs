using System.Diagnostics;

namespace SkylineSmash.Bench.Goals;

/// <summary>A command run to its end with its output kept.</summary>
public sealed record ProcessRun(int ExitCode, string Output, string Error)
{
    public static ProcessRun Start(string workDir, IReadOnlyDictionary<string, string>? environment, string file, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            info.Environment[key] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
        // Both pipes are drained at once: a child that fills one while we wait on the other would hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return new ProcessRun(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The game in a window: under a virtual display of its size when there is no display.</summary>
    public static ProcessRun Window(string workDir, string dll, params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Start(workDir, null, "dotnet", [dll, .. args]);
        return Start(workDir, null, "xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, .. args]);
    }
}
