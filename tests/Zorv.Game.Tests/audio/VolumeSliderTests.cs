/*
 * Drives the music and sound rows of the settings and pause panels and checks that slider, switch,
 * stored value and audible volume agree. The first two tests run the menu in a MenuWorld, press
 * the sliders through PressAt and read a whole row back as one tuple through Row, so a single
 * assert catches a label, picture or percentage that lags behind the others. The last test leaves
 * the panels aside and opens two worlds in turn on one data folder, so what the second knows of
 * the first's level has to come through that folder.
 */
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;
using MenuWorld = Zorv.Game.Tests.Menu.MenuWorld;

namespace Zorv.Game.Tests.Audio;

/// <summary>The volume sliders beside the music and sound switches: one value, shown alike by both.</summary>
public sealed class VolumeSliderTests
{
    /// <summary>
    /// The slider component sits on a child of the named row, so the match is on the parent's name.
    /// Single throws when a row is missing or doubled, instead of quietly testing the wrong slider.
    /// </summary>
    private static Slider SliderOf(GameObject root, string name) =>
        root.GetComponentsInChildren<VolumeSlider>().Single(v => v.GameObject.Transform.Parent!.Name == name).slider!;

    private static GameObject Settings(MenuWorld menu) => menu.Find("SettingsCanvas");

    /// <summary>What the switch and the slider of a row show: label, on picture, slider value and its percentage.</summary>
    private static (string? Label, bool On, float Slider, string? Percent) Row(GameObject root, string kind)
    {
        // The switch is matched by its own object's name and the slider by its parent's: "Music"
        // leads to "MusicSwitch" and "MusicVolume".
        var toggle = root.GetComponentsInChildren<ZorvAudioControl>().Single(c => c.GameObject.Name == kind + "Switch");
        var slider = SliderOf(root, kind + "Volume");
        // On needs the on picture up and the off picture down, so a switch showing both or neither
        // reads as false.
        return (
            toggle.Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value,
            toggle.onBtn!.ActiveSelf && !toggle.offBtn!.ActiveSelf,
            slider.Value,
            slider.Transform.Parent!.Find("Percent")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>Presses the slider at a share of its width, as a player's pointer does.</summary>
    private static void PressAt(MenuWorld menu, Slider slider, float share)
    {
        // The press lands at half the height and at the given share of the width: on a slider from
        // x 100 with width 200, a share of 0.6 is x 220. The extra step runs a frame before the
        // caller reads the row.
        var rect = slider.GetComponent<RectTransform>()!.GetScreenRect();
        menu.World.Tap(rect.X + (rect.Width * share), rect.Y + (rect.Height / 2f));
        menu.World.Step();
    }

    [Fact]
    public void A_slider_at_0_and_the_switch_off_agree_and_the_switch_brings_back_the_level_it_muted()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        var settings = Settings(menu);
        Assert.Equal(("MUSIC:ON", true, 100f, "100%"), Row(settings, "Music"));

        PressAt(menu, SliderOf(settings, "MusicVolume"), 0.6f);
        Assert.Equal(("MUSIC:ON", true, 60f, "60%"), Row(settings, "Music"));
        // The slider counts from 0 to 100 while the store and the audio source hold 0 to 1, so 60
        // on the slider is 0.6 here.
        Assert.Equal(0.6f, menu.World.Store.GetFloat(PersistentKeys.MusicVolume, -1f), 3);
        Assert.Equal(0.6f, menu.World.Engine.FindWithTag(Tags.Music)!.GetComponent<Platform.Audio.AudioSource>()!.Volume, 3);

        // The switch mutes the 60% (it used to turn anything but exactly 1 up to 1) ...
        menu.Tap(menu.ButtonNamed("MusicSwitch"));
        menu.World.Step();
        Assert.Equal(("MUSIC:OFF", false, 0f, "0%"), Row(settings, "Music"));
        Assert.Equal(0f, menu.World.Store.GetFloat(PersistentKeys.MusicVolume, -1f));

        // ... and brings the 60% back.
        menu.Tap(menu.ButtonNamed("MusicSwitch"));
        menu.World.Step();
        Assert.Equal(("MUSIC:ON", true, 60f, "60%"), Row(settings, "Music"));

        // Down to 0 on the slider is the switch off, picture and label; the effects are untouched.
        PressAt(menu, SliderOf(settings, "MusicVolume"), 0f);
        Assert.Equal(("MUSIC:OFF", false, 0f, "0%"), Row(settings, "Music"));
        Assert.Equal(("SOUND:ON", true, 100f, "100%"), Row(settings, "Sound"));
        // The slider itself went down to 0, yet the switch must bring back 60 and not 0: a slide
        // to 0 may not overwrite the remembered level.
        menu.Tap(menu.ButtonNamed("MusicSwitch"));
        menu.World.Step();
        Assert.Equal(("MUSIC:ON", true, 60f, "60%"), Row(settings, "Music"));
    }

    [Fact]
    public void The_effects_level_moves_the_listener_never_the_music_and_the_pause_panel_shows_it_after_the_load()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        PressAt(menu, SliderOf(Settings(menu), "SoundVolume"), 0.3f);

        // Effects are scaled by the listener's volume, which the music source ignores, so 0.3 here
        // leaves the music's effective volume at 1.
        Assert.Equal(0.3f, menu.World.Engine.Audio.ListenerVolume, 3);
        Assert.Equal(1f, menu.World.Engine.FindWithTag(Tags.Music)!.GetComponent<Platform.Audio.AudioSource>()!.EffectiveVolume);

        menu.World.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        menu.World.StepUntil(() => controller.gameStarted, 600);
        controller.PauseStraightAway();
        menu.World.Step();
        var pause = controller.pauseCanvas!;
        Assert.Equal(("SOUND:ON", true, 30f, "30%"), Row(pause, "Sound"));

        // On the stopped game's panel the slider still works, and its switch follows it to off.
        var slider = SliderOf(pause, "SoundVolume");
        PressAt(menu, slider, 0f);
        Assert.Equal(("SOUND:OFF", false, 0f, "0%"), Row(pause, "Sound"));
        Assert.Equal(0f, menu.World.Engine.Audio.ListenerVolume);
    }

    /// <summary>
    /// Level 0.4 is muted to 0, read as off by the second world and toggled back to 0.4, while 0.05
    /// comes back as 1. The two rows only bracket the limit between them; they don't pin its exact
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0.05f, 1f)]
    public void A_muted_level_comes_back_in_the_next_run_unless_it_was_too_low_to_hear(float level, float afterUnmute)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorv-volume-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block closes the first world before the second opens the same folder, as two
            // runs of the game would follow each other.
            using (var first = new TestWorld(dataFolder: folder))
            {
                var panel = new AudioSwitchFixture(first);
                ZorvAudioControl.SetVolume(first.Engine, music: true, level);
                panel.MusicSwitch.ToggleMusic();
                Assert.Equal(0f, ZorvAudioControl.currentMusicVolume);
            }

            using var second = new TestWorld(dataFolder: folder);
            var again = new AudioSwitchFixture(second);
            Assert.Equal("MUSIC:OFF", again.MusicLabel.Value);
            again.MusicSwitch.ToggleMusic();
            Assert.Equal(afterUnmute, ZorvAudioControl.currentMusicVolume, 3);
            Assert.Equal(afterUnmute, again.Music.Volume, 3);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the worlds are
            // disposed, and on Windows an open file would make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
