using System.Numerics;

namespace Zorv.Game.Vehicles;

/// <summary>Where a wheel's pivot sits (its hub) and how big the wheel is.</summary>
internal readonly record struct WheelPlacement(Vector3 Center, float Radius, float Width);
