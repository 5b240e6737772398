namespace SkylineSmash.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a paused game freezes the animation.</summary>
    Normal,

    /// <summary>Real frame time, for interface animations that play while the game is paused.</summary>
    UnscaledTime,
}
