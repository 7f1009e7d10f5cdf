namespace Zorv.Platform.Audio;

/// <summary>
/// A silent backend that remembers what was played. Tests read <see cref="Events"/>; the
/// headless desktop and a machine without a sound device use it to run silent.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = [];
    private readonly HashSet<AudioSource> _playing = [];

    /// <summary>How many events are kept; a long headless soak must not fill memory with them.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<AudioEvent> Events => _events;

    public void Clear() => _events.Clear();

    public void Play(AudioSource source)
    {
        _playing.Add(source);
        Record(new AudioEvent(AudioEventKind.Play, source.GameObject.Name, source.Clip?.Name, source.Volume));
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(new AudioEvent(AudioEventKind.PlayOneShot, source.GameObject.Name, clip.Name, source.Volume * volumeScale));

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source))
        {
            Record(new AudioEvent(AudioEventKind.Stop, source.GameObject.Name, source.Clip?.Name, source.Volume));
        }
    }

    public bool IsPlaying(AudioSource source) => _playing.Contains(source) && source.IsAlive;

    public void Update(float listenerVolume) => _playing.RemoveWhere(static s => !s.IsAlive);

    private void Record(AudioEvent audioEvent)
    {
        if (_events.Count >= Capacity)
        {
            _events.RemoveRange(0, _events.Count / 2);
        }

        _events.Add(audioEvent);
    }
}
