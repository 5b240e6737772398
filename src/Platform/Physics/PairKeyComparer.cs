namespace SkylineSmash.Platform;

/// <summary>
/// Hashes pair keys (two shape ids packed in one number). The default hash folds the halves together, and
/// neighbouring ids then collide by the thousand; a multiplicative mix spreads them.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<ulong>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(ulong x, ulong y) => x == y;

    public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
}
