namespace Zorv.Platform.Interface;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    /// <summary>No cut: the fill amount is ignored.</summary>
    None,

    /// <summary>Shown from the left edge to fill × width.</summary>
    Horizontal,

    /// <summary>Shown from the bottom edge to fill × height.</summary>
    Vertical,

    /// <summary>A pie clockwise from the top, of fill × 360 degrees.</summary>
    Radial,
}
