using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Route;

/// <summary>
/// Roads drawn on the ground, scenery only (no colliders, no rules): the track along a level's
/// checkpoint route, and the city's street grid with pavements and lane markings. Each is cut
/// into static pieces of about 100 m, so the renderer culls what is off screen.
/// </summary>
public static class RoadModels
{
    /// <summary>Metres between the samples along a road: the terrain's cells are 5 m.</summary>
    public const float SampleStep = 4f;

    private const int SamplesPerPiece = 26;

    // Roads overlap where they cross (the city's streets, the route over them), so each road lies
    // in its own layer a few millimetres above the one below, in a fixed order; equal heights
    // z-fight there. Every verge stays under every surface and every surface under every marking,
    // so a crossing shows road, not pavement, with its dashes on top.
    private const int EastWestLayer = 0;
    private const int NorthSouthLayer = 1;
    private const int RouteLayer = 2;
    private const float LayerStep = 0.008f;
    private const float MarkingLayerStep = 0.005f;
    private const float VergeLift = 0.04f;
    private const float SurfaceLift = 0.06f;
    private const float MarkingLift = 0.085f;

    /// <summary>Width of a city street's surface between its pavements.</summary>
    public const float StreetWidth = 9f;

    /// <summary>Width of each pavement of a city street.</summary>
    public const float StreetVergeWidth = 2.4f;

    /// <summary>How far a city street reaches either side of its centre line, pavement included: where a block's buildings may begin.</summary>
    public const float StreetHalfWidth = (StreetWidth * 0.5f) + StreetVergeWidth;

    // A kerb lies between its road's verge and every road's surface, so at a crossing the road
    // across covers it as it covers the verge.
    private const float KerbLift = 0.045f;
    private const float KerbLayerStep = 0.004f;
    private const float KerbWidth = 0.35f;

    // A manhole lies just above its own street and below the route's surface, which covers it.
    private const float ManholeLift = 0.006f;
    private const int ManholeEvery = 5;

    /// <summary>
    /// How a road looks in an area: surface and verge colours, width, a dashed centre line when
    /// marked; a paved road has a kerb line between its surface and its pavements, and a street
    /// of the grid has manholes.
    /// </summary>
    public sealed record RoadStyle(Color Surface, Color Verge, float Width, float VergeWidth, Color? Marking, Color? Kerb = null, bool Manholes = false);

    /// <summary>The route's road in the look of the area named <paramref name="theme"/> ("mountain", "snow", "desert", "city").</summary>
    public static RoadStyle StyleFor(string? theme) => theme?.Trim().ToLowerInvariant() switch
    {
        AreaNames.Snow => new RoadStyle(Color.FromHex("#76859A"), Color.FromHex("#A9B6C6"), 6.5f, 1.4f, null),
        AreaNames.Desert => new RoadStyle(Color.FromHex("#8A6A4A"), Color.FromHex("#A88862"), 6.5f, 1.4f, null),
        AreaNames.City => new RoadStyle(Color.FromHex("#34373C"), Color.FromHex("#8D9096"), 8f, 1.2f, Color.FromHex("#F2F2EE"), Color.FromHex("#C9CACC")),
        _ => new RoadStyle(Color.FromHex("#7D6447"), Color.FromHex("#5C6B3A"), 6f, 1.3f, null),
    };

    /// <summary>
    /// A road through <paramref name="points"/> (ground-plane x, z in order), lying on the ground
    /// given by <paramref name="heightAt"/>, under a root named "Road" (a template: parent or add it).
    /// </summary>
    public static GameObject BuildRoute(IReadOnlyList<Vector2> points, Func<float, float, float> heightAt, RoadStyle style)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(heightAt);
        ArgumentNullException.ThrowIfNull(style);
        var root = new GameObject("Road");
        var samples = Densify(points);
        AddRibbons(root, samples, heightAt, style, "Road", RouteLayer);

