using System.Numerics;
using Zorv.Platform.Animation;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Interface;

/// <summary>Keyframe shorthands for the interface's clips: uniform scale, alpha, colour and on/off tracks.</summary>
internal static class HudClips
{
    /// <summary>Uniform x/y scale (z stays 1) at (time, scale) pairs.</summary>
    public static AnimationTrack Scale(string path, params (float Time, float Scale)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Vector(keys[i].Time, new Vector3(keys[i].Scale, keys[i].Scale, 1f));
        }

        return new AnimationTrack(path, AnimatedProperty.LocalScale, frames);
    }

    public static AnimationTrack Alpha(string path, params (float Time, float Alpha)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Scalar(keys[i].Time, keys[i].Alpha);
        }

        return new AnimationTrack(path, AnimatedProperty.Alpha, frames);
    }

    public static AnimationTrack Colour(string path, params (float Time, Color Color)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var c = keys[i].Color;
            frames[i] = new Keyframe(keys[i].Time, new Vector4(c.R, c.G, c.B, c.A));
        }

        return new AnimationTrack(path, AnimatedProperty.Color, frames);
    }

    /// <summary>Shown from <paramref name="from"/> until <paramref name="until"/> within a clip of <paramref name="length"/> seconds, hidden otherwise.</summary>
    public static AnimationTrack ShownBetween(string path, float from, float until, float length)
    {
        // The active flag turns on at 0.5, so a step is two keys a hair apart.
        const float Edge = 0.001f;
        var keys = new List<Keyframe>();
        if (from > 0f)
        {
            keys.Add(Keyframe.Scalar(0f, 0f));
            keys.Add(Keyframe.Scalar(from - Edge, 0f));
        }

        keys.Add(Keyframe.Scalar(from, 1f));
        keys.Add(Keyframe.Scalar(until - Edge, 1f));
        keys.Add(Keyframe.Scalar(until, 0f));
        if (until < length)
        {
            keys.Add(Keyframe.Scalar(length, 0f));
        }

        return new AnimationTrack(path, AnimatedProperty.Active, [.. keys]);
    }
}
