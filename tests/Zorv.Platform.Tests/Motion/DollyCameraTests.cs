/*
 * Checks a smooth track through waypoints and the camera that rides on it. Track builds a
 * DollyTrack in the test world; the first two tests query its curve directly, and the last one
 * gives a DollyCamera one track to ride and another to look at. The camera moves only as the world
 * is stepped or when Snap is called, so a position that was set shows up after one of those. The
 * world is created per test and disposed after it.
 */
using System.Numerics;
using Zorv.Platform.Motion;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Motion;

public sealed class DollyCameraTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private DollyTrack Track(params Vector3[] points)
    {
        var track = _world.Create("Track").AddComponent<DollyTrack>();
        track.waypoints.AddRange(points);
        return track;
    }

    /// <summary>
    /// A position counts waypoints, not metres: 1.5 is halfway from point 1 to point 2, so z = 15.
    /// Values outside 0 to 3 are held at the nearer end, and NaN gives the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 30f)]
    [InlineData(1.5f, 15f)] // evenly spaced points: the curve runs at an even pace
    [InlineData(-2f, 0f)] // held at the ends
    [InlineData(7f, 30f)]
    [InlineData(float.NaN, 0f)]
    public void Position_n_lies_on_point_n_and_the_ends_hold(float position, float expectedZ)
    {
        var track = Track(new(0, 5, 0), new(0, 5, 10), new(0, 5, 20), new(0, 5, 30));
        AssertNear(new Vector3(0, 5, expectedZ), track.EvaluatePosition(position));
    }

    [Fact]
    public void The_curve_between_points_is_smooth_and_follows_the_track_object()
    {
        var track = Track(new(0, 0, 0), new(10, 0, 10), new(20, 0, 0), new(30, 0, 10));
        track.Transform.Position = new Vector3(0, 0, 100);

        AssertNear(new Vector3(10, 0, 110), track.EvaluatePosition(1f));

        // No kink at a point: the directions just before and after agree.
        var before = track.EvaluatePosition(0.999f);
        var at = track.EvaluatePosition(1f);
        var after = track.EvaluatePosition(1.001f);
        // Straight legs would meet here at a right angle, with a dot product of 0; above 0.999 the
        // two directions differ by less than 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(at - before), Vector3.Normalize(after - at)) > 0.999f);
        // Points 0 and 2 have the same z, so the curve crests at point 1 and heads along +X there.
        Assert.True(track.EvaluateTangent(1f).X > 0.99f);
    }

    [Fact]
    public void The_camera_glides_to_a_new_position_keeps_what_was_set_and_looks_at_its_target()
    {
        var track = Track(new(0, 10, -10), new(20, 10, -10), new(40, 10, -10));
        var look = Track(new(0, 0, 0), new(20, 0, 0), new(40, 0, 0));
        var camera = _world.Create("Camera").AddComponent<DollyCamera>();
        camera.track = track;
        camera.lookAtTrack = look;
        camera.PathPosition = 0f;
        _world.Step();
        AssertNear(new Vector3(0, 10, -10), camera.Transform.Position);

        camera.PathPosition = 5f; // beyond the end: kept as written, the camera waits at the end
        _world.Step();
        // One step must leave the camera between the two ends: already moving, but not jumped to
        // the end at 2.
        Assert.InRange(camera.ShownPosition, 0.01f, 1.99f);
        _world.StepSeconds(3);
        Assert.Equal(5f, camera.PathPosition);
        // Compared exactly: the glide has to land on the last index, not merely come close to it.
        Assert.Equal(2f, camera.ShownPosition);
        AssertNear(new Vector3(40, 10, -10), camera.Transform.Position);
        // Both tracks are read at the same position, so from (40, 10, -10) the camera faces (40,
        // 0, 0).
        AssertNear(Vector3.Normalize(new Vector3(0, -10, 10)), camera.Transform.Forward);

        camera.PathPosition = 1f;
        // No step follows, so Snap itself has to place the camera on point 1.
        camera.Snap();
        AssertNear(new Vector3(20, 10, -10), camera.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
