/*
 * Times one engine frame of a chase scene assembled by hand, for a small and a large crowd of
 * cars. Setup creates the engine on a clock that is moved by hand, lays out the ground, fills the
 * controller's lists and instantiates the police copies in rings round the origin. It then calls
 * Frame 600 times, ten seconds of game time, and the benchmark goes on calling that same method on
 * the same engine, so each measured frame carries on from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorv.Game;
using Zorv.Game.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Services;
using Zorv.Platform.Timing;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Zorv.Bench;

/// <summary>
/// One chase frame with a crowd of police cars: the player circles (steered by a held pointer),
/// every pursuer casts its feeler and ground rays, steers, rides the ground and rams the player.
/// Nobody deals damage, so the crowd stays the same size and the frames are steady state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
public class ChaseFrameBenchmark
{
    private Engine _engine = null!;
    private ManualClock _clock = null!;

    [Params(30, 150)]
    public int Pursuers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        var input = new ScriptedInputSource();
        input.HoldPointer(1200f, 300f);
        _engine = new Engine(new EngineOptions
        {
            Clock = _clock,
            Seed = 1,
            InputSource = input,
            Platform = new PlatformServices { IsMobilePlatform = true },
        });

        var ground = _engine.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0, the height the
        // pursuers are placed at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        var controllerObject = _engine.CreateObject(ObjectNames.GameController);
        controllerObject.Tag = Tags.GameController;
        var controller = controllerObject.AddComponent<ZorvGameController>();
        controller.groundLayer = Layers.GroundMask;
        controller.startDelay = 0f;
        controller.scorePerSecond = 0;
        controller.cars.Add(Vehicle("Car", ZorvCar.PlayerVehicle));
        controller.characters.Add(Vehicle("Driver", ZorvCar.PlayerDriver));
        var level = _engine.CreateObject("Level");
        level.SetActive(false);
        controller.levels.Add(level);
        controller.spawnPoints.Add(_engine.CreateObject("Spawn"));
        for (var i = 0; i < 4; i++)
        {
            controller.hearts.Add(_engine.CreateObject("Heart" + i));
        }

        var cop = Vehicle("CopCar", ZorvCar.CopVehicle);
        for (var i = 0; i < Pursuers; i++)
        {
            // Angles are spread evenly while the radius runs through seven rings, 15 to 45 in
            // steps of 5, which keeps neighbours apart at the start. With 30 pursuers, car 8
            // stands at 96 degrees and radius 15 + 1 * 5 = 20.
            var angle = i * (MathF.Tau / Pursuers);
            var radius = 15f + (i % 7 * 5f);
            var position = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            _engine.Instantiate(cop, position, Angles.FromEuler(0f, i * 37f, 0f));
        }

        // Start everything and let the first contacts and material copies happen, so the measured frames are steady state.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // The clock moves a fixed 1/60 s before the frame runs, so the game time per frame doesn't
        // depend on how long the machine took.
        _clock.Advance(1d / 60d);
        _engine.RunFrame();
    }

    /// <summary>
    /// Builds one vehicle with its colliders, body and wheels, for the player, the driver or the
    /// police. Only the player's car gets speed 8, the others get 6; damage 0 is what keeps the
    /// crowd from shrinking.
    /// </summary>
    private static GameObject Vehicle(string name, string kind)
    {
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        var car = root.AddComponent<ZorvCar>();
        car.playerType = kind;
        car.damage = 0;
        car.speed = kind == ZorvCar.PlayerVehicle ? 8f : 6f;
        var animator = root.AddComponent<Animator>();
        animator.AddState("Move", new AnimationClip("Move", loop: true));
        animator.AddState("Skid", new AnimationClip("Skid", loop: true));
        root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1f, 3f);
        // Half the box's height, so its underside lies at the root's origin.
        box.Center = new Vector3(0f, 0.5f, 0f);

        var body = Child(root.Transform, ChildPaths.Base);
        car.chassis = Child(body, ChildPaths.ChassisName);
        var paint = car.chassis.GameObject.AddComponent<MeshRenderer>();
        paint.Mesh = MeshBuilder.Box(new Vector3(1.6f, 0.8f, 3f));
        paint.SharedMaterial = new Material(name, Color.White);
        for (var i = 0; i < 4; i++)
        {
            var wheel = Child(root.Transform, "Wheel" + i);
            Child(wheel, ChildPaths.WheelObject);
            car.wheels.Add(wheel);
        }

        return root;
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child.Transform;
    }
}
