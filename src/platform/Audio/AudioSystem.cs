namespace Zorv.Platform.Audio;

/// <summary>The engine's audio: the backend and the global listener volume.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The listener's volume, 0 to 1; sources with <see cref="AudioSource.IgnoreListenerVolume"/> are not affected.</summary>
    public float ListenerVolume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;
}
