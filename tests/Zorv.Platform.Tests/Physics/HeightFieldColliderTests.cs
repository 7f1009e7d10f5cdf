/*
 * Checks how a height field turns a grid of samples into ground heights. Field places a small grid
 * of known samples in a physics scene, and the tests query it by world x and z, inside the grid
 * and beyond it. One test moves the field and changes a sample, then compares a ray's hit with the
 * height query. The last covers refused input and a field that has no heights yet.
 */
using System.Numerics;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class HeightFieldColliderTests
{
    // 3 x 2 samples, 2 m apart, placed with sample (0, 0) at (10, 1, 20):
    //   z = 0 row: 0, 2, 4      z = 1 row: 1, 3, 9
    private static HeightFieldCollider Field(PhysicsScene scene)
    {
        var field = scene.Place("Ground", new Vector3(10f, 1f, 20f)).AddComponent<HeightFieldCollider>();
        field.CellSize = 2f;
        // Samples run along x first: sample (x, z) is at index z * 3 + x, so the 9 at index 5
        // belongs to (2, 1).
        field.SetHeights(3, 2, [0f, 2f, 4f, 1f, 3f, 9f]);
        return field;
    }

    /// <summary>
    /// The object's height of 1 is added to each result. In the middle of the second cell, (2 + 4 +
    /// 3 + 9) / 4 = 4.5 gives 5.5; splitting the cell into two flat triangles would give 4.5 or
    /// 6.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 1f)]
    [InlineData(12f, 20f, 3f)]
    [InlineData(14f, 22f, 10f)]
    [InlineData(11f, 20f, 2f)]
    [InlineData(10f, 21f, 1.5f)]
    [InlineData(11f, 21f, 2.5f)]
    [InlineData(13f, 21f, 1f + (2f + 4f + 3f + 9f) / 4f)]
    [InlineData(13.5f, 21.5f, 1f + 0.25f * 0.25f * 2f + 0.75f * 0.25f * 4f + 0.25f * 0.75f * 3f + 0.75f * 0.75f * 9f)]
    public void Heights_between_samples_are_interpolated_bilinearly(float x, float z, float expected)
    {
        var scene = new PhysicsScene();
        var field = Field(scene);

        Assert.Equal(expected, field.HeightAt(x, z), 1e-5f);
        Assert.True(field.TryGetHeight(x, z, out var height));
        Assert.Equal(expected, height, 1e-5f);
    }

    /// <summary>
    /// HeightAt clamps each axis on its own: (12, 30) keeps x at sample 1 and pulls z back to row
    /// 1, giving 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(9f, 20f, 1f)]
    [InlineData(20f, 22f, 10f)]
    [InlineData(12f, 30f, 4f)]
    public void Outside_the_grid_the_nearest_edge_answers_but_try_says_no(float x, float z, float edgeHeight)
    {
        var scene = new PhysicsScene();
        var field = Field(scene);

        Assert.Equal(edgeHeight, field.HeightAt(x, z), 1e-5f);
        Assert.False(field.TryGetHeight(x, z, out _));
    }

    [Fact]
    public void The_field_follows_its_transform_and_its_samples_can_change()
    {
        var scene = new PhysicsScene();
        var field = Field(scene);

        field.Transform.Position = new Vector3(0f, 0f, 0f);
        field.SetSample(0, 0, 8f);

        Assert.Equal(8f, field.HeightAt(0f, 0f), 1e-5f);
        // No step runs after the changes. The ray starts just inside the corner, where the four
        // samples blend to about 7.935.
        Assert.True(scene.World.Raycast(new Vector3(0.01f, 20f, 0.01f), -Vector3.UnitY, 50f, out var hit));
        Assert.Equal(field.HeightAt(0.01f, 0.01f), hit.Point.Y, 1e-3f);
    }

    [Fact]
    public void Heights_must_fill_the_grid()
    {
        var field = new Zorv.Platform.Core.GameObject("Ground").AddComponent<HeightFieldCollider>();

        Assert.Throws<ArgumentException>(() => field.SetHeights(3, 3, new float[8]));
        // The array has the 3 values that 1 x 3 asks for, so it is the width of 1 that is refused:
        // a cell needs two samples across.
        Assert.Throws<ArgumentOutOfRangeException>(() => field.SetHeights(1, 3, new float[3]));
        Assert.Throws<ArgumentException>(() => field.SetHeights(2, 2, [0f, float.NaN, 0f, 0f]));
        // All three calls above were refused, so the field still has no heights: HeightAt throws,
        // while TryGetHeight returns false.
        Assert.Throws<InvalidOperationException>(() => field.HeightAt(0f, 0f));
        Assert.False(field.TryGetHeight(0f, 0f, out _));
    }
}
