using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.World;

// The chase camera's sight lines to a car on a route: how tall a building may stand on a block without hiding the car.
public sealed partial class CityBlocks
{
    /// <summary>
    /// The buildings of <paramref name="props"/> (the shared scenery) that would rise into the
    /// camera's sight line to a car on any of <paramref name="routes"/> taken out, so those blocks
    /// fall to the levels, which build them low enough; every other prop kept as it is.
    /// </summary>
    public List<PropPlacement> WithoutHiding(IReadOnlyList<PropPlacement> props, IReadOnlyList<IReadOnlyList<Vector3>> routes)
    {
        ArgumentNullException.ThrowIfNull(props);
        ArgumentNullException.ThrowIfNull(routes);
        var points = new List<Vector2>();
        foreach (var route in routes)
        {
            AddSightPoints(Legs(route), points);
        }

        var sights = SightGrid(points);

        var kept = new List<PropPlacement>();
        foreach (var prop in props)
        {
            if (!string.Equals(prop.Kind, Kind, StringComparison.Ordinal) || _views.Count == 0)
            {
                kept.Add(prop);
                continue;
            }

            var lot = Lot.For(prop.Seed);
            var (min, max) = lot.Outline(prop.Yaw);
            var at = new Vector2(prop.Position.X, prop.Position.Z);
            if (lot.Height <= SightLimit(at + min, at + max, sights))
            {
                kept.Add(prop);
            }
        }

        return kept;
    }

    /// <summary>
    /// How tall a building on the box <paramref name="min"/> to <paramref name="max"/> may stand
    /// before it rises into the line from one of the views down to a car at one of the sight
    /// points: the lowest height at which any such line enters the box.
    /// </summary>
    private float SightLimit(Vector2 min, Vector2 max, Dictionary<(int X, int Z), List<Vector2>> sights)
    {
        var limit = float.PositiveInfinity;
        if (_views.Count == 0)
        {
            return limit;
        }

        var from = ((int)MathF.Floor((min.X - _viewReach) / SceneryBuilder.BlockSize), (int)MathF.Floor((min.Y - _viewReach) / SceneryBuilder.BlockSize));
        var to = ((int)MathF.Floor((max.X + _viewReach) / SceneryBuilder.BlockSize), (int)MathF.Floor((max.Y + _viewReach) / SceneryBuilder.BlockSize));
        for (var gx = from.Item1; gx <= to.Item1; gx++)
        {
            for (var gz = from.Item2; gz <= to.Item2; gz++)
            {
                if (!sights.TryGetValue((gx, gz), out var cars))
                {
                    continue;
                }

                foreach (var car in cars)
                {
                    if (PointToBox(car, min, max) > _viewReach)
                    {
                        continue;
                    }

                    foreach (var view in _views)
                    {
                        var t0 = 0f;
                        var t1 = 1f;
                        if (Bounds.ClipSlab(car.X, view.X, min.X, max.X, ref t0, ref t1, out _)
                            && Bounds.ClipSlab(car.Y, view.Z, min.Y, max.Y, ref t0, ref t1, out _))
                        {
                            limit = MathF.Min(limit, CarHeight + (t0 * (view.Y - CarHeight)));
                        }
                    }
                }
            }
        }

        return limit;
    }

    /// <summary>Points along the legs every <see cref="SightStep"/> metres, and across the road either side: where the car may be.</summary>
    private static List<Vector2> SightPoints(List<Leg> legs)
    {
        var points = new List<Vector2>();
        AddSightPoints(legs, points);
        return points;
    }

    private static void AddSightPoints(List<Leg> legs, List<Vector2> points)
    {
        foreach (var (a, b) in legs)
        {
            var along = b - a;
            var length = along.Length();
            var steps = Math.Max(1, (int)MathF.Ceiling(length / SightStep));
            var side = length > 1e-3f ? new Vector2(along.Y, -along.X) / length * SightSway : Vector2.Zero;
            for (var k = 0; k <= steps; k++)
            {
                var p = a + (along * (k / (float)steps));
                points.Add(p);
                if (side != Vector2.Zero)
                {
                    points.Add(p + side);
                    points.Add(p - side);
                }
            }
        }
    }

    /// <summary>The sight points by squares of a block's size, so a building looks only at those within a view's reach.</summary>
    private static Dictionary<(int X, int Z), List<Vector2>> SightGrid(List<Vector2> points)
    {
        var grid = new Dictionary<(int X, int Z), List<Vector2>>();
        foreach (var p in points)
        {
            var key = ((int)MathF.Floor(p.X / SceneryBuilder.BlockSize), (int)MathF.Floor(p.Y / SceneryBuilder.BlockSize));
            if (!grid.TryGetValue(key, out var list))
            {
                list = [];
                grid[key] = list;
            }

            list.Add(p);
        }

        return grid;
    }
}
