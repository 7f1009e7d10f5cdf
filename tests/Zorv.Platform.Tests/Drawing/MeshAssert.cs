using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

/// <summary>Checks of a mesh's shape that hold whatever built it.</summary>
internal static class MeshAssert
{
    /// <summary>Every normal has unit length and every triangle's front agrees with its corners' normals.</summary>
    public static void FacesAgreeWithNormals(Mesh mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        foreach (var normal in normals)
        {
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        }

        for (var t = 0; t < indices.Length; t += 3)
        {
            var front = FrontNormal(positions, indices, t);
            for (var k = 0; k < 3; k++)
            {
                Assert.True(
                    Vector3.Dot(front, normals[indices[t + k]]) > 0f,
                    $"Triangle {t / 3} of {mesh.Name} faces away from the normal of its corner {k}.");
            }
        }
    }

    /// <summary>Every triangle of a convex solid faces away from its inside.</summary>
    public static void FacesPointOutward(Mesh mesh)
    {
        // The mean of all corners is strictly inside a convex solid (a wedge's bounds centre lies on its slope).
        var positions = mesh.Positions;
        var centre = Vector3.Zero;
        foreach (var p in positions)
        {
            centre += p / positions.Length;
        }

        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var middle = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(FrontNormal(positions, indices, t), middle - centre) > 0f, $"Triangle {t / 3} of {mesh.Name} faces inward.");
        }
    }

    /// <summary>
    /// The surface is closed and consistently wound: every edge, taken between corner positions,
    /// is run once in each direction by the two triangles that share it.
    /// </summary>
    public static void IsClosed(Mesh mesh)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (Round(positions[indices[t + k]]), Round(positions[indices[t + ((k + 1) % 3)]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"Edge {from} -> {to} of {mesh.Name} is run {count} times in one direction.");
            Assert.True(edges.ContainsKey((to, from)), $"Edge {from} -> {to} of {mesh.Name} has no neighbour: the surface has a hole.");
        }
    }

    public static Vector3 FrontNormal(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, int first)
    {
        var a = positions[indices[first]];
        return Vector3.Normalize(Vector3.Cross(positions[indices[first + 1]] - a, positions[indices[first + 2]] - a));
    }

    // Adding zero turns -0 into 0, so both land on the same key.
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
