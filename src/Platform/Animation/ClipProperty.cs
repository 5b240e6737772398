namespace SkylineSmash.Platform;

/// <summary>The part of a transform a track drives, always relative to the parent.</summary>
public enum ClipProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
