namespace Zorv.Platform.Drawing;

/// <summary>The typical work of a menu frame off, smoothed, at 2x and at 4x (ms), and the setting (<see cref="AntiAliasingModes"/>) chosen from them.</summary>
public sealed record AntiAliasingMeasurement(double OffMs, double SmoothMs, double TwoMs, double FourMs, int Mode);
