namespace SkylineSmash.Platform;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once; a legacy clip then stops, holding its last pose.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Runs back to the beginning, then forward again.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing until told otherwise.</summary>
    ClampForever,
}
