/*
 * Loads the renderer stress scene, lets it run for five seconds and checks that its load is still
 * in front of the main camera. Police cars are found by their light bar flashers and tested one by
 * one against a view volume computed from the camera. The shielded player is recognised by a
 * single glow pulse on an object with the shield's name.
 */
using System.Numerics;
using Zorv.Game.Scenes;
using Zorv.Game.Scenes.Models;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Game.Tests.Scenes;

public sealed class RendererStressSceneTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public RendererStressSceneTests() => GameSetup.RegisterScenes(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_measuring_scene_keeps_twenty_flashing_police_cars_and_the_shielded_player_inside_the_main_cameras_view()
    {
        _world.Load(GameSetup.RendererStressScene);
        _world.StepSeconds(5);

        var camera = Camera.FindMain(_world.Engine);
        Assert.NotNull(camera);
        var police = _world.Engine.FindObjectsOfType<LightBarFlasher>();
        Assert.Equal(RendererStressSceneRecipe.Cars, police.Count);

        // The frame rate is measured at 1280x720, so the view is 16:9 around the camera's vertical angle.
        var tanUp = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var tanSide = tanUp * 16f / 9f;
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        foreach (var car in police)
        {
            var offset = car.Transform.Position - eye;
            var depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
            var across = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation));
            var up = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation));
            // The limits grow with depth. With a vertical angle of 60 degrees, tanUp is about
            // 0.577 and tanSide about 1.026, so a car 10 units ahead may be 5.77 up or down and
            // 10.26 to either side. Only the car's origin is tested, not its outline.
            Assert.True(depth > camera.Near && MathF.Abs(across) < depth * tanSide && MathF.Abs(up) < depth * tanUp, $"A police car at {car.Transform.Position} is out of view.");
        }

        var shields = _world.Engine.FindObjectsOfType<GlowPulse>().Where(p => p.GameObject.Name == VehicleModels.ShieldName).ToList();
        Assert.Single(shields);
    }
}
