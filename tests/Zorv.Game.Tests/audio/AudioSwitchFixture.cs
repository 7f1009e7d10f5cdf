using Zorv.Game.Audio;
using Zorv.Platform.Audio;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

/// <summary>
/// A settings panel as the menu scenes have it: the tagged background-music object (playing), and
/// a music switch and a sound switch, each with its "Text" label and its on and off objects.
/// </summary>
internal sealed class AudioSwitchFixture
{
    public AudioSwitchFixture(TestWorld world)
    {
        var musicObject = world.Create("BackgroundMusic");
        musicObject.Tag = "Music";
        Music = musicObject.AddComponent<AudioSource>();
        Music.Clip = GameSounds.Shared.MenuMusic;
        Music.Loop = true;
        Music.Play();

        (MusicSwitch, MusicLabel) = CreateSwitch(world, "MusicButton", "MUSIC");
        (SoundSwitch, SoundLabel) = CreateSwitch(world, "SoundButton", "SOUND");
    }

    public AudioSource Music { get; }

    public ZorvAudioControl MusicSwitch { get; }

    public Text MusicLabel { get; }

    public ZorvAudioControl SoundSwitch { get; }

    public Text SoundLabel { get; }

    private static (ZorvAudioControl Switch, Text Label) CreateSwitch(TestWorld world, string name, string label)
    {
        var button = world.Create(name);
        var text = world.Create("Text", button.Transform).AddComponent<Text>();
        text.Value = label;
        var on = world.Create("On", button.Transform);
        var off = world.Create("Off", button.Transform);
        off.SetActive(false);

        // Created last: creation reads the label and the music object.
        var control = button.AddComponent<ZorvAudioControl>();
        control.onBtn = on;
        control.offBtn = off;
        return (control, text);
    }
}
