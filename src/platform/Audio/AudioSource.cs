using Zorv.Platform.Core;

namespace Zorv.Platform.Audio;

/// <summary>Plays clips from its object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Plays at its own volume whatever the listener's volume is (the music does this).</summary>
    public bool IgnoreListenerVolume { get; set; }

    public bool IsPlaying => GameObject.Scene is not null && Engine.Audio.Backend.IsPlaying(this);

    /// <summary>The volume a backend should use now: own volume, times the listener's unless ignored.</summary>
    public float EffectiveVolume => IgnoreListenerVolume ? Volume : Volume * Engine.Audio.ListenerVolume;

    public void Play()
    {
        if (Clip is not null)
        {
            Engine.Audio.Backend.Play(this);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Engine.Audio.Backend.PlayOneShot(this, clip, volumeScale);

    public void Stop() => Engine.Audio.Backend.Stop(this);

    protected override void OnActivated()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDeactivated() => Stop();
}
