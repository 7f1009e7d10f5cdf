using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;

namespace Zorv.Game.Audio;

/// <summary>
/// The scene's player of named sounds. Effects share one source, so a new effect cuts off the
/// one playing; music shares another, so a new track replaces the playing one.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioClip? mainMenu;
    public AudioClip? gamePlay;
    public AudioClip? gamePlay2;
    public AudioClip? buttonClick;
    public AudioClip? characterSound;
    public AudioClip? whistle;
    public AudioClip? checkpoint;
    public AudioClip? win;
    public AudioClip? fastSpeed;
    public AudioClip? huh;
    public AudioClip? running;

    public AudioSource? soundSource;
    public AudioSource? musicSource;

    /// <summary>The sound manager activated last; never cleared.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>Plays a named sound through the registered manager; an id outside the names does nothing.</summary>
    public static void PlaySound(NameOfSounds id)
    {
        var manager = Instance;
        if (manager is null || !manager.IsAlive || id < NameOfSounds.MainMenu || id > NameOfSounds.Running)
        {
            return;
        }

        switch (id)
        {
            case NameOfSounds.MainMenu:
                manager.PlayMusic(manager.mainMenu, 1f, true);
                break;
            case NameOfSounds.GamePlay:
                manager.PlayMusic(manager.gamePlay, 0.05f, true);
                break;
            case NameOfSounds.GamePlay2:
                manager.PlayMusic(manager.gamePlay2, 0.05f, true);
                break;
            default:
                manager.PlaySound(manager.ClipOf(id), 1f, false);
                break;
        }
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnActivated() => Instance = this;

    protected override void OnStart()
    {
        Instance = this;
        Engine.Store.SetInt(PersistentKeys.Sound, 1);
        Engine.Store.SetInt(PersistentKeys.Music, 1);
    }

    private AudioClip? ClipOf(NameOfSounds id) => id switch
    {
        NameOfSounds.ButtonClick => buttonClick,
        NameOfSounds.CharacterSound => characterSound,
        NameOfSounds.Whistle => whistle,
        NameOfSounds.Checkpoint => checkpoint,
        NameOfSounds.Win => win,
        NameOfSounds.FastSpeed => fastSpeed,
        NameOfSounds.Huh => huh,
        NameOfSounds.Running => running,
        _ => null,
    };

    /// <remarks>
    /// Without a music source of its own the manager plays on the background-music object (tag
    /// "Music", kept across scene loads), and the track's volume is scaled by the music switch,
    /// so a switched-off music stays off when a scene starts its track.
    /// </remarks>
    private void PlayMusic(AudioClip? sound, float volume, bool isLoop)
    {
        var source = musicSource.Exists() ? musicSource : Engine.FindWithTag(Tags.Music)?.GetComponent<AudioSource>();
        Restart(source, sound, volume * ZorvAudioControl.currentMusicVolume, isLoop);
    }

    private void PlaySound(AudioClip? sound, float volume, bool isLoop) => Restart(soundSource, sound, volume, isLoop);

    private static void Restart(AudioSource? source, AudioClip? sound, float volume, bool isLoop)
    {
        if (source is null || !source.IsAlive)
        {
            return;
        }

        // Stopped before the clip changes, so what is cut off is the clip that was playing.
        source.Stop();
        source.Clip = sound;
        source.Volume = volume;
        source.Loop = isLoop;
        source.Play();
    }
}
