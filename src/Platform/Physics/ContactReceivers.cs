namespace SkylineSmash.Platform;

/// <summary>Which contact callbacks a behaviour type overrides, so contacts skip types that ignore them.</summary>
[Flags]
internal enum ContactReceivers
{
    None = 0,
    Collision = 1,
    Trigger = 2,
}
