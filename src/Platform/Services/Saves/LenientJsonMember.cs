namespace SkylineSmash.Platform;

/// <param name="Name">The member's name, or null when it is not valid Unicode text.</param>
/// <param name="Shown">The name as a log line can show it, bad bytes escaped.</param>
internal readonly record struct LenientJsonMember(string? Name, string Shown, LenientJsonValue Value);
