using System.Numerics;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Audio;

/// <summary>
/// Plays one clip at a random pitch when its object starts or when its button is clicked. It plays
/// as a one-shot, so it overlaps whatever the source is playing (unlike the sound manager's
/// effects, which cut each other off).
/// </summary>
/// <remarks>
/// The pitch follows the time scale: a clip started in slow motion plays lower, and one started
/// while the game is paused plays at pitch 0.
/// </remarks>
public sealed class ZorvPlaySound : Component
{
    /// <summary>The clip to play; nothing plays without one.</summary>
    public AudioClip? sound;

    /// <summary>Tag of the object whose source plays the clip; empty to use this object's own source.</summary>
    public string soundSourceTag = Tags.Sound;

    public bool playOnStart = true;

    /// <summary>Play on clicks of the button on this object.</summary>
    public bool playOnClick;

    /// <summary>The random pitch's range: X the minimum, Y the maximum, both included.</summary>
    public Vector2 pitchRange = new(0.9f, 1.1f);

    public void PlayCurrentSound() => PlaySound(sound);

    public void PlaySound(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = TaggedSource() ?? OwnSource();
        if (source is null)
        {
            return;
        }

        source.Pitch = Engine.Random.Range(pitchRange.X, pitchRange.Y) * Time.TimeScale;
        source.PlayOneShot(clip);
    }

    protected override void OnStart()
    {
        if (playOnStart)
        {
            PlayCurrentSound();
        }

        if (playOnClick && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(PlayCurrentSound);
        }
    }

    private AudioSource? TaggedSource()
    {
        if (string.IsNullOrEmpty(soundSourceTag))
        {
            return null;
        }

        var tagged = Engine.FindWithTag(soundSourceTag);
        return tagged?.GetComponent<AudioSource>();
    }

    private AudioSource? OwnSource() => GetComponent<AudioSource>();
}
