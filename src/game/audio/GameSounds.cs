using Zorv.Platform.Audio;

namespace Zorv.Game.Audio;

/// <summary>
/// The game's synthesised clips, made once per process and shared by every scene: the scene
/// recipes hand them to the sound manager and to the police cars' sirens. The clips never change
/// after they are made, so sharing them across scenes and tests is safe.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> _shared = new(Create);

    private GameSounds()
    {
        MenuMusic = SoundSynth.MenuMusic();
        ChaseMusic = SoundSynth.ChaseMusic();
        ButtonClick = SoundSynth.ButtonClick();
        Grunt = SoundSynth.Grunt();
        Whistle = SoundSynth.Whistle();
        Checkpoint = SoundSynth.CheckpointChime();
        Win = SoundSynth.WinFanfare();
        Boost = SoundSynth.BoostWhoosh();
        Huh = SoundSynth.Huh();
        Running = SoundSynth.Running();
        Siren = SoundSynth.Siren();
        Engine = SoundSynth.EngineHum();
        Crash = SoundSynth.Crash();
        Explosion = SoundSynth.Explosion();
        Pickup = SoundSynth.PickupChime();
        All = [MenuMusic, ChaseMusic, ButtonClick, Grunt, Whistle, Checkpoint, Win, Boost, Huh, Running, Siren, Engine, Crash, Explosion, Pickup];
    }

    /// <summary>The clips of this process, made on first use.</summary>
    public static GameSounds Shared => _shared.Value;

    /// <summary>Loops: plays from the main menu.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Loops: plays in the chase scenes (both chase tracks of the sound manager).</summary>
    public AudioClip ChaseMusic { get; }

    public AudioClip ButtonClick { get; }

    /// <summary>The driver thrown out of the wrecked vehicle.</summary>
    public AudioClip Grunt { get; }

    /// <summary>The driver is caught.</summary>
    public AudioClip Whistle { get; }

    public AudioClip Checkpoint { get; }

    public AudioClip Win { get; }

    /// <summary>A speed boost starts.</summary>
    public AudioClip Boost { get; }

    /// <summary>The running driver loses health.</summary>
    public AudioClip Huh { get; }

    /// <summary>The thrown-out driver starts running.</summary>
    public AudioClip Running { get; }

    /// <summary>Loops: a police car's siren.</summary>
    public AudioClip Siren { get; }

    /// <summary>Loops: the player's engine; the car sets its pitch from its speed.</summary>
    public AudioClip Engine { get; }

    /// <summary>A hurting contact between the player and a vehicle or obstacle.</summary>
    public AudioClip Crash { get; }

    /// <summary>A vehicle wrecked.</summary>
    public AudioClip Explosion { get; }

    /// <summary>A pickup taken.</summary>
    public AudioClip Pickup { get; }

    /// <summary>Every distinct clip, the siren and the effects' clips included.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Makes a fresh set (the benchmark measures this); the game uses <see cref="Shared"/>.</summary>
    public static GameSounds Create() => new();

    /// <summary>Fills the eleven clip fields of a scene's sound manager.</summary>
    public void AssignTo(SoundManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.mainMenu = MenuMusic;
        manager.gamePlay = ChaseMusic;
        manager.gamePlay2 = ChaseMusic;
        manager.buttonClick = ButtonClick;
        manager.characterSound = Grunt;
        manager.whistle = Whistle;
        manager.checkpoint = Checkpoint;
        manager.win = Win;
        manager.fastSpeed = Boost;
        manager.huh = Huh;
        manager.running = Running;
    }

    /// <summary>Makes a source a police siren: the siren clip, looping, starting when its car appears.</summary>
    public void SetUpSiren(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Clip = Siren;
        source.Loop = true;
        source.PlayOnAwake = true;
    }
}
