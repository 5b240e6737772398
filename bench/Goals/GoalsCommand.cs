/*
 * Builds the desktop game in Release, measures it and this bench through child processes, and
 * prints a table of goals. Run calls one method per area; each starts its runs, parses their text
 * output or logs, and returns Goal objects that carry a figure, notes and, where the measurement
 * is missing or does not compare, a fault. The runs go one after another, so they do not compete
 * for the processor, and their output is kept in a temporary work folder. A figure that could not
 * be read is NaN, which leaves its goal unmet instead of stopping the command.
 */
using System.Globalization;

namespace SkylineSmash.Bench.Goals;

/// <summary>
/// Measures every performance goal on this machine by running the benchmarks and the game as a player starts
/// it, and prints each goal's figure, limit, ratio and whether it is met.
/// </summary>
public static class GoalsCommand
{
    private const int RenderFrames = 300;
    private const int LevelFrames = 3600;
    /// <summary>
    /// Odd, like LoadingRuns, so the median is a run that happened and not the mean of two.
    /// </summary>
    private const int StartRuns = 5;
    private const int LoadingRuns = 3;

    /// <summary>What the loading screen's bar takes by design; only the time beyond it is overhead.</summary>
    private const double LoadingBarSeconds = 2.5;

    private const string Level = "Level3";

    /// <summary>A player who chose level 15 with the last gorilla: the busiest level there is; bench/level.sh plays it too.</summary>
    private const string Level15PrefsFile = "bench/level15-prefs.json";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 1 when the build fails and 0 once the table is printed, whether or not the goals are
    /// met.
    /// </summary>
    public static int Run()
    {
        var root = RepoRoot();
        var work = Directory.CreateTempSubdirectory("skyline-goals-").FullName;
        var dll = Path.Combine(root, "src/Desktop/bin/Release/net10.0/SkylineSmash.Desktop.dll");
        Console.WriteLine($"performance goals on this machine ({Environment.ProcessorCount} cores), {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; every run's output kept in {work}");
        Step("dotnet build -c Release src/Desktop");
        // The window runs start the built dll directly, so it must be up to date before anything
        // is measured; build is bound only when the exit code is not 0.
        if (ProcessRun.Start(root, null, "dotnet", "build", "-c", "Release", "src/Desktop") is { ExitCode: not 0 } build)
        {
            Console.Error.WriteLine(build.Output + build.Error);
            return 1;
        }

        var level15Prefs = File.ReadAllText(Path.Combine(root, Level15PrefsFile));
        var goals = new List<Goal>();
        // Render and BusiestLevel are iterators: their runs start when AddRange enumerates them,
        // not at the call, and enumerating one twice would run its script twice.
        goals.AddRange(Render(root, work));
        goals.AddRange(BusiestLevel(root, work));
        goals.Add(StartUp(root, work, dll));
        goals.Add(Loading(root, work, dll, level15Prefs));
        goals.Add(Memory(root, work, dll, level15Prefs));
        goals.Add(Reloads(root, work));
        Console.WriteLine($"load average at the end: {LoadAverage()}");
        Console.WriteLine();
        GoalTable.Write(Console.Out, goals);
        return 0;
    }

    private static IEnumerable<Goal> Render(string root, string work)
    {
        var command = $"sh bench/render.sh {RenderFrames}";
        var run = Keep(work, "render.txt", Step(command, () => ProcessRun.Start(root, null, "sh", "bench/render.sh", RenderFrames.ToString(Inv))));
        var render = RenderOutput.Parse(run.Output);
        yield return Moment("1 render at rest: ours / bare frame rate", render.AtRest, command);
        yield return Moment("1 render after a blast: ours / bare frame rate", render.Blast, command);

        var fps = new Goal("2 frame rate as the level plays at rest, 1280x720, shadows on", Bound.AtLeast, 90, "fps")
            .Measured(render.PlayingAtRestFps)
            .Note(string.Format(Inv, "as it plays after a blast {0:F1} fps; held still, shadows on: at rest {1:F1} fps, after a blast {2:F1} fps (information)",
                render.PlayingBlastFps, render.AtRest?.HeldStillFps ?? double.NaN, render.Blast?.HeldStillFps ?? double.NaN))
            .Note(command);
        yield return double.IsNaN(render.PlayingAtRestFps) ? fps.Failed($"no \"as it plays\" figure in {command}'s output") : fps;
    }

