namespace Zorv.Platform.Mathematics;

/// <summary>
/// The engine's one source of randomness. Seeded so a run (or a test) can be repeated exactly.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public GameRandom() => _random = new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = _random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + ((max - min) * t);
    }

    /// <summary>An int in [min, max): max is excluded. Gives min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
