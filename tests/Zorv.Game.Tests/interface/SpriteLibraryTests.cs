using Zorv.Game.Interface;

namespace Zorv.Game.Tests.Interface;

public sealed class SpriteLibraryTests
{
    public static TheoryData<string> Pictures => ["car", "runner", "flag", "check", "shield", "lightning", "cash", "video", "next", "burst"];

    private static PictureBuilder Painting(string name) => name switch
    {
        "car" => SpriteLibrary.PaintCar(),
        "runner" => SpriteLibrary.PaintRunner(),
        "flag" => SpriteLibrary.PaintFlag(),
        "check" => SpriteLibrary.PaintCheck(),
        "shield" => SpriteLibrary.PaintShield(),
        "lightning" => SpriteLibrary.PaintLightning(),
        "cash" => SpriteLibrary.PaintCash(),
        "video" => SpriteLibrary.PaintVideo(),
        "next" => SpriteLibrary.PaintNext(),
        _ => SpriteLibrary.PaintBurst(),
    };

    // Painting samples only the pixels an edge crosses; a shape whose distance grows faster than
    // the shortcut assumes (or a pattern taken for plain) would leave jagged or wrong pixels.
    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_painted_with_the_edge_shortcut_matches_one_sampled_everywhere(string name)
    {
        var painting = Painting(name);

        var quick = painting.Render();
        var reference = painting.Render(sampleEveryPixel: true);

        var worst = 0;
        var covered = 0;
        for (var i = 0; i < quick.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(quick[i] - reference[i]));
            if (i % 4 == 3 && reference[i] > 0)
            {
                covered++;
            }
        }

        Assert.True(worst <= 2, $"The {name} differs by {worst} levels in some channel.");

        // Neither blank nor a filled square: the shape is there, with room around it.
        var pixels = quick.Length / 4;
        Assert.InRange(covered, pixels / 8, pixels - 1);
    }
}
