using Zorv.Game.Interface;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>
/// Keeps the hearts and the health bar of the in-play panel in the palette the player chose,
/// following a change made on the pause panel at once.
/// </summary>
/// <remarks>
/// The health bar's hit pulse ends on the fill's colour, so the pulse is rebuilt with the new
/// colour too; otherwise the first hit would paint the bar back in the standard green.
/// </remarks>
public sealed class HudPalette : Component
{
    public List<Image> hearts = [];

    public Image? healthFill;

    public LegacyAnimation? healthPulse;

    private MarkerPalette? _shown;

    /// <summary>The palette the panel shows now (null before its first frame).</summary>
    public MarkerPalette? Shown => _shown;

    protected override void OnActivated() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var palette = MarkerPalette.Chosen(Engine.Store);
        if (ReferenceEquals(palette, _shown))
        {
            return;
        }

        _shown = palette;
        foreach (var heart in hearts)
        {
            heart.Color = palette.Heart;
        }

        if (healthFill is not null)
        {
            healthFill.Color = palette.HealthFill;
        }

        if (healthPulse is not null)
        {
            healthPulse.Clip = InPlayPanelBuilder.HealthPulse(palette.HealthFill);
        }
    }
}
