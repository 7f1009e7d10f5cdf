using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Effects;

/// <summary>Turns its object about its own z by a fixed amount each frame, whatever the time scale (it turns while paused too).</summary>
public sealed class Fan : Component
{
    /// <summary>Degrees per frame.</summary>
    public float rotating_Speed;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitZ, rotating_Speed);
}
