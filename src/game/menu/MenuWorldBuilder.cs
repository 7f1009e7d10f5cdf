using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Menu.Levels;
using Zorv.Game.People;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Motion;
using Zorv.Platform.Scenes;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Menu;

/// <summary>
/// The main menu's 3D world: a showroom plaza where the chosen vehicle circles and the driver
/// jogs while a police car patrols behind, inside one of four themed backdrops; and, far off,
/// the level map, a road with 48 markers through the four areas that a dolly camera rides.
/// </summary>
/// <remarks>
/// The map lies 1.5 km from the plaza, beyond every theme's fog and the cameras' far plane, so
/// neither ever draws the other; the tab's content that is off is not drawn at all.
/// </remarks>
internal static partial class MenuWorldBuilder
{
    /// <summary>The middle of the display car's loops: right of the plaza's centre, clear of the stats panel.</summary>
    private static readonly Vector3 CarLoopCentre = new(2.2f, 0f, 1f);

    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.25f);
    private static readonly Color Paint = new(0.95f, 0.9f, 0.6f);

    public static MenuWorld Build(Scene scene, ContentTables content)
    {
        MenuWorld? world = null;
        foreach (var step in Steps(scene, content))
        {
            world = step ?? world;
        }

        return world!;
    }

    /// <summary>
    /// <see cref="Build"/> a part at a time (the plaza, each area's backdrop, the cars, the
    /// drivers, the level map): null after each part but the last, which gives the world, so a
    /// load can put the parts in frames of their own.
    /// </summary>
    public static IEnumerable<MenuWorld?> Steps(Scene scene, ContentTables content)
    {
        var themes = new GameObject[LevelNumbering.AreaCount];
        var routes = new SceneWaypoints[LevelNumbering.AreaCount];
        AddPlaza(scene);
        var pathsRoot = scene.CreateObject("DisplayRoutes").Transform;
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            var theme = content.ThemeOf(area);
            themes[area - 1] = BuildBackdrop(scene, theme, area);
            routes[area - 1] = BuildRoutes(scene, pathsRoot, area, theme.Name);
            yield return null;
        }

        var (carsData, carModels) = BuildCarsData(scene, content);
        yield return null;
        var (charactersData, characterModels) = BuildCharactersData(scene, content);
        yield return null;
        LevelMap? levels = null;
        foreach (var step in BuildLevelMap(scene, content))
        {
            if (step is null)
            {
                yield return null;
            }
            else
            {
                levels = step;
            }
        }

        yield return new MenuWorld
        {
            CarsData = carsData,
            CharactersData = charactersData,
            LevelsData = levels!.Root,
            Themes = themes,
            Routes = routes,
            CarModels = carModels,
            CharacterModels = characterModels,
            Markers = levels.Markers,
            AnimCamera = levels.AnimCamera,
            GameCamera = levels.GameCamera,
            Dolly = levels.Dolly,
            Track = levels.Track,
        };
    }

    private static void AddPlaza(Scene scene)
    {
        // The kerb's slab is the plaza's floor: a concrete disc under it (its top lies 4 cm
        // higher) never showed and cost a quarter of a full-HD menu frame's world in fill.
        var ring = scene.CreateObject("PlazaRing");
        AddRenderer(ring, MeshBuilder.Cylinder(9.3f, 0.1f, 48, MeshAxis.Y, new Color(0.3f, 0.31f, 0.34f)), new Material("Kerb"));
        ring.Transform.Position = new Vector3(0f, 0.01f, 3f);
    }

    private static SceneWaypoints BuildRoutes(Scene scene, Transform parent, int area, string name)
    {
        // Each theme drives its own shape of loop round the plaza, so the showroom changes with progress.
        var (carX, carZ) = area switch { 1 => (2.8f, 2.8f), 2 => (3.4f, 2.4f), 3 => (2.4f, 3.4f), _ => (3.1f, 2.7f) };
        var car = Loop(scene, parent, name + "CarPath", CarLoopCentre, carX, carZ, 20);
        var character = Loop(scene, parent, name + "CharacterPath", new Vector3(0f, 0f, 0.6f), 1.3f + (0.1f * area), 1.1f, 14);
        var cop = Loop(scene, parent, name + "CopPath", new Vector3(0f, 0f, 10f), 9f + area, 3.2f, 24);
        return new SceneWaypoints(name, car, character, cop);
    }

    private static WaypointPath Loop(Scene scene, Transform parent, string name, Vector3 centre, float radiusX, float radiusZ, int points)
    {
        var path = scene.CreateObject(name, parent).AddComponent<WaypointPath>();
        for (var i = 0; i < points; i++)
        {
            // Clockwise seen from above, so the display car shows its right side as it passes the camera.
            var a = -i * MathF.Tau / points;
            path.points.Add(centre + new Vector3(MathF.Sin(a) * radiusX, VehicleModels.RideHeight + 0.02f, MathF.Cos(a) * radiusZ));
        }

        return path;
    }

    private static (GameObject Root, GameObject[] Models) BuildCarsData(Scene scene, ContentTables content)
    {
        var data = new GameObject("CarsData");
        var display = new GameObject("DisplayCar");
        display.Transform.SetParent(data.Transform, worldPositionStays: false);
        var mover = display.AddComponent<WaypointPathMover>();
        mover.speed = 2.4f;
        mover.turnSpeed = 150f;
        var models = new GameObject[content.Vehicles.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var model = VehicleModels.Build(content.Vehicles[i].Look, police: false);
            model.Root.Name = content.Vehicles[i].Name;
            model.Root.Transform.SetParent(display.Transform, worldPositionStays: false);
            DropPhysics(model.Root);
            SpinWheels(model.Wheels, mover.speed);
            model.Root.SetActive(false);
            models[i] = model.Root;
        }

        AddCamera(data, "CarsCamera", new Vector3(8.6f, 3.3f, -11.4f), new Vector3(1.7f, 1.1f, 1.2f), 38f);
        scene.Add(data);
        return (data, models);
    }

    private static (GameObject Root, GameObject[] Models) BuildCharactersData(Scene scene, ContentTables content)
    {
        var data = new GameObject("CharactersData");
        var display = new GameObject("DisplayDriver");
        display.Transform.SetParent(data.Transform, worldPositionStays: false);
        var mover = display.AddComponent<WaypointPathMover>();
        mover.speed = 1.5f;
        mover.turnSpeed = 200f;
        var models = new GameObject[content.Characters.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var person = PersonModels.BuildDriver(content.Characters[i].Look);
            person.Name = content.Characters[i].Name;
            person.Tag = GameObject.Untagged;
            person.Transform.SetParent(display.Transform, worldPositionStays: false);
            DropPhysics(person);
            person.SetActive(false);
            models[i] = person;
        }

        var copDisplay = new GameObject("DisplayPolice");
        copDisplay.Transform.SetParent(data.Transform, worldPositionStays: false);
        var copMover = copDisplay.AddComponent<WaypointPathMover>();
        copMover.speed = 6f;
        copMover.turnSpeed = 120f;
        var police = VehicleModels.BuildPolice();
        police.HealthBar?.GameObject.SetActive(false);
        police.Root.Transform.SetParent(copDisplay.Transform, worldPositionStays: false);
        DropPhysics(police.Root);
        SpinWheels(police.Wheels, copMover.speed);

        AddCamera(data, "CharactersCamera", new Vector3(5.2f, 2.4f, -7.4f), new Vector3(1.2f, 1.1f, 2.2f), 40f);
        data.SetActive(false);
        scene.Add(data);
        return (data, models);
    }

    private static void AddCamera(GameObject parent, string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var camera = new GameObject(name) { Tag = Tags.MainCamera };
        camera.Transform.SetParent(parent.Transform, worldPositionStays: false);
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
    }

    /// <summary>Display models take part in no physics: their colliders and bodies would only cost steps.</summary>
    private static void DropPhysics(GameObject model)
    {
        foreach (var collider in model.GetComponentsInChildren<Zorv.Platform.Physics.Collider>(includeInactive: true))
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Wheels turn as fast as the display vehicle rolls.</summary>
    private static void SpinWheels(IReadOnlyList<Transform> wheels, float speed)
    {
        foreach (var wheel in wheels)
        {
            var tyre = wheel.Find(ChildPaths.WheelObject) ?? wheel;
            var radius = 0.36f;
            tyre.GameObject.AddComponent<WheelRotation>().rotation = new Vector3(speed / radius * Angles.Rad2Deg, 0f, 0f);
        }
    }
}
