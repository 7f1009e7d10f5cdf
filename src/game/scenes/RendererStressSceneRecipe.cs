/*
 * Builds the scene as a lazy iterator: each stretch runs only when the caller asks for the next
 * value, and the values climb from 0.1 through 0.4 to 1 as the build advances. Look and camera
 * come first, then AddTerrain, then the grid of cars and the glass panes. The terrain's flat
 * middle is sized and placed to lie under the grid, so a change to either needs a check of the
 * other. Motion comes from the Turntable on each car's parent object.
 */
using System.Numerics;
using Zorv.Game.Scenes.Models;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Scenes;

/// <summary>
/// A measuring scene for the renderer, not part of the game: twenty police cars with flashing
/// bars, shadows and exhaust smoke turning on a rolling terrain, all in view at once, which is
/// about what a busy chase puts on screen.
/// </summary>
public sealed class RendererStressSceneRecipe : ISceneRecipe
{
    public const int Cars = 20;

    private const int TerrainCells = 96;
    private const float CellSize = 2f;

    public IEnumerable<float> Build(Scene scene)
    {
        // In an iterator this check throws when the enumeration starts, not when Build is called.
        ArgumentNullException.ThrowIfNull(scene);
        var look = scene.Engine.Rendering;
        look.Reset();
        look.FogEnabled = true;
        look.FogStart = 40f;
        look.FogEnd = 160f;
        look.FogColor = new Color(0.62f, 0.74f, 0.88f);
        look.SkyColor = new Color(0.55f, 0.72f, 0.92f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 9f));
        yield return 0.1f;

        AddTerrain(scene);
        yield return 0.4f;

        var police = VehicleModels.BuildPolice();
        police.Root.Name = "PoliceCar";
        for (var i = 0; i < Cars; i++)
        {
            // Five cars to a row: i = 7 gives column 2, row 1, so its spot is (0, 0, 7). More cars
            // add rows further back, while the panes below keep their places.
            var column = i % 5;
            var row = i / 5;
            var spot = scene.CreateObject("Spot");
            spot.Transform.Position = new Vector3((column - 2f) * 6.5f, 0f, row * 7f);
            var turn = spot.AddComponent<Turntable>();
            turn.degreesPerSecond = 20f + (i * 3f);
            var car = scene.Engine.Instantiate(police.Root, spot.Transform);
            car.Transform.LocalPosition = new Vector3(0f, VehicleModels.RideHeight, 0f);
            car.Transform.LocalRotation = Angles.FromEuler(0f, i * 37f, 0f);
            var exhaust = scene.CreateObject("Exhaust", car.Transform);
            // Taking off the ride height cancels the car's own lift, so the smoke starts 0.28
            // above the spot.
            exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.28f - VehicleModels.RideHeight, -(police.Length / 2f) - 0.1f);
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
                Seed = i + 1,
            });
        }

        // See-through panels between the rows, so the blended pass is measured too.
        var glass = new Material("Glass", new Color(0.6f, 0.8f, 1f, 0.35f)) { Transparent = true };
        var pane = MeshBuilder.Box(new Vector3(4f, 1.6f, 0.08f));
        for (var i = 0; i < 4; i++)
        {
            var panel = scene.CreateObject("GlassPanel");
            var renderer = panel.AddComponent<MeshRenderer>();
            renderer.Mesh = pane;
            renderer.SharedMaterial = glass;
            // Panes stand at x -12, -4, 4 and 12, with z alternating between 3.5 and 10.5, midway
            // between neighbouring car rows.
            panel.Transform.Position = new Vector3((i - 1.5f) * 8f, 0.8f, 3.5f + (i % 2 * 7f));
        }

        yield return 1f;
    }

    private static void AddTerrain(Scene scene)
    {
        // Samples sit on cell corners, so 96 cells need 97 a side.
        const int Side = TerrainCells + 1;
        var heights = new float[Side * Side];
        for (var z = 0; z < Side; z++)
        {
            for (var x = 0; x < Side; x++)
            {
                // Flat in the middle where the cars stand, hills rising toward the edges.
                var dx = (x - (Side / 2f)) / Side;
                var dz = (z - (Side / 2f)) / Side;
                // Zero within 0.18 of the side from the middle, about 35 units, and squared below
                // so the hills start gently. At x = 0, z = 48 the distance is 0.5, edge 0.96 and
                // the height about 5.5.
                var edge = Math.Clamp((MathF.Sqrt((dx * dx) + (dz * dz)) - 0.18f) * 3f, 0f, 1f);
                heights[(z * Side) + x] = edge * edge * (6f + (3f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.27f)));
            }
        }

        // Slope is tested first, so steep ground gets the first colour at any height.
        var mesh = MeshBuilder.HeightField(heights, Side, Side, CellSize, static (height, slope) =>
            slope > 28f ? new Color(0.45f, 0.42f, 0.38f) : height > 5f ? new Color(0.5f, 0.6f, 0.38f) : new Color(0.34f, 0.5f, 0.27f));
        var terrain = scene.CreateObject("Terrain");
        var renderer = terrain.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("Terrain");
        renderer.Static = true;
        // Centres the 192-unit square on x 0, z 10, close to the car grid's middle at z 10.5.
        terrain.Transform.Position = new Vector3(-TerrainCells * CellSize / 2f, -0.02f, -TerrainCells * CellSize / 2f + 10f);
    }
}
