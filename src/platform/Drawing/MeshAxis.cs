namespace Zorv.Platform.Drawing;

/// <summary>The local axis a round shape (a cylinder, a wheel) is built around.</summary>
public enum MeshAxis
{
    X,
    Y,
    Z,
}
