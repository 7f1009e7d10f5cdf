/*
 * Checks how ChaseCameraLead shifts the chase camera: further ahead of the car than behind it, and
 * back for a while during a boost. Build makes a chase with a real camera under the rig, the tests
 * step the world until the camera has settled, and GroundUnder turns points on the screen back
 * into points on the ground to measure what is visible.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class CameraLeadTests
{
    /// <summary>
    /// Measured through the camera's own projection: from the car, along its heading, to where the
    /// clear part of the screen (between the top panels and the bottom banner strip) meets the
    /// ground ahead and behind. Twice as much ahead whichever way the car drives on the screen.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_camera_shows_twice_as_much_ground_ahead_as_behind(float yaw)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var (chase, lead, camera) = Build(world);
        world.Step();
        // The turn comes after the first step because the controller spawns the player in it. The
        // three seconds that follow give the camera time to settle on the new heading.
        chase.Player.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);

        world.StepSeconds(3f);

        var player = chase.Player.Transform.Position;
        var heading = chase.Player.Transform.Forward with { Y = 0f };
        var (width, height) = (world.Engine.Input.ScreenWidth, world.Engine.Input.ScreenHeight);
        var onScreen = camera.WorldToScreenPoint(player, width, height);
        // The camera keeps its own yaw, so a car heading along X drives sideways on the screen and
        // is measured from the left to the right edge. Otherwise the line runs up the screen,
        // between the hidden strips.
        var across = MathF.Abs(heading.X) > 0.5f;
        var (first, second) = across
            ? (new Vector2(0f, onScreen.Y), new Vector2(width, onScreen.Y))
            : (new Vector2(onScreen.X, height * lead.hiddenTop), new Vector2(onScreen.X, height * (1f - lead.hiddenBottom)));
        // Both distances are signed along the heading, and which edge lies ahead depends on the
        // direction of travel. With 20 and -10, ahead is 20, behind is 10 and the ratio is 2.
        var a = Vector3.Dot(GroundUnder(camera, first, width, height, player.Y) - player, heading);
        var b = Vector3.Dot(GroundUnder(camera, second, width, height, player.Y) - player, heading);
        var ahead = MathF.Max(a, b);
        var behind = -MathF.Min(a, b);

        // A tiny distance behind would make the ratio meaningless.
        Assert.True(behind > 5f, $"behind {behind}");
        Assert.InRange(ahead / behind, 1.9f, 2.1f);

        // The rig still stands on the player; only the camera under it moved.
        Assert.Equal(player, chase.CameraHolder.Transform.Position);
        Assert.NotEqual(ChaseWiring.CameraOffset, camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_boost_pulls_the_camera_back_and_it_settles_again_after()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var (chase, _, camera) = Build(world);
        world.StepSeconds(2f);
        var cruising = camera.Transform.LocalPosition.Y;

        chase.Controller.ChangeSpeed();
        world.StepSeconds(2f);
        var boosted = camera.Transform.LocalPosition.Y;
        world.StepSeconds(6f);

        // From a cruising height of 20 the boosted camera must stand between 22 and 23.
        Assert.InRange(boosted / cruising, 1.1f, 1.15f);
        Assert.Equal(cruising, camera.Transform.LocalPosition.Y, 0.05f);
        Assert.Equal(chase.Player.Transform.Position, chase.CameraHolder.Transform.Position);
    }

    private static (ChaseScene Chase, ChaseCameraLead Lead, Camera Camera) Build(TestWorld world)
    {
        var chase = new ChaseScene(world.Scene);
        // Without a start delay the chase is under way from the first steps.
        chase.Controller.startDelay = 0f;
        var main = chase.MainCamera;
        main.Transform.LocalPosition = ChaseWiring.CameraOffset;
        main.Transform.LocalRotation = Angles.FromEuler(ChaseWiring.CameraPitch, 0f, 0f);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        var lead = main.AddComponent<ChaseCameraLead>();
        lead.baseOffset = ChaseWiring.CameraOffset;
        return (chase, lead, camera);
    }

    private static Vector3 GroundUnder(Camera camera, Vector2 screen, int width, int height, float groundY)
    {
        var origin = camera.Transform.Position;
        var direction = camera.ScreenPointToDirection(screen, width, height);
        // The ray is stretched until it reaches the ground's height: from 20 above it with a
        // direction Y of -0.8, that is 25 along the ray. It needs a ray that points down; a level
        // one would divide by zero.
        return origin + (direction * ((groundY - origin.Y) / direction.Y));
    }
}
