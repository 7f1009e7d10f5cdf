using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Vehicles;

/// <summary>Spins its object about its own axes at <see cref="rotation"/> degrees per second, at every physics step.</summary>
public sealed class WheelRotation : Component
{
    public Vector3 rotation;

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        Transform.RotateLocal(Vector3.UnitX, rotation.X * dt);
        Transform.RotateLocal(Vector3.UnitY, rotation.Y * dt);
        Transform.RotateLocal(Vector3.UnitZ, rotation.Z * dt);
    }
}
