namespace Zorv.Platform.Drawing;

/// <summary>
/// A run of a mesh's triangle indices drawn with one material: submesh i takes the renderer's
/// material i (the last material when the renderer has fewer).
/// </summary>
/// <param name="IndexStart">First index of the run (a multiple of 3).</param>
/// <param name="IndexCount">Number of indices in the run (a multiple of 3).</param>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
