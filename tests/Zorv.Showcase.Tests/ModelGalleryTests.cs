/*
 * Checks that the gallery scenes load, run for three seconds and have a main camera and mesh
 * renderers, and that the main gallery holds its whole catalogue. The constructor registers the
 * scenes first, because the tests load them by name. Expected names come mostly from the game's
 * own tables and lists, so an entry added there but not shown in the gallery fails here.
 */
using Zorv.Game;
using Zorv.Game.Content;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Vehicles;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Showcase.Tests;

public sealed class ModelGalleryTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public ModelGalleryTests() => ShowcaseScenes.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("ModelGallery")]
    [InlineData("ModelGallery.People")]
    [InlineData("ModelGallery.Area1")]
    [InlineData("ModelGallery.Area4")]
    [InlineData("ModelGallery.Area2.Wide")]
    public void A_gallery_scene_builds_runs_and_has_a_main_camera(string scene)
    {
        _world.Load(scene);
        _world.StepSeconds(3);

        Assert.NotNull(Camera.FindMain(_world.Engine));
        Assert.NotEmpty(_world.Engine.Rendering.Drawables.MeshRenderers);
    }

    [Fact]
    public void The_gallery_shows_every_vehicle_style_the_people_and_each_kind_of_item()
    {
        _world.Load(ModelGallerySceneRecipe.SceneName);
        var names = _world.Scene.Roots.Select(r => r.Name).ToList();

        // Each vehicle of the table, and each player's style none of them has.
        var vehicles = ContentTables.LoadDefault().Vehicles;
        // A style counts only when no table row uses it: with styles a, b, c and rows a, a, b, one
        // is unused, so 3 + 1 = 4 player vehicles are expected.
        var unused = VehicleModels.PlayerStyles.Count(s => !vehicles.Any(v => v.Look.Style == s));
        Assert.Equal(vehicles.Count + unused, names.Count(n => n == ObjectNames.PlayerVehicle));
        Assert.Contains(ObjectNames.CopVehicle, names);
        Assert.Contains(ObjectNames.Cop, names);
        Assert.Contains(ObjectNames.CaughtDriver, names);
        Assert.All(PickupModels.Kinds, k => Assert.Contains(k, names));
        Assert.All(ObstacleModels.Kinds, k => Assert.Contains(k, names));
        Assert.Contains("Checkpoint", names);
        Assert.Contains("Terrain", names);
        Assert.Contains("Scenery", names);
    }
}
