namespace SkylineSmash.Game.Contracts;

/// <summary>Names of scene objects that scripts look up by name, so the builder and the script cannot drift apart.</summary>
public static class ObjectNames
{
    /// <summary>The point on the gorilla the follow camera aims at when it has no target of its own.</summary>
    public const string CamLookAt = "CamLookAt";
}
