using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Audio;

/// <summary>
/// A music or sound switch laid out for the audio control component: the object carries the
/// button, a child "Text" whose label names the switch ("MUSIC:ON" or "SOUND:ON") and the two
/// state objects it shows and hides.
/// </summary>
public sealed class AudioSwitchHud
{
    /// <summary>"MusicSwitch" or "SoundSwitch": where the audio control component goes.</summary>
    public required GameObject Root { get; init; }

    public required Button Button { get; init; }

    /// <summary>The label of the child "Text".</summary>
    public required Text Label { get; init; }

    /// <summary>"OnBtn": a green switch, shown when built.</summary>
    public required GameObject OnBtn { get; init; }

    /// <summary>"OffBtn": a grey switch, hidden when built.</summary>
    public required GameObject OffBtn { get; init; }

    /// <summary>The volume slider beside the switch (0 to 100), when the row has one.</summary>
    public Slider? Volume { get; init; }

    /// <summary>The slider's level as a percentage.</summary>
    public Text? VolumePercent { get; init; }
}
