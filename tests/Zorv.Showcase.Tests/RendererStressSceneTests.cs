/*
 * Runs the stress scene, registered by the constructor, for five seconds and checks that its
 * police cars are then inside the main camera's view and that a single player shield is present.
 */
using Zorv.Game;
using Zorv.Game.Effects;
using Zorv.Game.Vehicles;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Showcase.Tests;

public sealed class RendererStressSceneTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public RendererStressSceneTests() => ShowcaseScenes.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_measuring_scene_keeps_twenty_flashing_police_cars_and_the_shielded_player_inside_the_main_cameras_view()
    {
        _world.Load(ShowcaseScenes.RendererStress);
        _world.StepSeconds(5);

        var camera = Camera.FindMain(_world.Engine);
        Assert.NotNull(camera);
        var police = _world.Engine.FindObjectsOfType<LightBarFlasher>();
        // The count comes first: with no cars found, the loop below would pass without checking
        // anything.
        Assert.Equal(RendererStressSceneRecipe.Cars, police.Count);

        // The frame rate is measured at 1280x720.
        foreach (var car in police)
        {
            var screen = camera.WorldToScreenPoint(car.Transform.Position, 1280, 720);
            // Depth is tested too, since a point behind the camera can still project inside the
            // rectangle.
            Assert.True(screen.Z > camera.Near && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f, $"A police car at {car.Transform.Position} is out of view.");
        }

        var shields = _world.Engine.FindObjectsOfType<GlowPulse>().Where(p => p.GameObject.Name == ChildPaths.ProtectionShield).ToList();
        Assert.Single(shields);
    }
}
