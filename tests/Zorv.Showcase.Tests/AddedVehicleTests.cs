using System.Text.Json.Nodes;
using Zorv.Game;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Testing;

namespace Zorv.Showcase.Tests;

/// <summary>
/// A vehicle is added by one row of content/vehicles.json: nothing else lists the vehicles, so
/// the garage, the free-ride shop, the chase and the gallery all take it from the table.
/// </summary>
public sealed class AddedVehicleTests : IDisposable
{
    private const string Added = "Night Hauler";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-added-vehicle-" + Guid.NewGuid().ToString("N"));
    private readonly ContentTables _content;
    private readonly TestWorld _world = new(seed: 3);

    public AddedVehicleTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(ContentTables.DefaultFolder()))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }

        var vehicles = Path.Combine(_folder, "vehicles.json");
        var table = JsonNode.Parse(File.ReadAllText(vehicles))!.AsArray();
        table.Add(JsonNode.Parse($$"""
            { "name": "{{Added}}", "price": 6000, "locked": true, "speed": 13.5, "rotateSpeed": 170, "health": 5, "damage": 2,
              "look": { "style": "pickup", "bodyColor": "#2C3E50", "accentColor": "#E67E22" } }
            """));
        File.WriteAllText(vehicles, table.ToJsonString());
        _content = ContentTables.Load(_folder);

        ServiceStartup.Install(_world.Engine);
        GameSetup.RegisterScenes(_world.Engine, _content);
        ShowcaseScenes.Register(_world.Engine, _content);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_seventh_vehicle_in_the_vehicle_table_alone_is_in_the_garage_the_shop_the_chase_and_the_gallery()
    {
        Assert.Equal(7, _content.Vehicles.Count);

        // The garage: a model of its own after the six, chosen once bought.
        _world.Store.SetInt(PersistentKeys.Car(6), 1);
        _world.Load(SceneNames.MainMenu);
        _world.Step();
        var garage = MainMenuScript.instance!.carsData!.GetComponent<CarSelection>()!;
        Assert.Equal(7, garage.cars.Length);
        Assert.Equal(Added, garage.cars[6]!.Name);
        Assert.False(garage.carsLocks[6]!.ActiveSelf);
        garage.SelectButtonListener(6);
        garage.GoButtonListener();
        Assert.Equal(6, _world.Store.GetInt(PersistentKeys.SelectedCar));

        // The chase drives it, with its own figures.
        _world.Load(SceneNames.GamePlay1);
        _world.StepUntil(() => ZorvGameController.instance?.playerObject is not null);
        var chase = ZorvGameController.instance!;
        Assert.Equal(7, chase.cars.Count);
        Assert.Equal(6, chase.selectedCar);
        Assert.Equal(13.5f, chase.playerObject!.speed);
        Assert.Equal(5f, chase.playerObject.health);

        // The free-ride shop sells it after the table's other cars, at the table's price.
        _world.Load(SceneNames.FreeRide);
        _world.Step();
        var items = _world.Engine.FindObjectOfType<ZorvShop>()!.items;
        var sold = Assert.Single(items, i => i.itemIcon!.Name == Added);
        Assert.Equal(6000, sold.price);
        Assert.Equal(6, items.IndexOf(sold));

        // The gallery shows every vehicle of the table.
        _world.Load(ModelGallerySceneRecipe.SceneName);
        Assert.Equal(7, _world.Scene.Roots.Count(r => r.Name == ObjectNames.PlayerVehicle));
    }
}
