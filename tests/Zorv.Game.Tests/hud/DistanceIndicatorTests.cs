/*
 * Checks the indicator's distance text, progress bar and arrow by moving the first checkpoint to a
 * known offset and reading what is shown. Each test builds its own world and route scene, and the
 * tests that measure an offset stop the car through its template before the first step. The
 * checkpoint is placed only after a step, relative to where the indicator then stands, and further
 * steps let the indicator react before anything is asserted.
 */
using System.Numerics;
using Zorv.Game.Route;
using Zorv.Game.Tests.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Hud;

public sealed class DistanceIndicatorTests
{
    /// <summary>A route whose player's car stands still, with the first checkpoint at <paramref name="offset"/> from the indicator.</summary>
    private static RouteScene StandingStill(TestWorld world, Vector3 offset)
    {
        var route = new RouteScene(world.Scene, checkpoints: 2);
        // Set on the template before the first step, so the distance changes only when a test
        // moves the checkpoint.
        route.Chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;

        // Close by, the car would collect the checkpoint; these tests are about the indicator alone.
        route.Route.checkpoints[0].GetComponent<BoxCollider>()!.Enabled = false;
        world.Step();
        // The offset is added to the indicator's own position, so its length is exactly the
        // distance to be shown.
        route.Route.checkpoints[0].Transform.Position = route.Indicator.Transform.Position + offset;
        world.Step(2);
        return route;
    }

    /// <summary>
    /// 40.5 and 0.5 go down to 40 and 0 while 41.5 goes up to 42, which tells half-to-even from
    /// rounding halves up. 40.49 and 1234.6 round the ordinary way, the latter without a group
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(40.5f, "40M")]
    [InlineData(41.5f, "42M")]
    [InlineData(40.49f, "40M")]
    [InlineData(0.5f, "0M")]
    [InlineData(0f, "0M")]
    [InlineData(1234.6f, "1235M")]
    public void The_distance_shows_whole_metres_with_halves_going_to_the_even_neighbour(float distance, string shown)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = StandingStill(world, new Vector3(0f, 0f, distance));

        Assert.Equal(shown, route.Indicator.distanceText!.Value);
    }

    [Fact]
    public void The_bar_follows_the_leg_and_never_drops_below_zero_when_the_player_drives_away()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = StandingStill(world, new Vector3(0f, 0f, 40f));
        var indicator = route.Indicator;
        var bar = indicator.progressBar!;
        var checkpoint = route.Route.checkpoints[0].Transform;
        // The leg's length is taken from the first distance seen, so the bar starts empty at 40 of
        // 40.
        Assert.Equal(40f, indicator.totalDistance);
        Assert.Equal(0f, bar.Value);

        // With 10 of 40 metres left the bar shows 1 - 10/40 = 0.75.
        checkpoint.Position = indicator.Transform.Position + new Vector3(0f, 0f, 10f);
        world.Step(2);
        Assert.Equal(0.75f, bar.Value, 0.0001f);
        Assert.Equal("10M", indicator.distanceText!.Value);

        // Moving out to 60 raises the total to 60, so the bar reads 1 - 60/60 = 0; against the old
        // 40 it would be -0.5.
        checkpoint.Position = indicator.Transform.Position + new Vector3(0f, 0f, 60f);
        world.Step(2);
        Assert.Equal(60f, indicator.totalDistance);
        Assert.Equal(0f, bar.Value);
    }

    /// <summary>
    /// A leg of zero length has no ratio to divide out, so the bar must show a full 1 and not NaN.
    /// </summary>
    [Fact]
    public void A_leg_that_starts_on_its_checkpoint_is_shown_as_done()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = StandingStill(world, Vector3.Zero);

        Assert.Equal(0f, route.Indicator.totalDistance);
        Assert.Equal(1f, route.Indicator.progressBar!.Value);
    }

    /// <summary>
    /// The expected rotation is the bearing clockwise from north, less the camera's yaw. East 10
    /// and north -10 give 135; with a yaw of -90, a bearing of -135 becomes -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(10f, 10f, 0f, 45f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-10f, 0f, 0f, -90f)]
    [InlineData(10f, -10f, 0f, 135f)]
    [InlineData(0f, -10f, 0f, 180f)]
    [InlineData(10f, 0f, 90f, 0f)]
    [InlineData(0f, 10f, 90f, -90f)]
    [InlineData(-10f, -10f, -90f, -45f)]
    public void The_arrow_turns_by_the_checkpoint_bearing_from_the_camera_heading(float east, float north, float cameraYaw, float rotation)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 2);
        route.Chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;

        // The rig's camera looks down on the car from behind, turned by the yaw.
        route.Chase.CameraHolder.Transform.Rotation = Angles.FromEuler(0f, cameraYaw, 0f);
        // The pitch is the same for every row and must not affect the arrow, which depends on yaw
        // and offset only.
        route.Chase.MainCamera.Transform.LocalRotation = Angles.FromEuler(35f, 0f, 0f);
        world.Step();
        var offset = new Vector3(east, 0f, north);
        route.Route.checkpoints[0].Transform.Position = route.Indicator.Transform.Position + offset;
        world.Step(2);

        Assert.Equal(rotation, route.ArrowRotation, 0.01f);

        // The indicator's own object faces the checkpoint.
        Assert.True(Vector3.Dot(route.Indicator.Transform.Forward, Vector3.Normalize(offset)) > 0.9999f);
    }

    /// <summary>
    /// Looking straight down, the camera's forward has no horizontal part to take a heading from.
    /// Its top edge then points north, so a checkpoint 20 to the west lies at -90.
    /// </summary>
    [Fact]
    public void A_camera_looking_straight_down_takes_its_top_edge_as_up()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 2);
        route.Chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        route.Chase.MainCamera.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        world.Step();
        route.Route.checkpoints[0].Transform.Position = route.Indicator.Transform.Position + new Vector3(-20f, 0f, 0f);
        world.Step(2);

        Assert.Equal(-90f, route.ArrowRotation, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_live_route_the_indicator_does_nothing(bool routeRemoved)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 2);
        if (!routeRemoved)
        {
            // The played level has no route: the one on level 0 never starts.
            route.Controller.selectedLevel = 1;
        }

        world.Step();
        if (routeRemoved)
        {
            // Shows that the route was live before it is destroyed, so the case really covers a
            // removal.
            Assert.Same(route.Route, LevelManagerScript.instance);
            world.Engine.Destroy(route.Route.GameObject);
            world.Step();
            // The step with the live route may have filled these in. Resetting both by hand means
            // that any write in the three steps that follow would show up in the asserts.
            route.Indicator.target = null;
            route.Indicator.distanceText!.Value = "0";
        }

        world.Step(3);

        Assert.Equal("0", route.Indicator.distanceText!.Value);
        Assert.Null(route.Indicator.target);
        Assert.True(route.Indicator.GameObject.ActiveSelf);
    }
}
