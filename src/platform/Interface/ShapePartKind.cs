namespace Zorv.Platform.Interface;

/// <summary>The primitives a vector sprite is built from.</summary>
public enum ShapePartKind
{
    /// <summary>A filled circle.</summary>
    Disc,

    /// <summary>A band between two radii, over an arc of angles.</summary>
    Ring,

    Triangle,

    /// <summary>An axis-aligned rectangle.</summary>
    Box,

    /// <summary>An axis-aligned rectangle with rounded corners.</summary>
    RoundedBox,
}