        // A round patch at each bend covers the fold where two legs meet; it lies on the ground
        // like the road, so on a slope its rim neither floats nor sinks.
        for (var i = 1; i < points.Count; i++)
        {
            AddRenderer(Child(root, "Bend" + i), Patch(points[i], (style.Width * 0.5f) + style.VergeWidth, heightAt, style.Surface, SurfaceLift + ((RouteLayer + 0.5f) * LayerStep)), new Material("Road")).Static = true;
        }

        return root;
    }

    /// <summary>
    /// The city's streets: a grid of straight streets between the blocks (every
    /// <paramref name="blockSize"/> metres, half a block off the centre, where the buildings stand),
    /// within <paramref name="extent"/> of <paramref name="centre"/>, each with pavements and a dashed line.
    /// </summary>
    public static GameObject BuildStreetGrid(Vector2 centre, float extent, float blockSize, Func<float, float, float> heightAt, IReadOnlyList<RoadCorridor>? routes = null)
    {
        ArgumentNullException.ThrowIfNull(heightAt);
        var root = new GameObject("Streets");
        var style = new RoadStyle(Color.FromHex("#3B3E44"), Color.FromHex("#9A9C9F"), StreetWidth, StreetVergeWidth, Color.FromHex("#E8E6DC"), Color.FromHex("#CFD0D2"), Manholes: true);
        var lines = (int)(extent / blockSize);
        for (var k = -lines; k < lines; k++)
        {
            var offset = (k + 0.5f) * blockSize;
            AddRibbons(root, Densify([new Vector2(centre.X + offset, centre.Y - extent), new Vector2(centre.X + offset, centre.Y + extent)]), heightAt, style, "StreetNS" + k, NorthSouthLayer, ManholeAllowed);
            AddRibbons(root, Densify([new Vector2(centre.X - extent, centre.Y + offset), new Vector2(centre.X + extent, centre.Y + offset)]), heightAt, style, "StreetEW" + k, EastWestLayer, ManholeAllowed);
        }

        return root;

        // Covers lie mid-block, clear of the crossings (where another street lies over them) and of the routes.
        bool ManholeAllowed(Vector2 at)
        {
            // Every cover lies on its own street; near a second street's line as well, it is in a crossing.
            var reach = (style.Width * 0.5f) + style.VergeWidth + 1f;
            var near = 0;
            foreach (var offset in (ReadOnlySpan<float>)[at.X - centre.X, at.Y - centre.Y])
            {
                var cells = (offset / blockSize) - 0.5f;
                if (MathF.Abs(cells - MathF.Round(cells)) * blockSize < reach)
                {
                    near++;
                }
            }

            if (near > 1)
            {
                return false;
            }

            if (routes is not null)
            {
                foreach (var route in routes)
                {
                    if (route.Distance(at) < route.HalfWidth + 1f)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>A round patch of road around <paramref name="centre"/>, its centre and rim each on the ground.</summary>
    private static Mesh Patch(Vector2 centre, float radius, Func<float, float, float> heightAt, Color colour, float lift)
    {
        const int Segments = 14;
        var positions = new Vector3[Segments + 1];
        var colors = new Color[Segments + 1];
        var normals = new Vector3[Segments + 1];
        var indices = new List<int>();
        positions[0] = new Vector3(centre.X, heightAt(centre.X, centre.Y) + lift, centre.Y);
        for (var k = 0; k < Segments; k++)
        {
            var angle = MathF.Tau * k / Segments;
            var at = centre + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius);
            positions[k + 1] = new Vector3(at.X, heightAt(at.X, at.Y) + lift, at.Y);
            indices.AddRange([0, 1 + k, 1 + ((k + 1) % Segments)]);
        }

        Array.Fill(colors, colour);
        Array.Fill(normals, Vector3.UnitY);
        var order = new List<Vector3>(positions);
        FaceUp(order, indices);
        var mesh = new Mesh("Bend");
        mesh.SetData(positions, normals, colors, [.. indices]);
        return mesh;
    }

    /// <summary>The points every <see cref="SampleStep"/> metres along the polyline, its corners kept.</summary>
    private static List<Vector2> Densify(IReadOnlyList<Vector2> points)
    {
        var samples = new List<Vector2>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleStep));
            for (var s = 0; s < steps; s++)
            {
                samples.Add(Vector2.Lerp(a, b, s / (float)steps));
            }
        }

        if (points.Count > 0)
        {
            samples.Add(points[^1]);
        }

        return samples;
    }

    /// <summary>
    /// The road's surface between its two verges, one static piece per
    /// <see cref="SamplesPerPiece"/> samples; the verges lie a little lower than the surface and
    /// the markings a little higher, so nothing flickers where they meet; <paramref name="layer"/>
    /// lifts the whole road above the roads of lower layers that it crosses.
    /// </summary>
    private static void AddRibbons(GameObject root, List<Vector2> samples, Func<float, float, float> heightAt, RoadStyle style, string name, int layer, Func<Vector2, bool>? manholeAt = null)
    {
        if (samples.Count < 2)
        {
            return;
        }

        var half = style.Width * 0.5f;
        var outer = half + style.VergeWidth;
        var verge = VergeLift + (layer * LayerStep);
        var surface = SurfaceLift + (layer * LayerStep);
        var markingLift = MarkingLift + (layer * MarkingLayerStep);
        var strip = Strip(style, half, outer, verge, surface, KerbLift + (layer * KerbLayerStep));
        var width = strip.Columns.Length;
        for (var start = 0; start + 1 < samples.Count; start += SamplesPerPiece)
        {
            var end = Math.Min(samples.Count - 1, start + SamplesPerPiece);
            var positions = new List<Vector3>();
            var colors = new List<Color>();
            var indices = new List<int>();
            for (var i = start; i <= end; i++)
            {
                var p = samples[i];
                var side = Side(samples, i);

                // Colour variation down the road (worn patches) so its length reads as speed.
                var wear = 0.9f + (0.1f * (float)((Math.Sin(i * 1.7) * 0.5) + 0.5));
                foreach (var (across, lift, colour) in strip.Columns)
                {
                    var at = p + (side * across);
                    positions.Add(new Vector3(at.X, heightAt(at.X, at.Y) + lift, at.Y));
                    colors.Add(Shade(colour, wear));
                }

                if (i > start)
                {
                    var b = positions.Count - (2 * width);
                    foreach (var (left, right) in strip.Quads)
                    {
                        indices.AddRange([b + left, b + left + width, b + right + width, b + left, b + right + width, b + right]);
                    }
                }
            }

            if (style.Manholes)
            {
                AddManholes(samples, start, end, half, surface, heightAt, style.Surface, manholeAt, positions, colors, indices);
            }

            if (style.Marking is { } marking)
            {
                // Dashes of 2 m every other sample.
                for (var i = start; i < end; i += 2)
                {
                    var a = samples[i];
                    var dir = Vector2.Normalize(samples[i + 1] - a);
                    var side = new Vector2(dir.Y, -dir.X) * 0.14f;
                    var b = a + (dir * 2f);
                    var first = positions.Count;
                    foreach (var at in (ReadOnlySpan<Vector2>)[a - side, a + side, b + side, b - side])
                    {
                        positions.Add(new Vector3(at.X, heightAt(at.X, at.Y) + markingLift, at.Y));
                        colors.Add(marking);
                    }

                    indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
                }
            }

            var mesh = new Mesh($"{name} {start}");
            var normals = new Vector3[positions.Count];
            Array.Fill(normals, Vector3.UnitY);

            // The ground is seen from above: each triangle is put in the order that faces up.
            FaceUp(positions, indices);
            mesh.SetData([.. positions], normals, [.. colors], [.. indices]);
            var piece = Child(root, $"{name} {start}");
            AddRenderer(piece, mesh, new Material("Road")).Static = true;
        }
    }

    /// <summary>
    /// The vertices across a road at one sample (offset across, lift, colour) and the quads between
    /// neighbours. A road with a kerb repeats the vertices where the colour changes, so pavement,
    /// kerb and surface meet in crisp lines; one without lets its verge fade into its surface.
    /// </summary>
    private static ((float Across, float Lift, Color Colour)[] Columns, (int Left, int Right)[] Quads) Strip(RoadStyle style, float half, float outer, float verge, float surface, float kerbLift)
    {
        if (style.Kerb is not { } kerb)
        {
            return (
                [(-outer, verge, style.Verge), (-half, surface, style.Surface), (half, surface, style.Surface), (outer, verge, style.Verge)],
                [(0, 1), (1, 2), (2, 3)]);
        }

        var edge = half + KerbWidth;
        return (
            [
                (-outer, verge, style.Verge), (-edge, verge, style.Verge),
                (-edge, kerbLift, kerb), (-half, kerbLift, kerb),
                (-half, surface, style.Surface), (half, surface, style.Surface),
                (half, kerbLift, kerb), (edge, kerbLift, kerb),
                (edge, verge, style.Verge), (outer, verge, style.Verge),
            ],
            [(0, 1), (2, 3), (4, 5), (6, 7), (8, 9)]);
    }

    /// <summary>
    /// A dark cover every few samples in one lane or the other, on the street's own surface: each
    /// corner's height is the surface's between the samples around it, so it lies flat on the
    /// drawn road however the ground bends.
    /// </summary>
    private static void AddManholes(List<Vector2> samples, int start, int end, float half, float surface, Func<float, float, float> heightAt, Color road, Func<Vector2, bool>? allowed, List<Vector3> positions, List<Color> colors, List<int> indices)
    {
        const int Rim = 6;
        const float Radius = 0.5f;
        var cover = Shade(road, 0.62f);
        for (var i = start + 2; i + 1 <= end; i += ManholeEvery)
        {
            var a = samples[i];
            var b = samples[i + 1];
            var along = b - a;
            var length = along.Length();
            if (length < 1e-3f)
            {
                continue;
            }

            var side = Side(samples, i);
            var lane = (i / ManholeEvery) % 2 == 0 ? -0.5f : 0.5f;
            var centre = a + (along * 0.5f) + (side * (half * lane));
            if (allowed is not null && !allowed(centre))
            {
                continue;
            }

            var first = positions.Count;
            for (var k = 0; k <= Rim; k++)
            {
                var at = k == Rim ? centre : centre + (new Vector2(MathF.Sin(MathF.Tau * k / Rim), MathF.Cos(MathF.Tau * k / Rim)) * Radius);
                var t = Math.Clamp(Vector2.Dot(at - a, along) / (length * length), 0f, 1f);
                var u = Math.Clamp(Vector2.Dot(at - a, side) / half, -1f, 1f);

                // The road's surface is a straight line across from edge to edge and along from sample to sample.
                float Edge(Vector2 sample, float sign) => heightAt(sample.X + (side.X * half * sign), sample.Y + (side.Y * half * sign));
                var h0 = Lerp(Edge(a, -1f), Edge(a, 1f), (u + 1f) * 0.5f);
                var h1 = Lerp(Edge(b, -1f), Edge(b, 1f), (u + 1f) * 0.5f);
                positions.Add(new Vector3(at.X, Lerp(h0, h1, t) + surface + ManholeLift, at.Y));
                colors.Add(k % 2 == 0 ? cover : Shade(cover, 1.15f));
            }

            for (var k = 0; k < Rim; k++)
            {
                indices.AddRange([first + Rim, first + k, first + ((k + 1) % Rim)]);
            }
        }

        static float Lerp(float x, float y, float t) => x + ((y - x) * t);
    }

    /// <summary>The unit vector across the road at sample <paramref name="i"/> (to the right of travel), averaged at joins.</summary>
    private static Vector2 Side(List<Vector2> samples, int i)
    {
        var before = samples[Math.Max(0, i - 1)];
        var after = samples[Math.Min(samples.Count - 1, i + 1)];
        var along = after - before;
        if (along.LengthSquared() < 1e-6f)
        {
            along = Vector2.UnitY;
        }

        along = Vector2.Normalize(along);
        return new Vector2(along.Y, -along.X);
    }

    /// <summary>Swaps two corners of every triangle whose front would face down (fronts run clockwise seen from above).</summary>
    private static void FaceUp(List<Vector3> positions, List<int> indices)
    {
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            if (Vector3.Cross(b - a, c - a).Y < 0f)
            {
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
            }
        }
    }
}
