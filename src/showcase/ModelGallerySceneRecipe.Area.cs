using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Obstacles;
using Zorv.Game.People;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Showcase;

// The area views: an area's ground and scenery along its first level's route, the vehicles at its start and a camera flying the route.
public sealed partial class ModelGallerySceneRecipe
{
    private IEnumerable<float> BuildArea(Scene scene, ContentTables? content)
    {
        var theme = content?.ThemeOf(_area) ?? new ThemeRecord { Area = _area };
        ThemeLook.Apply(theme, scene.Engine.Rendering);
        var terrain = TerrainBuilder.Build(theme.Terrain);
        _terrain = terrain;
        scene.Add(terrain.Root);
        yield return 0.3f;

        // The first level's route: its start, its checkpoints, and the props kept off the way between them.
        var route = FirstRoute(content, _area, terrain);
        var placements = SceneryBuilder.Place(theme, terrain, route, clearRadius: 10f, clearPathBetween: true);
        var scenery = PropModels.BuildScatter(placements);
        scene.Add(scenery);
        scene.Engine.Log.Info($"Model gallery, area {_area}: {placements.Count} props in {scenery.Transform.ChildCount} static chunks, {terrain.Chunks.Count} terrain chunks of {terrain.Samples - 1} cells a side in all.");
        yield return 0.7f;

        for (var i = 1; i < route.Count; i++)
        {
            var facing = i + 1 < route.Count ? route[i + 1] - route[i] : route[i] - route[i - 1];
            Put(CheckpointModels.Build(CheckpointModels.Gold), route[i].X, route[i].Z, MathF.Atan2(facing.X, facing.Z) * Angles.Rad2Deg);
        }

        var heading = PlaceVehicles(scene, content, route, terrain);
        BuildCamera(scene, route, terrain, heading);
        yield return 1f;
    }

    /// <summary>The way the area's first level is driven, on the ground: its start and its checkpoints (a made-up way where it has none).</summary>
    private static List<Vector3> FirstRoute(ContentTables? content, int area, TerrainModel terrain)
    {
        var route = new List<Vector3>();
        var levels = content?.LevelsOf(area) ?? [];
        foreach (var level in levels)
        {
            if (level.IsBonusLevel || level.Checkpoints.Count == 0)
            {
                continue;
            }

            route.Add(new Vector3(level.Spawn.X, 0f, level.Spawn.Z));
            foreach (var point in level.Checkpoints)
            {
                route.Add(new Vector3(point.X, 0f, point.Z));
            }

            break;
        }

        if (route.Count < 2)
        {
            route.AddRange([new Vector3(0f, 0f, -60f), new Vector3(0f, 0f, 60f), new Vector3(80f, 0f, 120f)]);
        }

        for (var i = 0; i < route.Count; i++)
        {
            route[i] = route[i] with { Y = terrain.HeightAt(route[i].X, route[i].Z) };
        }

        return route;
    }

    /// <summary>The first vehicle at the route's start and three police cars behind it; the heading they all face.</summary>
    private float PlaceVehicles(Scene scene, ContentTables? content, List<Vector3> route, TerrainModel terrain)
    {
        var first = route[1] - route[0];
        var heading = MathF.Atan2(first.X, first.Z) * Angles.Rad2Deg;
        var look = content?.Vehicles.Count > 0 ? content.Vehicles[0].Look : new VehicleLook();
        Put(VehicleModels.Build(look, police: false).Root, route[0].X, route[0].Z, heading, VehicleModels.RideHeight);
        var police = VehicleModels.BuildPolice().Root;
        var back = Vector3.Normalize(first) * -9f;
        for (var i = 0; i < 3; i++)
        {
            var spot = route[0] + back + new Vector3((i - 1) * 4f, 0f, 0f) + (back * (i % 2 * 0.6f));
            var copy = scene.Engine.Instantiate(police, scene.CreateObject("PoliceSpot").Transform);
            copy.Transform.Position = new Vector3(spot.X, terrain.HeightAt(spot.X, spot.Z) + VehicleModels.RideHeight, spot.Z);
            copy.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        }

        return heading;
    }

    /// <summary>The camera on its rig flying along the route, at the chase camera's place (or high and wide).</summary>
    private void BuildCamera(Scene scene, List<Vector3> route, TerrainModel terrain, float heading)
    {
        var rig = scene.CreateObject("CameraHolder");
        var fly = rig.AddComponent<GalleryFlyover>();
        fly.Path = route;
        fly.HeightAt = terrain.HeightAt;
        rig.Transform.Position = route[0];
        rig.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        var camera = scene.CreateObject("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        var wide = _view == GalleryView.AreaWide;
        camera.Transform.LocalPosition = wide ? new Vector3(0f, 60f, -80f) : ChaseWiring.CameraOffset;
        camera.Transform.LocalRotation = Angles.FromEuler(wide ? 30f : ChaseWiring.CameraPitch, 0f, 0f);
        fly.Speed = wide ? 0f : fly.Speed;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Far = 600f;
    }
}
