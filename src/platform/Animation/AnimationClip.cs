namespace Zorv.Platform.Animation;

/// <summary>A named set of tracks, built in scene recipes. Clips are shared between copies.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        Tracks = tracks;
        Length = tracks.Length == 0 ? 0f : tracks.Max(t => t.Duration);
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Time of the last key of any track.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
