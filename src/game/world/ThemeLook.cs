using System.Numerics;
using Zorv.Game.Content;
using Zorv.Platform.Drawing;

namespace Zorv.Game.World;

/// <summary>Turns an area's theme into the scene's light, sky and fog.</summary>
public static class ThemeLook
{
    // The shader adds the ambient light and the sun: the themes give both as colours a painter would
    // pick, and these scales keep lit level ground below white so grass, sand and snow keep their tone.
    private const float AmbientScale = 0.6f;
    private const float SunScale = 0.85f;

    /// <summary>An ambient colour of a theme table as the scene uses it.</summary>
    public static Color Ambient(string hex) => Color.FromHex(hex) * AmbientScale;

    public static void Apply(ThemeRecord theme, RenderSettings look)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(look);
        look.Reset();
        look.SkyColor = Color.FromHex(theme.SkyColor);
        look.AmbientSky = Ambient(theme.AmbientSky);
        look.AmbientEquator = Ambient(theme.AmbientEquator);
        look.AmbientGround = Ambient(theme.AmbientGround);
        var sun = theme.SunDirection.Count == 3 ? new Vector3(theme.SunDirection[0], theme.SunDirection[1], theme.SunDirection[2]) : new Vector3(-0.4f, -1f, 0.3f);
        look.LightDirection = Vector3.Normalize(sun);
        look.LightColor = Color.FromHex(theme.SunColor);
        look.LightIntensity = theme.SunIntensity * SunScale;
        look.FogEnabled = true;
        look.FogColor = Color.FromHex(theme.FogColor);
        look.FogStart = theme.FogStart;
        look.FogEnd = theme.FogEnd;
    }
}