    private static Goal Moment(string name, RenderMoment? moment, string command)
    {
        var goal = new Goal(name + " (median of rounds)", Bound.AtLeast, 0.97, "");
        if (moment is null)
            return goal.Failed($"no ratio line in {command}'s output");
        goal.Measured(moment.RatioMedian)
            .Note(string.Format(Inv, "{0:F3} over all frames; median of {1} alternating rounds; counts {2}", moment.RatioOverAll, moment.Rounds, moment.CountsMatch ? "match" : "differ"))
            .Note($"ours: {moment.OursCounts}")
            .Note($"bare: {moment.BareCounts}")
            .Note(command);
        // The rates compare only if both sides drew the same work, so differing counts fail the
        // goal even when the ratio is above the limit.
        return moment.CountsMatch ? goal : goal.Failed("the two sides drew different counts");
    }

    private static IEnumerable<Goal> BusiestLevel(string root, string work)
    {
        var command = $"FRAME_LOG=frames.csv sh bench/level.sh {LevelFrames}";
        var csv = Path.Combine(work, "frames.csv");
        // The script gets the csv's full path in FRAME_LOG, so that the log lands in the work
        // folder; the printed command shows just a short name.
        var run = Keep(work, "level.txt", Step(command, () => ProcessRun.Start(root, new Dictionary<string, string> { ["FRAME_LOG"] = csv }, "sh", "bench/level.sh", LevelFrames.ToString(Inv))));
        var level = LevelOutput.Parse(run.Output);
        // A missing file is parsed as an empty log, so the lookups below give null or NaN and the
        // goals still get a row, with a fault.
        var frames = File.Exists(csv) ? FrameLog.Parse(File.ReadAllText(csv)) : FrameLog.Parse("");
        var missing = frames.Count == 0 ? "no frame log was written" : null;

        var p99 = new Goal("3 level set 15, paced: frame time p99", Bound.AtMost, 0.4, "ms")
            .Measured(level.P99Ms)
            .Note(string.Format(Inv, "over all {0} frames, as the report prints it; {1}", frames.Count, command));
        yield return double.IsNaN(level.P99Ms) ? p99.Failed("no frame time line in the output") : p99;

        // Frame 1 holds the load and is left out; the list is sorted slowest first, so its first
        // entry is the figure.
        var slowest = frames.SlowestAfter(1, 3);
        var max = new Goal("3 level set 15, paced: slowest frame after the load", Bound.AtMost, 2, "ms")
            .Measured(slowest.Count > 0 ? slowest[0].Ms : double.NaN)
            .Note(string.Format(Inv, "from frame 2 on, the slowest: {0}; the load's frame 1 took {1:F2} ms, the report's max over all frames {2:F2} ms",
                string.Join(", ", slowest.Select(f => string.Format(Inv, "#{0} {1:F2} ms", f.Frame, f.Ms))), frames[1]?.Ms ?? double.NaN, level.MaxMs));
        yield return missing is null ? max : max.Failed(missing);

        var bombs = level.BombFrames;
        // Both byte goals split the frames by where the bombs should go off, so the counts must
        // agree: with 3 bomb frames and 2 blasts gone off, one frame would be set apart for
        // nothing.
        var pressFault = bombs.Count == 0 ? "no blast presses listed in the output"
            : bombs.Count != level.BlastsGoneOff ? $"{bombs.Count} blasts pressed but {level.BlastsGoneOff} gone off" : null;
        var steady = frames.BytesAfter(1, bombs);
        // With a limit of 0 B, a single byte in one counted frame is enough to miss the goal,
        // which is why the bomb frames are taken out first.
        var steadyGoal = new Goal("3 level set 15, paced: bytes allocated per steady frame (mean)", Bound.AtMost, 0, "B")
            .Measured(steady.Mean)
            .Note(string.Format(Inv, "steady: every frame after frame 1 but the {0} bomb frames (press + {1}): {2} frames, {3} of them allocated, the most {4} B at #{5}",
                bombs.Count, LevelOutput.BombDelayFrames, steady.Counted, steady.Allocating, steady.MostBytes, steady.MostFrame))
            .Note(string.Format(Inv, "mean over all frames, as the report prints it: {0:F0} B", level.MeanBytes));
        yield return (missing ?? pressFault) is { } fault ? steadyGoal.Failed(fault) : steadyGoal;

        // With no bomb frames, or none of them in the log, the most is 0, which would pass an
        // upper bound; the fault set below keeps such a run from counting as met.
        var bombBytes = bombs.Select(b => frames[b]?.Bytes ?? 0).DefaultIfEmpty(0).Max();
        var blastGoal = new Goal("3 level set 15, paced: bytes on a blast's bomb frame (most)", Bound.AtMost, 64, "KB")
            .Measured(bombBytes / 1000.0)
            .Note("bomb frames: " + string.Join(", ", bombs.Select(b => string.Format(Inv, "#{0} {1} B {2:F2} ms", b, frames[b]?.Bytes, frames[b]?.Ms))))
            .Note($"blasts pressed at frames {string.Join(" ", level.BlastPresses)}; {level.BlastsGoneOff} gone off");
        yield return (missing ?? pressFault) is { } blastFault ? blastGoal.Failed(blastFault) : blastGoal;
    }

