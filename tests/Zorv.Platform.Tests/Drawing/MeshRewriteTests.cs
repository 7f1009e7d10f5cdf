/*
 * Checks that a mesh's vertices can be replaced in place while only its leading triangles are
 * drawn. One test follows an accepted rewrite through version, submeshes, vertex data and bounds;
 * the other passes bad counts and expects an exception with the version unchanged.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class MeshRewriteTests
{
    [Fact]
    public void A_rewrite_changes_the_vertices_in_place_and_draws_only_the_first_triangles()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        mesh.SetSubMeshes([new SubMesh(0, 18), new SubMesh(18, 18)]);
        var version = mesh.Version;
        var positions = new Vector3[mesh.VertexCount];
        Array.Fill(positions, new Vector3(2f, 3f, 4f));
        positions[0] = new Vector3(-1f, 0f, 0f);
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, Color.Clear);

        mesh.Rewrite(positions, colors, drawnTriangles: 5);

        Assert.True(mesh.Version > version);
        // Five triangles take 5 * 3 = 15 indices, and the two submeshes collapse into one starting
        // at 0. The triangle count stays 12 because it counts what the mesh holds, not what is
        // drawn.
        Assert.Equal([new SubMesh(0, 15)], mesh.SubMeshes.ToArray());
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(positions, mesh.Positions.ToArray());
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2f, 3f, 4f), mesh.Bounds.Max);

        mesh.Rewrite(positions, colors, drawnTriangles: 0);
        Assert.Equal(0, mesh.SubMeshes[0].IndexCount);
    }

    /// <summary>
    /// The box has 24 vertices and 12 triangles, so each row breaks a single limit.
    /// </summary>
    [Theory]
    [InlineData(23, 24, 1)]
    [InlineData(24, 25, 1)]
    [InlineData(24, 24, 13)]
    [InlineData(24, 24, -1)]
    public void A_rewrite_refuses_other_vertex_counts_and_triangles_the_mesh_does_not_have(int positions, int colors, int triangles)
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var version = mesh.Version;

        Assert.ThrowsAny<ArgumentException>(() => mesh.Rewrite(new Vector3[positions], new Color[colors], triangles));
        Assert.Equal(version, mesh.Version);
    }
}
