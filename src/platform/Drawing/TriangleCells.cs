using System.Numerics;

namespace Zorv.Platform.Drawing;

/// <summary>
/// Sorts a run of triangles into the cubes of a grid laid over the run's extent, by the centre of
/// each triangle, so a renderer can keep a wide mesh in parts and skip the parts out of view.
/// </summary>
/// <remarks>
/// A terrain chunk 160 m across seen by a chase camera shows a tenth of its triangles; drawn
/// whole, the software rasteriser still shades and clips the rest on the main thread.
/// </remarks>
public static class TriangleCells
{
    /// <summary>
    /// The triangles of <paramref name="indices"/> (triangle t is indices 3t, 3t+1, 3t+2) grouped by
    /// grid cube of side <paramref name="cellSize"/>, each group in the run's own order. A run that
    /// fits in one cube (or a cube size that is not positive) gives one group; an empty run none.
    /// </summary>
    public static List<int[]> Group(ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> positions, float cellSize)
    {
        var count = indices.Length / 3;
        var groups = new List<int[]>();
        if (count == 0)
        {
            return groups;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var index in indices[..(count * 3)])
        {
            min = Vector3.Min(min, positions[index]);
            max = Vector3.Max(max, positions[index]);
        }

        var size = max - min;
        var cells = (X: Cells(size.X, cellSize), Y: Cells(size.Y, cellSize), Z: Cells(size.Z, cellSize));
        if (cells.X * cells.Y * cells.Z == 1)
        {
            groups.Add(Enumerable.Range(0, count).ToArray());
            return groups;
        }

        var cellOf = new int[count];
        var perCell = new Dictionary<int, int>();
        for (var t = 0; t < count; t++)
        {
            var centre = (positions[indices[3 * t]] + positions[indices[(3 * t) + 1]] + positions[indices[(3 * t) + 2]]) / 3f;
            var x = Slot(centre.X - min.X, size.X, cells.X);
            var y = Slot(centre.Y - min.Y, size.Y, cells.Y);
            var z = Slot(centre.Z - min.Z, size.Z, cells.Z);
            var cell = (((z * cells.Y) + y) * cells.X) + x;
            cellOf[t] = cell;
            perCell[cell] = perCell.GetValueOrDefault(cell) + 1;
        }

        // Cells in grid order, so neighbouring parts stay neighbours in the list.
        var firstOf = new Dictionary<int, int>();
        foreach (var cell in perCell.Keys.Order())
        {
            firstOf[cell] = groups.Count;
            groups.Add(new int[perCell[cell]]);
        }

        var filled = new int[groups.Count];
        for (var t = 0; t < count; t++)
        {
            var g = firstOf[cellOf[t]];
            groups[g][filled[g]++] = t;
        }

        return groups;
    }

    private static int Cells(float extent, float cellSize) =>
        cellSize > 0f && extent > cellSize && float.IsFinite(extent) ? (int)Math.Min(MathF.Ceiling(extent / cellSize), 1024f) : 1;

    private static int Slot(float offset, float extent, int cells) =>
        cells == 1 ? 0 : Math.Clamp((int)(offset / extent * cells), 0, cells - 1);
}
