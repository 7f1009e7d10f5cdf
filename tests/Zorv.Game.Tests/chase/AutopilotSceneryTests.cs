using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class AutopilotSceneryTests
{
    /// <summary>
    /// A trunk is narrower than the gap between the autopilot's three feeler rays: found by ray
    /// alone, a trunk a little off the car's centre line slipped between them and the car drove
    /// into it and stayed there, pressed against it, until the police came.
    /// </summary>
    [Theory]
    [InlineData("pine", 0f)]
    [InlineData("pine", 0.7f)]
    [InlineData("birch", -0.7f)]
    [InlineData("boulder", 1.5f)]
    [InlineData("building", 3f)]
    public void The_autopilot_drives_round_solid_scenery_in_its_way_without_touching_it(string kind, float offset)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);

        // On the ground as the game's models have it, so its body (and the feelers along it) look level.
        chase.CarTemplate.Transform.Find("Base")!.LocalPosition = new Vector3(0f, -VehicleModels.RideHeight, 0f);
        world.Scene.Add(PropModels.BuildScatter([new PropPlacement(kind, new Vector3(offset, 0f, 30f), 0f, 0.8f, 4)], solid: true));
        world.Scene.CreateObject("Autopilot").AddComponent<Autopilot>();
        world.Step();
        var car = chase.Player;

        for (var frame = 0; frame < 6 * 60; frame++)
        {
            world.Step();
            Assert.True(car.Pace == 1f, $"the car met the {kind} at {car.Transform.Position}");
        }

        Assert.True(car.Transform.Position.Z > 40f || MathF.Abs(car.Transform.Position.X) > 15f, $"the car went nowhere: {car.Transform.Position}");
    }
}