    private static Goal StartUp(string root, string work, string dll)
    {
        var command = "dotnet SkylineSmash.Desktop.dll --frames 1 --mute --data-dir NEW";
        var goal = new Goal("4 start-up to the first frame of the first scene (median)", Bound.AtMost, 0.8, "s");
        // The first run after a build reads it from disk; it is left out so the counted runs start alike.
        WindowRun(root, work, dll, "start-warm", null, "--frames", "1", "--mute");
        // ToList makes the runs happen here, one by one inside Step; a lazy sequence would open
        // the windows again each time it was read.
        var seconds = Step($"{command}, {StartRuns} runs after one not counted", () => Enumerable.Range(0, StartRuns)
            .Select(i => WindowRun(root, work, dll, $"start-{i}", null, "--frames", "1", "--mute").FirstFrameSeconds)
            .ToList());
        return Spread(goal.Note($"the first scene of the build list is \"{Game.Scenes.BuildList.FirstScene}\""), seconds, command);
    }

    private static Goal Loading(string root, string work, string dll, string level15Prefs)
    {
        var command = "dotnet SkylineSmash.Desktop.dll --scene Loading --frames 300 --mute --data-dir NEW, level 15 chosen";
        var goal = new Goal(string.Format(Inv, "4 loading: the level's first frame beyond the bar's {0} s (median)", LoadingBarSeconds), Bound.AtMost, 0.2, "s");
        // Rounding to hundredths removes the binary remainder: 2.7 - 2.5 gives slightly more than
        // 0.2 and would miss the limit of 0.2, while the rounded value meets it. NaN stays NaN.
        var seconds = Step($"{command}, {LoadingRuns} runs", () => Enumerable.Range(0, LoadingRuns)
            .Select(i => WindowRun(root, work, dll, $"loading-{i}", level15Prefs, "--scene", "Loading", "--frames", "300", "--mute").SecondsUntil(Level))
            .Select(s => Math.Round(s - LoadingBarSeconds, 2))
            .ToList());
        return Spread(goal, seconds, command + "; from the loading screen's first frame to the level's, less the bar");
    }

    private static Goal Memory(string root, string work, string dll, string level15Prefs)
    {
        // The entries' leading numbers end at 810, below the 900 given to --frames. The constant
        // feeds both the printed command and the run, so the two cannot differ.
        const string script = "1:mouse:-5,-5;10:button:SpecialAttack;600:hold:W;800:release:W;810:key:J";
        var command = $"dotnet SkylineSmash.Desktop.dll --scene {Level} --frames 900 --frame-time 0.0166 --mute --demo-input \"{script}\", level 15 chosen";
        var log = Step(command, () => WindowRun(root, work, dll, "memory", level15Prefs, "--scene", Level, "--frames", "900", "--frame-time", "0.0166", "--mute", "--demo-input", script));
        var goal = new Goal($"5 resident memory of the window in {Level} (peak)", Bound.AtMost, 200, "MB")
            .Measured(log.PeakResidentMb)
            .Note(string.Format(Inv, "the process's VmHWM at exit, from its log (managed heap {0:F1} MB then); a blast, then a walk and a smash", log.ManagedHeapMb))
            .Note(command);
        return double.IsNaN(log.PeakResidentMb) ? goal.Failed("no peak memory line in the log") : goal;
    }

