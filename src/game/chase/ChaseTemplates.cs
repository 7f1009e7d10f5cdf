using Zorv.Game.Audio;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Interface;
using Zorv.Game.Obstacles;
using Zorv.Game.People;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Chase;

/// <summary>
/// The templates of a chase scene: the models with the game's behaviour on them and the values of
/// the content tables. Templates live outside the scene; the controller, the spawners and the
/// level builder copy them.
/// </summary>
public sealed class ChaseTemplates
{
    /// <summary>Seconds a spawned obstacle or pickup stays; keeps a long chase from filling memory.</summary>
    public const float SpawnedPropLife = 30f;

    /// <summary>Seconds a spawned police car or leaping policeman stays.</summary>
    public const float SpawnedPoliceLife = 45f;

    public const float EffectLife = 2.5f;

    private readonly List<Sprite> _checkpointPictures = [];

    private ChaseTemplates()
    {
    }

    /// <summary>The player's cars in the order of the vehicle table.</summary>
    public List<GameObject> Cars { get; } = [];

    /// <summary>The drivers in the order of the character table.</summary>
    public List<GameObject> Characters { get; } = [];

    public required GameObject PoliceCar { get; init; }

    public required GameObject Cop { get; init; }

    public required GameObject Checkpoint { get; init; }

    public required GameObject CheckpointBurst { get; init; }

    /// <summary>Templates a level places from the start, by name.</summary>
    public Dictionary<string, GameObject> Placeable { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates the spawners copy, by name; these remove themselves after a while.</summary>
    public Dictionary<string, GameObject> Spawnable { get; } = new(StringComparer.Ordinal);

    /// <summary>The sparks a vehicle leaves on a hit.</summary>
    public GameObject HitEffect { get; private init; } = null!;

    /// <summary>The blast a vehicle leaves when it dies.</summary>
    public GameObject Explosion { get; private init; } = null!;

    public Sprite CheckpointPicture(int index) => _checkpointPictures[index % _checkpointPictures.Count];

    /// <summary>
    /// A player's car built as the vehicle table's cars are, from a look and figures of its own (the
    /// free-ride shop sells cars the table does not have); a light bar makes it a police look
    /// without the police car's health bar. The template is named <paramref name="name"/>.
    /// </summary>
    public GameObject BuildPlayerCar(string name, VehicleRecord figures, bool lightBar)
    {
        ArgumentNullException.ThrowIfNull(figures);
        var car = BuildCar(figures, HitEffect, Explosion, lightBar);
        car.Name = name;
        return car;
    }

    public static ChaseTemplates Build(ContentTables content, ThemeRecord theme)
    {
        var sounds = GameSounds.Shared;
        var hit = WithSound(Effect(EffectModels.HitSparks()), sounds.Crash);
        var explosion = WithSound(Effect(EffectModels.CarExplosion()), sounds.Explosion);
        var sparkle = WithSound(Effect(EffectModels.PickupSparkle()), sounds.Pickup);
        var burst = Effect(EffectModels.CheckpointBurst());

        var police = BuildPolice(hit, explosion);
        var cop = BuildCop(hit, explosion);
        var templates = new ChaseTemplates
        {
            PoliceCar = police,
            Cop = cop,
            Checkpoint = CheckpointModels.Build(Color.FromHex("#FFC83D")),
            CheckpointBurst = burst,
            HitEffect = hit,
            Explosion = explosion,
        };
        templates._checkpointPictures.Add(SpriteLibrary.Shared.Flag);

        foreach (var character in content.Characters)
        {
            templates.Characters.Add(BuildDriver(character, hit, explosion));
        }

        foreach (var vehicle in content.Vehicles)
        {
            templates.Cars.Add(BuildCar(vehicle, hit, explosion));
        }

        templates.Placeable[ObjectNames.CopVehicle] = police;
        templates.Spawnable[ObjectNames.CopVehicle] = WithLife(police, SpawnedPoliceLife);
        templates.Spawnable[ObjectNames.Cop] = WithLife(cop, SpawnedPoliceLife);
        foreach (var kind in PickupKinds.All)
        {
            var pickup = BuildPickup(kind, sparkle);
            templates.Placeable[kind.Name] = pickup;
            templates.Spawnable[kind.Name] = WithLife(pickup, SpawnedPropLife);
        }

        foreach (var kind in theme.Obstacles)
        {
            var obstacle = BuildObstacle(kind, hit);
            templates.Placeable[kind] = obstacle;
            templates.Spawnable[kind] = WithLife(obstacle, SpawnedPropLife);
        }

        return templates;
    }

    private static GameObject BuildCar(VehicleRecord record, GameObject hit, GameObject explosion, bool lightBar = false)
    {
        var model = VehicleModels.Build(record.Look, police: lightBar);

        // A player's car is nobody's target: the health bar is the police's.
        model.HealthBar?.SetParent(null);
        var marker = MarkerModels.BuildPlayerMarker(model.Length, model.Width);
        marker.Transform.SetParent(model.Base, worldPositionStays: false);
        marker.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.16f, 0f);
        var car = model.Root.AddComponent<ZorvCar>();
        car.playerType = ZorvCar.PlayerVehicle;
        car.speed = record.Speed;
        car.rotateSpeed = record.RotateSpeed;
        car.health = record.Health;
        car.damage = record.Damage;
        Configure(car, model, hit, explosion);
        model.Root.AddComponent<ZorvSpawnAroundObject>();
        var skid = model.Root.AddComponent<TyreMarkEmitter>();
        skid.body = model.Base;
        skid.wheels = [.. model.Wheels.Skip(model.FrontWheelCount)];
        model.Root.AddComponent<AudioSource>().Volume = 0.32f;
        model.Root.AddComponent<EngineSound>();
        return model.Root;
    }

