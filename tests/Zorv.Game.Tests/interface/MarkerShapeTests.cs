using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Interface;

/// <summary>The edge markers and the hearts read by their shape and their dark rim, not by colour alone.</summary>
public sealed class MarkerShapeTests
{
    public static TheoryData<string> Outlined => ["heart", "police", "checkpoint"];

    private static IReadOnlyList<ShapePart> Icon(string name) => name switch
    {
        "heart" => VectorIcons.Heart,
        "police" => VectorIcons.PoliceMarker,
        _ => VectorIcons.CheckpointMarker,
    };

    // A rim that misses part of the edge (a triangle grown from the wrong centre, a box grown on
    // one side only) leaves the fill touching the ground there, where it fades as before.
    [Theory]
    [MemberData(nameof(Outlined))]
    public void The_dark_rim_surrounds_every_edge_of_the_fill(string name)
    {
        var parts = Icon(name);
        var fill = parts.Where(p => p.Shade == 1f).ToList();
        var rim = parts.Where(p => p.Shade == VectorIcons.OutlineShade).ToList();
        Assert.NotEmpty(rim);
        var reach = VectorIcons.OutlineWidth * 0.9f;
        var checkedPoints = 0;
        foreach (var point in Grid())
        {
            if (!fill.Any(p => Covers(p, point)))
            {
                continue;
            }

            for (var k = 0; k < 16; k++)
            {
                var angle = MathF.Tau * k / 16f;
                var near = point + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
                Assert.True(fill.Any(p => Covers(p, near)) || rim.Any(p => Covers(p, near)), $"{name}: {near} beside the fill is bare.");
            }

            checkedPoints++;
        }

        Assert.True(checkedPoints > 100, $"{name}: the fill covers almost nothing.");
    }

    // In grey, or to a player who cannot tell their colours apart, the two markers must still
    // differ: the checkpoint's pin has a dark hole where the police arrow's shaft is solid.
    [Fact]
    public void The_police_and_checkpoint_markers_differ_in_shape()
    {
        var police = Coverage(VectorIcons.PoliceMarker);
        var checkpoint = Coverage(VectorIcons.CheckpointMarker);
        var differing = police.Zip(checkpoint).Count(p => p.First != p.Second);
        Assert.True(differing > police.Length / 8, $"Only {differing} of {police.Length} samples differ.");
    }

    /// <summary>What each sample shows: 0 bare, 1 dark, 2 bright (the last part drawn wins, as on screen).</summary>
    private static int[] Coverage(IReadOnlyList<ShapePart> parts) =>
        [.. Grid().Select(point =>
        {
            var shown = 0;
            foreach (var part in parts)
            {
                if (Covers(part, point))
                {
                    shown = part.Shade == 1f ? 2 : 1;
                }
            }

            return shown;
        })];

    private static IEnumerable<Vector2> Grid()
    {
        const int Steps = 60;
        for (var y = 0; y < Steps; y++)
        {
            for (var x = 0; x < Steps; x++)
            {
                yield return new Vector2(-0.5f + ((x + 0.5f) / Steps), -0.5f + ((y + 0.5f) / Steps));
            }
        }
    }

    private static bool Covers(ShapePart part, Vector2 point) => part.Kind switch
    {
        ShapePartKind.Disc => Vector2.Distance(point, part.A) <= part.Radius,
        ShapePartKind.Box => point.X >= part.A.X && point.Y >= part.A.Y && point.X <= part.A.X + part.B.X && point.Y <= part.A.Y + part.B.Y,
        ShapePartKind.Triangle => InTriangle(point, part.A, part.B, part.C),
        _ => false,
    };

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
