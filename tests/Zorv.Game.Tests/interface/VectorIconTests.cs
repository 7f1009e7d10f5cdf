using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Interface;

public sealed class VectorIconTests
{
    // The renderer draws an icon in the largest square that fits its image: a part reaching past
    // the square spills over the neighbouring buttons and labels of a tight layout.
    [Fact]
    public void Every_vector_icon_of_the_library_stays_inside_its_square()
    {
        var icons = SpriteLibrary.Shared.All.Where(s => s.Shape == SpriteShape.Parts).ToList();
        Assert.Equal(13, icons.Count);
        foreach (var icon in icons)
        {
            Assert.All(icon.Parts, part => AssertInside(icon.Name, part));
        }
    }

    private static void AssertInside(string icon, ShapePart part)
    {
        const float Edge = 0.5f + 1e-4f;
        var (min, max) = part.Kind switch
        {
            ShapePartKind.Disc or ShapePartKind.Ring => (part.A - new Vector2(part.Radius), part.A + new Vector2(part.Radius)),
            ShapePartKind.Triangle => (Vector2.Min(part.A, Vector2.Min(part.B, part.C)), Vector2.Max(part.A, Vector2.Max(part.B, part.C))),
            _ => (part.A, part.A + part.B),
        };

        Assert.True(min.X >= -Edge && min.Y >= -Edge && max.X <= Edge && max.Y <= Edge, $"A {part.Kind} of {icon} reaches {min} to {max}.");
    }
}
