using System.Numerics;
using Zorv.Game.Route;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Tests.Route;

public sealed class CorridorIndexTests
{
    // The index must answer exactly as a search through every stretch would: ground detail
    // placed with it has to be the same ground as before, piece for piece.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 3.2f)]
    [InlineData(4, 20f)]
    public void AnswersAsASearchThroughEveryStretch(int seed, float maxReach)
    {
        var random = new GameRandom(seed);
        var corridors = new List<RoadCorridor>();
        for (var i = 0; i < 40; i++)
        {
            // Around the origin, so stretches cross cells on the negative side and at zero.
            var from = new Vector2(random.Range(-300f, 300f), random.Range(-300f, 300f));
            var to = i % 5 == 0 ? from : from + new Vector2(random.Range(-80f, 80f), random.Range(-80f, 80f));
            corridors.Add(new RoadCorridor(from, to, random.Range(0f, 9f)));
        }

        var index = new CorridorIndex(corridors, maxReach);
        for (var n = 0; n < 20_000; n++)
        {
            var x = random.Range(-400f, 400f);
            var z = random.Range(-400f, 400f);
            var reach = random.Range(0f, maxReach);
            var expected = corridors.Any(c => c.Distance(new Vector2(x, z)) < c.HalfWidth + reach);
            Assert.Equal(expected, index.Within(x, z, reach));
        }
    }

    [Fact]
    public void EdgesOfAStretchAndOddInputsAnswerAsTheTestDoes()
    {
        RoadCorridor[] corridors = [new(new Vector2(-24f, 0f), new Vector2(24f, 0f), 4f), new(new Vector2(float.NaN, 0f), new Vector2(5f, 5f), 2f)];
        var index = new CorridorIndex(corridors, 3f);

        // Just inside and just past the widest reach, off the end and beside the line.
        Assert.True(index.Within(0f, 6.99f, 3f));
        Assert.False(index.Within(0f, 7.01f, 3f));
        Assert.True(index.Within(30.9f, 0f, 3f));
        Assert.False(index.Within(31.1f, 0f, 3f));

        // A stretch without a place is near nothing, and a point without one is near no stretch.
        Assert.False(index.Within(5f, 5f, 0f));
        Assert.False(index.Within(float.NaN, 0f, 1f));

        // A reach past what the index was built for would miss stretches: refused, not answered wrong.
        Assert.Throws<ArgumentOutOfRangeException>(() => index.Within(0f, 0f, 3.5f));
        Assert.False(new CorridorIndex([], 3f).Within(0f, 0f, 3f));

        // A stretch too long to file cell by cell (a diagonal of tens of kilometres) is still found, anywhere along it.
        var wide = new CorridorIndex([new(new Vector2(-20_000f, -20_000f), new Vector2(20_000f, 20_000f), 2f), new(new Vector2(1e30f, 0f), new Vector2(1e30f, 1f), 1f)], 1f);
        Assert.True(wide.Within(15_000f, 15_002f, 1f));
        Assert.False(wide.Within(15_000f, 15_010f, 1f));
        Assert.True(wide.Within(1e30f, 0.5f, 1f));
    }
}
