/*
 * Holds GameRandom to the number sequence of System.Random, and checks that a seed restarts that
 * sequence. Two generators are drawn side by side and compared value by value, so both must make
 * the same calls in the same order; one extra draw on either side shifts the rest. An unseeded
 * source has no sequence to compare, so only its ranges are checked until it is reseeded.
 */
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Tests.Mathematics;

public sealed class GameRandomTests
{
    // Every seeded level, placement and autoplay log was made with System.Random's sequence:
    // the engine's own generator must draw exactly the same numbers, on every path of Next.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(161803398)]
    [InlineData(-161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    [InlineData(1_234_567_890)]
    public void SeededDrawsMatchTheRuntimesSeededSequence(int seed)
    {
        var ours = new GameRandom(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            // A cycle of ranges: the float steps, a small one, one over half the ints, the widest.
            switch (i % 4)
            {
                case 0:
                    // Both ends can be drawn: 0 gives -1, 1 << 24 gives 2, and the middle value 1
                    // << 23 gives 0.5 * 3 - 1 = 0.5.
                    Assert.Equal((theirs.Next(0, (1 << 24) + 1) / (float)(1 << 24) * 3f) - 1f, ours.Range(-1f, 2f));
                    break;
                case 1:
                    Assert.Equal(theirs.Next(3, 17), ours.Range(3, 17));
                    break;
                case 2:
                    // The width, int.MaxValue + 5, does not fit in an int.
                    Assert.Equal(theirs.Next(-5, int.MaxValue), ours.Range(-5, int.MaxValue));
                    break;
                default:
                    Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
            }
        }
    }

    [Fact]
    public void ReseedStartsTheSequenceOverAfterAnyNumberOfDraws()
    {
        var reused = new GameRandom(99);
        for (var i = 0; i < 500; i++)
        {
            // Moves the generator well away from its start, so Reseed has used state to discard.
            _ = reused.Value;
        }

        foreach (var seed in new[] { 5, 99, -12, 5 })
        {
            reused.Reseed(seed);
            var fresh = new GameRandom(seed);
            for (var i = 0; i < 100; i++)
            {
                Assert.Equal(fresh.Range(0, 1000), reused.Range(0, 1000));
            }
        }
    }

    [Fact]
    public void AnUnseededSourceDrawsInRangeAndFollowsASeedOnceReseeded()
    {
        var unseeded = new GameRandom();
        for (var i = 0; i < 200; i++)
        {
            // The upper bound of an int range is exclusive, so 2 to 5 yields 2, 3 or 4.
            Assert.InRange(unseeded.Range(2, 5), 2, 4);
            Assert.InRange(unseeded.Value, 0f, 1f);
        }

        // An empty range returns its bound instead of failing.
        Assert.Equal(4, unseeded.Range(4, 4));
        unseeded.Reseed(3);
        var seeded = new GameRandom(3);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(seeded.Value, unseeded.Value);
        }
    }
}
