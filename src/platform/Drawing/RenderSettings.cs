using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Drawing;

/// <summary>
/// The look of the world that is not on any object: the sky, the hemisphere of ambient light,
/// one directional light (the sun), distance fog. A scene recipe sets them as it builds; they
/// stay as they are across scene loads until a recipe changes them.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<GameObject> _coveredBy = [];

    private Vector3 _lightDirection;

    public RenderSettings() => Reset();

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; }

    /// <summary>Ambient light on surfaces facing the horizon.</summary>
    public Color AmbientEquator { get; set; }

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; }

    /// <summary>The way the sun's light travels (from the sun toward the ground), normalised on set.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color LightColor { get; set; }

    /// <summary>Multiplies <see cref="LightColor"/>.</summary>
    public float LightIntensity { get; set; }

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; }

    /// <summary>The sky, and so the colour the frame is cleared to unless the camera has its own.</summary>
    public Color SkyColor { get; set; }

    /// <summary>The live things to draw.</summary>
    public SceneDrawables Drawables { get; } = new();

    /// <summary>
    /// True while an opaque panel of the interface covers the whole screen (the loading panel):
    /// a renderer draws no world then, which saves a loading frame its largest cost, and may let
    /// go of what only the hidden world used. Kept across scene loads, unlike the look.
    /// </summary>
    public bool WorldCovered => _coveredBy.Count > 0;

    /// <summary>
    /// The panels covering the world now, one entry a <see cref="Cover"/>. A scene load that
    /// starts behind one of them lets the scene being left go before the next is built, and keeps
    /// the panel's own objects running meanwhile.
    /// </summary>
    public IReadOnlyList<GameObject> CoveredBy => _coveredBy;

    /// <summary>An opaque full-screen panel has come up (each call is matched by one <see cref="Uncover"/>).</summary>
    public void Cover(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        _coveredBy.Add(panel);
    }

    /// <summary>The panel of a matching <see cref="Cover"/> has gone.</summary>
    public void Uncover(GameObject panel) => _coveredBy.Remove(panel);

    /// <summary>Back to a plain daylight look: light sky, soft ambient, a sun from high up in front-left, no fog.</summary>
    public void Reset()
    {
        AmbientSky = new Color(0.55f, 0.62f, 0.72f);
        AmbientEquator = new Color(0.42f, 0.42f, 0.42f);
        AmbientGround = new Color(0.25f, 0.22f, 0.2f);
        LightDirection = new Vector3(0.35f, -1f, 0.45f);
        LightColor = new Color(1f, 0.96f, 0.88f);
        LightIntensity = 1f;
        FogEnabled = false;
        FogColor = new Color(0.7f, 0.78f, 0.86f);
        FogStart = 40f;
        FogEnd = 250f;
        SkyColor = new Color(0.52f, 0.7f, 0.9f);
    }
}
