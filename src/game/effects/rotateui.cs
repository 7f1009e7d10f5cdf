using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Effects;

/// <summary>Turns its object about its own z by <see cref="speed"/> degrees a frame times the time scale (the loading spinner).</summary>
#pragma warning disable CS8981, IDE1006 // The scenes know the component by this name.
public sealed class rotateui : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Degrees per frame at time scale 1.</summary>
    public int speed;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitZ, speed * Time.TimeScale);
}