    private static Goal Reloads(string root, string work)
    {
        var command = "dotnet run -c Release --project bench -- reloads";
        var self = Environment.ProcessPath ?? "dotnet";
        // Under the dotnet host the process path is dotnet itself, so the bench assembly has to be
        // its first argument; the bench's own executable takes "reloads" directly. A process of
        // its own keeps this command's heap out of the figure.
        var run = Keep(work, "reloads.txt", Step(command, () => Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? ProcessRun.Start(root, null, self, typeof(GoalsCommand).Assembly.Location, "reloads")
            : ProcessRun.Start(root, null, self, "reloads")));
        var (drift, loads) = ReloadsOutput.Parse(run.Output);
        var goal = new Goal(string.Format(Inv, "6 heap drift over {0} reloads after the first ten", loads), Bound.AtMost, 1, "MB")
            .Measured(drift)
            .Note(run.Output.Trim())
            .Note(command);
        return double.IsNaN(drift) ? goal.Failed("no drift line in the output") : goal;
    }

    private static Goal Spread(Goal goal, IReadOnlyList<double> seconds, string command)
    {
        goal.Measured(Median(seconds))
            .Note(string.Format(Inv, "worst {0:F2} s; runs {1}", seconds.Max(), string.Join(", ", seconds.Select(s => s.ToString("F2", Inv)))))
            .Note(command);
        // Order puts NaN first, so the median can be a number although a run failed: NaN, 0.5,
        // 0.6, 0.7, 0.8 gives 0.6. One NaN therefore fails the goal.
        return seconds.Any(double.IsNaN) ? goal.Failed("a run's log lacks the first-frame lines") : goal;
    }

    /// <summary>One window run on a data folder of its own, with <paramref name="prefs"/> saved there first.</summary>
    private static WindowLog WindowRun(string root, string work, string dll, string name, string? prefs, params string[] args)
    {
        // The name must differ for each run, since the folder holds that run's prefs, output and
        // log; with null prefs the run starts on an empty folder.
        var data = Directory.CreateDirectory(Path.Combine(work, name)).FullName;
        if (prefs is not null)
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        var run = ProcessRun.Window(root, dll, [.. args, "--data-dir", data]);
        File.WriteAllText(Path.Combine(data, "output.txt"), run.Output + run.Error);
        var log = Path.Combine(data, "skyline-smash.log");
        // A run that left no log is read as empty text, so it does not throw here.
        return WindowLog.Parse(File.Exists(log) ? File.ReadAllText(log) : "");
    }

    /// <summary>
    /// The middle value of the sorted list, or the mean of the two middle ones: 1, 2, 3, 4 has mid
    /// 2 and gives (2 + 3) / 2 = 2.5. An empty list gives NaN.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static ProcessRun Keep(string work, string file, ProcessRun run)
    {
        File.WriteAllText(Path.Combine(work, file), run.Output + run.Error);
        return run;
    }

    private static void Step(string what) => Console.WriteLine($"running {what} (load average {LoadAverage()})");

    /// <summary>
    /// Prints before it runs, so a long run is announced and the load average shown is the one it
    /// started under.
    /// </summary>
    private static T Step<T>(string what, Func<T> run)
    {
        Step(what);
        return run();
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes, which show whether other
    /// work may have disturbed the timings.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Climbs from the bench's own output folder to the nearest folder holding the solution file,
    /// so the result does not depend on the current directory; the dll and prefs paths are built
    /// from it.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SkylineSmash.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No SkylineSmash.slnx above " + AppContext.BaseDirectory);
    }
}
