using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Menu.Levels;
using Zorv.Game.People;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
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
internal static class MenuWorldBuilder
{
    /// <summary>Where the level map starts.</summary>
    public static readonly Vector3 MapOrigin = new(1500f, 0f, 0f);

    /// <summary>Road distance between two markers.</summary>
    public const float MarkerSpacing = 13f;

    /// <summary>Extra road between two areas.</summary>
    public const float AreaGap = 14f;

    /// <summary>Height of a marker's root (the point its panel floats over) above the ground.</summary>
    public const float MarkerHeight = 4.4f;

    /// <summary>Where the dolly camera stands from the marker it shows.</summary>
    public static readonly Vector3 CameraOffset = new(26f, 11.5f, -4f);

    /// <summary>The middle of the display car's loops: right of the plaza's centre, clear of the stats panel.</summary>
    private static readonly Vector3 CarLoopCentre = new(2.2f, 0f, 1f);

    private static readonly Color Concrete = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.25f);
    private static readonly Color Paint = new(0.95f, 0.9f, 0.6f);

    public static MenuWorld Build(Scene scene, ContentTables content)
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
        }

        var (carsData, carModels) = BuildCarsData(scene, content);
        var (charactersData, characterModels) = BuildCharactersData(scene, content);
        var levels = BuildLevelMap(scene, content);
        return new MenuWorld
        {
            CarsData = carsData,
            CharactersData = charactersData,
            LevelsData = levels.Root,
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

    /// <summary>The point of marker <paramref name="level"/> on the ground, and the road's heading there.</summary>
    public static Vector3 MarkerGround(int level)
    {
        var area = LevelNumbering.AreaOfLevel(level) - 1;
        var z = (level * MarkerSpacing) + (area * AreaGap) + 20f;
        var x = 4f * MathF.Sin(level * 0.55f);
        return MapOrigin + new Vector3(x, 0f, z);
    }

    /// <summary>The z at which area <paramref name="area"/> (1 to 4) of the map starts and ends.</summary>
    public static (float Start, float End) AreaSpan(int area)
    {
        var first = LevelNumbering.AreaOffset(area);
        var last = first + LevelNumbering.LevelsInArea(area) - 1;
        var start = area == 1 ? MapOrigin.Z - 60f : (MarkerGround(first).Z + MarkerGround(first - 1).Z) / 2f;
        var end = area == LevelNumbering.AreaCount ? MarkerGround(last).Z + 120f : (MarkerGround(last).Z + MarkerGround(last + 1).Z) / 2f;
        return (start, end);
    }

    private static void AddPlaza(Scene scene)
    {
        var plaza = scene.CreateObject("Plaza");
        AddRenderer(plaza, MeshBuilder.Disc(9f, 48, Concrete), new Material("Concrete"));
        plaza.Transform.Position = new Vector3(0f, 0.02f, 3f);
        var ring = scene.CreateObject("PlazaRing");
        AddRenderer(ring, MeshBuilder.Cylinder(9.3f, 0.1f, 48, MeshAxis.Y, new Color(0.3f, 0.31f, 0.34f)), new Material("Kerb"));
        ring.Transform.Position = new Vector3(0f, 0.01f, 3f);
    }

    private static GameObject BuildBackdrop(Scene scene, ThemeRecord theme, int area)
    {
        var root = scene.CreateObject(theme.Name switch
        {
            "" => "Theme" + area,
            var name => char.ToUpperInvariant(name[0]) + name[1..] + "Theme",
        });
        root.AddComponent<ThemeBackdrop>().theme = theme;
        var terrain = theme.Terrain;
        var low = Hex(terrain.LowColor, new Color(0.36f, 0.5f, 0.28f));
        var high = Hex(terrain.HighColor, low);
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        AddRenderer(ground, RollingGround(41, 41, 8f, low, high, area, rise: 2.5f, flatRadius: 16f, centre: new Vector2(160f, 160f)), new Material("Ground")).Static = true;
        ground.Transform.LocalPosition = new Vector3(-160f, 0f, -157f);

        var random = new GameRandom(100 + area);
        var kinds = KindsOf(theme);
        var props = new List<PropPlacement>();
        for (var i = 0; i < 70; i++)
        {
            // A loose ring behind the plaza; the camera side stays open.
            var angle = random.Range(-95f, 95f) * Angles.Deg2Rad;
            var distance = random.Range(16f, 75f);
            var place = new Vector3(MathF.Sin(angle) * distance, 0f, 3f + (MathF.Cos(angle) * distance));
            props.Add(new PropPlacement(kinds[i % kinds.Count], place, random.Range(0f, 360f), random.Range(0.75f, 1.15f), random.Range(1, int.MaxValue)));
        }

        PropModels.BuildScatter(props, chunkSize: 200f).Transform.SetParent(root.Transform, worldPositionStays: false);
        AddLandmark(root, theme.Name, random);
        root.SetActive(false);
        return root;
    }

    /// <summary>A moving landmark per theme: turbines on the mountain and snow, a turning sign in the desert and the city.</summary>
    private static void AddLandmark(GameObject root, string theme, GameRandom random)
    {
        if (theme is "mountain" or "snow")
        {
            AddTurbine(root, new Vector3(-95f, 0f, 115f), random);
            AddTurbine(root, new Vector3(-40f, 0f, 150f), random);
        }
        else
        {
            var sign = new GameObject("Sign");
            sign.Transform.SetParent(root.Transform, worldPositionStays: false);
            sign.Transform.LocalPosition = new Vector3(-14f, 0f, 22f);
            AddRenderer(sign, MeshBuilder.Merge("SignPole", Box(new Vector3(0f, 3f, 0f), new Vector3(0.4f, 6f, 0.4f), new Color(0.3f, 0.3f, 0.32f))), new Material("Pole"));
            var board = new GameObject("Board");
            board.Transform.SetParent(sign.Transform, worldPositionStays: false);
            board.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
            AddRenderer(board, MeshBuilder.Merge("SignBoard",
                Box(Vector3.Zero, new Vector3(5f, 2.2f, 0.3f), HudColour(theme)),
                Box(new Vector3(0f, 0f, 0.16f), new Vector3(4.2f, 1.4f, 0.05f), new Color(0.98f, 0.96f, 0.9f))), new Material("Sign") { EmissionColor = new Color(0.25f, 0.22f, 0.1f) });
            board.AddComponent<rotate>();
        }
    }

    private static Color HudColour(string theme) => theme == "city" ? Color.FromBytes(40, 150, 255) : Color.FromBytes(255, 140, 30);

    private static void AddTurbine(GameObject root, Vector3 place, GameRandom random)
    {
        var white = new Color(0.93f, 0.94f, 0.95f);
        var turbine = new GameObject("WindTurbine");
        turbine.Transform.SetParent(root.Transform, worldPositionStays: false);
        turbine.Transform.LocalPosition = place;
        turbine.Transform.LocalRotation = Angles.FromEuler(0f, 180f + random.Range(-20f, 20f), 0f);
        AddRenderer(turbine, MeshBuilder.Merge("TurbineTower",
            Place(MeshBuilder.Cylinder(0.7f, 22f, 10, MeshAxis.Y, white), new Vector3(0f, 11f, 0f), white),
            Box(new Vector3(0f, 22.3f, 0.3f), new Vector3(1.4f, 1.4f, 2.6f), white)), new Material("Turbine"));
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(turbine.Transform, worldPositionStays: false);
        rotor.Transform.LocalPosition = new Vector3(0f, 22.3f, -1.2f);
        var blades = new List<MeshPart> { Box(Vector3.Zero, new Vector3(1f, 1f, 0.8f), white) };
        for (var i = 0; i < 3; i++)
        {
            blades.Add(Box(Vector3.Transform(new Vector3(0f, 5.5f, 0f), Angles.FromEuler(0f, 0f, i * 120f)), new Vector3(0.8f, 10f, 0.15f), new Vector3(0f, 0f, i * 120f), white));
        }

        AddRenderer(rotor, MeshBuilder.Merge("TurbineRotor", blades), new Material("Turbine"));
        rotor.AddComponent<Fan>().rotating_Speed = random.Range(0.8f, 1.4f);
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

    private static List<string> KindsOf(ThemeRecord theme)
    {
        var kinds = new List<string>();
        foreach (var prop in theme.Props)
        {
            if (PropModels.IsKnown(prop.Kind) && prop.Kind is not "streetlamp" and not "fence")
            {
                kinds.Add(prop.Kind);
            }
        }

        if (kinds.Count == 0)
        {
            kinds.Add("pine");
        }

        return kinds;
    }

    /// <summary>A gently rolling height field that stays flat within <paramref name="flatRadius"/> of <paramref name="centre"/> (local metres).</summary>
    private static Mesh RollingGround(int columns, int rows, float cell, Color low, Color high, int seed, float rise, float flatRadius, Vector2 centre)
    {
        var heights = new float[columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = c * cell;
                var z = r * cell;
                var distance = Vector2.Distance(new Vector2(x, z), centre);
                var away = Math.Clamp((distance - flatRadius) / 60f, 0f, 1f);
                var wave = (MathF.Sin((x * 0.05f) + seed) * MathF.Cos((z * 0.043f) - seed) * 0.5f) + 0.5f;
                heights[(r * columns) + c] = away * away * (wave * rise * 4f);
            }
        }

        var top = rise * 4f;
        return MeshBuilder.HeightField(heights, columns, rows, cell, (_, y) => Color.Lerp(low, high, Math.Clamp(y / MathF.Max(top, 0.01f), 0f, 1f)));
    }

    private sealed record LevelMap(GameObject Root, GameObject[] Markers, GameObject AnimCamera, GameObject GameCamera, DollyCamera Dolly, DollyTrack Track);

    private static LevelMap BuildLevelMap(Scene scene, ContentTables content)
    {
        var root = new GameObject("LevelsData");
        root.AddComponent<LevelSelection>();
        var markersRoot = new GameObject("Markers");
        markersRoot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var world = new GameObject("MapScenery");
        world.Transform.SetParent(root.Transform, worldPositionStays: false);

        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            BuildMapArea(world, content.ThemeOf(area), area);
        }

        BuildRoad(world);
        var markers = new GameObject[LevelNumbering.LevelCount];
        var markerClips = MenuClips.Marker();
        for (var level = 0; level < markers.Length; level++)
        {
            markers[level] = BuildMarker(markersRoot, level, content, markerClips);
        }

        var track = new GameObject("DollyTrack").AddComponent<DollyTrack>();
        track.Transform.SetParent(root.Transform, worldPositionStays: false);
        var look = new GameObject("DollyLookTrack").AddComponent<DollyTrack>();
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        for (var level = 0; level < markers.Length; level++)
        {
            var ground = MarkerGround(level);
            track.waypoints.Add(ground + CameraOffset);
            look.waypoints.Add(ground + new Vector3(0f, 4.2f, 1.5f));
        }

        var game = new GameObject("DollyCamera") { Tag = Tags.MainCamera };
        game.Transform.SetParent(root.Transform, worldPositionStays: false);
        game.AddComponent<Camera>().FieldOfView = 50f;
        var dolly = game.AddComponent<DollyCamera>();
        dolly.track = track;
        dolly.lookAtTrack = look;
        dolly.damping = 0.45f;

        var anim = new GameObject("AnimCamera") { Tag = Tags.MainCamera };
        anim.Transform.SetParent(root.Transform, worldPositionStays: false);
        anim.AddComponent<Camera>().FieldOfView = 50f;
        anim.SetActive(false);

        // The opening shot starts high behind the frontier level and closes in on the dolly camera.
        var frontier = Math.Clamp(scene.Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels), 0, LevelNumbering.LevelCount - 1);
        dolly.PathPosition = frontier;
        game.Transform.Position = track.EvaluatePosition(frontier);
        game.Transform.LookAt(look.EvaluatePosition(frontier));
        anim.Transform.Position = game.Transform.Position + new Vector3(24f, 30f, -30f);
        anim.Transform.Rotation = game.Transform.Rotation;

        var focus = root.AddComponent<FocusCamera>();
        focus.animCamera = anim;
        focus.gamecamera = game;
        var selection = root.GetComponent<LevelSelection>()!;
        selection.levels = markers;
        selection.dollyVcam = game;
        root.SetActive(false);
        scene.Add(root);
        return new LevelMap(root, markers, anim, game, dolly, track);
    }

    private static void BuildMapArea(GameObject world, ThemeRecord theme, int area)
    {
        var (start, end) = AreaSpan(area);
        var length = end - start;
        const float Cell = 10f;
        var rows = (int)MathF.Ceiling(length / Cell) + 1;
        const int Columns = 19;
        var low = Hex(theme.Terrain.LowColor, new Color(0.36f, 0.5f, 0.28f));
        var high = Hex(theme.Terrain.HighColor, low);
        var heights = new float[Columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                // Flat along the road, rising into hills at the sides.
                var side = MathF.Abs(c - ((Columns - 1) / 2f)) * Cell;
                var away = Math.Clamp((side - 22f) / 60f, 0f, 1f);
                heights[(r * Columns) + c] = away * away * (10f + (6f * MathF.Sin((r * 0.7f) + (c * 1.3f) + area)));
            }
        }

        var ground = new GameObject("Area" + area + "Ground");
        ground.Transform.SetParent(world.Transform, worldPositionStays: false);
        AddRenderer(ground, MeshBuilder.HeightField(heights, Columns, rows, Cell, (_, y) => Color.Lerp(low, high, Math.Clamp(y / 14f, 0f, 1f))), new Material("Ground")).Static = true;
        ground.Transform.Position = new Vector3(MapOrigin.X - ((Columns - 1) * Cell / 2f), 0f, start);

        // The ground the camera passes close by gets the area's detail, kept off the road and its markers.
        var origin = ground.Transform.Position;
        var keepOff = new List<RoadCorridor>();
        var first = LevelNumbering.AreaOffset(area);
        var markers = new List<Vector2>();
        for (var level = Math.Max(first - 1, 0); level <= Math.Min(first + LevelNumbering.LevelsInArea(area), LevelNumbering.LevelCount - 1); level++)
        {
            var at = MarkerGround(level);
            markers.Add(new Vector2(at.X, at.Z));
            keepOff.Add(new RoadCorridor(new Vector2(at.X, at.Z), new Vector2(at.X, at.Z), 4.5f));
        }

        keepOff.AddRange(RoadCorridor.Along(markers, 3.8f));
        float SurfaceAt(float x, float z) => GridSurface.HeightAt(heights, Columns, rows, Cell, x - origin.X, z - origin.Z);
        var detail = GroundDetailBuilder.Build(theme.Name, new Vector2(MapOrigin.X - 70f, start), new Vector2(MapOrigin.X + 45f, end), float.MaxValue, SurfaceAt, keepOff, theme.Terrain.Seed);
        detail.Transform.SetParent(world.Transform, worldPositionStays: false);

        var random = new GameRandom(500 + area);
        var kinds = KindsOf(theme);
        if (theme.Name == "city")
        {
            kinds = ["building", "building", "streetlamp", "bush"];
        }

        var props = new List<PropPlacement>();

        // Buildings are big on screen: fewer of them, so the city draws as fast as the open areas.
        var count = (int)(length / (theme.Name == "city" ? 5.5f : 3.2f));
        for (var i = 0; i < count; i++)
        {
            var z = random.Range(start, end);
            var kind = kinds[random.Range(0, kinds.Count)];

            // The camera rides on the +x side: nothing stands between it and the road, and the
            // street lamps line the far side only.
            var side = kind == "streetlamp" || random.Range(0, 2) == 0 ? -1f : 1f;
            var near = kind == "streetlamp" ? 9f : side > 0f ? 34f : kind == "building" ? 24f : 14f;
            var x = MapOrigin.X + (side * random.Range(near, kind == "streetlamp" ? 10f : 60f));
            props.Add(new PropPlacement(kind, new Vector3(x, 0f, z), random.Range(0f, 360f), random.Range(0.8f, 1.2f), random.Range(1, int.MaxValue)));
        }

        PropModels.BuildScatter(props, chunkSize: 120f).Transform.SetParent(world.Transform, worldPositionStays: false);
        AddPatrol(world, area, new Vector3(MapOrigin.X - 20f, 0f, (start + end) / 2f), length);
        if (theme.Name is "mountain" or "snow")
        {
            AddTurbine(world, new Vector3(MapOrigin.X - 150f, 0f, start + (length * 0.55f)), random);
        }
    }

    /// <summary>A police car doing its rounds on the far side of an area's road, wheels turning.</summary>
    private static void AddPatrol(GameObject world, int area, Vector3 centre, float length)
    {
        var route = new GameObject("Area" + area + "PatrolRoute");
        route.Transform.SetParent(world.Transform, worldPositionStays: false);
        var path = route.AddComponent<WaypointPath>();
        const int Points = 24;
        for (var i = 0; i < Points; i++)
        {
            var a = i * MathF.Tau / Points;
            path.points.Add(centre + new Vector3(MathF.Sin(a) * 9f, VehicleModels.RideHeight + 0.02f, MathF.Cos(a) * (length * 0.35f)));
        }

        var patrol = new GameObject("Area" + area + "Patrol");
        patrol.Transform.SetParent(world.Transform, worldPositionStays: false);
        var mover = patrol.AddComponent<WaypointPathMover>();
        mover.path = path;
        mover.speed = 8f;
        mover.turnSpeed = 120f;
        var police = VehicleModels.BuildPolice();
        police.HealthBar?.GameObject.SetActive(false);
        police.Root.Transform.SetParent(patrol.Transform, worldPositionStays: false);
        DropPhysics(police.Root);
        SpinWheels(police.Wheels, mover.speed);
    }

    private static void BuildRoad(GameObject world)
    {
        var parts = new List<MeshPart>();
        var last = LevelNumbering.LevelCount - 1;
        var previous = MarkerGround(0) - new Vector3(0f, 0f, 40f);
        for (var level = 0; level <= last + 1; level++)
        {
            var next = level <= last ? MarkerGround(level) : MarkerGround(last) + new Vector3(0f, 0f, 60f);
            var along = next - previous;
            var yaw = MathF.Atan2(along.X, along.Z) * Angles.Rad2Deg;
            var middle = (previous + next) / 2f;
            parts.Add(Box(middle - MapOrigin + new Vector3(0f, 0.03f, 0f), new Vector3(5f, 0.06f, along.Length() + 0.8f), new Vector3(0f, yaw, 0f), Asphalt));
            parts.Add(Box(middle - MapOrigin + new Vector3(0f, 0.07f, 0f), new Vector3(0.18f, 0.02f, along.Length() * 0.45f), new Vector3(0f, yaw, 0f), Paint));
            previous = next;
        }

        var road = new GameObject("Road");
        road.Transform.SetParent(world.Transform, worldPositionStays: false);
        road.Transform.Position = MapOrigin;
        AddRenderer(road, MeshBuilder.Merge("MapRoad", parts), new Material("Road")).Static = true;
    }

    private static GameObject BuildMarker(GameObject parent, int level, ContentTables content, (AnimationClip Focus, AnimationClip Empty) clips)
    {
        var area = LevelNumbering.AreaOfLevel(level);
        var record = content.LevelsOf(area) is { } list && LevelNumbering.IndexInArea(level) < list.Count ? list[LevelNumbering.IndexInArea(level)] : null;
        var accent = area switch
        {
            1 => Color.FromBytes(80, 200, 90),
            2 => Color.FromBytes(90, 180, 255),
            3 => Color.FromBytes(255, 160, 40),
            _ => Color.FromBytes(200, 90, 255),
        };
        var marker = new GameObject("Level" + (level + 1));
        marker.Transform.SetParent(parent.Transform, worldPositionStays: false);
        marker.Transform.Position = MarkerGround(level) + new Vector3(0f, MarkerHeight, 0f);

        // Child 0 shows only while the level is focused: a glowing ring and a turning coin.
        var focus = Child(marker, "Focus", new Vector3(0f, -MarkerHeight, 0f));
        AddRenderer(focus, MeshBuilder.Merge("MarkerGlow",
            Place(MeshBuilder.Cylinder(3.1f, 0.08f, 28, MeshAxis.Y, Color.FromBytes(255, 214, 60)), new Vector3(0f, 0.05f, 0f), Color.FromBytes(255, 214, 60))),
            new Material("MarkerGlow") { EmissionColor = new Color(0.9f, 0.7f, 0.1f) });
        var coin = Child(focus, "Coin", new Vector3(2.2f, 1.4f, 0f));
        AddRenderer(coin, MeshBuilder.Cylinder(0.45f, 0.12f, 16, MeshAxis.Z, Color.FromBytes(255, 200, 40)), new Material("Coin") { EmissionColor = new Color(0.45f, 0.35f, 0.05f) });
        coin.AddComponent<rotate>();
        focus.SetActive(false);

        var basis = Child(marker, "Base", new Vector3(0f, -MarkerHeight, 0f));
        var bonus = record?.IsBonusLevel == true || record?.Label == LevelsCanvasScript.BonusLabel;
        var flagColour = bonus ? Color.FromBytes(255, 225, 0) : accent;
        AddRenderer(basis, MeshBuilder.Merge("MarkerBase",
            Place(MeshBuilder.Cylinder(2.4f, 0.35f, 20, MeshAxis.Y, new Color(0.9f, 0.9f, 0.92f)), new Vector3(0f, 0.17f, 0f), new Color(0.9f, 0.9f, 0.92f)),
            Place(MeshBuilder.Cylinder(1.9f, 0.12f, 20, MeshAxis.Y, accent), new Vector3(0f, 0.4f, 0f), accent),
            Box(new Vector3(-1.6f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f), new Color(0.3f, 0.3f, 0.33f)),
            Box(new Vector3(-0.95f, 2.8f, 0f), new Vector3(1.2f, 0.75f, 0.06f), flagColour)),
            new Material("Marker"));

        var animator = marker.AddComponent<Animator>();
        animator.AddState(LevelSelection.MarkerFocusState, clips.Focus);
        animator.AddState(LevelSelection.EmptyState, clips.Empty);
        var canvasScript = marker.AddComponent<LevelsCanvasScript>();
        canvasScript.levelNumber = level + 1;
        canvasScript.levelLabel = record?.Label is { Length: > 0 } label ? label : (LevelNumbering.IndexInArea(level) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return marker;
    }
}
