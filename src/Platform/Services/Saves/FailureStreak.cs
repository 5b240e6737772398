namespace SkylineSmash.Platform;

/// <summary>
/// A run of failures of one kind of write. Only the first failure of a run and the recovery that ends it are
/// worth a report (a full disk would otherwise fill the log at every write), and retries are spaced out.
/// </summary>
internal sealed class FailureStreak(TimeSpan retryInterval)
{
    private long _nextTryMs;

    public TimeSpan RetryInterval { get; set; } = retryInterval;

    public bool Failing { get; private set; }

    public bool MayTry => !Failing || Environment.TickCount64 >= _nextTryMs;

    /// <summary>Notes a failure; true when it starts a run and should be reported.</summary>
    public bool Fail()
    {
        _nextTryMs = Environment.TickCount64 + (long)RetryInterval.TotalMilliseconds;
        if (Failing)
            return false;
        Failing = true;
        return true;
    }

    /// <summary>Notes a success; true when it ends a run of failures and should be reported.</summary>
    public bool Succeed()
    {
        if (!Failing)
            return false;
        Failing = false;
        return true;
    }
}
