using System.Diagnostics.CodeAnalysis;

namespace Zorv.Platform.Audio;

/// <summary>The device side of audio: the desktop's sound card, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a source's own clip (replacing what the source played before).</summary>
    void Play(AudioSource source);

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Mirrors AudioSource.Stop; the engine has no Visual Basic implementers.")]
    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once per frame so the backend can follow volume changes and loop its streams.</summary>
    void Update(float listenerVolume);
}
