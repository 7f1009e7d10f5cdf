using System.Runtime.CompilerServices;

namespace Zorv.Game.Audio;

/// <summary>
/// White noise from a seeded xorshift generator: the same seed gives the same clip on every
/// machine and every run, which a tuned sound needs (and tests can compare).
/// </summary>
internal sealed class SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (2f / (1 << 24))) - 1f;
    }
}
