namespace SkylineSmash.Platform;

internal enum LenientJsonKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
    NaN,
    PositiveInfinity,
    NegativeInfinity,

    /// <summary>Text that is no value at all; <see cref="LenientJsonValue.Text"/> says why.</summary>
    Bad,
}
