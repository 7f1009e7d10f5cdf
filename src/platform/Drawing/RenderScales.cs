namespace Zorv.Platform.Drawing;

/// <summary>
/// The stored values of the world's render scale ("RenderScale"): a percentage of the window's
/// width and height from <see cref="Lowest"/> to <see cref="Full"/>, or <see cref="Automatic"/>,
/// which lowers it while frames run long and raises it again when they have room.
/// </summary>
public static class RenderScales
{
    /// <summary>The scale follows the frame times (<see cref="RenderScaleGovernor"/>); also what no setting means.</summary>
    public const int Automatic = 0;

    public const int Lowest = 50;

    public const int Full = 100;

    public static bool IsKnown(int setting) => setting == Automatic || setting is >= Lowest and <= Full;
}
