namespace Zorv.Platform.Physics;

/// <summary>The narrow-phase form of a collider. Spheres are capsules whose segment has no length.</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
