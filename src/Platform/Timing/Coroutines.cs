/*
 * Drives iterators as sequences spread over frames. Start runs one at once up to its first
 * unfinished wait; from then on ResumeDue polls the waits and steps the sequences whose wait is
 * over. Step advances the iterator, Await turns the yielded object into a wait kind with a target
 * or resume time, and Finish hands control straight to a waiting parent. Ended sequences stay in
 * the list until ResumeDue sweeps them out, and the clock's frame count must advance between
 * passes for a sequence to be stepped again.
 */
using System.Collections;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Runs the timed sequences of one engine.</summary>
internal sealed class Coroutines(Engine engine)
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Set when the list may hold ended sequences. Removing them on the spot would shift indexes
    /// under ResumeDue or break a foreach.
    /// </summary>
    private bool _dirty;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Counted before the first step, because that step may already finish or stop the sequence
        // and take the count down again.
        owner.runningCoroutines++;
        _running.Add(co);
        Step(co);
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.runningCoroutines == 0)
            return;
        foreach (var co in _running)
            if (co.owner == owner)
                co.Stop();
        _dirty = true;
    }

    public void StopByEnumerator(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _running)
            if (co.owner == owner && co.routine == routine)
                co.Stop();
        _dirty = true;
    }

    /// <summary>Step 6b of the frame: resume every sequence whose wait is over.</summary>
    public void ResumeDue()
    {
        var frame = engine.Clock.FrameCount;
        // Sequences started during the pass are appended beyond this count; they have already had
        // their first step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            // The frame check prevents a second step in one frame: a sequence started or resumed
            // by its child in frame 10 and yielding null goes on in frame 11 at the earliest.
            if (!co.IsRunning || co.lastStepFrame == frame || !WaitIsOver(co))
                continue;
            Step(co);
        }
        if (_dirty)
        {
            _dirty = false;
            _running.RemoveAll(static c => !c.IsRunning);
        }
    }

    private bool WaitIsOver(Coroutine co)
    {
        switch (co.wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledTime:
                return engine.Clock.GameTime >= co.resumeAt;
            case WaitKind.RealTime:
                return engine.Clock.RealtimeSinceStartup >= co.resumeAt;
            case WaitKind.Until:
                return Check(co, ((WaitUntil)co.waitTarget!).predicate, true);
            case WaitKind.While:
                return !Check(co, ((WaitWhile)co.waitTarget!).predicate, false);
            case WaitKind.Child:
                // Tests IsDone alone, so a parent whose child was stopped keeps waiting until it
                // is stopped itself.
                return ((Coroutine)co.waitTarget!).IsDone;
            case WaitKind.SceneLoad:
                return ((AsyncOperation)co.waitTarget!).isDone;
            default:
                return true;
        }
    }

    private bool Check(Coroutine co, Func<bool> predicate, bool onError)
    {
        try
        {
            return predicate();
        }
        catch (Exception e)
        {
            engine.ReportScriptError(co.owner, e);
            co.Stop();
            _dirty = true;
            return onError;
        }
    }

    /// <summary>Runs the sequence up to its next yield and records what that yield waits on.</summary>
    private void Step(Coroutine co)
    {
        // Tells Finish that this sequence is still on the call stack; without it, a child ending
        // in its first step would resume the parent there and again in the parent's own loop.
        co.stepping = true;
        try
        {
            StepLoop(co);
        }
        finally
        {
            co.stepping = false;
        }
    }

    private void StepLoop(Coroutine co)
    {
        while (true)
        {
            co.lastStepFrame = engine.Clock.FrameCount;
            bool more;
            try
            {
                more = co.routine.MoveNext();
            }
            catch (Exception e)
            {
                engine.ReportScriptError(co.owner, e);
                more = false;
                co.Stop();
            }
            // Tested before the end of the iterator, since the code just run may have stopped its
            // own sequence; Finish would then lower the owner's count a second time.
            if (!co.IsRunning)
            {
                _dirty = true;
                return;
            }
            if (!more)
            {
                Finish(co);
                return;
            }
            if (!Await(co, co.routine.Current))
                return;
            // The awaited thing was already over (a nested sequence that ended at its first step): go on at once.
        }
    }

    /// <summary>Sets up the wait; true when it is already satisfied.</summary>
    private bool Await(Coroutine co, object? yielded)
    {
        co.waitTarget = yielded;
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                return false;
            case WaitForSeconds w:
                co.wait = WaitKind.ScaledTime;
                // A two-second wait begun at game time 5.0 ends in the first pass at 7.0 or later.
                // Even a zero wait lasts until a later frame.
                co.resumeAt = engine.Clock.GameTime + w.seconds;
                return false;
            case WaitForSecondsRealtime w:
                co.wait = WaitKind.RealTime;
                co.resumeAt = engine.Clock.RealtimeSinceStartup + w.seconds;
                return false;
            case WaitUntil:
                co.wait = WaitKind.Until;
                return false;
            case WaitWhile:
                co.wait = WaitKind.While;
                return false;
            case AsyncOperation op:
                co.wait = WaitKind.SceneLoad;
                return false;
            case Coroutine child:
                return WaitForChild(co, child);
            case IEnumerator nested:
                co.owner.runningCoroutines++;
                var started = new Coroutine(co.owner, nested) { waiter = co };
                _running.Add(started);
                // The wait is recorded before the child's first step, so WaitingOn already reports
                // the child while it runs.
                co.wait = WaitKind.Child;
                co.waitTarget = started;
                Step(started);
                return started.IsDone;
            default:
                // Any other yielded object waits one frame, as null does.
                co.wait = WaitKind.NextFrame;
                return false;
        }
    }

    private static bool WaitForChild(Coroutine co, Coroutine child)
    {
        co.wait = WaitKind.Child;
        if (child.IsDone)
            return true;
        // Only the first waiter is resumed directly by Finish; later ones find the child done when
        // ResumeDue polls them.
        child.waiter ??= co;
        return false;
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.owner.runningCoroutines--;
        _dirty = true;
        // Whoever waited on this sequence goes on in the same frame, as if the two were one. A waiter that is
        // itself mid-step (it just started this nested sequence) carries on in its own loop instead.
        var waiter = co.waiter;
        if (waiter is { IsRunning: true, stepping: false } && waiter.wait == WaitKind.Child && waiter.waitTarget == co)
            Step(waiter);
    }
}
