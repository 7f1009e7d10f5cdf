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
    /// <summary>A box over more cells than this is not filed cell by cell but kept apart, in <see cref="Wide"/>.</summary>
    private const long MaxCellsFiled = 4096;

    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];
    private readonly List<int> _wide = [];

    /// <summary>
    /// What covers too many cells to be filed in each (a stretch kilometres long): to be tested
    /// for every point, beside <see cref="At"/>, so an odd table costs time, never a wrong answer.
    /// </summary>
    public ReadOnlySpan<int> Wide => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_wide);

    /// <summary>Files <paramref name="id"/> in every cell from <paramref name="lo"/> to <paramref name="hi"/>; a box without a finite place is never found.</summary>
    public void Add(int id, Vector2 lo, Vector2 hi)
    {
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y))
        {
            return;
        }

        var across = (long)Cell(hi.X) - Cell(lo.X) + 1;
        var down = (long)Cell(hi.Y) - Cell(lo.Y) + 1;
        if (across * down > MaxCellsFiled || Math.Abs(lo.X / cellSize) > int.MaxValue / 2 || Math.Abs(lo.Y / cellSize) > int.MaxValue / 2 || Math.Abs(hi.X / cellSize) > int.MaxValue / 2 || Math.Abs(hi.Y / cellSize) > int.MaxValue / 2)
        {
            _wide.Add(id);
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
