using Zorv.Game.Content;
using Zorv.Game.Models;
using Zorv.Platform.Drawing;

namespace Zorv.Game.World;

/// <summary>
/// The colour of the ground by height and slope, from a terrain record's four colours: low to
/// high with height, the slope colour on steep ground, the peak colour on the highest tops, a
/// faint mottling so large flat areas do not look painted, and each area's own fine detail.
/// </summary>
internal readonly struct TerrainPalette
{
    private readonly Color _low;
    private readonly Color _high;
    private readonly Color _slope;
    private readonly Color _peak;
    private readonly float _top;
    private readonly GroundDetail _detail;

    public TerrainPalette(TerrainRecord record, float maxHeight, string? area = null)
    {
        _detail = area?.Trim().ToLowerInvariant() switch
        {
            AreaNames.Mountain => GroundDetail.Tufts,
            AreaNames.Snow => GroundDetail.Drifts,
            AreaNames.Desert => GroundDetail.Ripples,
            _ => GroundDetail.None,
        };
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
        return ModelKit.Shade(color, 1f + (patch * 0.2f) + (grain * 0.13f) + Detail(x, z, seed));
    }

    /// <summary>
    /// A small shade change at vertex (x, z) that gives each area a texture of its own at the
    /// scale a fast car passes, baked into the colours so it costs no draw call.
    /// </summary>
    private float Detail(int x, int z, int seed) => _detail switch
    {
        // Scattered dark tufts and a few sunlit ones, on no pattern.
        GroundDetail.Tufts => TerrainNoise.Hash(x, z, seed + 311) switch
        {
            > 0.86f => -0.15f,
            < 0.07f => 0.08f,
            _ => 0f,
        },

        // Streaks drawn out by the wind along x: the noise varies slowly that way, fast across.
        GroundDetail.Drifts => (TerrainNoise.Value(x * 0.08f, z * 0.7f, seed + 419) - 0.5f) * 0.2f,

        // Ripple bands across the wind, their line wavering with a broad noise so they do not read as ruled.
        GroundDetail.Ripples => MathF.Sin((x * 0.55f) + (z * 0.25f) + (TerrainNoise.Value(x * 0.05f, z * 0.05f, seed + 523) * 5f)) * 0.065f,
        _ => 0f,
    };

    private enum GroundDetail
    {
        None,
        Tufts,
        Drifts,
        Ripples,
    }
}
