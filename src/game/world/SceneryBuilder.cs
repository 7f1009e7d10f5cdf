using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.World;

/// <summary>
/// Scatters an area theme's props over its terrain: each kind as many times as the theme asks,
/// on ground not too steep for it, apart from each other, and clear of the points a chase needs
/// open (spawn points, checkpoints; optionally the straight paths between them).
/// </summary>
/// <remarks>
/// Kinds the prop builder does not know are left out (<see cref="UnknownKinds"/> names them), so
/// a slip in the theme table costs some scenery, not the scene. Buildings of the city stand on a
/// grid of blocks, square to the axes, so their gaps read as streets.
/// </remarks>
public static class SceneryBuilder
{
    /// <summary>Distance between the centres of city blocks.</summary>
    public const float BlockSize = 34f;

    /// <summary>Share of the props put within a little more than the play radius.</summary>
    public const float NearShare = 0.8f;

    /// <summary>How far a prop's reach stays from a point (or path) kept clear, unless the caller asks otherwise.</summary>
    public const float DefaultClearRadius = 14f;

    private const int TriesPerProp = 30;

    /// <summary>The scattered props as static chunks under a root "Scenery" (made outside any scene: add it with <c>scene.Add</c>).</summary>
    public static GameObject Build(ThemeRecord theme, TerrainModel terrain, IReadOnlyList<Vector3> keepClear, float clearRadius = DefaultClearRadius, bool clearPathBetween = false, int? seed = null, float chunkSize = 100f)
    {
        var placements = Place(theme, terrain, keepClear, clearRadius, clearPathBetween, seed);
        return PropModels.BuildScatter(placements, chunkSize);
    }

    /// <summary>The theme's prop kinds that no builder knows.</summary>
    public static List<string> UnknownKinds(ThemeRecord theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var unknown = new List<string>();
        foreach (var prop in theme.Props)
        {
            if (!PropModels.IsKnown(prop.Kind))
            {
                unknown.Add(prop.Kind);
            }
        }

        return unknown;
    }

    /// <summary>Where each prop goes, without building anything: the same theme, terrain and seed give the same places.</summary>
    /// <param name="keepClear">One route: its points, and with <paramref name="clearPathBetween"/> the legs between consecutive ones.</param>
    public static List<PropPlacement> Place(ThemeRecord theme, TerrainModel terrain, IReadOnlyList<Vector3> keepClear, float clearRadius = DefaultClearRadius, bool clearPathBetween = false, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(keepClear);
        return PlaceAroundRoutes(theme, terrain, [keepClear], clearRadius, clearPathBetween, seed);
    }

    /// <summary>
    /// As <see cref="Place"/>, clear of several routes at once: with <paramref name="clearPathBetween"/>
    /// the legs run between consecutive points of the same route only, never from the end of one
    /// route to the start of the next.
    /// </summary>
    public static List<PropPlacement> PlaceAroundRoutes(ThemeRecord theme, TerrainModel terrain, IReadOnlyList<IReadOnlyList<Vector3>> routes, float clearRadius = DefaultClearRadius, bool clearPathBetween = false, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(routes);
        var random = new GameRandom(seed ?? (theme.Terrain.Seed * 7919) + 13);
        var placed = new List<PropPlacement>();
        var centre = terrain.Root.Transform.Position;
        var reach = (terrain.Size * 0.5f) - 6f;
        var near = MathF.Min(terrain.PlayRadius + 30f, reach);
        var clear = new ClearRoutes(routes, clearRadius + PropModels.WidestFootprint, clearPathBetween);
        var taken = new Taken();
        foreach (var prop in theme.Props)
        {
            if (!PropModels.IsKnown(prop.Kind))
            {
                continue;
            }

            var kind = prop.Kind.Trim().ToLowerInvariant();
            var footprint = PropModels.Footprint(kind);
            var maxSlope = kind is "building" or "fence" or "streetlamp" ? 12f : kind is "rockarch" ? 18f : 32f;
            for (var n = 0; n < prop.Count; n++)
            {
                for (var attempt = 0; attempt < TriesPerProp; attempt++)
                {
                    // Most props go where the chase camera looks: over the play area. The rest dress the hills around it.
                    float x, z;
                    if (random.Value < NearShare)
                    {
                        var angle = random.Range(0f, MathF.PI * 2f);
                        var radius = near * MathF.Sqrt(random.Value);
                        x = centre.X + (MathF.Sin(angle) * radius);
                        z = centre.Z + (MathF.Cos(angle) * radius);
                    }
                    else
                    {
                        x = centre.X + random.Range(-reach, reach);
                        z = centre.Z + random.Range(-reach, reach);
                    }

                    var yaw = random.Range(0f, 360f);
                    if (kind == "building")
                    {
                        // On the block grid, square to the streets.
                        x = centre.X + (MathF.Round((x - centre.X) / BlockSize) * BlockSize);
                        z = centre.Z + (MathF.Round((z - centre.Z) / BlockSize) * BlockSize);
                        yaw = random.Range(0, 4) * 90f;
                        if (MathF.Abs(x - centre.X) > reach || MathF.Abs(z - centre.Z) > reach)
                        {
                            continue;
                        }
                    }

                    if (!clear.IsClear(x, z, clearRadius + footprint)
                        || terrain.SlopeAt(x, z) > maxSlope
                        || taken.Overlaps(x, z, footprint))
                    {
                        continue;
                    }

                    var scale = kind is "building" or "streetlamp" or "fence" or "rockarch" ? 1f : random.Range(0.8f, 1.25f);
                    var y = FootHeight(terrain, x, z, footprint * scale);
                    placed.Add(new PropPlacement(kind, new Vector3(x, y, z), yaw, scale, random.Range(1, int.MaxValue)));
                    taken.Add(x, z, footprint);
                    break;
                }
            }
        }

        return placed;
    }

