namespace Zorv.Platform.Physics;

/// <summary>Where the broad phase keeps a collider for one step.</summary>
internal enum ProxyPlacement
{
    /// <summary>In the grid cells its box covers.</summary>
    Grid,

    /// <summary>Too big for the grid: tested against everything, like a height field.</summary>
    Oversized,

    /// <summary>A shape that is not finite (a NaN position): out of every query until it is fixed.</summary>
    Excluded,
}
