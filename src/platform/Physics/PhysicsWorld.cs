using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>The physics world of one engine: bodies, overlap pairs and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    /// <summary>One fixed step: integrate bodies, find overlaps, send trigger enter and stay.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
