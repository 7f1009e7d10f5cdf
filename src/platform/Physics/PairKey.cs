namespace Zorv.Platform.Physics;

/// <summary>
/// Two registration ids, lower first. The hash mixes all the bits: long's own hash XORs the two
/// halves, and ids handed out one after another (a car and its child volume) would pile into a
/// few buckets.
/// </summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    private readonly ulong _value;

    public PairKey(int a, int b) => _value = a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    public bool Equals(PairKey other) => _value == other._value;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode()
    {
        // The finaliser of MurmurHash3's 64-bit variant.
        var h = _value;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        h ^= h >> 33;
        return (int)h;
    }
}
