using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// A hazard of the level: a vehicle that touches it loses its whole health. Pursuers' feeler
/// rays recognise it by this component and steer away.
/// </summary>
/// <remarks>Only the type is needed by the vehicles so far; the contact behaviour lives with the items.</remarks>
public sealed class ZorvObstacle : Component
{
}
