using Zorv.Game.Content;
using Zorv.Game.World;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Tests.World;

public sealed class TerrainDetailTests
{
    private static readonly TerrainRecord Plain = new() { LowColor = "#808080", HighColor = "#808080", Seed = 4 };

    /// <summary>
    /// Each open area's detail changes the ground's shade somewhere but never by more than a
    /// subtle step; the city and an unknown area keep the plain ground.
    /// </summary>
    [Theory]
    [InlineData("mountain", true)]
    [InlineData("snow", true)]
    [InlineData("desert", true)]
    [InlineData(" Desert ", true)]
    [InlineData("city", false)]
    [InlineData(null, false)]
    public void An_areas_detail_shades_its_ground_subtly(string? area, bool detailed)
    {
        var ratios = Ratios(area, 64);

        Assert.All(ratios, r => Assert.InRange(r, 0.8f, 1.2f));
        Assert.Equal(detailed, ratios.Any(r => MathF.Abs(r - 1f) > 0.02f));
    }

    /// <summary>Snow drifts are streaks drawn out along x: neighbours along x differ far less than neighbours across.</summary>
    [Fact]
    public void Snow_drifts_run_along_the_wind()
    {
        const int Side = 64;
        var ratios = Ratios("snow", Side);
        float along = 0f, across = 0f;
        for (var z = 0; z + 1 < Side; z++)
        {
            for (var x = 0; x + 1 < Side; x++)
            {
                along += MathF.Abs(ratios[(z * Side) + x + 1] - ratios[(z * Side) + x]);
                across += MathF.Abs(ratios[((z + 1) * Side) + x] - ratios[(z * Side) + x]);
            }
        }

        Assert.True(across > along * 3f, $"across {across}, along {along}");
    }

    /// <summary>The shade of each vertex of a square of flat ground with the area's detail, over the plain ground's.</summary>
    private static float[] Ratios(string? area, int side)
    {
        var plain = new TerrainPalette(Plain, 10f);
        var look = new TerrainPalette(Plain, 10f, area);
        var ratios = new float[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                Color a = plain.At(0f, 0f, x, z, Plain.Seed);
                Color b = look.At(0f, 0f, x, z, Plain.Seed);
                ratios[(z * side) + x] = b.G / a.G;
            }
        }

        return ratios;
    }
}
