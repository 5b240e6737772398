using System.Collections;

namespace SkylineSmash.Platform;

/// <summary>Handle of a running timed sequence. It tells what the sequence waits on, so callers can stop nested chains.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind wait;
    internal double resumeAt;
    internal object? waitTarget;
    internal Coroutine? waiter;
    internal int lastStepFrame = -1;
    internal bool stepping;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the sequence ran to its end.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once the sequence was stopped or its object deactivated or destroyed.</summary>
    public bool IsStopped { get; internal set; }

    public bool IsRunning => !IsDone && !IsStopped;

    /// <summary>The nested sequence this one is waiting for, if its current step waits on one.</summary>
    public Coroutine? WaitingOn => IsRunning && wait == WaitKind.Child ? (Coroutine?)waitTarget : null;

    /// <summary>What the current step waits on: a wait instruction, a nested sequence, a scene load, or null for the next frame.</summary>
    public object? CurrentWait => IsRunning ? waitTarget : null;

    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsStopped = true;
        owner.runningCoroutines--;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    Child,
    SceneLoad,
}
