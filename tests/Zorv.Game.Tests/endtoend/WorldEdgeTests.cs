using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.EndToEnd;

/// <summary>
/// The real chase scenes with nobody steering: the car drives straight off its route and on to
/// the edge of the ground. Everything that moves or is put down stays on the drawn ground.
/// </summary>
public sealed class WorldEdgeTests
{
    /// <summary>Five minutes of game time.</summary>
    private const int MaxFrames = 5 * 60 * 60;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    [InlineData(4, 5)]
    public void A_car_nobody_steers_meets_the_edge_and_everything_stays_on_the_ground_until_the_police_catch_the_driver(int area, int level)
    {
        using var world = new TestWorld(seed: 2);
        GameSetup.RegisterScenes(world.Engine);
        world.Store.SetInt(PersistentKeys.SelectedLevel, level);
        world.Load(LevelNumbering.SceneOfArea(area));
        var controller = ZorvGameController.instance!;
        var playArea = controller.playArea!;
        var ground = playArea.GetComponent<HeightFieldCollider>()!;
        var vehicles = new List<ZorvCar>();
        var items = new List<ZorvItem>();
        var obstacles = new List<ZorvObstacle>();
        var kinds = new HashSet<string>();
        var atEdge = 0;

        world.StepUntil(
            () =>
            {
                if (world.Engine.Time.FrameCount % 10 == 0)
                {
                    vehicles.Clear();
                    world.Engine.FindObjectsOfType(vehicles);
                    foreach (var vehicle in vehicles)
                    {
                        var p = vehicle.Transform.Position;
                        Assert.True(Within(playArea, p), $"{vehicle.GameObject.Name} at {p} is off the ground");
                        if (!vehicle.stopPursuit)
                        {
                            Assert.True(MathF.Abs(p.Y - (ground.HeightAt(p.X, p.Z) + 0.1f)) < 0.6f, $"{vehicle.GameObject.Name} at {p} floats or sinks (ground {ground.HeightAt(p.X, p.Z)})");
                        }

                        kinds.Add(vehicle.playerType ?? string.Empty);
                    }

                    items.Clear();
                    world.Engine.FindObjectsOfType(items);
                    obstacles.Clear();
                    world.Engine.FindObjectsOfType(obstacles);
                    foreach (var put in items.Select(i => i.Transform).Concat(obstacles.Select(o => o.Transform)))
                    {
                        var p = put.Position;
                        Assert.True(Within(playArea, p), $"{put.GameObject.Name} at {p} is off the ground");
                        Assert.True(MathF.Abs(p.Y - ground.HeightAt(p.X, p.Z)) < 0.05f, $"{put.GameObject.Name} at {p} is not on the ground");
                        if (area == LevelNumbering.AreaCount)
                        {
                            Assert.Equal(p, playArea.OntoStreet(p));
                        }
                    }
                }

                if (controller.boundaryCue!.ActiveSelf)
                {
                    atEdge++;
                }

                return controller.CountUpFinished;
            },
            MaxFrames);

        Assert.True(atEdge > 0, "the car never met the edge");
        Assert.True(controller.gameOverCanvas!.ActiveSelf, "the run ends in the fail panel");
        Assert.Contains(ZorvCar.PlayerDriver, kinds);
        Assert.Contains(ZorvCar.CopVehicle, kinds);
        Assert.Equal(5 * controller.score + controller.dollarScore, controller.LevelEarnings);

        // The edge is no refuge: a run off the route ends as any other, where the void once kept one
        // going for two and a half minutes and a fence to slide along for five.
        Assert.True(world.Engine.Time.GameTime < 120f, $"caught only after {world.Engine.Time.GameTime:0} s, paid {controller.LevelEarnings}");
    }

    /// <summary>Inside the circle, give or take the rounding of a point set back onto it.</summary>
    private static bool Within(PlayArea area, Vector3 p) => new Vector2(p.X - area.centre.X, p.Z - area.centre.Z).Length() <= area.radius + 0.01f;
}
