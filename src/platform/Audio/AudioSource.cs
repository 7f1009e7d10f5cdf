using Zorv.Platform.Core;

namespace Zorv.Platform.Audio;

/// <summary>Plays clips from its object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool Loop;

    public bool PlayOnAwake;

    /// <summary>Plays at its own volume whatever the listener's volume is (the music does this).</summary>
    public bool IgnoreListenerVolume;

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