    /// <summary>The lowest ground under the prop's footprint, so no edge of it hangs in the air on a slope.</summary>
    internal static float FootHeight(TerrainModel terrain, float x, float z, float footprint)
    {
        var r = footprint * 0.7f;
        var y = terrain.HeightAt(x, z);
        y = MathF.Min(y, terrain.HeightAt(x + r, z));
        y = MathF.Min(y, terrain.HeightAt(x - r, z));
        y = MathF.Min(y, terrain.HeightAt(x, z + r));
        y = MathF.Min(y, terrain.HeightAt(x, z - r));
        return y - 0.05f;
    }

    /// <summary>Past this reach a route's cells would be too many to file: the points and legs are searched one by one.</summary>
    private const float MaxFiledReach = 200f;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => new RoadCorridor(a, b, 0f).Distance(p);

    /// <summary>
    /// The routes' points and legs filed by cells, so a try looks at those around it rather than
    /// every point of every level; the test is the same, on the same points and legs.
    /// </summary>
    private sealed class ClearRoutes
    {
        private readonly List<Vector2> _points = [];
        private readonly List<(Vector2 A, Vector2 B)> _legs = [];
        private readonly GroundBuckets? _pointCells;
        private readonly GroundBuckets? _legCells;

        /// <param name="reach">The widest limit <see cref="IsClear"/> will be asked with.</param>
        public ClearRoutes(IReadOnlyList<IReadOnlyList<Vector3>> routes, float reach, bool alongPaths)
        {
            foreach (var route in routes)
            {
                for (var i = 0; i < route.Count; i++)
                {
                    var a = new Vector2(route[i].X, route[i].Z);
                    _points.Add(a);
                    if (alongPaths && i + 1 < route.Count)
                    {
                        _legs.Add((a, new Vector2(route[i + 1].X, route[i + 1].Z)));
                    }
                }
            }

            if (!(reach <= MaxFiledReach))
            {
                return;
            }

            var grow = new Vector2(MathF.Max(reach, 0f) + 1f);
            _pointCells = new GroundBuckets(32f);
            for (var i = 0; i < _points.Count; i++)
            {
                _pointCells.Add(i, _points[i] - grow, _points[i] + grow);
            }

            _legCells = new GroundBuckets(32f);
            for (var i = 0; i < _legs.Count; i++)
            {
                var (a, b) = _legs[i];
                _legCells.Add(i, Vector2.Min(a, b) - grow, Vector2.Max(a, b) + grow);
            }
        }

        /// <summary>Whether (x, z) lies at least <paramref name="limit"/> from every point of every route (and from every leg, when kept clear).</summary>
        public bool IsClear(float x, float z, float limit)
        {
            var point = new Vector2(x, z);
            if (_pointCells is null || _legCells is null)
            {
                return AllClear(point, limit);
            }

            return PointsClear(_pointCells.At(x, z), point, limit) && PointsClear(_pointCells.Wide, point, limit)
                && LegsClear(_legCells.At(x, z), point, limit) && LegsClear(_legCells.Wide, point, limit);
        }

        private bool PointsClear(ReadOnlySpan<int> ids, Vector2 point, float limit)
        {
            foreach (var i in ids)
            {
                if (Vector2.DistanceSquared(point, _points[i]) < limit * limit)
                {
                    return false;
                }
            }

            return true;
        }

        private bool LegsClear(ReadOnlySpan<int> ids, Vector2 point, float limit)
        {
            foreach (var i in ids)
            {
                if (DistanceToSegment(point, _legs[i].A, _legs[i].B) < limit)
                {
                    return false;
                }
            }

            return true;
        }

        private bool AllClear(Vector2 point, float limit)
        {
            foreach (var a in _points)
            {
                if (Vector2.DistanceSquared(point, a) < limit * limit)
                {
                    return false;
                }
            }

            foreach (var (a, b) in _legs)
            {
                if (DistanceToSegment(point, a, b) < limit)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// The props placed so far with their footprints, filed by cells: a try is tested against
    /// those near it (the same test), and a prop's kind is not normalised again for every try.
    /// </summary>
    private sealed class Taken
    {
        private readonly List<(float X, float Z, float Footprint)> _props = [];
        private readonly GroundBuckets _cells = new(32f);

        public void Add(float x, float z, float footprint)
        {
            // Grown by the widest footprint a try can have, so every prop a try could touch is in the try's cell.
            var grow = new Vector2(footprint + PropModels.WidestFootprint + 1f);
            _cells.Add(_props.Count, new Vector2(x, z) - grow, new Vector2(x, z) + grow);
            _props.Add((x, z, footprint));
        }

        public bool Overlaps(float x, float z, float footprint) => Overlaps(_cells.At(x, z), x, z, footprint) || Overlaps(_cells.Wide, x, z, footprint);

        private bool Overlaps(ReadOnlySpan<int> ids, float x, float z, float footprint)
        {
            foreach (var i in ids)
            {
                var other = _props[i];
                var gap = footprint + other.Footprint;
                var dx = other.X - x;
                var dz = other.Z - z;
                if ((dx * dx) + (dz * dz) < gap * gap)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
