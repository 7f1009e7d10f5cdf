/*
 * Checks the object templates that ChaseTemplates.Build makes from the default content tables and
 * one area's theme. The first test goes through the police driver, cars, drivers, spawnables and
 * checkpoint for the components, children and tags asserted below; the second uses mesh colours
 * and a marker child to tell police cars from player cars. Both read the templates straight after
 * Build, without running a scene, and share just the loaded tables.
 */
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Obstacles;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Tests.Chase;

public sealed class ChaseTemplatesTests
{
    private static readonly ContentTables Content = ContentTables.LoadDefault();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Every_template_carries_what_its_kind_needs(int area)
    {
        var templates = ChaseTemplates.Build(Content, Content.ThemeOf(area));

        var cop = templates.Cop.GetComponent<ZorvCar>()!;
        Assert.Equal(ZorvCar.Cop, cop.playerType);
        // The null-conditional makes this one check cover two failures: a cop without a driver
        // character, and a character without an Animator.
        Assert.NotNull(cop.driverCharacter?.GetComponent<Animator>());

        // Assert.All passes on an empty list, so this count is what stops the per-car checks below
        // from succeeding with no cars built.
        Assert.Equal(Content.Vehicles.Count, templates.Cars.Count);
        Assert.All(templates.Cars, car =>
        {
            var vehicle = car.GetComponent<ZorvCar>()!;
            Assert.Equal(ZorvCar.PlayerVehicle, vehicle.playerType);
            Assert.NotNull(vehicle.chassis);
            Assert.Equal(4, vehicle.wheels.Count);
            Assert.NotNull(car.GetComponent<ZorvSpawnAroundObject>());
            Assert.NotNull(car.Transform.Find("ProtectionShield"));
        });
        Assert.All(templates.Characters, driver =>
        {
            Assert.Equal(ZorvCar.PlayerDriver, driver.Tag);
            Assert.Equal("PlayerDriver", driver.GetComponent<ZorvSpawnAroundObject>()!.spawnAroundTag);
            Assert.NotNull(driver.GetComponent<ZorvCar>()!.driver);
        });
        Assert.All(templates.Spawnable.Values, t => Assert.NotNull(t.GetComponent<ZorvRemoveAfterTime>()));
        // Indexing by name also requires that each obstacle the theme lists has an entry in
        // Spawnable; a missing one throws before the component is looked at.
        Assert.All(Content.ThemeOf(area).Obstacles, name => Assert.NotNull(templates.Spawnable[name].GetComponent<ZorvObstacle>()));
        Assert.Equal("complete", templates.Checkpoint.Tag);
    }

    /// <summary>
    /// The police wear the livery of the police model, not the player's default red, and only
    /// the player's cars carry the marker that tells them apart.
    /// </summary>
    [Fact]
    public void Police_wear_their_livery_and_only_player_cars_carry_the_marker()
    {
        var templates = ChaseTemplates.Build(Content, Content.ThemeOf(1));
        var livery = VehicleModels.BuildPolice().ChassisRenderer.Mesh!.Colors.ToArray();
        // Colours are compared element by element, so the chase car must match the police model in
        // vertex count and order too.
        var chase = templates.PoliceCar.GetComponentInChildren<MeshRenderer>()!.Mesh!.Colors.ToArray();

        Assert.Equal(livery, chase);
        Assert.Null(templates.PoliceCar.Transform.Find(ChildPaths.Base + "/" + MarkerModels.PlayerMarkerName));
        Assert.All(templates.Cars, car => Assert.NotNull(car.Transform.Find(ChildPaths.Base + "/" + MarkerModels.PlayerMarkerName)));
    }
}
