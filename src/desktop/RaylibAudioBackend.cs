/*
 * Tracks each playback in progress as a voice that holds one alias of its clip's sound. Play and
 * PlayOneShot both go through Start, which reuses an idle alias or loads one; Update then drops
 * voices that ran out, restarts loops and refreshes volume and pitch. Release hands the alias back
 * to its clip's stack, so aliases and sounds stay loaded until Dispose. Raylib's audio device has
 * to be open for as long as this is in use.
 */
using Raylib_cs;
using Zorv.Platform.Audio;

namespace Zorv.Desktop;

/// <summary>
/// Plays the engine's sources on the sound card through Raylib. Each clip becomes a Raylib sound
/// once; every playback runs on an alias of it (aliases share the samples and play side by
/// side), so one-shots overlap each other and the source's own clip. Looping sources are
/// restarted when they run out, and every playing alias follows its source's volume and pitch.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    /// <summary>
    /// Idle aliases by clip. An alias is either here or in a voice, never both, so a stack grows
    /// only as far as the clip's playbacks overlap.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = [];
    private readonly List<Voice> _voices = [];

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Runs even when the source has no clip. It leaves at most one voice per source that is
        // not a one-shot, so IsPlaying can answer from the first match.
        StopVoices(source, oneShots: false);
        if (source.Clip is { } clip)
        {
            Start(source, clip, 1f, isOneShot: false);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        Start(source, clip, volumeScale, isOneShot: true);
    }

    public void Stop(AudioSource source) => StopVoices(source, oneShots: true);

    public bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.IsOneShot && ReferenceEquals(voice.Source, source))
            {
                // A looping source counts as playing even in the gap between the end of its
                // samples and the restart in Update.
                return source.Loop || Raylib.IsSoundPlaying(voice.Alias);
            }
        }

        return false;
    }

    public void Update(float listenerVolume)
    {
        // Walks backwards because Release removes entry i, which shifts only entries already
        // visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (!source.IsAlive)
            {
                Release(i);
                continue;
            }

            if (!Raylib.IsSoundPlaying(voice.Alias))
            {
                if (voice.IsOneShot || !source.Loop)
                {
                    Release(i);
                    continue;
                }

                Raylib.PlaySound(voice.Alias);
            }

            Apply(voice, source);
        }
    }

    public void Dispose()
    {
        // The order matters: releasing the voices puts their aliases on the stacks, which the next
        // loop empties, and the sounds go last because aliases use their samples.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            Release(i);
        }

        foreach (var aliases in _freeAliases.Values)
        {
            while (aliases.TryPop(out var alias))
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _freeAliases.Clear();
        _sounds.Clear();
    }

    private static void Apply(in Voice voice, AudioSource source)
    {
        // A source at 0.8 with a scale of 1.5 gives 1.2, which is played at 1.
        Raylib.SetSoundVolume(voice.Alias, Math.Clamp(source.EffectiveVolume * voice.VolumeScale, 0f, 1f));

        // Raylib cannot play backwards; a pitch at or below zero is taken as nearly still.
        Raylib.SetSoundPitch(voice.Alias, Math.Max(source.Pitch, 0.01f));
    }

    private void Start(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot)
    {
        // An empty clip gets no voice, so IsPlaying stays false for it even on a looping source.
        if (clip.Samples.Length == 0)
        {
            return;
        }

        var voice = new Voice(source, clip, TakeAlias(clip), volumeScale, isOneShot);
        // Done before playing, since a reused alias still carries the volume and pitch of its last
        // playback.
        Apply(voice, source);
        Raylib.PlaySound(voice.Alias);
        _voices.Add(voice);
    }

    private Sound TakeAlias(AudioClip clip)
    {
        if (_freeAliases.TryGetValue(clip, out var free) && free.TryPop(out var alias))
        {
            return alias;
        }

        if (!_sounds.TryGetValue(clip, out var sound))
        {
            // Pinned so that the garbage collector cannot move the array while Raylib reads it.
            fixed (short* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                };

                // The sound takes its own copy of the samples.
                sound = Raylib.LoadSoundFromWave(wave);
            }

            _sounds[clip] = sound;
        }

        return Raylib.LoadSoundAlias(sound);
    }

    private void StopVoices(AudioSource source, bool oneShots)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (ReferenceEquals(voice.Source, source) && (oneShots || !voice.IsOneShot))
            {
                Release(i);
            }
        }
    }

    /// <summary>
    /// Stops the alias before pushing it, because TakeAlias may hand it out again at once. Later
    /// voices move down one index, so callers loop from the end.
    /// </summary>
    private void Release(int index)
    {
        var voice = _voices[index];
        Raylib.StopSound(voice.Alias);
        if (!_freeAliases.TryGetValue(voice.Clip, out var free))
        {
            free = new Stack<Sound>();
            _freeAliases[voice.Clip] = free;
        }

        free.Push(voice.Alias);
        _voices.RemoveAt(index);
    }

    /// <summary>
    /// Clip is kept apart from the source, whose own clip may differ (one-shots) or change, so that
    /// the alias returns to the right stack.
    /// </summary>
    private readonly record struct Voice(AudioSource Source, AudioClip Clip, Sound Alias, float VolumeScale, bool IsOneShot);
}
