/*
 * Exercises the life of a Mesh around ReleaseData: filled, released, then refused or filled again.
 * Counts, submeshes, bounds and version must survive the release, while reading or changing the
 * vertex and index data must throw. SetData is the way back, since it supplies everything anew.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

/// <summary>A mesh that lets its arrays go once they are on the card keeps what drawing it still needs.</summary>
public sealed class MeshReleaseTests
{
    [Fact]
    public void A_released_mesh_keeps_its_counts_submeshes_bounds_and_version()
    {
        // A box has 12 triangles, so 36 indices, which the two submeshes of 18 split evenly.
        var mesh = MeshBuilder.Box(new Vector3(2f, 4f, 6f));
        mesh.SetSubMeshes([new SubMesh(0, 18), new SubMesh(18, 18)]);
        var (vertices, indices, bounds, version) = (mesh.VertexCount, mesh.IndexCount, mesh.Bounds, mesh.Version);

        // The second call checks that releasing twice is harmless and leaves the version alone.
        mesh.ReleaseData();
        mesh.ReleaseData();

        Assert.True(mesh.DataReleased);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.IndexCount);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(bounds, mesh.Bounds);
        Assert.Equal(version, mesh.Version);
        Assert.Equal([new SubMesh(0, 18), new SubMesh(18, 18)], mesh.SubMeshes.ToArray());
    }

    public static TheoryData<string> Uses => ["positions", "normals", "colours", "indices", "set colours", "paint", "rewrite", "submeshes"];

    // A reader that got an empty array would draw or merge nothing without a word; it is told instead.
    [Theory]
    [MemberData(nameof(Uses))]
    public void Reading_or_changing_a_released_mesh_throws_naming_it(string use)
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        mesh.Name = "Ground chunk";
        // Sizes the replacement arrays to match the mesh, so the throw comes from the release and
        // not from a wrong length.
        var count = mesh.VertexCount;
        mesh.ReleaseData();

        Action act = use switch
        {
            "positions" => () => _ = mesh.Positions.Length,
            "normals" => () => _ = mesh.Normals.Length,
            "colours" => () => _ = mesh.Colors.Length,
            "indices" => () => _ = mesh.Indices.Length,
            "set colours" => () => mesh.SetColors(new Color[count]),
            "paint" => () => mesh.SetColor(Color.White),
            "rewrite" => () => mesh.Rewrite(new Vector3[count], new Color[count], 1),
            _ => () => mesh.SetSubMeshes([new SubMesh(0, mesh.IndexCount)]),
        };

        var error = Assert.Throws<InvalidOperationException>(act);
        // The name in the message tells which of many meshes was used too late.
        Assert.Contains("Ground chunk", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void New_data_brings_a_released_mesh_back()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var version = mesh.Version;
        mesh.ReleaseData();

        // The order 0, 2, 1 makes the front face up, as Z cross X is +Y, matching the normals
        // given.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White], [0, 2, 1]);

        Assert.False(mesh.DataReleased);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.IndexCount);
        Assert.Equal([0, 2, 1], mesh.Indices.ToArray());
        // A higher version lets a holder of the earlier one see that the data changed.
        Assert.True(mesh.Version > version);
    }
}
