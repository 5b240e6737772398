namespace SkylineSmash.Platform;

public enum QueueMode
{
    /// <summary>Starts once every clip playing now has finished (at once if none is playing).</summary>
    CompleteOthers,

    /// <summary>Starts at once, as <see cref="Animation.Play(string)"/>.</summary>
    PlayNow,
}
