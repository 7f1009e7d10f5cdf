/*
 * Checks how a sound name passed to the static PlaySound becomes a clip on the effects or the
 * music source, and which manager answers the call. The constructor wires one manager with two
 * child sources and all shared clips, and xUnit runs it anew for each test case. Results are read
 * from the world's audio event log. The current manager is static state, so a manager created
 * later in a test takes over from this one.
 */
using Zorv.Game.Audio;
using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioSource _effects;
    private readonly AudioSource _music;

    /// <summary>
    /// The sources and clips are assigned before the first step, which runs the manager's start.
    /// The log is cleared last, so tests see only the events they cause.
    /// </summary>
    public SoundManagerTests()
    {
        var root = _world.Create("SoundManager");
        _effects = _world.Create("Effects", root.Transform).AddComponent<AudioSource>();
        _music = _world.Create("MusicPlayer", root.Transform).AddComponent<AudioSource>();
        var manager = root.AddComponent<SoundManager>();
        manager.soundSource = _effects;
        manager.musicSource = _music;
        GameSounds.Shared.AssignTo(manager);
        _world.Step();
        _world.Audio.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(NameOfSounds.MainMenu, "MusicPlayer", "MenuMusic", 1f, true)]
    [InlineData(NameOfSounds.GamePlay, "MusicPlayer", "ChaseMusic", 0.05f, true)]
    [InlineData(NameOfSounds.GamePlay2, "MusicPlayer", "ChaseMusic", 0.05f, true)]
    [InlineData(NameOfSounds.ButtonClick, "Effects", "ButtonClick", 1f, false)]
    [InlineData(NameOfSounds.CharacterSound, "Effects", "Grunt", 1f, false)]
    [InlineData(NameOfSounds.Whistle, "Effects", "Whistle", 1f, false)]
    [InlineData(NameOfSounds.Checkpoint, "Effects", "CheckpointChime", 1f, false)]
    [InlineData(NameOfSounds.Win, "Effects", "WinFanfare", 1f, false)]
    [InlineData(NameOfSounds.FastSpeed, "Effects", "BoostWhoosh", 1f, false)]
    [InlineData(NameOfSounds.Huh, "Effects", "Huh", 1f, false)]
    [InlineData(NameOfSounds.Running, "Effects", "Running", 1f, false)]
    public void Each_name_plays_its_synthesised_clip_on_its_channel(NameOfSounds id, string channel, string clip, float volume, bool loop)
    {
        SoundManager.PlaySound(id);

        // Exactly one event may be logged, so a name that also stopped or played something on the
        // other channel would fail. The two chase tracks share a clip and play at 0.05, while the
        // menu track plays at 1.
        var played = Assert.Single(_world.Audio.Events);
        Assert.Equal(new AudioEvent(AudioEventKind.Play, channel, clip, volume), played);
        var source = channel == "Effects" ? _effects : _music;
        Assert.Equal(loop, source.Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_new_effect_cuts_off_the_playing_one_and_starts_from_the_beginning()
    {
        SoundManager.PlaySound(NameOfSounds.Win);
        SoundManager.PlaySound(NameOfSounds.Checkpoint);

        // The order matters: the stop carries the old clip's name, so it must be logged before the
        // source is given the new clip.
        Assert.Equal(
            [
                new AudioEvent(AudioEventKind.Play, "Effects", "WinFanfare", 1f),
                new AudioEvent(AudioEventKind.Stop, "Effects", "WinFanfare", 1f),
                new AudioEvent(AudioEventKind.Play, "Effects", "CheckpointChime", 1f),
            ],
            _world.Audio.Events);
        Assert.Same(GameSounds.Shared.Checkpoint, _effects.Clip);
    }

    [Fact]
    public void An_effect_leaves_the_music_playing()
    {
        SoundManager.PlaySound(NameOfSounds.GamePlay2);
        SoundManager.PlaySound(NameOfSounds.FastSpeed);

        Assert.True(_music.IsPlaying);
        Assert.True(_effects.IsPlaying);
        Assert.DoesNotContain(_world.Audio.Events, e => e.Kind == AudioEventKind.Stop);
    }

    /// <summary>
    /// A cast accepts any integer, so PlaySound itself has to ignore values that name no sound:
    /// here one negative, one just past the eleven names, and the largest possible.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_id_outside_the_names_changes_nothing(int id)
    {
        // Both channels are kept busy first, so a stray stop or clip change on either would show.
        SoundManager.PlaySound(NameOfSounds.Win);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        _world.Audio.Clear();

        SoundManager.PlaySound((NameOfSounds)id);

        Assert.Empty(_world.Audio.Events);
        Assert.Same(GameSounds.Shared.Win, _effects.Clip);
        Assert.Same(GameSounds.Shared.MenuMusic, _music.Clip);
        Assert.True(_effects.IsPlaying);
        Assert.True(_music.IsPlaying);
    }

    [Fact]
    public void Start_writes_sound_and_music_as_1()
    {
        // A fresh world is needed because the constructor has already stepped the shared one, and
        // the manager's start has run there. Adding the component leaves the stored 0 alone; the
        // first step overwrites it with 1.
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.Sound, 0);
        world.Create("SoundManager").AddComponent<SoundManager>();
        Assert.Equal(0, world.Store.GetInt(PersistentKeys.Sound));

        world.Step();

        Assert.Equal(1, world.Store.GetInt(PersistentKeys.Sound));
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.Music));
    }

    [Fact]
    public void The_manager_activated_last_plays_and_a_removed_one_plays_nothing()
    {
        var later = _world.Create("LaterManager");
        var laterEffects = later.AddComponent<AudioSource>();
        var laterManager = later.AddComponent<SoundManager>();
        laterManager.soundSource = laterEffects;
        laterManager.checkpoint = GameSounds.Shared.Checkpoint;

        // No step comes between adding the manager and this call, so it takes over as soon as it
        // is added. The single event shows that the earlier manager stays silent.
        SoundManager.PlaySound(NameOfSounds.Checkpoint);
        Assert.Equal("LaterManager", Assert.Single(_world.Audio.Events).SourceObject);

        _world.Engine.Destroy(later);
        // The step lets the destruction take effect, and the clear then drops whatever it logged.
        _world.Step();
        _world.Audio.Clear();
        SoundManager.PlaySound(NameOfSounds.Checkpoint);

        // The static reference still points at the removed manager, and the call doesn't fall back
        // to the first one, although that is still in the world.
        Assert.Same(laterManager, SoundManager.Instance);
        Assert.Empty(_world.Audio.Events);
    }
}
