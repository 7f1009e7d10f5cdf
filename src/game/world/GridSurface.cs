namespace Zorv.Game.World;

/// <summary>
/// Heights on the triangles of a grid mesh as <c>MeshBuilder.GridIndices</c> cuts it: each cell
/// split along its diagonal from (x, z) to (x + 1, z + 1), so what is laid on the ground follows
/// the drawn faces exactly instead of a smoothed surface.
/// </summary>
internal static class GridSurface
{
    /// <summary>The height at (x, z) metres from sample (0, 0), clamped to the grid's edge.</summary>
    public static float HeightAt(ReadOnlySpan<float> heights, int columns, int rows, float cell, float x, float z)
    {
        var gx = Math.Clamp(x / cell, 0f, columns - 1);
        var gz = Math.Clamp(z / cell, 0f, rows - 1);
        var x0 = Math.Min((int)gx, columns - 2);
        var z0 = Math.Min((int)gz, rows - 2);
        var fx = gx - x0;
        var fz = gz - z0;
        var a = heights[(z0 * columns) + x0];
        var b = heights[(z0 * columns) + x0 + 1];
        var c = heights[((z0 + 1) * columns) + x0 + 1];
        var d = heights[((z0 + 1) * columns) + x0];
        return fz >= fx
            ? a + (fz * (d - a)) + (fx * (c - d))
            : a + (fx * (b - a)) + (fz * (c - b));
    }
}
