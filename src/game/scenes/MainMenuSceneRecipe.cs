/*
 * Assembles the menu backdrop in slices, so a caller can show progress between them. Build sets
 * the engine's render settings first, then adds the camera, the ground, the two cars and finally
 * the props and the interface pieces. The helpers share no state beyond the scene passed to them;
 * AddRenderer is the common step that gives an object its mesh, material and height. Once built,
 * nothing here runs per frame: movement comes from components such as Turntable and the exhaust's
 * particle system.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Scenes.Models;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Scenes;

/// <summary>
/// The main menu's 3D backdrop: the player's car turning slowly in a small outdoor showroom,
/// a police car parked behind it with its lights going, cones, barrels and trees, under a late
/// afternoon sky. The menu's interface is laid over it separately.
/// </summary>
public sealed class MainMenuSceneRecipe : ISceneRecipe
{
    private static readonly Color Sky = new(0.55f, 0.74f, 0.93f);

    /// <summary>
    /// As an iterator it does nothing until enumerated, so even the null check throws on the first
    /// step, not at the call. Each yielded value is the share of work done and must keep rising to
    /// 1; stopping early leaves the scene half built.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SetLook(scene.Engine.Rendering);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(4.6f, 2.3f, -6.8f);
        // LookAt aims from where the camera stands now, so the position has to be set before it.
        camera.Transform.LookAt(new Vector3(-0.3f, 0.75f, 0.4f));
        yield return 0.2f;

        AddGround(scene);
        yield return 0.45f;

        var floor = scene.CreateObject("Turntable");
        floor.Transform.Position = new Vector3(0f, 0f, 0f);
        floor.AddComponent<Turntable>();
        AddRenderer(floor, MeshBuilder.Cylinder(3.1f, 0.12f, 40, MeshAxis.Y, new Color(0.2f, 0.21f, 0.24f)), new Material("Turntable"), y: 0.06f);
        var player = VehicleModels.Build(new VehicleLook { Style = "sedan", BodyColor = "#D91F1A", AccentColor = "#1F1F21" }, police: false);
        var car = player.Root;
        car.Name = "PlayerCar";
        // Being a child of the turntable is what makes the car, and the exhaust attached to it,
        // turn. It also brings the car into the scene, whereas the police car has no parent here
        // and needs scene.Add.
        car.Transform.SetParent(floor.Transform, worldPositionStays: false);
        car.Transform.LocalPosition = new Vector3(0f, 0.12f + VehicleModels.RideHeight, 0f);
        car.Transform.LocalRotation = Angles.FromEuler(0f, 100f, 0f);
        AddExhaust(scene, car.Transform, player.Length);

        // Parked: no health bar over it in the showroom.
        var police = VehicleModels.BuildPolice();
        police.Root.Name = "PoliceCar";
        police.HealthBar?.GameObject.SetActive(false);
        police.Root.Transform.Position = new Vector3(-7.4f, VehicleModels.RideHeight, 3.4f);
        police.Root.Transform.Rotation = Angles.FromEuler(0f, 150f, 0f);
        scene.Add(police.Root);
        yield return 0.75f;

        AddProps(scene);
        Interface.MenuPlaceholderBuilder.Build(scene);
        Interface.CrossPromotionPanelBuilder.Build(scene);
        Interface.SaveProblemNotice.AddTo(scene);
        FreeRide.FreeRideMenuEntry.Build(scene);
        Interface.CrashNotice.AddTo(scene);
        // 1 is reported only after the props and all interface pieces are in place.
        yield return 1f;
    }

    private static void SetLook(RenderSettings look)
    {
        // The settings belong to the engine, not to this scene, so Reset clears earlier values
        // first; called later, it would wipe the ones set below.
        look.Reset();
        look.SkyColor = Sky;
        look.AmbientSky = new Color(0.52f, 0.6f, 0.74f);
        look.AmbientEquator = new Color(0.46f, 0.45f, 0.44f);
        look.AmbientGround = new Color(0.28f, 0.25f, 0.2f);
        // Turning a unit vector keeps its length at 1, so the direction needs no normalising.
        look.LightDirection = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(42f, 60f, 0f));
        look.LightColor = new Color(1f, 0.93f, 0.8f);
        look.LightIntensity = 0.95f;
        look.FogEnabled = true;
        look.FogColor = new Color(0.66f, 0.78f, 0.9f);
        look.FogStart = 25f;
        // The grass reaches 160 units from the centre, so its rim lies beyond the distance where
        // fog is complete.
        look.FogEnd = 140f;
    }

    private static void AddGround(Scene scene)
    {
        // A grid rather than one big disc: light and fog are worked out at the vertices.
        const int GroundSide = 41;
        const float GroundCell = 8f;
        var ground = scene.CreateObject("Ground");
        // A new array holds only zeros, which makes the height field level.
        var flat = new float[GroundSide * GroundSide];
        var grass = MeshBuilder.HeightField(flat, GroundSide, GroundSide, GroundCell, static (_, _) => new Color(0.36f, 0.5f, 0.28f));
        AddRenderer(ground, grass, new Material("Grass"), y: 0f).Static = true;
        // 41 vertices a side make 40 cells of 8 units, 320 in all; moving the corner by -160 on X
        // and Z centres the grid on the origin.
        ground.Transform.Position = new Vector3(-(GroundSide - 1) * GroundCell / 2f, 0f, -(GroundSide - 1) * GroundCell / 2f);
        var pad = scene.CreateObject("Forecourt");
        // The flat layers sit at slightly different heights, grass 0, road 0.005 and forecourt
        // 0.01, so that overlapping surfaces don't flicker.
        AddRenderer(pad, MeshBuilder.Disc(9f, 40, new Color(0.52f, 0.53f, 0.55f)), new Material("Concrete"), y: 0.01f);
        const int RoadRows = 38;
        var road = scene.CreateObject("Road");
        var asphalt = MeshBuilder.HeightField(new float[2 * RoadRows], 2, RoadRows, GroundCell, static (_, _) => new Color(0.24f, 0.24f, 0.26f));
        AddRenderer(road, asphalt, new Material("Asphalt"), y: 0.005f).Static = true;
        // Two columns make one cell, so the road covers X 10 to 18; 37 cells along Z make 296
        // units, centred on Z 0.
        road.Transform.Position = new Vector3(10f, 0.005f, -(RoadRows - 1) * GroundCell / 2f);
        var stripeMesh = MeshBuilder.Quad(new Vector2(0.18f, 3f), new Color(0.95f, 0.9f, 0.6f));
        var paint = new Material("Paint");
        for (var i = 0; i < 30; i++)
        {
            var stripe = scene.CreateObject("Stripe", road.Transform);
            AddRenderer(stripe, stripeMesh, paint, y: 0.01f);
            // Local to the road: X 4 is its middle, and the 30 stripes stand every 10 units from 5
            // to 295. This replaces the whole position, so it repeats the height given to
            // AddRenderer.
            stripe.Transform.LocalPosition = new Vector3(GroundCell / 2f, 0.01f, 5f + (i * 10f));
        }
    }

    private static void AddProps(Scene scene)
    {
        ReadOnlySpan<Vector3> cones = [new(3.6f, 0f, -1.6f), new(3.9f, 0f, 0.4f), new(3.7f, 0f, 2.4f), new(-3.4f, 0f, -2.4f)];
        foreach (var place in cones)
        {
            var cone = ObstacleModels.Build(ObstacleModels.Cone);
            cone.Transform.Position = place;
            scene.Add(cone);
        }

        // The fixed seed gives the same showroom on each visit. The barrel and streetlamp models
        // receive this generator before the trees draw from it, so changing those calls can move
        // the trees.
        var random = new GameRandom(7);
        ReadOnlySpan<Vector3> barrels = [new(5.4f, 0f, 5.2f), new(6.1f, 0f, 5.9f)];
        foreach (var place in barrels)
        {
            var barrel = PropModels.Build("barrel", random);
            barrel.Transform.Position = place;
            barrel.AddComponent<BlobShadow>().Radius = 0.45f;
            scene.Add(barrel);
        }

        var barrier = ObstacleModels.Build(ObstacleModels.Barrier);
        barrier.Transform.Position = new Vector3(-1.5f, 0f, 7.5f);
        barrier.Transform.Rotation = Angles.FromEuler(0f, 10f, 0f);
        scene.Add(barrier);

        ReadOnlySpan<Vector3> lamps = [new(9.5f, 0f, -6f), new(9.5f, 0f, 12f)];
        foreach (var place in lamps)
        {
            var post = PropModels.Build("streetlamp", random);
            post.Transform.Position = place;
            post.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
            scene.Add(post);
        }

        var trees = new List<PropPlacement>();
        for (var i = 0; i < 26; i++)
        {
            // A loose ring of trees behind the showroom, leaving the road side open.
            var angle = random.Range(-200f, 20f) * Angles.Deg2Rad;
            var distance = random.Range(14f, 40f);
            // The angle runs from +Z towards +X, and the ring's centre is shifted to Z 6: -90
            // degrees at distance 20 gives (-20, 0, 6). The range leaves out 20 to 160 degrees,
            // the +X side where the road lies.
            var place = new Vector3(MathF.Sin(angle) * distance, 0f, (MathF.Cos(angle) * distance) + 6f);
            // Every fifth tree from the first is a birch, 6 of the 26. Each tree takes five draws
            // in a fixed order, so adding or reordering one changes all later trees.
            trees.Add(new PropPlacement(i % 5 == 0 ? "birch" : "pine", place, random.Range(0f, 360f), random.Range(0.7f, 1f), random.Range(1, int.MaxValue)));
            // BuildScatter merges the trees into chunks, so each shadow needs an object of its
            // own.
            var shadow = scene.CreateObject("TreeShadow").AddComponent<BlobShadow>();
            shadow.Transform.Position = place;
            shadow.Radius = 1.3f;
            shadow.Opacity = 0.35f;
        }

        scene.Add(PropModels.BuildScatter(trees, chunkSize: 200f));
    }

    private static void AddExhaust(Scene scene, Transform car, float length)
    {
        var pipe = scene.CreateObject("Exhaust", car);
        // The car's root rides RideHeight above its surface; subtracting that puts the pipe 0.28
        // above it. Z lands 0.1 behind the tail: a length of 4.2 gives -2.2.
        pipe.Transform.LocalPosition = new Vector3(0.55f, 0.28f - VehicleModels.RideHeight, -(length / 2f) - 0.1f);
        // 14 puffs a second living 1.4 seconds keep about 20 alive, well under the limit of 64.
        // The end colour's zero alpha fades each one out before it goes.
        var smoke = new ParticleSystem
        {
            Looping = true,
            BurstCount = 0,
            EmissionRate = 14f,
            Lifetime = 1.4f,
            StartSpeedMin = 0.4f,
            StartSpeedMax = 0.9f,
            Direction = -Vector3.UnitZ,
            Spread = 18f,
            Gravity = -0.35f,
            Drag = 0.6f,
            StartSize = 0.14f,
            EndSize = 0.55f,
            StartColor = new Color(0.75f, 0.75f, 0.78f, 0.55f),
            EndColor = new Color(0.85f, 0.86f, 0.9f, 0f),
            MaxParticles = 64,
        };
        pipe.AddComponent(smoke);
    }

    /// <summary>
    /// Replaces only the local height, keeping X and Z, and returns the renderer so callers can go
    /// on to set Static.
    /// </summary>
    private static MeshRenderer AddRenderer(GameObject target, Mesh mesh, Material material, float y)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        var position = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(position.X, y, position.Z);
        return renderer;
    }
}
