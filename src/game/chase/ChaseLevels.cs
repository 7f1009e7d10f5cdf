using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Hud;
using Zorv.Game.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Chase;

/// <summary>
/// The levels of one area as scene objects: per level an inactive root with its checkpoint
/// route, the copies placed in it from the start and what its spawners use, and a spawn point.
/// </summary>
public static class ChaseLevels
{
    /// <summary>Builds level <paramref name="index"/> under a new inactive root, and its spawn point.</summary>
    public static (GameObject Root, GameObject SpawnPoint) Build(
        Scene scene,
        LevelRecord level,
        int index,
        ChaseTemplates templates,
        ChaseHud hud,
        Func<float, float, float> groundHeight,
        Transform spawnPoints,
        RoadModels.RoadStyle? road = null,
        GameObject? scenery = null)
    {
        var root = scene.CreateObject($"Level{index}");
        root.SetActive(false);

        // The route's road shows with its level only: scenery, nothing drives by it.
        if (road is not null && !level.IsBonusLevel && level.Checkpoints.Count > 0)
        {
            var points = RouteOf(level).Select(p => new Vector2(p.X, p.Z)).ToList();
            RoadModels.BuildRoute(points, groundHeight, road).Transform.SetParent(root.Transform, worldPositionStays: false);
        }

        // Scenery of this level alone (the city's buildings beside its route) shows and hides with it.
        scenery?.Transform.SetParent(root.Transform, worldPositionStays: false);

        AddRoute(scene, root, level, templates, hud, groundHeight);
        PlaceCopies(scene, root, level, index, templates, groundHeight);
        AddSpawnSetup(scene, root, level, index, templates);

        var spawn = scene.CreateObject($"SpawnPoint{index}", spawnPoints);
        spawn.Transform.Position = new Vector3(level.Spawn.X, groundHeight(level.Spawn.X, level.Spawn.Z) + 0.1f, level.Spawn.Z);
        spawn.Transform.Rotation = Angles.FromEuler(0f, level.Spawn.Yaw, 0f);
        return (root, spawn);
    }

    /// <summary>The level's checkpoint route: its gates along the way, each facing along it, all inactive until the route shows them.</summary>
    private static void AddRoute(Scene scene, GameObject root, LevelRecord level, ChaseTemplates templates, ChaseHud hud, Func<float, float, float> groundHeight)
    {
        var route = root.AddComponent<LevelManagerScript>();
        route.isBonusLevel = level.IsBonusLevel;
        route.bonusTime = level.BonusTime;
        route.targetImages = [.. hud.InPlay.TargetImages];
        route.particles = templates.CheckpointBurst;
        for (var k = 0; k < level.Checkpoints.Count; k++)
        {
            var point = level.Checkpoints[k];
            var next = k + 1 < level.Checkpoints.Count ? level.Checkpoints[k + 1] : null;
            var previous = k > 0 ? level.Checkpoints[k - 1] : level.Spawn;
            var checkpoint = scene.Engine.Instantiate(templates.Checkpoint, root.Transform);
            checkpoint.Name = $"Checkpoint{k}";
            checkpoint.Transform.Position = new Vector3(point.X, groundHeight(point.X, point.Z), point.Z);

            // The gate faces along the route, so the player drives through it.
            var along = new Vector3((next?.X ?? point.X) - previous.X, 0f, (next?.Z ?? point.Z) - previous.Z);
            checkpoint.Transform.Rotation = Angles.LookRotation(along.LengthSquared() > 0f ? along : Vector3.UnitZ, Vector3.UnitY);
            checkpoint.SetActive(false);
            route.checkpoints.Add(checkpoint);
            route.sequenceWiseTargets.Add(templates.CheckpointPicture(k));
        }
    }

    /// <summary>The copies the level has from the start, set on the ground.</summary>
    private static void PlaceCopies(Scene scene, GameObject root, LevelRecord level, int index, ChaseTemplates templates, Func<float, float, float> groundHeight)
    {
        foreach (var placed in level.Placed)
        {
            if (!templates.Placeable.TryGetValue(placed.Template, out var template))
            {
                scene.Engine.Log.Warning($"Level {index}: no template \"{placed.Template}\" to place; skipped.");
                continue;
            }

            var copy = scene.Engine.Instantiate(template, root.Transform);
            copy.Transform.Position = new Vector3(placed.X, groundHeight(placed.X, placed.Z), placed.Z);
            copy.Transform.Rotation = Angles.FromEuler(0f, placed.Yaw, 0f);
        }
    }

    /// <summary>What the cars' spawners use while the level is played, and the police's speed in it.</summary>
    private static void AddSpawnSetup(Scene scene, GameObject root, LevelRecord level, int index, ChaseTemplates templates)
    {
        var setup = root.AddComponent<LevelSpawnSetup>();
        setup.carTemplates = [.. templates.Cars, .. templates.Characters];
        // The spawners copy the timed variants, so those need the level's speed as much as the templates.
        setup.policeTemplates = [templates.PoliceCar, templates.Cop, templates.Spawnable["CopVehicle"], templates.Spawnable["Cop"]];
        setup.policeSpeedBonus = level.PoliceSpeedBonus;
        foreach (var group in level.SpawnGroups)
        {
            var spawnGroup = new SpawnGroup
            {
                spawnRate = group.SpawnRate,
                spawnObjectDistance = new Vector2(group.MinDistance, group.MaxDistance),
            };
            foreach (var name in group.Templates)
            {
                if (templates.Spawnable.TryGetValue(name, out var template))
                {
                    spawnGroup.spawnObjects.Add(template);
                }
                else
                {
                    scene.Engine.Log.Warning($"Level {index}: no template \"{name}\" to spawn; skipped.");
                }
            }

            if (spawnGroup.spawnObjects.Count > 0)
            {
                setup.spawnGroups.Add(spawnGroup);
            }
        }
    }

    /// <summary>The way the level is driven, on the ground plane (y 0): its spawn point, then its checkpoints in order.</summary>
    public static List<Vector3> RouteOf(LevelRecord level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var points = new List<Vector3> { new(level.Spawn.X, 0f, level.Spawn.Z) };
        points.AddRange(level.Checkpoints.Select(c => new Vector3(c.X, 0f, c.Z)));
        return points;
    }

    /// <summary>Where the level places its copies from the start, on the ground plane (y 0).</summary>
    public static List<Vector3> SpotsOf(LevelRecord level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return [.. level.Placed.Select(p => new Vector3(p.X, 0f, p.Z))];
    }
}
