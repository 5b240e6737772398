namespace SkylineSmash.Platform;

/// <summary>How a surface is mixed into the picture.</summary>
public enum MaterialBlend
{
    /// <summary>Writes depth and hides what lies behind.</summary>
    Opaque,

    /// <summary>Mixed by its alpha over what lies behind; drawn far to near after the opaque pass.</summary>
    Transparent,

    /// <summary>Adds its colour to what lies behind (fire, sparks, glows); order does not matter.</summary>
    Additive,
}
