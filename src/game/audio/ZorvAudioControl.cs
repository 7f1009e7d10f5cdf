using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Audio;

/// <summary>
/// The music and sound switches of the settings panel, and the panel's open/close button. The two
/// volumes belong to the class: every switch in every scene sees the same values for the whole run.
/// An instance tells which switch it is by its "Text" child's label ("MUSIC..." or "SOUND...").
/// </summary>
/// <remarks>
/// <para>The music object's source ignores the listener volume, so turning the effects off (the
/// listener volume) never silences the music; the music switch sets that source's own volume.</para>
/// <para>A switch always shows the volume it stands for, picture and label together: when it is
/// created (the stored value), each time its panel opens (another switch may have changed it) and
/// after each toggle.</para>
/// </remarks>
public sealed class ZorvAudioControl : Component
{
    public static string MusicOnLabel => Strings.Get("switch.music_on");
    public static string MusicOffLabel => Strings.Get("switch.music_off");
    public static string SoundOnLabel => Strings.Get("switch.sound_on");
    public static string SoundOffLabel => Strings.Get("switch.sound_off");

    /// <summary>Effects volume: 0 off, 1 on once a switch has been used; a stored value is taken as it is.</summary>
    public static float currentSoundVolume = 1f;

    /// <summary>Music volume: 0 off, 1 on once a switch has been used; a stored value is taken as it is.</summary>
    public static float currentMusicVolume = 1f;

    /// <summary>The settings panel that <see cref="ShowSettingPanel"/> shows and hides.</summary>
    public GameObject? settingPanel;

    /// <summary>Its default clip runs when the panel opens.</summary>
    public LegacyAnimation? showPanelAnim;

    /// <summary>Shows the switch as on.</summary>
    public GameObject? onBtn;

    /// <summary>Shows the switch as off.</summary>
    public GameObject? offBtn;

    private enum Kind
    {
        Unknown,
        Music,
        Sound,
    }

    private Kind _kind;

    /// <summary>Only exactly 1 turns off; any other value (0, or a stored 0.5) turns on to 1.</summary>
    public void ToggleMusic()
    {
        currentMusicVolume = Toggle(currentMusicVolume);
        ShowSwitch(currentMusicVolume);
        ShowLabel();
        var music = FindMusicSource();
        if (music is not null)
        {
            music.Volume = currentMusicVolume;
        }

        Engine.Store.SetFloat(PersistentKeys.MusicVolume, currentMusicVolume);
    }

    /// <summary>Only exactly 1 turns off; any other value turns on to 1. Effects follow the listener volume.</summary>
    public void ToggleSound()
    {
        currentSoundVolume = Toggle(currentSoundVolume);
        ShowSwitch(currentSoundVolume);
        ShowLabel();
        Engine.Audio.ListenerVolume = currentSoundVolume;
        Engine.Store.SetFloat(PersistentKeys.SoundVolume, currentSoundVolume);
    }

    public void ShowSettingPanel()
    {
        if (settingPanel is not { IsAlive: true })
        {
            return;
        }

        if (settingPanel.ActiveInHierarchy)
        {
            settingPanel.SetActive(false);
            return;
        }

        settingPanel.SetActive(true);
        if (showPanelAnim is { IsAlive: true })
        {
            showPanelAnim.Play();
        }
    }

    internal static void ResetStatics()
    {
        currentSoundVolume = 1f;
        currentMusicVolume = 1f;
    }

    protected override void OnCreated()
    {
        var music = FindMusicSource();
        if (music is not null)
        {
            music.IgnoreListenerVolume = true;
        }

        // The current value is the default, so without stored keys the volumes stay as they are
        // (1 on the first run).
        currentMusicVolume = Engine.Store.GetFloat(PersistentKeys.MusicVolume, currentMusicVolume);
        if (music is not null)
        {
            music.Volume = currentMusicVolume;
        }

        currentSoundVolume = Engine.Store.GetFloat(PersistentKeys.SoundVolume, currentSoundVolume);
        Engine.Audio.ListenerVolume = currentSoundVolume;
        _kind = KindOfLabel();
        Show();
    }

    // The scene's wiring may give the on and off objects only after creation: the start shows them too.
    protected override void OnStart() => Show();

    protected override void OnActivated() => Show();

    private static float Toggle(float volume) => volume == 1f ? 0f : 1f;

    private AudioSource? FindMusicSource()
    {
        var musicObject = Engine.FindWithTag(Tags.Music);
        return musicObject?.GetComponent<AudioSource>();
    }

    /// <summary>The label's content tells which switch this is (its English word or its text in the current language); "MUSIC" is tested first.</summary>
    private Kind KindOfLabel()
    {
        var value = Label()?.Value;
        return value is null ? Kind.Unknown
            : value.Contains("MUSIC", StringComparison.Ordinal) || value == MusicOnLabel || value == MusicOffLabel ? Kind.Music
            : value.Contains("SOUND", StringComparison.Ordinal) || value == SoundOnLabel || value == SoundOffLabel ? Kind.Sound
            : Kind.Unknown;
    }

    private Text? Label() => Transform.Find(ChildPaths.SwitchLabel)?.GameObject.GetComponent<Text>();

    /// <summary>Picture and label of the volume this switch stands for; a switch of neither kind is left as it is.</summary>
    private void Show()
    {
        switch (_kind)
        {
            case Kind.Music:
                ShowSwitch(currentMusicVolume);
                break;
            case Kind.Sound:
                ShowSwitch(currentSoundVolume);
                break;
            default:
                return;
        }

        ShowLabel();
    }

    private void ShowLabel()
    {
        if (Label() is not { } label)
        {
            return;
        }

        if (_kind == Kind.Music)
        {
            label.Value = currentMusicVolume > 0f ? MusicOnLabel : MusicOffLabel;
        }
        else if (_kind == Kind.Sound)
        {
            label.Value = currentSoundVolume > 0f ? SoundOnLabel : SoundOffLabel;
        }
    }

    private void ShowSwitch(float volume)
    {
        if (volume > 0f)
        {
            SetShown(offBtn, false);
            SetShown(onBtn, true);
        }
        else
        {
            SetShown(offBtn, true);
            SetShown(onBtn, false);
        }
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(shown);
        }
    }
}
