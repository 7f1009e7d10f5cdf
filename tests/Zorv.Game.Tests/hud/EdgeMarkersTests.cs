/*
 * Places one stopped police car at a chosen spot around the chase and checks whether an edge arrow
 * appears, which way it points and where it sits on the screen. Build wires the chase scene, its
 * camera and a canvas with the marker layer. The scene takes one step before the car is added and
 * two more before the markers are read.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Hud;

/// <summary>Arrows at the clear edge of the screen for the police the chase camera does not show.</summary>
public sealed class EdgeMarkersTests
{
    /// <summary>
    /// The first three cars are behind, right and left of the view. The car at (4, 6) is in sight,
    /// and the one 200 behind differs from the first row only in distance, so it is out of reach.
    /// Rotation is not checked for unmarked rows.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f, true, 180f)]
    [InlineData(70f, 0f, true, 90f)]
    [InlineData(-70f, 0f, true, -90f)]
    [InlineData(4f, 6f, false, 0f)]
    [InlineData(0f, -200f, false, 0f)]
    public void A_police_car_out_of_sight_and_in_reach_gets_an_arrow_pointing_at_it(float x, float z, bool marked, float rotation)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var (chase, markers) = Build(world);
        world.Step();
        var cop = world.Engine.Instantiate(chase.CopCarTemplate, new Vector3(x, 0f, z), Quaternion.Identity);
        // Stopped before the next step, so the car is still where the row put it.
        cop.GetComponent<ZorvCar>()!.speed = 0f;

        world.Step();
        world.Step();

        Assert.Equal(marked ? 1 : 0, markers.ShownPolice);
        if (marked)
        {
            // Single also fails the test if a second police arrow is active.
            var arrow = markers.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.ActiveSelf && i.GameObject.Name.StartsWith("PoliceMarker", StringComparison.Ordinal));
            var rect = arrow.GetComponent<RectTransform>()!;
            // The difference is taken around the circle, so -180 and 180 count as the same
            // direction; 12 degrees either way are allowed.
            Assert.Equal(0f, Angles.DeltaAngle(rotation, rect.Rotation), 12f);

            // On the screen and clear of the panels: inside the window, below the top band.
            var at = rect.AnchoredPosition * markers.canvas!.ScaleFactorFor(world.Engine.Input.ScreenWidth, world.Engine.Input.ScreenHeight);
            Assert.InRange(at.X, 0f, world.Engine.Input.ScreenWidth);
            Assert.InRange(at.Y, markers.topBand * 0.5f, world.Engine.Input.ScreenHeight);
        }
    }

    private static (ChaseScene Chase, EdgeMarkers Markers) Build(TestWorld world)
    {
        var chase = new ChaseScene(world.Scene);
        chase.Controller.startDelay = 0f;
        var main = chase.MainCamera;
        // Offset, pitch and field of view together decide which cars are in sight, so changing
        // them can change the expected rows.
        main.Transform.LocalPosition = ChaseWiring.CameraOffset;
        main.Transform.LocalRotation = Angles.FromEuler(ChaseWiring.CameraPitch, 0f, 0f);
        main.AddComponent<Camera>().FieldOfView = 58f;

        var root = world.Scene.CreateObject("GameCanvas");
        var canvas = (Canvas)root.AddComponent(new Canvas());
        var layer = world.Scene.CreateObject("EdgeMarkers", root.Transform);
        layer.AddComponent<RectTransform>().Stretch();
        var markers = layer.AddComponent<EdgeMarkers>();
        markers.canvas = canvas;
        return (chase, markers);
    }
}
