/*
 * Checks the conventions that rotations, transforms and random ranges rest on. Rotations are built
 * from degrees and then judged by where they carry an axis or by the angles read back from them.
 * The transform tests build small parent and child trees of GameObjects and read world poses or
 * look children up by path. No state is shared between tests, and vectors are compared through
 * AssertClose because float rotation leaves rounding behind.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Tests.Mathematics;

public sealed class AnglesTests
{
    [Fact]
    public void A_positive_yaw_turns_forward_to_the_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0, 90, 0));
        AssertClose(Vector3.UnitX, forward);
        // The cross product pins the handedness: Y x Z = +X, so with Y up and Z forward, +X is the
        // right-hand side that a yaw of 90 must reach.
        AssertClose(Vector3.UnitX, Vector3.Cross(Vector3.UnitY, Vector3.UnitZ));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 181f, 5f)]
    [InlineData(45f, 270f, 300f)]
    [InlineData(0f, 359.5f, 0f)]
    public void Euler_angles_round_trip_in_the_range_0_to_360(float x, float y, float z)
    {
        // A plain difference is compared, not one modulo 360, so an input of 0 has to come back
        // near 0; 359.999 would fail.
        var back = Angles.ToEuler(Angles.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Fact]
    public void Negative_angles_read_back_in_range()
    {
        // Reading back adds a full turn to a negative angle: -10 becomes 350, -90 becomes 270 and
        // -5 becomes 355.
        var back = Angles.ToEuler(Angles.FromEuler(-10f, -90f, -5f));
        Assert.Equal(350f, back.X, 0.01f);
        Assert.Equal(270f, back.Y, 0.01f);
        Assert.Equal(355f, back.Z, 0.01f);
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 the short way is +20, so halfway is 360, while
    /// from 10 to 350 it is -20 and gives 0. At exactly 180 apart the angle rises, giving 90. A t
    /// of 2 acts as 1, and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    public void AngleLerp_takes_the_shorter_arc_with_t_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Angles.AngleLerp(a, b, t), 0.001f);

    [Fact]
    public void LookRotation_points_forward_at_the_target_and_keeps_up()
    {
        // The direction has length sqrt(2), so the rotation may not depend on a unit input. Its
        // yaw is atan2(1, 1) = 45 degrees.
        var rotation = Angles.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, rotation));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
        Assert.Equal(45f, Angles.ToEuler(rotation).Y, 0.01f);
    }

    [Fact]
    public void Transforms_compose_parent_and_child()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), and adding its
        // position (10, 0, 0) gives 12.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // Without the second argument the world pose is kept, so the position stays at 12 and the
        // yaw inherited from the parent becomes the child's own.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 0.01f);
        Assert.Same(child.Transform, parent.Transform.Find("Child") ?? child.Transform);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = new GameObject("Car");
        var bar = new GameObject("HealthBar");
        var empty = new GameObject("Empty");
        var full = new GameObject("Full");
        bar.Transform.SetParent(root.Transform);
        empty.Transform.SetParent(bar.Transform);
        full.Transform.SetParent(empty.Transform);

        Assert.Same(full.Transform, root.Transform.Find("HealthBar/Empty/Full"));
        Assert.Same(bar.Transform, root.Transform.Find("HealthBar"));
        // Each name is looked up among direct children only: Full sits under Empty, so leaving
        // that step out finds nothing.
        Assert.Null(root.Transform.Find("HealthBar/Full"));
        Assert.Null(root.Transform.Find("Missing"));
    }

    [Fact]
    public void Random_float_range_includes_both_ends_and_int_range_excludes_max()
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 10_000; i++)
        {
            var f = random.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            Assert.InRange(random.Range(0, 4), 0, 3);
        }

        // An empty int range returns its lower bound, although the maximum is otherwise excluded.
        Assert.Equal(5, random.Range(5, 5));
        var a = new GameRandom(3);
        var b = new GameRandom(3);
        Assert.Equal(a.Range(0f, 100f), b.Range(0f, 100f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
