using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Effects;

/// <summary>Turns its object about its own y by -3 degrees a frame times the time scale: a slow spin that stops while paused.</summary>
#pragma warning disable CS8981, IDE1006 // The scenes know the component by this name.
public sealed class rotate : Component
#pragma warning restore CS8981, IDE1006
{
    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, -3f * Time.TimeScale);
}
