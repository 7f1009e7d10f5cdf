/*
 * Checks when ZorvPlaySound plays, on which audio source and at what pitch. Each test sets the
 * component's fields before the first step, because that is when it starts, and then reads the
 * world's log of audio events. CreateTaggedSource supplies the shared source that the component
 * finds by tag.
 */
using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Platform.Audio;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class ZorvPlaySoundTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioClip _clip = GameSounds.Shared.ButtonClick;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The pitch is a draw from the range times the time scale: 0.9 to 1.1 at a scale of 0.5 gives
    /// 0.45 to 0.55. At a scale of 0 the pitch is 0, yet the clip is still started and logged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 1f, 0.1f, 0.1f, 0.1f)]
    [InlineData(1f, 1f, 1.2f, 1.2f, 1.2f)]
    [InlineData(1f, 1f, 0f, 0f, 0f)]
    [InlineData(0.9f, 1.1f, 1f, 0.9f, 1.1f)]
    [InlineData(0.9f, 1.1f, 0.5f, 0.45f, 0.55f)]
    public void The_pitch_is_drawn_from_the_range_and_follows_the_time_scale(float min, float max, float timeScale, float lowest, float highest)
    {
        var source = CreateTaggedSource();
        _world.Engine.Time.TimeScale = timeScale;
        var player = _world.Create("Player").AddComponent<ZorvPlaySound>();
        player.sound = _clip;
        player.pitchRange = new Vector2(min, max);

        _world.Step();

        Assert.Equal(new AudioEvent(AudioEventKind.PlayOneShot, "SoundSource", "ButtonClick", 1f), Assert.Single(_world.Audio.Events));
        // The small margin absorbs float rounding at the ends of the range.
        Assert.InRange(source.Pitch, lowest - 1e-6f, highest + 1e-6f);
    }

    /// <summary>
    /// An empty tag goes to the component's own source even when a tagged one exists, so the last
    /// row, with no source of its own, stays silent. A tag that finds nothing falls back to the own
    /// source, and without a clip nothing plays.
    /// </summary>
    [Theory]
    [InlineData("Sound", true, true, true, "SoundSource")]
    [InlineData("", true, true, true, "Player")]
    [InlineData("Sound", false, true, true, "Player")]
    [InlineData("Sound", false, false, true, null)]
    [InlineData("Sound", true, true, false, null)]
    [InlineData("", true, false, true, null)]
    public void It_plays_on_the_tagged_source_else_on_its_own_else_not_at_all(string tag, bool taggedSource, bool ownSource, bool hasClip, string? expectedSource)
    {
        if (taggedSource)
        {
            CreateTaggedSource();
        }

        var playerObject = _world.Create("Player");
        if (ownSource)
        {
            playerObject.AddComponent<AudioSource>();
        }

        var player = playerObject.AddComponent<ZorvPlaySound>();
        player.soundSourceTag = tag;
        player.sound = hasClip ? _clip : null;

        _world.Step();

        if (expectedSource is null)
        {
            Assert.Empty(_world.Audio.Events);
        }
        else
        {
            Assert.Equal(expectedSource, Assert.Single(_world.Audio.Events).SourceObject);
        }
    }

    [Fact]
    public void On_click_it_plays_over_what_the_source_is_playing()
    {
        var source = CreateTaggedSource();
        source.Clip = GameSounds.Shared.MenuMusic;
        source.Play();
        var buttonObject = _world.Create("PlayButton");
        var button = buttonObject.AddComponent<Button>();
        var player = buttonObject.AddComponent<ZorvPlaySound>();
        player.sound = _clip;
        player.playOnStart = false;
        player.playOnClick = true;
        _world.Step();
        // Starting the menu music was logged as well; clearing leaves only what the presses cause.
        _world.Audio.Clear();

        button.Press();
        button.Press();

        // Two presses without a step between them give two sounds. Both are one-shots, which is
        // why the source's own clip goes on playing.
        Assert.Equal(2, _world.Audio.Events.Count);
        Assert.All(_world.Audio.Events, e => Assert.Equal(AudioEventKind.PlayOneShot, e.Kind));
        Assert.True(source.IsPlaying);
        Assert.Same(GameSounds.Shared.MenuMusic, source.Clip);
    }

    [Fact]
    public void Play_sound_plays_the_given_clip_and_nothing_without_one()
    {
        CreateTaggedSource();
        var player = _world.Create("Player").AddComponent<ZorvPlaySound>();
        player.playOnStart = false;
        player.sound = _clip;
        _world.Step();

        // The argument decides, not the sound field: "Huh" plays although the field holds another
        // clip, and null does not fall back to that field.
        player.PlaySound(GameSounds.Shared.Huh);
        player.PlaySound(null);

        Assert.Equal("Huh", Assert.Single(_world.Audio.Events).ClipName);
    }

    private AudioSource CreateTaggedSource()
    {
        var tagged = _world.Create("SoundSource");
        // Tests that leave soundSourceTag alone rely on its default matching this tag.
        tagged.Tag = "Sound";
        return tagged.AddComponent<AudioSource>();
    }
}
