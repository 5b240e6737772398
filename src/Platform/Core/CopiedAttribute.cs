namespace SkylineSmash.Platform;

/// <summary>
/// Marks a non-public field of an engine component that Instantiate carries over to the copy, typically the
/// backing field of a setting exposed as a property. Engine components copy their public fields and these;
/// every other field of theirs (native handles, registrations, caches, running state) starts fresh in the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}