    private static GameObject BuildPolice(GameObject hit, GameObject explosion)
    {
        var model = VehicleModels.BuildPolice();
        var car = model.Root.AddComponent<ZorvCar>();
        car.playerType = ZorvCar.CopVehicle;
        // A little slower than the first car: the police win by numbers and angles, not by speed,
        // until the level's bonus makes them faster.
        car.speed = 10f;
        car.rotateSpeed = 150f;
        car.health = 2f;
        car.damage = 1;
        car.speedVariation = 0.8f;
        Configure(car, model, hit, explosion);
        var siren = model.Root.AddComponent<AudioSource>();
        siren.Volume = 0.35f;
        GameSounds.Shared.SetUpSiren(siren);
        return model.Root;
    }

    private static void Configure(ZorvCar car, VehicleModel model, GameObject hit, GameObject explosion)
    {
        car.chassis = model.Chassis;
        car.wheels = [.. model.Wheels];
        car.frontWheels = model.FrontWheelCount;
        car.hitEffect = hit;
        car.deathEffect = explosion;
        car.driftAngle = 25f;
        car.leanAngle = 8f;
        car.hurtFlashColor = new Color(1f, 0.35f, 0.2f);
        car.detectDistance = 4f;
    }

    private static GameObject BuildDriver(CharacterRecord record, GameObject hit, GameObject explosion)
    {
        var figure = PersonModels.BuildDriver(record.Look);
        figure.Tag = Tags.PlayerDriver;
        var runner = figure.AddComponent<ZorvCar>();
        runner.playerType = ZorvCar.PlayerDriver;
        runner.speed = record.Speed;
        runner.rotateSpeed = record.RotateSpeed;
        runner.health = record.Health;
        runner.damage = record.Damage;
        runner.hitEffect = hit;
        runner.deathEffect = explosion;
        runner.driftAngle = 0f;
        runner.leanAngle = 0f;
        runner.driver = PersonModels.BuildCaughtDriver(record.Look);

        // Every copy of a car brings its own spawner; the driver who takes over brings one as well,
        // or a wrecked car would leave a chase that nobody can end.
        figure.AddComponent<ZorvSpawnAroundObject>().spawnAroundTag = ZorvCar.PlayerDriver;
        return figure;
    }

    private static GameObject BuildCop(GameObject hit, GameObject explosion)
    {
        var figure = PersonModels.BuildCop();
        var cop = figure.AddComponent<ZorvCar>();
        cop.playerType = ZorvCar.Cop;
        cop.speed = 6.5f;
        cop.rotateSpeed = 260f;
        cop.health = 1f;
        cop.damage = 1;
        cop.hitEffect = hit;
        cop.deathEffect = explosion;
        cop.driftAngle = 0f;
        cop.leanAngle = 0f;
        cop.driverCharacter = figure.Transform.Find(ChildPaths.Character)?.GameObject;
        return figure;
    }

    private static GameObject BuildPickup(PickupKind kind, GameObject sparkle)
    {
        var model = PickupModels.Build(kind.Name);
        var item = model.AddComponent<ZorvItem>();
        item.pickupEffect = sparkle;
        item.touchFunction = kind.Operation;
        item.functionParameter = kind.Parameter;
        return model;
    }

    private static GameObject BuildObstacle(string kind, GameObject hit)
    {
        var model = ObstacleModels.Build(kind);
        var obstacle = model.AddComponent<ZorvObstacle>();
        obstacle.hitEffect = hit;
        obstacle.removeOnHit = ObstacleModels.Fragile.Contains(kind);
        return model;
    }

    /// <summary>
    /// An effect that plays <paramref name="clip"/> from its own source as it appears: the
    /// listener volume (the sound switch) governs it, two effects never cut each other off, and
    /// the sound manager's channel keeps its own pitch.
    /// </summary>
    private static GameObject WithSound(GameObject effect, AudioClip clip)
    {
        effect.AddComponent<AudioSource>();
        effect.AddComponent(new ZorvPlaySound { sound = clip, soundSourceTag = string.Empty, pitchRange = new System.Numerics.Vector2(0.92f, 1.08f) });
        return effect;
    }

    private static GameObject Effect(GameObject effect)
    {
        effect.AddComponent<ZorvRemoveAfterTime>().removeAfterTime = EffectLife;
        return effect;
    }

    /// <summary>A copy of a template that removes itself <paramref name="seconds"/> after it starts.</summary>
    private static GameObject WithLife(GameObject template, float seconds)
    {
        var timed = template.CopyAsTemplate();
        timed.AddComponent<ZorvRemoveAfterTime>().removeAfterTime = seconds;
        return timed;
    }
}
