/*
 * Checks that a mover travels along a closed path at a set speed, turns its corners and can be
 * stopped and restarted. Square and Mover build the two components in a shared test world, and
 * stepping that world drives the motion. Frames last 0.1 s, so distances follow from counting
 * frames: at the default 5 m/s a frame covers 0.5 m. Expected positions are worked out along the
 * 40 m round of the square.
 */
using System.Numerics;
using Zorv.Platform.Motion;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Motion;

public sealed class WaypointPathMoverTests : IDisposable
{
    private readonly TestWorld _world = new() { FrameSeconds = 0.1 };

    public void Dispose() => _world.Dispose();

    /// <summary>A 10 x 10 square at height 0, carried by an object at <paramref name="origin"/>.</summary>
    private WaypointPath Square(Vector3 origin)
    {
        var path = _world.Create("Path").AddComponent<WaypointPath>();
        path.Transform.Position = origin;
        // The order sets the direction of travel: +Z, +X, -Z, then -X back to point 0.
        path.points.AddRange([new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0)]);
        return path;
    }

    private WaypointPathMover Mover(WaypointPath? path, float speed = 5f)
    {
        var mover = _world.Create("Car").AddComponent<WaypointPathMover>();
        mover.path = path;
        mover.speed = speed;
        // A turn speed of 0 makes the mover face its side at once, which the loop test relies on
        // when it checks Forward.
        mover.turnSpeed = 0f;
        return mover;
    }

    [Fact]
    public void It_follows_the_path_at_its_speed_round_the_corners_and_loops()
    {
        var mover = Mover(Square(new Vector3(100, 0, 0)));

        _world.Step(); // starts on point 0, then 0.5 m along
        _world.Step(19); // 2 s at 5 m/s = 10 m: on point 1
        AssertNear(new Vector3(100, 0, 10), mover.Transform.Position);

        _world.Step(30); // 15 m further: past point 2, halfway to point 3
        // 25 m in all: two sides of 10 m, then 5 m down the third, which runs toward -Z.
        AssertNear(new Vector3(110, 0, 5), mover.Transform.Position);
        AssertNear(-Vector3.UnitZ, mover.Transform.Forward);

        _world.Step(40); // 20 m: round point 3 and back past point 0
        // 45 m in all is one round of 40 m plus 5 m, so the mover is on the first side again and
        // heading for point 1.
        AssertNear(new Vector3(100, 0, 5), mover.Transform.Position);
        Assert.Equal(1, mover.TargetIndex);
    }

    [Fact]
    public void A_frame_longer_than_a_side_turns_the_corner_instead_of_cutting_it()
    {
        var mover = Mover(Square(Vector3.Zero), speed: 150f); // 15 m a frame
        _world.Step();
        // Of the 15 m, 10 use up the first side and the remaining 5 are spent along the second
        // within the same frame.
        AssertNear(new Vector3(5, 0, 10), mover.Transform.Position);
    }

    [Fact]
    public void Stop_holds_it_and_a_new_path_starts_from_its_first_point()
    {
        var mover = Mover(Square(Vector3.Zero));
        _world.Step(10);
        mover.Stop();
        var held = mover.Transform.Position;
        _world.Step(10);
        Assert.Equal(held, mover.Transform.Position);

        // The new path is raised to height 2 and set far off, so any early move onto it would
        // show.
        mover.SetPath(Square(new Vector3(-50, 2, 0)));
        _world.Step(10);
        Assert.Equal(held, mover.Transform.Position); // set, but not started

        mover.Start();
        // Start puts the mover on the first point at once, before a frame has run.
        AssertNear(new Vector3(-50, 2, 0), mover.Transform.Position);
        _world.Step(10);
        AssertNear(new Vector3(-50, 2, 5), mover.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_with_fewer_than_two_points_does_not_move_it(int points)
    {
        var path = _world.Create("Path").AddComponent<WaypointPath>();
        for (var i = 0; i < points; i++)
        {
            path.points.Add(new Vector3(3, 0, 3));
        }

        var mover = Mover(path);
        // Kept away from (3, 0, 3), so that a jump onto the lone point would be noticed.
        mover.Transform.Position = new Vector3(1, 1, 1);
        _world.Step(5);
        Assert.False(mover.IsMoving);
        Assert.Equal(new Vector3(1, 1, 1), mover.Transform.Position);
    }

    [Fact]
    public void It_turns_toward_a_new_side_at_its_turn_speed()
    {
        var mover = Mover(Square(Vector3.Zero), speed: 100f);
        mover.turnSpeed = 90f;
        _world.Step(); // 10 m: on point 1, now heading +X but facing +Z still
        _world.Step(); // turns 9 degrees toward +X
        // Yaw is measured from +Z toward +X, so atan2 takes X first. One frame at 90 degrees a
        // second turns 90 x 0.1 = 9 degrees.
        var yaw = MathF.Atan2(mover.Transform.Forward.X, mover.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 8.9f, 9.1f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
