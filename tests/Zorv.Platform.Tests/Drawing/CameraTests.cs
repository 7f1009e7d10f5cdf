/*
 * Pins down how Camera maps between the world and the screen: pixels count from the top left with
 * y downward, and the Z of a screen point is its depth along the view direction.
 * WorldToScreenPoint is first checked against view edges worked out by hand, then with a turned
 * camera. ScreenPointToDirection is checked by sending its result back through WorldToScreenPoint.
 * MakeCamera builds a new engine for each camera, while the last test looks up the main camera in
 * an engine of its own.
 */
using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Tests.Drawing;

public sealed class CameraTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // At 10 units ahead a 60 degree vertical view reaches 10 tan 30 up and, on a 16:9 screen, 16/9 as far sideways.
    private static readonly float EdgeUp = 10f * MathF.Tan(30f * Angles.Deg2Rad);
    /// <summary>
    /// About 5.77 * 1280 / 720 = 10.26. Static fields are initialised in the order they are
    /// written, so this must stay below EdgeUp or it would be computed from 0.
    /// </summary>
    private static readonly float EdgeSide = EdgeUp * Width / Height;

    /// <summary>
    /// The last row lies halfway to both edges, so it lands at x = 640 + 320 = 960 and y = 360 -
    /// 180 = 180; y shrinks as the point rises.
    /// </summary>
    public static TheoryData<Vector3, float, float> StraightAhead => new()
    {
        { new Vector3(0f, 0f, 10f), Width / 2f, Height / 2f },
        { new Vector3(0f, EdgeUp, 10f), Width / 2f, 0f },
        { new Vector3(0f, -EdgeUp, 10f), Width / 2f, Height },
        { new Vector3(EdgeSide, 0f, 10f), Width, Height / 2f },
        { new Vector3(-EdgeSide, 0f, 10f), 0f, Height / 2f },
        { new Vector3(EdgeSide / 2f, EdgeUp / 2f, 10f), Width * 0.75f, Height * 0.25f },
    };

    [Theory]
    [MemberData(nameof(StraightAhead))]
    public void World_points_map_to_pixels_from_the_top_left_with_right_as_plus_x(Vector3 world, float x, float y)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        var screen = camera.WorldToScreenPoint(world, Width, Height);

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void A_camera_turned_right_sees_minus_z_on_its_right()
    {
        // Yaw +90 turns clockwise seen from above: forward becomes +X and right becomes -Z.
        var camera = MakeCamera(new Vector3(0f, 1f, 0f), Angles.FromEuler(0f, 90f, 0f));

        var ahead = camera.WorldToScreenPoint(new Vector3(10f, 1f, 0f), Width, Height);
        // Three units of the 10.26 that reach the screen's edge put this point near x = 640 + 187
        // = 827; the test asserts just the side.
        var toTheRight = camera.WorldToScreenPoint(new Vector3(10f, 1f, -3f), Width, Height);

        Assert.Equal(Width / 2f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(toTheRight.X > Width / 2f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(-5f, camera.WorldToScreenPoint(new Vector3(1f, 1f, -5f), Width, Height).Z, 4);
    }

    [Theory]
    [InlineData(100f, 600f)]
    [InlineData(1200f, 40f)]
    [InlineData(640f, 360f)]
    public void A_screen_point_turned_into_a_direction_maps_back_to_itself(float x, float y)
    {
        var camera = MakeCamera(new Vector3(3f, 2f, -4f), Angles.FromEuler(20f, 35f, 0f));

        var direction = camera.ScreenPointToDirection(new Vector2(x, y), Width, Height);
        // Every point ahead on the ray projects to the same pixel, so the factor 7 is arbitrary
        // and the direction's length does not matter.
        var screen = camera.WorldToScreenPoint(camera.Transform.Position + (direction * 7f), Width, Height);

        Assert.Equal(x, screen.X, 1);
        Assert.Equal(y, screen.Y, 1);
    }

    [Fact]
    public void The_main_camera_is_the_active_tagged_one()
    {
        var world = new DrawingWorld();
        world.Engine.CreateObject("Spare").AddComponent<Camera>();
        Assert.Null(Camera.FindMain(world.Engine));

        var main = world.Engine.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        Assert.Same(camera, Camera.FindMain(world.Engine));

        // No frame runs before the next lookup, so deactivating the object must hide its camera at
        // once.
        main.SetActive(false);
        Assert.Null(Camera.FindMain(world.Engine));
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var world = new DrawingWorld();
        var camera = world.Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }
}
