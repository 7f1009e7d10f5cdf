using System.Numerics;

namespace Zorv.Game.World;

/// <summary>
/// Things on the ground plane filed by square cells: each is filed in every cell its box
/// touches, so the things whose box holds a point are among those filed in the point's cell.
/// Builders grow a thing's box by the farthest reach they will test it with, then run their own
/// exact test on the few things of one cell instead of on every thing of the area.
/// </summary>
internal sealed class GroundBuckets(float cellSize)
{
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];

    /// <summary>Files <paramref name="id"/> in every cell from <paramref name="lo"/> to <paramref name="hi"/>; a box without a finite place is never found.</summary>
    public void Add(int id, Vector2 lo, Vector2 hi)
    {
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y))
        {
            return;
        }

        for (var z = Cell(lo.Y); z <= Cell(hi.Y); z++)
        {
            for (var x = Cell(lo.X); x <= Cell(hi.X); x++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                {
                    list = [];
                    _cells[(x, z)] = list;
                }

                list.Add(id);
            }
        }
    }

    /// <summary>What is filed in the cell of (x, z), in the order it was filed; empty when nothing is.</summary>
    public ReadOnlySpan<int> At(float x, float z) =>
        float.IsFinite(x) && float.IsFinite(z) && _cells.TryGetValue((Cell(x), Cell(z)), out var list)
            ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)
            : [];

    private int Cell(float v) => (int)MathF.Floor(v / cellSize);
}
