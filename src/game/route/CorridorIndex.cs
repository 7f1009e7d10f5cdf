using System.Numerics;
using Zorv.Game.World;

namespace Zorv.Game.Route;

/// <summary>
/// Road stretches filed by cells of the ground, so that asking whether a point is near a road
/// looks at the few stretches around it instead of every stretch of every level: a chase area's
/// ground detail asks for tens of thousands of points against 40 to 80 stretches. The answer is
/// the same test on the same stretches as a search through all of them.
/// </summary>
internal sealed class CorridorIndex
{
    private const float CellSize = 24f;

    private readonly IReadOnlyList<RoadCorridor> _corridors;
    private readonly GroundBuckets _cells = new(CellSize);
    private readonly float _margin;

    /// <param name="margin">The widest reach <see cref="Within"/> will be asked with.</param>
    public CorridorIndex(IReadOnlyList<RoadCorridor> corridors, float margin)
    {
        ArgumentNullException.ThrowIfNull(corridors);
        _corridors = corridors;
        _margin = margin;
        for (var i = 0; i < corridors.Count; i++)
        {
            var c = corridors[i];

            // A metre more than any test reaches: no stretch that passes the test lies outside its cells.
            var grow = new Vector2(MathF.Max(c.HalfWidth, 0f) + margin + 1f);
            _cells.Add(i, Vector2.Min(c.From, c.To) - grow, Vector2.Max(c.From, c.To) + grow);
        }
    }

    /// <summary>Whether (x, z) lies closer than a stretch's half width plus <paramref name="reach"/> to its centre line.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="reach"/> is past the margin the index was built for.</exception>
    public bool Within(float x, float z, float reach)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(reach, _margin);
        var point = new Vector2(x, z);
        return Near(_cells.At(x, z), point, reach) || Near(_cells.Wide, point, reach);
    }

    private bool Near(ReadOnlySpan<int> ids, Vector2 point, float reach)
    {
        foreach (var i in ids)
        {
            var corridor = _corridors[i];
            if (corridor.Distance(point) < corridor.HalfWidth + reach)
            {
                return true;
            }
        }

        return false;
    }
}
