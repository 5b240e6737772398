namespace SkylineSmash.Platform;

/// <summary>Yield to resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield to resume once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    internal readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
}

/// <summary>Yield to resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    internal readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
