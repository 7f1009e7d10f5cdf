using System.Numerics;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Vehicles;

/// <summary>
/// The light model a vehicle shows from afar: a few boxes in the chassis's own colours (the body
/// in three lengths, so a livery's dark ends and light middle still read, its top, each lamp and
/// light-bar part, and a dark strip for the wheels of each side), well under half the triangles
/// of the chassis and its wheels. On a
/// software rasteriser the cost of a frame is mostly per triangle, and far cars are small.
/// </summary>
internal static class VehicleFarModel
{
    /// <summary>View depth, metres, beyond which a vehicle is drawn with its light model; the chase camera sits about 34 m from the player.</summary>
    public const float FarDistance = 46f;

    private static readonly Color WheelColour = new(0.08f, 0.08f, 0.09f);

    public static Mesh Build(Mesh chassis, IReadOnlyList<WheelPlacement> wheels)
    {
        ArgumentNullException.ThrowIfNull(chassis);
        ArgumentNullException.ThrowIfNull(wheels);
        var parts = new List<MeshPart>();
        var positions = chassis.Positions;
        var colors = chassis.Colors;
        var indices = chassis.Indices;
        var subMeshes = chassis.SubMeshes;
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var run = subMeshes[s];
            if (run.IndexCount == 0)
            {
                continue;
            }

            var (min, max, _) = Extent(positions, indices, run, static _ => true);
            if (s != VehicleModels.BodySubMesh)
            {
                parts.Add(BoxOf(min, max, Average(positions, colors, indices, run, static _ => true), s));
                continue;
            }

            // The body: the lower shell in three lengths, and whatever rises above it as one block.
            var waist = min.Y + ((max.Y - min.Y) * 0.55f);
            var third = (max.Z - min.Z) / 3f;
            for (var k = 0; k < 3; k++)
            {
                var from = min.Z + (k * third);
                var to = from + third;
                var slice = Extent(positions, indices, run, p => p.Y <= waist && p.Z >= from - 0.01f && p.Z <= to + 0.01f);
                if (slice.Count > 0)
                {
                    parts.Add(BoxOf(new Vector3(slice.Min.X, slice.Min.Y, from), new Vector3(slice.Max.X, MathF.Min(slice.Max.Y, waist), to), Average(positions, colors, indices, run, p => p.Y <= waist && p.Z >= from && p.Z <= to), s));
                }
            }

            var top = Extent(positions, indices, run, p => p.Y > waist);
            if (top.Count > 0)
            {
                parts.Add(BoxOf(new Vector3(top.Min.X, waist, top.Min.Z), top.Max, Average(positions, colors, indices, run, p => p.Y > waist), s));
            }
        }

        // Each side's wheels as one block from the front tyre to the rear one: from afar only their dark edge shows.
        foreach (var left in (ReadOnlySpan<bool>)[true, false])
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var wheel in wheels)
            {
                if ((wheel.Center.X < 0f) == left)
                {
                    var half = new Vector3(wheel.Width * 0.5f, wheel.Radius * 0.9f, wheel.Radius * 0.9f);
                    min = Vector3.Min(min, wheel.Center - half);
                    max = Vector3.Max(max, wheel.Center + half);
                }
            }

            if (min.X <= max.X)
            {
                parts.Add(BoxOf(min, max, WheelColour, VehicleModels.BodySubMesh));
            }
        }

        return MeshBuilder.Merge(chassis.Name + "Far", parts);
    }

    private static MeshPart BoxOf(Vector3 min, Vector3 max, Color colour, int subMesh) =>
        Box((min + max) * 0.5f, Vector3.Max(max - min, new Vector3(0.02f)), colour, subMesh);

    /// <summary>The box around the submesh's vertices that pass <paramref name="keep"/>, and how many did.</summary>
    private static (Vector3 Min, Vector3 Max, int Count) Extent(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, SubMesh run, Func<Vector3, bool> keep)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var count = 0;
        for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i++)
        {
            var p = positions[indices[i]];
            if (keep(p))
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                count++;
            }
        }

        return (min, max, count);
    }

    private static Color Average(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices, SubMesh run, Func<Vector3, bool> keep)
    {
        var sum = Vector4.Zero;
        var count = 0;
        for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i++)
        {
            var v = indices[i];
            if (keep(positions[v]))
            {
                var c = colors[v];
                sum += new Vector4(c.R, c.G, c.B, c.A);
                count++;
            }
        }

        if (count == 0)
        {
            return Color.White;
        }

        sum /= count;
        return new Color(sum.X, sum.Y, sum.Z, sum.W);
    }
}
