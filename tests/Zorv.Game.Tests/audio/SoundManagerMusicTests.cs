/*
 * Covers a sound manager that has no music source of its own: a requested track must go to the
 * audio source on the object tagged as music. The clip, volume, looping and play event are all
 * read from that background source.
 */
using Zorv.Game.Audio;
using Zorv.Platform.Audio;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class SoundManagerMusicTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(0f, 0f)]
    public void Without_its_own_music_source_a_track_plays_on_the_background_music_at_the_switch_volume(float musicSwitch, float expectedVolume)
    {
        var music = _world.Create("Music");
        music.Tag = Tags.Music;
        var background = music.AddComponent<AudioSource>();
        var manager = _world.Create("SoundManager").AddComponent<SoundManager>();
        manager.gamePlay2 = GameSounds.Shared.ChaseMusic;
        // This volume is static and outlives a test, so each case sets it before playing. A switch
        // at 1 gives the track 0.05, and at 0 gives silence.
        ZorvAudioControl.currentMusicVolume = musicSwitch;
        _world.Step();

        SoundManager.PlaySound(NameOfSounds.GamePlay2);

        Assert.Same(GameSounds.Shared.ChaseMusic, background.Clip);
        Assert.Equal(expectedVolume, background.Volume);
        Assert.True(background.Loop);
        Assert.Contains(_world.Audio.Events, e => e.Kind == AudioEventKind.Play && e.SourceObject == "Music");
    }
}
