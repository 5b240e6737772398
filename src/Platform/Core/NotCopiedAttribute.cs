namespace SkylineSmash.Platform;

/// <summary>
/// Marks a field of a script component that Instantiate leaves at its default in the copy. Scripts copy all
/// their fields unless marked so (or [NonSerialized]); engine components copy only what they choose, see
/// <see cref="CopiedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
