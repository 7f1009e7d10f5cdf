using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>
/// A small chase scene built the way a recipe builds one: a flat ground, the controller with its
/// panels and lists, a camera rig, a sound manager, and car, driver and police templates with the
/// children the vehicles look for. Tests change the templates or the controller before the first
/// step, when the controller starts and spawns the player.
/// </summary>
internal sealed class ChaseScene
{
    public const string EffectsSource = "Sounds";

    public ChaseScene(Scene scene, int levelCount = 2)
    {
        Scene = scene;
        Ground = MakeGround(scene, 0f);
        BuildSoundManager(scene);

        CameraHolder = scene.CreateObject("CameraHolder");
        CameraShake = scene.CreateObject("CameraShake", CameraHolder.Transform);
        var shake = CameraShake.AddComponent<LegacyAnimation>();
        shake.Clip = new AnimationClip("Shake", loop: false,
            new AnimationTrack("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.One), Keyframe.Vector(0.5f, Vector3.One)));
        MainCamera = scene.CreateObject("Main Camera", CameraShake.Transform);
        MainCamera.Tag = "MainCamera";
        MainCamera.Transform.LocalPosition = new Vector3(0f, 6f, -8f);

        RagdollTemplate = new GameObject("Ragdoll");
        DriverTemplate = Vehicle("Driver", ZorvCar.PlayerDriver, health: 1f);
        DriverTemplate.Tag = "PlayerDriver";
        DriverTemplate.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        DriverTemplate.GetComponent<ZorvCar>()!.driver = RagdollTemplate;
        OtherDriverTemplate = Vehicle("OtherDriver", ZorvCar.PlayerDriver, health: 1f);

        CarTemplate = Vehicle("Car", ZorvCar.PlayerVehicle, health: 3f);
        var shield = new GameObject("ProtectionShield");
        shield.Transform.SetParent(CarTemplate.Transform, worldPositionStays: false);
        shield.SetActive(false);
        DeathEffectTemplate = new GameObject("Wreck");
        CarTemplate.GetComponent<ZorvCar>()!.deathEffect = DeathEffectTemplate;
        OtherCarTemplate = Vehicle("OtherCar", ZorvCar.PlayerVehicle, health: 3f);

        CopCarTemplate = Vehicle("CopCar", ZorvCar.CopVehicle, health: 3f);
        CopTemplate = Vehicle("Cop", ZorvCar.Cop, health: 1f);
        var character = new GameObject("Character");
        character.Transform.SetParent(CopTemplate.Transform, worldPositionStays: false);
        character.AddComponent<Animator>();
        CopTemplate.GetComponent<ZorvCar>()!.driverCharacter = character;
        CopTemplate.GetComponent<Rigidbody>()!.Mass = 100f;

        var controllerObject = scene.CreateObject("GameController");
        controllerObject.Tag = "GameController";
        Controller = (ZorvGameController)controllerObject.AddComponent(new ZorvGameController());
        var c = Controller;
        c.groundLayer = Layers.GroundMask;
        c.cameraHolder = CameraHolder;
        c.cars = [CarTemplate, OtherCarTemplate];
        c.characters = [DriverTemplate, OtherDriverTemplate];
        for (var i = 0; i < levelCount; i++)
        {
            var level = scene.CreateObject("Level" + i);
            level.SetActive(false);
            c.levels.Add(level);
            var spawn = scene.CreateObject("Spawn" + i);
            spawn.Transform.Position = new Vector3(20f * i, 0f, 10f * i);
            spawn.Transform.Rotation = Angles.FromEuler(0f, 30f * i, 0f);
            c.spawnPoints.Add(spawn);
        }

        var canvas = scene.CreateObject("Canvas");
        c.gameCanvas = Panel(canvas, "GameCanvas", active: false);
        c.pauseCanvas = Panel(canvas, "PauseCanvas", active: false);
        c.loadingCanvas = Panel(canvas, "LoadingCanvas", active: false);
        c.gameOverCanvas = Panel(canvas, "GameOverCanvas", active: false);
        c.gameCompleteCanvas = Panel(canvas, "GameCompleteCanvas", active: false);
        c.reviveCanvas = Panel(canvas, "ReviveCanvas", active: false);
        c.carImageForProgress = Panel(canvas, "CarIcon", active: false);
        c.charImageForProgress = Panel(canvas, "DriverIcon", active: true);

        c.scoreText = Panel(canvas, "Score", active: true);
        c.scoreText.AddComponent<Text>();
        c.scoreText.AddComponent<LegacyAnimation>().Clip = new AnimationClip("Pulse", loop: false,
            new AnimationTrack("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.One), Keyframe.Vector(0.3f, Vector3.One)));
        c.dollarText = Panel(canvas, "Dollars", active: true);
        c.dollarText.AddComponent<Text>();

        c.healthCanvas = Panel(canvas, "Health", active: true);
        Panel(c.healthCanvas, "Full", active: true).AddComponent<Image>();
        Panel(c.healthCanvas, "Text", active: true).AddComponent<Text>();

        for (var i = 0; i < 4; i++)
        {
            c.hearts.Add(Panel(canvas, "Heart" + i, active: true));
            c.speedUpImages.Add(Panel(canvas, "SpeedUp" + i, active: false));
        }

        c.arrowsPanel = Panel(canvas, "Arrows", active: false);
        c.arrowsPanel.AddComponent<Animator>().AddState("arrowsAnims", new AnimationClip("arrowsAnims", loop: true));
    }

    public Scene Scene { get; }

    public GameObject Ground { get; }

    public ZorvGameController Controller { get; }

    public GameObject CameraHolder { get; }

    public GameObject CameraShake { get; }

    public GameObject MainCamera { get; }

    /// <summary>Car template 0: 3 health, a "ProtectionShield" child, a death effect, driver template 0 once the chase starts.</summary>
    public GameObject CarTemplate { get; }

    public GameObject OtherCarTemplate { get; }

    /// <summary>Driver template 0: 1 health, tagged "PlayerDriver", turned 90 degrees, with a ragdoll as its own driver.</summary>
    public GameObject DriverTemplate { get; }

    public GameObject OtherDriverTemplate { get; }

    public GameObject RagdollTemplate { get; }

    public GameObject DeathEffectTemplate { get; }

    /// <summary>A police car with a health bar, 3 health.</summary>
    public GameObject CopCarTemplate { get; }

    /// <summary>A police pursuer that leaps; 100 mass so its own impulses barely move it.</summary>
    public GameObject CopTemplate { get; }

    public ZorvCar Player => Controller.playerObject!;

    /// <summary>A ground box on the ground layer whose top face is at <paramref name="top"/>.</summary>
    public static GameObject MakeGround(Scene scene, float top)
    {
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(1000f, 1f, 1000f);
        return ground;
    }

    /// <summary>
    /// A vehicle template: a unit trigger box with a body, an animator with "Move" and "Skid", a body
    /// "Base" carrying the chassis (drawn with two materials), four wheels with their "WheelObject"
    /// and a health bar. With <paramref name="personRadius"/> its trigger is a person's upright
    /// capsule instead of the box, as the game's drivers and officers have.
    /// Random start values are pinned (no speed variation, a 10 degree dead zone).
    /// </summary>
    public static GameObject Vehicle(string name, string kind, float health, float? personRadius = null)
    {
        var root = new GameObject(name);
        var car = root.AddComponent<ZorvCar>();
        car.playerType = kind;
        car.health = health;
        car.speedVariation = 0f;
        car.chaseAngleRange = new Vector2(10f, 10f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Move", new AnimationClip("Move", loop: true));
        animator.AddState("Skid", new AnimationClip("Skid", loop: true));
        root.AddComponent<Rigidbody>();
        if (personRadius is { } radius)
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = radius;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
        }
        else
        {
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = Vector3.One;
            box.Center = new Vector3(0f, 0.5f, 0f);
        }

        root.Layer = Layers.Vehicle;

        var body = Child(root.Transform, "Base");
        car.chassis = Child(body, "Chassis");
        var paint = car.chassis.GameObject.AddComponent<MeshRenderer>();
        paint.Mesh = MeshBuilder.Box(new Vector3(1f, 0.5f, 1.6f));
        paint.SetSharedMaterials(new Material(name + " paint", Color.Red), new Material(name + " glass", Color.Blue));
        for (var i = 0; i < 4; i++)
        {
            var wheel = Child(root.Transform, "Wheel" + i);
            wheel.LocalPosition = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.2f, i < 2 ? 0.5f : -0.5f);
            Child(wheel, "WheelObject");
            car.wheels.Add(wheel);
        }

        var bar = Child(root.Transform, "HealthBar");
        var empty = Child(bar, "Empty");
        Child(empty, "Full").GameObject.AddComponent<Image>();
        return root;
    }

    /// <summary>Places a copy of a vehicle template in the running scene, facing along +Z turned by <paramref name="yaw"/>.</summary>
    public ZorvCar Spawn(GameObject template, Vector3 position, float yaw = 0f) =>
        Scene.Engine.Instantiate(template, position, Angles.FromEuler(0f, yaw, 0f)).GetComponent<ZorvCar>()!;

    /// <summary>
    /// Runs <paramref name="action"/> inside the next frame's frame step, as game code does: what
    /// it marks for removal goes at the end of that frame, before anything it created starts.
    /// </summary>
    public void RunInFrame(Action action) => Scene.CreateObject("FrameAction").AddComponent(new FrameAction(action));

    /// <summary>Every live vehicle of a kind in the scene.</summary>
    public List<ZorvCar> Vehicles(string kind)
    {
        var all = Scene.Engine.FindObjectsOfType<ZorvCar>();
        return all.FindAll(v => v.playerType == kind);
    }

    /// <summary>The text of the label on <paramref name="labelObject"/>.</summary>
    public static string? Label(GameObject labelObject) => labelObject.GetComponent<Text>()!.Value;

    /// <summary>The clips started on the effects source, in order.</summary>
    public static List<string?> EffectsPlayed(TestWorld world) =>
        world.Audio.Events.Where(e => e.Kind == AudioEventKind.Play && e.SourceObject == EffectsSource).Select(e => e.ClipName).ToList();

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child.Transform;
    }

    private static GameObject Panel(GameObject parent, string name, bool active)
    {
        var panel = parent.Scene!.CreateObject(name, parent.Transform);
        panel.SetActive(active);
        return panel;
    }

    private static void BuildSoundManager(Scene scene)
    {
        var managerObject = scene.CreateObject("SoundManager");
        var manager = managerObject.AddComponent<SoundManager>();
        manager.soundSource = scene.CreateObject(EffectsSource, managerObject.Transform).AddComponent<AudioSource>();
        manager.musicSource = scene.CreateObject("Music", managerObject.Transform).AddComponent<AudioSource>();
        manager.gamePlay2 = Clip(NameOfSounds.GamePlay2);
        manager.characterSound = Clip(NameOfSounds.CharacterSound);
        manager.whistle = Clip(NameOfSounds.Whistle);
        manager.fastSpeed = Clip(NameOfSounds.FastSpeed);
        manager.huh = Clip(NameOfSounds.Huh);
        manager.running = Clip(NameOfSounds.Running);
    }

    private static AudioClip Clip(NameOfSounds name) => new(name.ToString(), new short[10], 1000);

    private sealed class FrameAction(Action action) : Component
    {
        protected override void OnFrame()
        {
            action();
            Destroy(GameObject);
        }
    }
}
