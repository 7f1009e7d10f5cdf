using System.Runtime.CompilerServices;
using Zorv.Platform.Audio;

namespace Zorv.Game.Audio;

/// <summary>
/// A float mix buffer that voices add into. A looping track wraps what runs past its end back to
/// its start, so a tail that crosses the loop point continues there instead of being cut.
/// </summary>
internal sealed class SynthTrack
{
    // The level every clip is brought to: close to full scale, with headroom for the resampling
    // and mixing a device does after us.
    private const float PeakLevel = 0.89f;

    public SynthTrack(int length, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Samples = new float[length];
        Loops = loops;
    }

    public float[] Samples { get; }

    public bool Loops { get; }

    public int Length => Samples.Length;

    public static SynthTrack OneShot(double seconds) => new(SoundSynth.ToSamples(seconds), loops: false);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= Samples.Length)
        {
            if (!Loops)
            {
                return;
            }

            index %= Samples.Length;
        }

        Samples[index] += value;
    }

    /// <summary>
    /// Brings the mix to the common peak level (times <paramref name="level"/>, for pure tones
    /// that sound much louder than noisy sounds of the same peak) and converts it. A one-shot fades in over 2 ms and
    /// out over 10 ms so starting or cutting it never pops; a loop gets no fade, which would dent
    /// it at every repeat: its voices end at zero by themselves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float level = 1f)
    {
        if (!Loops)
        {
            FadeEdges(SoundSynth.ToSamples(0.002), SoundSynth.ToSamples(0.010));
        }

        var peak = 0f;
        foreach (var sample in Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        var scale = peak > 0f ? Math.Clamp(level, 0f, 1f) * PeakLevel * short.MaxValue / peak : 0f;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Samples[i] * scale);
        }

        return new AudioClip(name, pcm, SoundSynth.SampleRate);
    }

    private void FadeEdges(int fadeIn, int fadeOut)
    {
        var n = Samples.Length;
        for (var i = 0; i < Math.Min(fadeIn, n); i++)
        {
            Samples[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < Math.Min(fadeOut, n); i++)
        {
            Samples[n - 1 - i] *= i / (float)fadeOut;
        }
    }
}
