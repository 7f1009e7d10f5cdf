using System.Numerics;

namespace Zorv.Platform.Animation;

/// <summary>Keyframes of one property of one object, addressed by its path below the animated object ("" for itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path;
        Property = property;
        Keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public float Duration => Keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: linear between keys, held before the first and after the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                var t = span <= 0f ? 1f : (time - a.Time) / span;
                return Vector4.Lerp(a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
