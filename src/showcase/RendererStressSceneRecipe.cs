using System.Numerics;
using Zorv.Game;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Showcase;

/// <summary>
/// A measuring scene for the renderer, not part of the game: the worst moment of a chase. An
/// area's own ground, look and scenery under the chase camera, the player's car with its shield
/// up, and twenty police cars with flashing bars, shadows and exhaust smoke turning around it, all
/// in view at once.
/// </summary>
public sealed class RendererStressSceneRecipe(ContentTables content, int area = 1) : ISceneRecipe
{
    public const int Cars = 20;

    private const int Columns = 5;
    private const float ColumnSpacing = 6.5f;

    /// <summary>The police stand in a row behind the player and three ahead, where the chase camera looks.</summary>
    private static readonly float[] RowZ = [-7f, 7f, 14f, 21f];

    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var theme = content.ThemeOf(area);
        ThemeLook.Apply(theme, scene.Engine.Rendering);
        yield return 0.1f;

        var terrain = TerrainBuilder.Build(theme.Terrain, area: theme.Name);
        scene.Add(terrain.Root);
        scene.Add(GroundDetailBuilder.Build(theme.Name, terrain, [], theme.Terrain.Seed));
        yield return 0.3f;

        // The scenery keeps clear of the cars, as it keeps clear of a level's start.
        scene.Add(SceneryBuilder.Build(theme, terrain, [Vector3.Zero, new Vector3(0f, 0f, 14f)], clearRadius: 24f));
        yield return 0.6f;

        var ground = terrain.HeightAt(0f, 0f);
        var rig = ChaseWiring.BuildCameraRig(scene);
        rig.Transform.Position = new Vector3(0f, ground, 0f);

        var player = VehicleModels.Build(content.Vehicles[0].Look, police: false);
        var playerCar = scene.Engine.Instantiate(player.Root, scene.CreateObject("PlayerSpot").Transform);
        playerCar.Transform.Position = new Vector3(0f, ground + VehicleModels.RideHeight, 0f);
        playerCar.Transform.Find(ChildPaths.ProtectionShield)?.GameObject.SetActive(true);

        var police = VehicleModels.BuildPolice();
        for (var i = 0; i < Cars; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - ((Columns - 1) / 2f)) * ColumnSpacing;
            var z = RowZ[row];

            var spot = scene.CreateObject("Spot");
            spot.Transform.Position = new Vector3(x, terrain.HeightAt(x, z), z);
            spot.AddComponent<Turntable>().degreesPerSecond = 20f + (i * 3f);
            var car = scene.Engine.Instantiate(police.Root, spot.Transform);
            car.Transform.LocalPosition = new Vector3(0f, VehicleModels.RideHeight, 0f);
            car.Transform.LocalRotation = Angles.FromEuler(0f, i * 37f, 0f);
            AddExhaust(scene, car.Transform, police.Length, i + 1);
        }

        yield return 1f;
    }

    private static void AddExhaust(Scene scene, Transform car, float length, int seed)
    {
        var exhaust = scene.CreateObject("Exhaust", car);
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.28f - VehicleModels.RideHeight, -(length / 2f) - 0.1f);
        exhaust.AddComponent(new ParticleSystem
        {
            Looping = true,
            BurstCount = 0,
            EmissionRate = 10f,
            Lifetime = 1.2f,
            StartSpeedMin = 0.5f,
            StartSpeedMax = 1f,
            Direction = -Vector3.UnitZ,
            Gravity = -0.4f,
            StartSize = 0.15f,
            EndSize = 0.5f,
            StartColor = new Color(0.7f, 0.7f, 0.72f, 0.5f),
            EndColor = new Color(0.8f, 0.8f, 0.85f, 0f),
            MaxParticles = 32,
            Seed = seed,
        });
    }
}
