using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Audio;

/// <summary>
/// A music or effects volume slider, 0 to 100%, beside its switch. Moving it sets and stores the
/// volume at once; it follows the volume each frame, so the switch beside it (or the other
/// panel's) turning the sound off puts it at 0, and turning it on puts it back.
/// </summary>
public sealed class VolumeSlider : Component
{
    public Slider? slider;

    /// <summary>Shows the level as a percentage ("60%").</summary>
    public Text? percentLabel;

    /// <summary>True for the music, false for the effects.</summary>
    public bool music;

    private int _shown = -1;
    private Action<float>? _moved;

    /// <summary>The volume as the slider shows it, in whole percent.</summary>
    public static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f, MidpointRounding.AwayFromZero);

    // The wiring gives the slider after creation, so it is taken up at the start.
    protected override void OnStart()
    {
        if (_moved is null && slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
            slider.WholeNumbers = true;
            _moved = value => ZorvAudioControl.SetVolume(Engine, music, value / 100f);
            slider.OnValueChanged.AddListener(_moved);
        }

        Show();
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (Percent(Volume) != _shown)
        {
            Show();
        }
    }

    private float Volume => music ? ZorvAudioControl.currentMusicVolume : ZorvAudioControl.currentSoundVolume;

    private void Show()
    {
        _shown = Percent(Volume);

        // Without notifying: showing the volume must not store it again (a stored 0.5 stays 0.5).
        slider?.SetValueWithoutNotify(_shown);
        if (percentLabel is not null)
        {
            percentLabel.Value = Strings.Format("settings.percent", _shown);
        }
    }
}
