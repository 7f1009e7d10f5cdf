using Zorv.Platform.Core;

namespace Zorv.Platform.Animation;

/// <summary>
/// Plays clips by name or its default clip, sampled after each frame. Used for the score pulse,
/// the health display, the camera shake and panel intros.
/// </summary>
public sealed class LegacyAnimation : Component
{
    [KeptWhenRemade]
    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    // Bound to this object's own hierarchy, which a pooled copy keeps when it is remade.
    [KeptWhenRemade]
    private ClipPlayer? _player;

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Start the default clip when the object becomes active.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Count real time instead of game time (interface effects that run while paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds into the playing clip.</summary>
    public float StateTime { get; set; }

    public bool IsPlaying { get; private set; }

    public AnimationClip? Current { get; private set; }

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Play(Clip);

    public bool Play(string clipName) => _clips.TryGetValue(clipName, out var clip) ? Play(clip) : Clip?.Name == clipName && Play(Clip);

    public void Stop() => IsPlaying = false;

    /// <summary>Applies the clip at the current <see cref="StateTime"/> now, without waiting for the frame.</summary>
    public void Sample()
    {
        if (Current is not null)
        {
            Player.Bind(Current);
            Player.Sample(StateTime);
        }
    }

    private protected override void OnRemade(Component original)
    {
        _player?.Bind(null);
        _clips.Clear();
        foreach (var (name, clip) in ((LegacyAnimation)original)._clips)
        {
            _clips[name] = clip;
        }
    }

    protected override void OnCopied(Component original)
    {
        _player = null;
        _clips = new Dictionary<string, AnimationClip>(((LegacyAnimation)original)._clips, StringComparer.Ordinal);
    }

    protected override void OnActivated()
    {
        if (PlayAutomatically && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnAfterFrame()
    {
        if (!IsPlaying || Current is null)
        {
            return;
        }

        StateTime += UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        if (StateTime >= Current.Length)
        {
            if (Current.Loop && Current.Length > 0f)
            {
                StateTime %= Current.Length;
            }
            else
            {
                StateTime = Current.Length;
                IsPlaying = false;
            }
        }

        Player.Sample(StateTime);
    }

    private ClipPlayer Player => _player ??= new ClipPlayer(Transform);

    private bool Play(AnimationClip? clip)
    {
        if (clip is null)
        {
            return false;
        }

        Current = clip;
        StateTime = 0f;
        IsPlaying = true;
        Player.Bind(clip);
        Player.Sample(0f);
        return true;
    }
}
