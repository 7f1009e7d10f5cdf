using Zorv.Game.Content;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Scenes.Models;

/// <summary>
/// The colour of the ground by height and slope, from a terrain record's four colours: low to
/// high with height, the slope colour on steep ground, the peak colour on the highest tops, and a
/// faint mottling so large flat areas do not look painted.
/// </summary>
internal readonly struct TerrainPalette
{
    private readonly Color _low;
    private readonly Color _high;
    private readonly Color _slope;
    private readonly Color _peak;
    private readonly float _top;

    public TerrainPalette(TerrainRecord record, float maxHeight)
    {
        _low = ModelKit.Hex(record.LowColor, new Color(0.36f, 0.54f, 0.23f));
        _high = ModelKit.Hex(record.HighColor, new Color(0.54f, 0.6f, 0.36f));
        _slope = ModelKit.Hex(record.SlopeColor, new Color(0.49f, 0.42f, 0.33f));
        _peak = ModelKit.Hex(record.PeakColor, new Color(0.96f, 0.96f, 0.97f));
        _top = MathF.Max(maxHeight, 1f);
    }

    public Color At(float height, float slope, int x, int z, int seed)
    {
        var t = Math.Clamp(height / _top, 0f, 1f);
        var color = Color.Lerp(_low, _high, TerrainNoise.SmoothStep(0.05f, 0.55f, t));
        var steep = TerrainNoise.SmoothStep(16f, 32f, slope);
        color = Color.Lerp(color, _slope, steep);
        var peak = TerrainNoise.SmoothStep(0.72f, 0.9f, t) * (1f - (0.6f * steep));
        color = Color.Lerp(color, _peak, peak);

        // Broad patches and a fine grain from cell to cell: ground that streams past reads as speed.
        var patch = TerrainNoise.Value(x * 0.09f, z * 0.09f, seed + 77) - 0.5f;
        var grain = TerrainNoise.Hash(x, z, seed + 5) - 0.5f;
        return ModelKit.Shade(color, 1f + (patch * 0.2f) + (grain * 0.13f));
    }
}
