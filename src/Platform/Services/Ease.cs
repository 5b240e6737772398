namespace SkylineSmash.Platform;

/// <summary>The shape of a tween's progress over each loop.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Overshoots the end a little, then settles on it.</summary>
    OutBack,
}
