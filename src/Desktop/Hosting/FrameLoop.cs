using System.Diagnostics;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The desktop's one frame loop, for the window and for headless runs alike; the <see cref="IFrameView"/> says where
/// time and input come from and what is drawn. A frame: the view begins it, the ad screens catch up with real time,
/// input goes to the ad screen on show or else to the engine (then any scripted input), the engine steps one frame,
/// the ad screens update again (so one requested in this frame shows in it), the view draws and ends the frame.
/// A scene is drawn only once its scripts have started.
/// <para>
/// While an ad screen is up the game is suspended, as a phone app is behind a full-screen ad: its frame is not
/// stepped at all, so no game time passes and countdowns hold, while the ad screen animates and takes the input.
/// </para>
/// </summary>
internal sealed class FrameLoop(Engine engine, AdOverlay? ads)
{
    /// <summary>Scripted input for captures, applied after the devices were read.</summary>
    public DemoScript? Script { get; init; }

    /// <summary>Every frame lasts this long in game time, whatever the view measured.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Frames run, stepped or suspended.</summary>
    public int Frames { get; private set; }

    /// <summary>Exceptions thrown by script handlers during the run (each is in the log).</summary>
    public int ScriptErrors { get; private set; }

    /// <summary>Runs until the game quits, the window closes or <paramref name="frames"/> frames have run.</summary>
    public void Run(IFrameView view, int? frames = null, FrameStats? stats = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        while (!engine.QuitRequested && !view.CloseRequested && (frames is not { } n || Frames < n))
            RunFrame(view, stats, lastFrame: frames is { } m && Frames + 1 >= m);
    }

    public void RunFrame(IFrameView view, FrameStats? stats = null, bool lastFrame = false)
    {
        var frameTime = view.BeginFrame();
        if (FixedFrameTime is { } fixedTime)
            frameTime = fixedTime;
        ads?.Update(view.Now);
        var suspended = ads?.IsShowing == true;
        engine.HostInput.ScreenCovered = suspended;
        view.FeedInput(engine, suspended ? ads : null);
        Frames++;
        if (Script is not null)
            ApplyScript(view);
        if (suspended)
        {
            // A scene loaded in the frame that brought the ad up shows through its fade: it is drawn started.
            engine.RunPendingStarts();
            stats?.AddSuspended();
        }
        else
        {
            var scene = engine.ActiveScene;
            StepEngine(frameTime, stats);
            // A scene loaded at the end of this frame is drawn next; drawn as built, before its scripts have
            // started, it would flash its unset widgets (every level locked, every button of the showroom).
            if (!ReferenceEquals(scene, engine.ActiveScene))
                engine.RunPendingStarts();
        }
        ads?.Update(view.Now);
        view.Draw(engine, ads, lastFrame);
        view.EndFrame();
    }

    // Apart from the frame, so the closure over the view is only made on scripted runs, not every frame of every run.
    private void ApplyScript(IFrameView view) => Script!.Apply(engine, Frames, () => ads?.Escape(view.Now));

    private void StepEngine(float frameTime, FrameStats? stats)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        engine.RunFrame(frameTime);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        stats?.Add(elapsed.TotalMilliseconds, allocated, engine.IsRunningSlowly, Frames);
        // Taken each frame, so a script that throws every frame does not pile its errors up for the whole run.
        if (engine.ScriptErrors.Count > 0)
            ScriptErrors += engine.TakeScriptErrors().Count;
    }
}
