namespace Zorv.Platform.Drawing;

/// <summary>The typical work of a menu frame off, at 2x and at 4x (ms), and the setting chosen from them.</summary>
public sealed record AntiAliasingMeasurement(double OffMs, double TwoMs, double FourMs, int Samples);
