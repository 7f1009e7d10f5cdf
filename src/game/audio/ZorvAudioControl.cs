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
/// created (the stored value), each time its panel opens (another switch may have changed it),
/// after each toggle and in the frame a volume slider moves it, so a slider at 0 and a switch off
/// are the same thing.</para>
/// <para>Since the sliders give any level between 0 and 1, a switch mutes whatever is audible and
/// brings back the level it muted (kept in the store, 1 when none was kept).</para>
/// </remarks>
public sealed class ZorvAudioControl : Component
{
    public static string MusicOnLabel => Strings.Get("switch.music_on");
    public static string MusicOffLabel => Strings.Get("switch.music_off");
    public static string SoundOnLabel => Strings.Get("switch.sound_on");
    public static string SoundOffLabel => Strings.Get("switch.sound_off");

    /// <summary>Effects volume, 0 (off) to 1; a stored value is taken as it is.</summary>
    public static float currentSoundVolume = 1f;

    /// <summary>Music volume, 0 (off) to 1; a stored value is taken as it is.</summary>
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

    /// <summary>The lowest level a switch turns back on to.</summary>
    public const float MinimumUnmutedLevel = 0.1f;

    private Kind _kind;
    private float _shownVolume = -1f;

    /// <summary>Any audible level turns off; off turns back on to the level it was muted at.</summary>
    public void ToggleMusic()
    {
        SetVolume(Engine, music: true, Toggle(Engine, currentMusicVolume, PersistentKeys.MusicVolumeUnmuted));
        Show();
    }

    /// <summary>Any audible level turns off; off turns back on to the level it was muted at. Effects follow the listener volume.</summary>
    public void ToggleSound()
    {
        SetVolume(Engine, music: false, Toggle(Engine, currentSoundVolume, PersistentKeys.SoundVolumeUnmuted));
        Show();
    }

    /// <summary>
    /// Sets and stores the music or the effects volume (clamped to 0 to 1), as a switch or a
    /// slider does; every switch and slider shows it from the next frame.
    /// </summary>
    public static void SetVolume(Engine engine, bool music, float volume)
    {
        ArgumentNullException.ThrowIfNull(engine);
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (music)
        {
            Remember(engine, currentMusicVolume, volume, PersistentKeys.MusicVolumeUnmuted);
            currentMusicVolume = volume;
            if (FindMusicSource(engine) is { } source)
            {
                source.Volume = volume;
            }

            engine.Store.SetFloat(PersistentKeys.MusicVolume, volume);
        }
        else
        {
            Remember(engine, currentSoundVolume, volume, PersistentKeys.SoundVolumeUnmuted);
            currentSoundVolume = volume;
            engine.Audio.ListenerVolume = volume;
            engine.Store.SetFloat(PersistentKeys.SoundVolume, volume);
        }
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

    // A slider, or the other panel's switch, may have moved the volume since this switch showed it.
    protected override void OnFrame()
    {
        if (Volume() != _shownVolume)
        {
            Show();
        }
    }

    private static float Toggle(Engine engine, float volume, string unmutedKey)
    {
        if (volume > 0f)
        {
            return 0f;
        }

        var level = engine.Store.GetFloat(unmutedKey, 1f);
        return level >= MinimumUnmutedLevel && level <= 1f ? level : 1f;
    }

    /// <summary>
    /// Muting keeps the level that was audible, so the switch can bring it back, in this run or
    /// the next. A slider dragged down to 0 passes through the lowest levels on its way; those are
    /// not worth bringing back, so the level kept before stays.
    /// </summary>
    private static void Remember(Engine engine, float before, float after, string unmutedKey)
    {
        if (after <= 0f && before >= MinimumUnmutedLevel)
        {
            engine.Store.SetFloat(unmutedKey, Math.Min(before, 1f));
        }
    }

    private float Volume() => _kind == Kind.Music ? currentMusicVolume : _kind == Kind.Sound ? currentSoundVolume : -1f;

    private AudioSource? FindMusicSource() => FindMusicSource(Engine);

    private static AudioSource? FindMusicSource(Engine engine) => engine.FindWithTag(Tags.Music)?.GetComponent<AudioSource>();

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

        _shownVolume = Volume();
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
