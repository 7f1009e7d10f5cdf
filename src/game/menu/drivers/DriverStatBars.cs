using Zorv.Game.Menu.Garage;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Drivers;

/// <summary>
/// The driver tab's four bars: the shown driver's figures on foot (speed, handling, health, ram),
/// easing toward them as the garage's bars do.
/// </summary>
public sealed class DriverStatBars : Component
{
    public CharacterSelection? selection;

    /// <summary>The bars, in the order of the fills.</summary>
    public Image?[] bars = [];

    /// <summary>Per driver, in the tab's order, the fill of each bar (0 to 1).</summary>
    public List<float[]> fills = [];

    protected override void OnFrame()
    {
        if (!selection.Exists() || selection.selectedCharacter < 0 || selection.selectedCharacter >= fills.Count)
        {
            return;
        }

        var targets = fills[selection.selectedCharacter];
        for (var i = 0; i < bars.Length && i < targets.Length; i++)
        {
            CarSelection.Ease(bars[i], targets[i], Time.DeltaTime);
        }
    }
}
