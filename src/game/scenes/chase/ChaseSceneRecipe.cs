using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Scenes.Interface;
using Zorv.Game.Scenes.Models;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Scenes.Chase;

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

        var city = string.Equals(theme.Name, "city", StringComparison.OrdinalIgnoreCase);
        scene.Add(SceneryBuilder.Build(theme, terrain, KeepClear(levels), clearPathBetween: city));
        var road = RoadModels.StyleFor(theme.Name);
        var routes = RouteCorridors(levels, road);
        if (city)
        {
            var centre = terrain.Root.Transform.Position;
            scene.Add(RoadModels.BuildStreetGrid(new Vector2(centre.X, centre.Z), StreetExtent, SceneryBuilder.BlockSize, terrain.HeightAt, routes));
        }

        scene.Add(GroundDetailBuilder.Build(theme.Name, terrain, routes, theme.Terrain.Seed));
        yield return 0.4f;

        var templates = ChaseTemplates.Build(content, theme);
        yield return 0.55f;

        var hud = ChaseHudBuilder.Build(scene, engine.Platform.IsMobilePlatform);
        var rig = ChaseWiring.BuildCameraRig(scene);
        ChaseWiring.BuildAudio(scene);
        var controller = ChaseWiring.BuildController(scene, hud, rig);
        controller.cars = templates.Cars;
        controller.characters = templates.Characters;
        ChaseWiring.BuildIndicator(scene, hud, rig);
        ChaseWiring.BuildEdgeMarkers(hud);
        if (Autopilot.enabled)
        {
            scene.CreateObject("Autopilot").AddComponent<Autopilot>();
        }

        yield return 0.65f;

        var spawnPoints = scene.CreateObject("SpawnPoints").Transform;
        for (var i = 0; i < levels.Count; i++)
        {
            var (root, spawn) = ChaseLevels.Build(scene, levels[i], i, templates, hud, terrain.HeightAt, spawnPoints, road);
            controller.levels.Add(root);
            controller.spawnPoints.Add(spawn);
            if ((i + 1) % LevelsPerSlice == 0)
            {
                yield return 0.65f + (0.35f * (i + 1) / levels.Count);
            }
        }

        yield return 1f;
    }

    /// <summary>Where scenery must not stand: every spawn point and checkpoint of the area.</summary>
    internal static List<Vector3> KeepClear(IReadOnlyList<LevelRecord> levels)
    {
        var points = new List<Vector3>();
        foreach (var level in levels)
        {
            points.Add(new Vector3(level.Spawn.X, 0f, level.Spawn.Z));
            foreach (var checkpoint in level.Checkpoints)
            {
                points.Add(new Vector3(checkpoint.X, 0f, checkpoint.Z));
            }
        }

        return points;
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
