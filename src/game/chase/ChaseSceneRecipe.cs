using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Content;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Chase;

/// <summary>
/// Builds the chase scene of one area ("GamePlay1" to "GamePlay4") from the content tables: the
/// area's look and ground, the templates, the controller with its interface, and every level of
/// the area, each under an inactive root that the controller activates when it is chosen.
/// </summary>
public sealed class ChaseSceneRecipe(ContentTables content, int area) : ISceneRecipe
{
    /// <summary>Levels built per slice, so the loading bar moves while a big area builds.</summary>
    private const int LevelsPerSlice = 4;

    /// <summary>Half the width of the city's street grid: past the play area and the first ring of hills.</summary>
    internal const float StreetExtent = 272f;

    /// <summary>The child of a city level's root that holds the buildings only that level shows.</summary>
    public const string LevelBuildingsName = "Buildings";

    public int Area { get; } = area;

    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        var theme = content.ThemeOf(Area);
        var levels = content.LevelsOf(Area);
        ThemeLook.Apply(theme, engine.Rendering);
        _ = SpriteLibrary.Shared;
        _ = GameSounds.Shared;
        yield return 0.1f;

        var terrain = TerrainBuilder.Build(theme.Terrain, area: theme.Name);
        scene.Add(terrain.Root);
        scene.Add(TyreMarks.Build());
        yield return 0.25f;

        var city = AreaNames.IsCity(theme.Name);
        var shared = SceneryBuilder.PlaceAroundRoutes(theme, terrain, KeepClear(levels), clearPathBetween: city);
        var blocks = city ? new CityBlocks(terrain, StreetExtent, ChaseWiring.CameraViews()) : null;
        if (blocks is not null)
        {
            // A tall building in front of a route, as the camera looks, would hide the player's car there.
            shared = blocks.WithoutHiding(shared, [.. levels.Select(ChaseLevels.RouteOf)]);
        }

        // The scenery is the biggest part of the build: placing, merging, the streets and the
        // ground detail may each get a frame of their own, so no loading frame holds them all.
        yield return ISceneRecipe.MayEndFrame;

        foreach (var step in PropModels.BuildScatterSteps(shared, solid: true))
        {
            if (step is null)
            {
                yield return ISceneRecipe.MayEndFrame;
            }
            else
            {
                scene.Add(step);
            }
        }

        var road = RoadModels.StyleFor(theme.Name);
        var routes = RouteCorridors(levels, road);
        yield return ISceneRecipe.MayEndFrame;

        if (city)
        {
            var centre = terrain.Root.Transform.Position;
            scene.Add(RoadModels.BuildStreetGrid(new Vector2(centre.X, centre.Z), StreetExtent, SceneryBuilder.BlockSize, terrain.HeightAt, routes));
            yield return ISceneRecipe.MayEndFrame;
        }

        var detail = new GameObject("GroundDetail");
        foreach (var _ in GroundDetailBuilder.Fill(detail, theme.Name, terrain, routes, theme.Terrain.Seed))
        {
            yield return ISceneRecipe.MayEndFrame;
        }

        scene.Add(detail);
        yield return 0.4f;

        var templates = ChaseTemplates.Build(content, theme);
        yield return 0.55f;

        var (controller, hud) = BuildController(scene, templates, terrain, city);
        yield return 0.65f;

        var spawnPoints = scene.CreateObject("SpawnPoints").Transform;
        for (var i = 0; i < levels.Count; i++)
        {
            var buildings = blocks is null ? null : LevelBuildings(levels[i], blocks, shared);
            var (root, spawn) = ChaseLevels.Build(scene, levels[i], i, templates, hud, terrain.HeightAt, spawnPoints, road, buildings);
            controller.levels.Add(root);
            controller.spawnPoints.Add(spawn);
            if ((i + 1) % LevelsPerSlice == 0)
            {
                yield return 0.65f + (0.3f * (i + 1) / levels.Count);
            }
        }

        yield return ISceneRecipe.MayEndFrame;

        foreach (var _ in ShowFirstLevel(scene, controller))
        {
            yield return ISceneRecipe.MayEndFrame;
        }

