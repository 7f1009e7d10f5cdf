namespace Zorv.Platform.Drawing;

/// <summary>
/// The stored values of the anti-aliasing setting ("AntiAliasing"): the multisampling counts
/// keep their meaning as samples (0 off, 2, 4), and 1, a single sample, stands for the
/// post-process smoothing of edges.
/// </summary>
public static class AntiAliasingModes
{
    public const int Off = 0;

    /// <summary>One sample per pixel, with the post-process pass that blends jagged edges.</summary>
    public const int Smoothing = 1;

    public const int TwoSamples = 2;

    public const int FourSamples = 4;

    public static bool IsKnown(int mode) => mode is Off or Smoothing or TwoSamples or FourSamples;

    /// <summary>The multisampling samples a mode draws with: 0 for off and for the post-process smoothing.</summary>
    public static int SamplesOf(int mode) => mode is TwoSamples or FourSamples ? mode : 0;
}
