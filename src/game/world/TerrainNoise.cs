namespace Zorv.Game.World;

/// <summary>Seeded value noise and its fractal sum: the same seed gives the same hills on every run and machine.</summary>
internal static class TerrainNoise
{
    /// <summary>A value in [0, 1) for a grid point, from an integer hash (no shared random state).</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smoothly interpolated value noise in [0, 1], one random value per unit grid point.</summary>
    public static float Value(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var a = Hash(x0, z0, seed);
        var b = Hash(x0 + 1, z0, seed);
        var c = Hash(x0, z0 + 1, seed);
        var d = Hash(x0 + 1, z0 + 1, seed);
        var top = a + ((b - a) * fx);
        var bottom = c + ((d - c) * fx);
        return top + ((bottom - top) * fz);
    }

    /// <summary>
    /// Octaves of value noise, each twice as fine and <paramref name="gain"/> times as strong as
    /// the one before, scaled back into [0, 1]. A gain below one half keeps the fine octaves from
    /// making the ground rough.
    /// </summary>
    public static float Fractal(float x, float z, int seed, int octaves = 4, float gain = 0.4f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        var frequency = 1f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x * frequency, z * frequency, seed + (i * 1013)) * amplitude;
            total += amplitude;
            amplitude *= gain;
            frequency *= 2f;
        }

        return sum / total;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
