using System.Numerics;
using Zorv.Platform.Audio;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Scenes;
using Zorv.Platform.Services;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Core;

/// <summary>
/// The engine: scenes and their objects, the frame clock, timers, physics, input and audio.
/// The host calls <see cref="RunFrame"/> once per frame; one frame runs, in this order:
/// <list type="number">
/// <item>the clock advances; completions posted from other threads run;</item>
/// <item>one slice of a pending scene load, and the switch of scenes when it is the last;</item>
/// <item>starts of components that have not started;</item>
/// <item>physics: per fixed step of 0.02 s game time, physics-step hooks, bodies, triggers;</item>
/// <item>input is read; the interface delivers the pointer's events to its elements;</item>
/// <item>frame hooks;</item>
/// <item>timers and timed sequences;</item>
/// <item>after-frame hooks, then the audio backend follows volumes and loops;</item>
/// <item>the host draws;</item>
/// <item>objects marked for removal are removed.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    /// <summary>Physics never catches up more than this much game time in one frame, so a slow frame cannot snowball.</summary>
    public const float MaxPhysicsCatchUp = 1f / 3f;

    private readonly List<GameObject> _removals = [];
    private double _physicsAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Time = new Time(options.Clock ?? new ManualClock());
        Random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        Store = options.Store ?? new InMemoryPersistentStore();
        Platform = options.Platform ?? new PlatformServices();
        Lifecycle = new Lifecycle(Log);
        Scheduler = new Scheduler(Time, Log);
        Scenes = new SceneManager(this);
        Copies = new CopyPools(Scenes);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(options.InputSource ?? new ScriptedInputSource());
        Audio = new AudioSystem(options.Audio ?? new RecordingAudioBackend());
        Interface = new InterfaceSystem(this);
        Dispatcher = new MainThreadDispatcher();
        Rendering = new RenderSettings();
    }

    public Log Log { get; }

    public Time Time { get; }

    public GameRandom Random { get; }

    public IPersistentStore Store { get; }

    public PlatformServices Platform { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public InterfaceSystem Interface { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public Scheduler Scheduler { get; }

    /// <summary>Templates' copies made ahead and reused (see <see cref="CopyPools"/>).</summary>
    public CopyPools Copies { get; }

    /// <summary>Sky, ambient light, sun and fog, and the live things a renderer draws.</summary>
    public RenderSettings Rendering { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Set when a big build has just finished (a scene switch, an area built into a running
    /// scene) and its garbage is best handed back now, behind the loading panel: a steady frame
    /// allocates nothing, so the collector would otherwise not run again for as long as the scene
    /// plays. The host decides whether and how to collect, and clears it with <see cref="TakeCollectionRequest"/>.
    /// </summary>
    public bool CollectionRequested { get; private set; }

    /// <summary>Asks the host to collect the garbage of a build that has just finished (see <see cref="CollectionRequested"/>).</summary>
    public void RequestCollection() => CollectionRequested = true;

    /// <summary>Whether a collection was asked for since the last call; clears the request.</summary>
    public bool TakeCollectionRequest()
    {
        var requested = CollectionRequested;
        CollectionRequested = false;
        return requested;
    }

    /// <summary>Number of objects marked for removal this frame.</summary>
    public int PendingRemovals => _removals.Count;

    /// <summary>Runs one frame. <paramref name="draw"/> is the host's drawing, called after the after-frame hooks.</summary>
    public void RunFrame(Action? draw = null)
    {
        Time.BeginFrame();
        Dispatcher.Drain();
        Scenes.RunLoadSlice();
        Lifecycle.RunStarts();
        RunPhysics();
        Input.Update(Time.UnscaledDeltaTime);
        Interface.ProcessPointer();
        Lifecycle.RunFrame();
        Scheduler.Run(Lifecycle);
        Lifecycle.RunAfterFrame();
        Audio.Backend.Update(Audio.ListenerVolume);
        draw?.Invoke();
        EndFrame();
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused)
        {
            Input.CancelTouches();
        }

        Lifecycle.RunApplicationPause(paused);
    }

    /// <summary>Creates an active object in the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Scenes.ActiveScene.CreateObject(name, parent);

    /// <summary>A copy of <paramref name="original"/> named "(Clone)", placed as the original is, in the active scene.</summary>
    public GameObject Instantiate(GameObject original)
    {
        var copy = Copies.Take(original) ?? Cloner.Copy(original);
        Scenes.ActiveScene.Add(copy);
        return copy;
    }

    /// <summary>A copy at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Copies.Take(original) ?? Cloner.Copy(original);

        // Placed before it joins the scene, so its creation hooks already see where it is.
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: true);
            if (copy.Scene is null)
            {
                Scenes.ActiveScene.Add(copy);
            }
        }
        else
        {
            Scenes.ActiveScene.Add(copy);
        }

        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform parent)
    {
        var copy = Copies.Take(original) ?? Cloner.Copy(original);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        if (copy.Scene is null)
        {
            Scenes.ActiveScene.Add(copy);
        }

        return copy;
    }

    /// <summary>Marks an object (and its children) for removal at the end of the frame. Marking twice removes once.</summary>
    public void Destroy(GameObject? target)
    {
        if (target is null || !target.IsAlive || target.IsMarkedForRemoval)
        {
            return;
        }

        target.IsMarkedForRemoval = true;
        if (target.Scene is null)
        {
            // A template has no lifecycle to end.
            target.Transform.DetachFromParentForRemoval();
            target.MarkRemoved();
            return;
        }

        _removals.Add(target);
    }

    /// <summary>Keeps an object alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject gameObject) => Scenes.KeepAcrossLoads(gameObject);

    /// <summary>The first object active in the hierarchy with the tag, in the active scene and then among kept objects.</summary>
    public GameObject? FindWithTag(string tag) =>
        FindWithTag(Scenes.ActiveScene.Roots, tag) ?? FindWithTag(Scenes.PersistentScene.Roots, tag);

    /// <summary>Every object active in the hierarchy with the tag.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        CollectWithTag(Scenes.ActiveScene.Roots, tag, results);
        CollectWithTag(Scenes.PersistentScene.Roots, tag, results);
    }

    /// <summary>Every component of type T in the running scenes (on active objects unless asked otherwise).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Collect(Scenes.ActiveScene.Roots, results, includeInactive);
        Collect(Scenes.PersistentScene.Roots, results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindFirst<T>(Scenes.ActiveScene.Roots, includeInactive) ?? FindFirst<T>(Scenes.PersistentScene.Roots, includeInactive);

    /// <summary>Removes an object at once (scene unload); game code uses <see cref="Destroy"/>.</summary>
    internal void RemoveNow(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Remove(components[i]);
        }

        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            RemoveNow(children[i].GameObject);
        }

        gameObject.MarkRemoved();
        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene?.RemoveRoot(gameObject);
        }
        else
        {
            gameObject.Transform.DetachFromParentForRemoval();
        }

        if (gameObject.PoolRecord is not null)
        {
            Copies.Return(gameObject);
        }
    }

    private static GameObject? FindWithTag(IReadOnlyList<GameObject> roots, string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindWithTag(GameObject gameObject, string tag)
    {
        if (!gameObject.ActiveSelfInternal || !gameObject.IsAlive)
        {
            return null;
        }

        if (gameObject.CompareTag(tag))
        {
            return gameObject;
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectWithTag(IReadOnlyList<GameObject> roots, string tag, List<GameObject> results)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectWithTag(roots[i], tag, results);
        }
    }

    private static void CollectWithTag(GameObject gameObject, string tag, List<GameObject> results)
    {
        if (!gameObject.ActiveSelfInternal || !gameObject.IsAlive)
        {
            return;
        }

        if (gameObject.CompareTag(tag))
        {
            results.Add(gameObject);
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectWithTag(children[i].GameObject, tag, results);
        }
    }

    private static void Collect<T>(IReadOnlyList<GameObject> roots, List<T> results, bool includeInactive) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive)
            {
                roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    private static T? FindFirst<T>(IReadOnlyList<GameObject> roots, bool includeInactive) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].IsAlive ? roots[i].GetComponentInChildren<T>(includeInactive) : null;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunPhysics()
    {
        _physicsAccumulator = Math.Min(_physicsAccumulator + Time.DeltaTime, MaxPhysicsCatchUp);
        while (_physicsAccumulator + Scheduler.DueTolerance >= Time.FixedStep)
        {
            _physicsAccumulator -= Time.FixedStep;
            Lifecycle.RunPhysicsStep();
            Physics.Step(Time.FixedStep);
        }
    }

    private void EndFrame()
    {
        // A removal hook may mark further objects; they go in this same pass.
        for (var i = 0; i < _removals.Count; i++)
        {
            var target = _removals[i];
            if (target.IsAlive)
            {
                RemoveNow(target);
            }
        }

        if (_removals.Count > 0)
        {
            _removals.Clear();
            Scheduler.DropDead();
        }

        Lifecycle.CompactLists();
        Copies.Settle();
    }
}
