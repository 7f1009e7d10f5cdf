using System.Numerics;
using System.Runtime.InteropServices;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Models;

/// <summary>
/// Flat-faced shapes the mesh primitives do not have: extruded outlines (a star, a heart, a
/// bolt) and jittered rocks. Every triangle has its own three vertices, so faces stay crisp.
/// </summary>
/// <remarks>
/// A triangle's front is the side its corners run clockwise from (the world is left-handed), so
/// each triangle is given the direction it should face and its corners are ordered to match.
/// </remarks>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        var first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
            _indices.Add(first + i);
        }
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        AddTriangle(a, b, c, outward, color);
        AddTriangle(a, c, d, outward, color);
    }

    /// <summary>
    /// An outline in the XY plane (a simple polygon, corners in either order) made solid
    /// <paramref name="depth"/> thick along Z, centred on z = 0: a star, a heart, a bolt.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float depth, Color front, Color side)
    {
        var half = depth * 0.5f;
        var count = outline.Length;
        var clockwise = SignedArea(outline) < 0f;
        foreach (var (a, b, c) in Triangulate(outline))
        {
            AddTriangle(new Vector3(outline[a], half), new Vector3(outline[b], half), new Vector3(outline[c], half), Vector3.UnitZ, front);
            AddTriangle(new Vector3(outline[a], -half), new Vector3(outline[b], -half), new Vector3(outline[c], -half), -Vector3.UnitZ, front);
        }

        for (var i = 0; i < count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % count];

            // Outward is to the right of an edge of a counter-clockwise outline.
            var edge = q - p;
            var normal2 = clockwise ? new Vector2(-edge.Y, edge.X) : new Vector2(edge.Y, -edge.X);
            AddQuad(new Vector3(p, half), new Vector3(q, half), new Vector3(q, -half), new Vector3(p, -half), new Vector3(normal2, 0f), side);
        }
    }

    /// <summary>Twice the signed area of an outline: positive when its corners run counter-clockwise (x right, y up).</summary>
    private static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            sum += (p.X * q.Y) - (q.X * p.Y);
        }

        return sum;
    }

    /// <summary>Ear clipping: cuts a simple polygon into triangles of its own corners.</summary>
    private static List<(int A, int B, int C)> Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var triangles = new List<(int, int, int)>();
        var left = new List<int>(outline.Length);
        for (var i = 0; i < outline.Length; i++)
        {
            left.Add(i);
        }

        var ccw = SignedArea(outline) > 0f;
        var guard = outline.Length * outline.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < left.Count; i++)
            {
                var a = left[(i + left.Count - 1) % left.Count];
                var b = left[i];
                var c = left[(i + 1) % left.Count];
                var cross = Cross(outline[b] - outline[a], outline[c] - outline[b]);
                if ((ccw ? cross : -cross) <= 1e-9f)
                {
                    continue;
                }

                var inside = false;
                foreach (var other in left)
                {
                    if (other != a && other != b && other != c && InTriangle(outline[other], outline[a], outline[b], outline[c]))
                    {
                        inside = true;
                        break;
                    }
                }

                if (!inside)
                {
                    triangles.Add((a, b, c));
                    left.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                break;
            }
        }

        if (left.Count == 3)
        {
            triangles.Add((left[0], left[1], left[2]));
        }

        return triangles;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>
    /// A lumpy rock about <paramref name="radius"/> across, its faces in slightly different shades
    /// of <paramref name="color"/>; the bottom is cut flat at <paramref name="floor"/> (a share of
    /// the radius below the centre) so it sits on the ground instead of balancing on a point.
    /// </summary>
    public void AddRock(Vector3 centre, Vector3 radii, GameRandom random, Color color, float jitter = 0.22f, float floor = 0.55f, int segments = 7, int rings = 5)
    {
        var points = new Vector3[((rings - 1) * segments) + 2];
        points[0] = new Vector3(0f, 1f, 0f) * (1f + (random.Range(-jitter, jitter) * 0.5f));
        points[^1] = new Vector3(0f, -1f, 0f);
        var twist = random.Range(0f, MathF.PI * 2f);
        for (var k = 1; k < rings; k++)
        {
            var phi = MathF.PI * k / rings;
            for (var i = 0; i < segments; i++)
            {
                var theta = twist + (2f * MathF.PI * (i + (k % 2 * 0.5f)) / segments);
                var direction = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                points[1 + ((k - 1) * segments) + i] = direction * (1f + random.Range(-jitter, jitter));
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] * radii;
            p.Y = MathF.Max(p.Y, -floor * radii.Y);
            points[i] = centre + p;
        }

        int Ring(int k, int i) => 1 + ((k - 1) * segments) + (((i % segments) + segments) % segments);
        for (var i = 0; i < segments; i++)
        {
            Face(points[0], points[Ring(1, i)], points[Ring(1, i + 1)]);
            for (var k = 1; k < rings - 1; k++)
            {
                // Odd rings are turned half a step, so each band zigzags into triangles.
                var shift = k % 2;
                Face(points[Ring(k, i)], points[Ring(k, i + 1)], points[Ring(k + 1, i + shift)]);
                Face(points[Ring(k, i + 1)], points[Ring(k + 1, i + 1 + shift)], points[Ring(k + 1, i + shift)]);
            }

            Face(points[^1], points[Ring(rings - 1, i)], points[Ring(rings - 1, i + 1)]);
        }

        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var mid = (a + b + c) / 3f;
            var outward = mid - centre;
            if (outward.LengthSquared() < 1e-10f)
            {
                outward = Vector3.UnitY;
            }

            // Lighter on top, as weathered stone is; a little random per face.
            var shade = 0.9f + random.Range(-0.07f, 0.07f) + (0.08f * Math.Clamp(outward.Y / MathF.Max(radii.Y, 1e-3f), -1f, 1f));
            AddTriangle(a, b, c, outward, ModelKit.Shade(color, shade));
        }
    }

    public Mesh ToMesh(string name)
    {
        // SetData copies what it is given: the lists' own storage is enough, with no copy of its own.
        var mesh = new Mesh(name);
        mesh.SetData(CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_colors), CollectionsMarshal.AsSpan(_indices));
        return mesh;
    }
}
