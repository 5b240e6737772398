namespace SkylineSmash.Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    If,

    /// <summary>A bool parameter is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
