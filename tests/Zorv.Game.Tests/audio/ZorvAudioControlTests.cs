/*
 * Checks how stored music and sound volumes become live volumes, pictures and labels, and how a
 * press on a switch travels back to the store. Most tests fill the store, build an
 * AudioSwitchFixture over the world, then press its switches and compare the store, the audio
 * source or listener, and the label. The order matters, because the stored volumes are taken when
 * the fixture is built. The current volumes are static members of ZorvAudioControl, so they belong
 * to no single switch, and building the fixture is what brings them in line with a test's own
 * store.
 */
using Zorv.Game.Audio;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class ZorvAudioControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees volumes stored in
    /// another's world.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Null means the key is never written, and such a volume starts at 1. The 0.5 row shows that
    /// the label only tells zero from above zero: it reads ON while the volume stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, null, "MUSIC:ON", "SOUND:ON", 1f, 1f)]
    [InlineData(0f, null, "MUSIC:OFF", "SOUND:ON", 0f, 1f)]
    [InlineData(1f, 0f, "MUSIC:ON", "SOUND:OFF", 1f, 0f)]
    [InlineData(0f, 0f, "MUSIC:OFF", "SOUND:OFF", 0f, 0f)]
    [InlineData(0.5f, 0.5f, "MUSIC:ON", "SOUND:ON", 0.5f, 0.5f)]
    public void Creation_takes_the_stored_volumes_and_labels_each_switch(
        float? storedMusic, float? storedSound, string musicLabel, string soundLabel, float musicVolume, float listenerVolume)
    {
        // Writing only when a value is given keeps "absent" apart from a stored 0, which would
        // switch the music off.
        if (storedMusic is { } music)
        {
            _world.Store.SetFloat(PersistentKeys.MusicVolume, music);
        }

        if (storedSound is { } sound)
        {
            _world.Store.SetFloat(PersistentKeys.SoundVolume, sound);
        }

        var panel = new AudioSwitchFixture(_world);

        Assert.Equal(musicLabel, panel.MusicLabel.Value);
        Assert.Equal(soundLabel, panel.SoundLabel.Value);
        Assert.Equal(musicVolume, ZorvAudioControl.currentMusicVolume);
        Assert.Equal(listenerVolume, ZorvAudioControl.currentSoundVolume);
        Assert.Equal(listenerVolume, _world.Engine.Audio.ListenerVolume);

        // The effects switch never reaches the music: its source ignores the listener volume.
        Assert.True(panel.Music.IgnoreListenerVolume);
        // With music 1 and sound 0 the effective volume is still 1. The source must also be
        // playing when its volume is 0, since switching off silences it without stopping it.
        Assert.Equal(musicVolume, panel.Music.EffectiveVolume);
        Assert.True(panel.Music.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void Each_switch_shows_the_stored_state_in_picture_and_label_from_its_start(float music, float sound)
    {
        _world.Store.SetFloat(PersistentKeys.MusicVolume, music);
        _world.Store.SetFloat(PersistentKeys.SoundVolume, sound);

        var panel = new AudioSwitchFixture(_world);
        // The pictures are read after one frame, when the switches have had their start; the
        // labels in the test above are right without a step.
        _world.Step();

        // The limit is strictly above 0: 0.5 shows the on picture just as 1 does.
        Assert.Equal(music > 0f, panel.MusicSwitch.onBtn!.ActiveSelf);
        Assert.Equal(music <= 0f, panel.MusicSwitch.offBtn!.ActiveSelf);
        Assert.Equal(music > 0f ? "MUSIC:ON" : "MUSIC:OFF", panel.MusicLabel.Value);
        Assert.Equal(sound > 0f, panel.SoundSwitch.onBtn!.ActiveSelf);
        Assert.Equal(sound <= 0f, panel.SoundSwitch.offBtn!.ActiveSelf);
        Assert.Equal(sound > 0f ? "SOUND:ON" : "SOUND:OFF", panel.SoundLabel.Value);
    }

    [Fact]
    public void Pressing_the_music_switch_twice_turns_the_music_off_and_on_again_and_stores_each_value()
    {
        var panel = new AudioSwitchFixture(_world);

        panel.MusicSwitch.ToggleMusic();
        Assert.Equal(0f, ZorvAudioControl.currentMusicVolume);
        Assert.Equal(0f, panel.Music.Volume);
        // The fallback of -1 is no volume a switch stores, so a missing key fails the check and
        // can't pass for a stored 0.
        Assert.Equal(0f, _world.Store.GetFloat(PersistentKeys.MusicVolume, -1f));
        Assert.True(panel.MusicSwitch.offBtn!.ActiveSelf);
        Assert.False(panel.MusicSwitch.onBtn!.ActiveSelf);
        Assert.Equal("MUSIC:OFF", panel.MusicLabel.Value);

        // The level before the first press was the default 1, so that is what the second press
        // returns to.
        panel.MusicSwitch.ToggleMusic();
        Assert.Equal(1f, ZorvAudioControl.currentMusicVolume);
        Assert.Equal(1f, panel.Music.Volume);
        Assert.Equal(1f, _world.Store.GetFloat(PersistentKeys.MusicVolume, -1f));
        Assert.False(panel.MusicSwitch.offBtn.ActiveSelf);
        Assert.True(panel.MusicSwitch.onBtn.ActiveSelf);

        // The label follows the picture, and the effects were never touched.
        Assert.Equal("MUSIC:ON", panel.MusicLabel.Value);
        Assert.Equal(1f, _world.Engine.Audio.ListenerVolume);
        // A switch writes its own key only; the sound key must still be absent, not merely hold 1.
        Assert.False(_world.Store.HasKey(PersistentKeys.SoundVolume));
    }

    [Fact]
    public void Pressing_the_sound_switch_twice_mutes_and_unmutes_the_effects_but_never_the_music()
    {
        var panel = new AudioSwitchFixture(_world);

        panel.SoundSwitch.ToggleSound();
        Assert.Equal(0f, _world.Engine.Audio.ListenerVolume);
        Assert.Equal(0f, _world.Store.GetFloat(PersistentKeys.SoundVolume, -1f));
        // The listener is at 0 here, and the music's effective volume stays 1 because its source
        // ignores the listener.
        Assert.Equal(1f, panel.Music.EffectiveVolume);
        Assert.True(panel.SoundSwitch.offBtn!.ActiveSelf);
        Assert.False(panel.SoundSwitch.onBtn!.ActiveSelf);

        panel.SoundSwitch.ToggleSound();
        Assert.Equal(1f, _world.Engine.Audio.ListenerVolume);
        Assert.Equal(1f, _world.Store.GetFloat(PersistentKeys.SoundVolume, -1f));
        Assert.Equal("SOUND:ON", panel.SoundLabel.Value);
        Assert.False(_world.Store.HasKey(PersistentKeys.MusicVolume));
    }

    /// <summary>
    /// A toggle doesn't flip around a midpoint: 0.5 and 0.99 both go to 0, and an absent value
    /// counts as 1 and goes to 0 too. The stored 0 goes to 1 because it was written straight to the
    /// store, with no earlier level to bring back.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.99f, 0f)]
    public void Any_audible_level_toggles_to_0_and_off_toggles_to_1(float? stored, float afterToggle)
    {
        if (stored is { } value)
        {
            // Both keys get the same value, so one expected result serves the music and the sound
            // switch.
            _world.Store.SetFloat(PersistentKeys.MusicVolume, value);
            _world.Store.SetFloat(PersistentKeys.SoundVolume, value);
        }

        var panel = new AudioSwitchFixture(_world);
        panel.MusicSwitch.ToggleMusic();
        panel.SoundSwitch.ToggleSound();

        Assert.Equal(afterToggle, ZorvAudioControl.currentMusicVolume);
        Assert.Equal(afterToggle, ZorvAudioControl.currentSoundVolume);
        Assert.Equal(afterToggle, _world.Store.GetFloat(PersistentKeys.MusicVolume, -1f));
        Assert.Equal(afterToggle, _world.Store.GetFloat(PersistentKeys.SoundVolume, -1f));
    }

    [Fact]
    public void A_switch_turned_off_stays_off_in_the_next_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorv-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first world is disposed before the second opens the folder, so the off state has
            // to be read back from what was saved there.
            using (var first = new TestWorld(dataFolder: folder))
            {
                new AudioSwitchFixture(first).MusicSwitch.ToggleMusic();
            }

            using var second = new TestWorld(dataFolder: folder);
            var panel = new AudioSwitchFixture(second);

            Assert.Equal("MUSIC:OFF", panel.MusicLabel.Value);
            Assert.Equal(0f, panel.Music.Volume);
            // The sound was never touched in the first run, so it must still start at its default
            // of on.
            Assert.Equal("SOUND:ON", panel.SoundLabel.Value);
        }
        finally
        {
            // Pooled connections may still hold the database file, which would stop the folder
            // from being deleted on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_settings_button_opens_the_panel_with_its_animation_and_closes_it()
    {
        var button = _world.Create("SettingsButton");
        var panel = _world.Create("SettingsPanel");
        // The panel starts hidden, so the first call has to open it and the second, the same
        // method, has to close it.
        panel.SetActive(false);
        var intro = panel.AddComponent<LegacyAnimation>();
        intro.Clip = new AnimationClip("PanelIntro", loop: false);
        var control = button.AddComponent<ZorvAudioControl>();
        control.settingPanel = panel;
        control.showPanelAnim = intro;

        control.ShowSettingPanel();
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(intro.IsPlaying);
        // The animation must be playing the very clip it was given, not just any clip.
        Assert.Same(intro.Clip, intro.Current);

        control.ShowSettingPanel();
        Assert.False(panel.ActiveInHierarchy);
    }
}
