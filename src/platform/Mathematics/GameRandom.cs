namespace Zorv.Platform.Mathematics;

/// <summary>
/// The engine's one source of randomness. Seeded so a run (or a test) can be repeated exactly.
/// </summary>
/// <remarks>
/// A seeded source draws the same sequence as <c>new Random(seed)</c> (Knuth's subtractive
/// generator, as .NET seeds it), so every placement and level built from a seed stays as it
/// was; it is kept here rather than in <see cref="Random"/> because a seeded <see cref="Random"/>
/// allocates and fills its table anew each time, and the builders reseed once per prop or
/// ground piece, tens of thousands of times a load. <see cref="Reseed"/> refills the same table.
/// An unseeded source uses <see cref="Random"/> as it is.
/// </remarks>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random? _unseeded;
    private int[] _table = [];
    private int _next;
    private int _nextPrime;

    public GameRandom(int seed) => Reseed(seed);

    public GameRandom() => _unseeded = new Random();

    /// <summary>Starts the sequence of <paramref name="seed"/> again (allocating nothing once the source is seeded).</summary>
    public void Reseed(int seed)
    {
        if (_table.Length == 0)
        {
            _table = new int[56];
        }

        _unseeded = null;
        const int Base = 161803398;
        var table = _table;
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Base - subtraction;
        table[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            table[ii] = mk;
            mk = Wrap(mj - mk);
            mj = table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                table[i] = Wrap(table[i] - table[1 + n]);
            }
        }

        _next = 0;
        _nextPrime = 21;
    }

    /// <summary>
    /// A difference of two table values (each in [0, int.MaxValue]) brought back into that range
    /// without a branch: the sign is as good as random, so a branch would be mispredicted half
    /// the time, and that was most of the cost of seeding.
    /// </summary>
    private static int Wrap(int value) => value + ((value >> 31) & int.MaxValue);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + ((max - min) * t);
    }

    /// <summary>An int in [min, max): max is excluded. Gives min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    private int Next(int min, int max)
    {
        if (_unseeded is not null)
        {
            return _unseeded.Next(min, max);
        }

        var range = (long)max - min;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + min
            : (int)((long)(LargeRangeSample() * range) + min);
    }

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    /// <summary>A sample with 32 bits of spread, for ranges wider than an int's positive half.</summary>
    private double LargeRangeSample()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= (2.0 * int.MaxValue) - 1;
        return d;
    }

    private int InternalSample()
    {
        var next = _next + 1;
        if (next >= 56)
        {
            next = 1;
        }

        var nextPrime = _nextPrime + 1;
        if (nextPrime >= 56)
        {
            nextPrime = 1;
        }

        var value = _table[next] - _table[nextPrime];
        if (value == int.MaxValue)
        {
            value--;
        }

        value = Wrap(value);
        _table[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }
}
