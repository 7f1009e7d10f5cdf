using System.Numerics;
using Zorv.Game;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Physics;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench;

/// <summary>
/// The city chase (GamePlay4, level 9) built by the game's own recipe, headless, with the player's
/// car circling under a permanent shield so the spawner keeps police, obstacles and pickups
/// arriving around it. For timing the physics step on its own, a stretch of real play is
/// recorded (each root's pose and each body's velocity, one fixed step a frame) and played back
/// before each step: the step then sees the colliders move as they did in the chase, and the
/// game's code before the step is left out.
/// </summary>
internal sealed class ChasePhysicsScene
{
    private const double FixedStep = 0.02d;

    private readonly ManualClock _clock = new();
    private readonly List<Transform> _roots = [];
    private readonly List<Rigidbody?> _bodies = [];
    private readonly List<Vector3[]> _positions = [];
    private readonly List<Quaternion[]> _rotations = [];
    private readonly List<Vector3[]> _velocities = [];
    private int _recorded;
    private int _next;

    /// <summary>Loads the chase and plays <paramref name="seconds"/> of it, so the spawner has populated it.</summary>
    public ChasePhysicsScene(double seconds)
    {
        var store = new InMemoryPersistentStore();
        store.SetInt(PersistentKeys.SelectedLevel, 9);
        Engine = new Engine(new EngineOptions { Clock = _clock, Seed = 7, Store = store });
        GameSetup.RegisterScenes(Engine);
        var load = Engine.Scenes.LoadSceneAsync(SceneNames.GamePlay4);
        while (!load.IsDone)
        {
            _clock.Advance(1d / 60d);
            Engine.RunFrame();
        }

        Engine.Input.Synthetic.Hold(Key.D);
        for (var played = 0d; played < seconds; played += 1d / 60d)
        {
            Frame();
        }
    }

    public Engine Engine { get; }

    public PhysicsWorld World => Engine.Physics;

    /// <summary>One frame of the chase, at 60 frames a second.</summary>
    public void Frame()
    {
        ZorvCar.isProSheildOn = true;
        _clock.Advance(1d / 60d);
        Engine.RunFrame();
    }

    /// <summary>Plays <paramref name="steps"/> frames of one fixed step each and keeps what moved in them.</summary>
    public void Record(int steps)
    {
        _roots.Clear();
        _bodies.Clear();
        _positions.Clear();
        _rotations.Clear();
        _velocities.Clear();
        foreach (var root in Engine.Scenes.ActiveScene.Roots)
        {
            _roots.Add(root.Transform);
            _bodies.Add(root.GetComponent<Rigidbody>());
            _positions.Add(new Vector3[steps]);
            _rotations.Add(new Quaternion[steps]);
            _velocities.Add(new Vector3[steps]);
        }

        for (var s = 0; s < steps; s++)
        {
            ZorvCar.isProSheildOn = true;
            _clock.Advance(FixedStep);
            Engine.RunFrame();
            for (var r = 0; r < _roots.Count; r++)
            {
                _positions[r][s] = _roots[r].Position;
                _rotations[r][s] = _roots[r].Rotation;
                _velocities[r][s] = _bodies[r]?.Velocity ?? default;
            }
        }

        _recorded = steps;
        _next = 0;
    }

    /// <summary>Puts the recorded step's poses back and runs one physics step; gives its pair count.</summary>
    public int ReplayStep()
    {
        var s = _next;
        _next = (_next + 1) % _recorded;
        for (var r = 0; r < _roots.Count; r++)
        {
            var root = _roots[r];
            if (!root.GameObject.IsAlive)
            {
                continue;
            }

            // Only what moved is set, so what stood still in the chase stays in the still grid.
            if (root.Position != _positions[r][s])
            {
                root.Position = _positions[r][s];
            }

            if (root.Rotation != _rotations[r][s])
            {
                root.Rotation = _rotations[r][s];
            }

            if (_bodies[r] is { IsKinematic: false } body)
            {
                body.Velocity = _velocities[r][s];
            }
        }

        World.Step((float)FixedStep);
        return World.TriggerPairCount;
    }
}