        yield return 1f;
    }

    /// <summary>The interface, the camera rig, the sound and the controller with what it plays on (and the autopilot in demo mode).</summary>
    private static (ZorvGameController Controller, ChaseHud Hud) BuildController(Scene scene, ChaseTemplates templates, TerrainModel terrain, bool city)
    {
        var hud = ChaseHudBuilder.Build(scene, scene.Engine.Platform.IsMobilePlatform);
        var rig = ChaseWiring.BuildCameraRig(scene);
        ChaseWiring.BuildAudio(scene);
        var controller = ChaseWiring.BuildController(scene, hud, rig);
        controller.cars = templates.Cars;
        controller.characters = templates.Characters;
        controller.playArea = PlayArea.On(terrain, city);
        scene.Add(controller.playArea.BuildFence(terrain));
        ChaseWiring.BuildIndicator(scene, hud, rig);
        ChaseWiring.BuildEdgeMarkers(hud);
        if (Autopilot.enabled)
        {
            scene.CreateObject("Autopilot").AddComponent<Autopilot>();
        }

        return (controller, hud);
    }

    /// <summary>
    /// The level the controller starts with (it reads the same selection): its buildings are
    /// placed in the load's last slices, a break after each step, rather than in the first frame of play, and whatever prepares the
    /// scene before it shows (the renderer's uploads) prepares that level with it.
    /// </summary>
    private static IEnumerable<bool> ShowFirstLevel(Scene scene, ZorvGameController controller)
    {
        if (controller.levels.Count > 0)
        {
            var selected = scene.Engine.Store.GetInt(PersistentKeys.SelectedLevel);
            var first = controller.levels[selected >= 0 && selected < controller.levels.Count ? selected : 0];
            if (first.GetComponentInChildren<DeferredScenery>(includeInactive: true) is { } buildings)
            {
                foreach (var step in buildings.BuildSteps())
                {
                    yield return step;
                }
            }

            scene.MarkShownAtStart(first);
        }
    }

    /// <summary>
    /// Where the area's shared scenery must not stand: each level's route (its spawn point and
    /// checkpoints, the legs between them when paths are kept clear) and, each on its own, the
    /// places of the copies a level puts down. Levels are separate routes, so no leg runs from one
    /// level's last checkpoint to the next level's spawn.
    /// </summary>
    internal static List<IReadOnlyList<Vector3>> KeepClear(IReadOnlyList<LevelRecord> levels)
    {
        var routes = new List<IReadOnlyList<Vector3>>();
        foreach (var level in levels)
        {
            routes.Add(ChaseLevels.RouteOf(level));
            foreach (var spot in ChaseLevels.SpotsOf(level))
            {
                routes.Add([spot]);
            }
        }

        return routes;
    }

    /// <summary>
    /// The city buildings that only this level shows: the blocks beside its route that the shared
    /// scenery had to leave empty. They are placed and built the first time the level is shown,
    /// since a chase shows one level of its area and the others would cost load time and memory
    /// for nothing.
    /// </summary>
    internal static GameObject LevelBuildings(LevelRecord level, CityBlocks blocks, IReadOnlyList<PropPlacement> shared)
    {
        var buildings = new GameObject(LevelBuildingsName);
        buildings.AddComponent<DeferredScenery>().place = () => blocks.Place(ChaseLevels.RouteOf(level), ChaseLevels.SpotsOf(level), shared);
        return buildings;
    }

    /// <summary>Every regular level's road as stretches a little wider than the road and its verges: where ground detail would poke through.</summary>
    internal static List<RoadCorridor> RouteCorridors(IReadOnlyList<LevelRecord> levels, RoadModels.RoadStyle road)
    {
        var corridors = new List<RoadCorridor>();
        var half = (road.Width * 0.5f) + road.VergeWidth + 0.4f;
        foreach (var level in levels)
        {
            if (level.IsBonusLevel || level.Checkpoints.Count == 0)
            {
                continue;
            }

            var points = new List<Vector2> { new(level.Spawn.X, level.Spawn.Z) };
            points.AddRange(level.Checkpoints.Select(c => new Vector2(c.X, c.Z)));
            corridors.AddRange(RoadCorridor.Along(points, half));
        }

        return corridors;
    }

    internal static string SceneName(int area) => LevelNumbering.SceneOfArea(area);
}
