/*
 * Sets up an engine for physics tests whose time moves only when a test says so. RunFrame advances
 * the manual clock and then runs one engine frame, and RunSteps repeats that with the length of a
 * physics step. The placing helpers create an object, pose it and add a collider, which the tests
 * then query through World. Errors the engine logs are collected in memory, and a test has to call
 * AssertNoErrors to see them.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Tests.Physics;

/// <summary>A headless engine stepped by a manual clock, with helpers to place colliders.</summary>
internal sealed class PhysicsScene
{
    public const double Step = 1d / 50d;

    private readonly MemoryLogSink _log = new();

    public PhysicsScene()
    {
        var log = new Log();
        log.AddSink(_log);
        // Clock and the sink are set by their initializers before this body runs, so the engine
        // can be given both here.
        Engine = new Engine(new EngineOptions { Clock = Clock, Log = log });
    }

    public ManualClock Clock { get; } = new();

    public Engine Engine { get; }

    public PhysicsWorld World => Engine.Physics;

    /// <summary>Runs frames of one physics step each.</summary>
    public void RunSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(Step);
        }
    }

    public void RunFrame(double seconds)
    {
        // The clock has to move first, so that the frame sees the new time as elapsed.
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public GameObject Place(string name, Vector3 position, Vector3 eulerAngles = default, Transform? parent = null)
    {
        var gameObject = Engine.CreateObject(name, parent);
        // The pose is local: with a parent it is relative to that parent, without one it is the
        // world pose.
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalRotation = Angles.FromEuler(eulerAngles);
        return gameObject;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var gameObject = Place(name, position);
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Vector3 eulerAngles = default)
    {
        var gameObject = Place(name, position, eulerAngles);
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Reuses a recorder that is already on the object, so repeated calls for one collider share
    /// the same record.
    /// </summary>
    public static TriggerRecorder Record(Collider collider) =>
        collider.GetComponent<TriggerRecorder>() ?? collider.GameObject.AddComponent<TriggerRecorder>();

    /// <summary>Fails the test on any error the engine logged (an exception in a hook, say).</summary>
    public void AssertNoErrors()
    {
        // The messages are picked out so that a failing assertion shows them; entries of other
        // levels are ignored.
        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Empty(errors);
    }
}
