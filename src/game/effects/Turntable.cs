using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Effects;

/// <summary>Turns its object slowly about the vertical, like a showroom's turning floor.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 12f;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
