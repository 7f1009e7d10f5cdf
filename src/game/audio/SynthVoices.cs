using System.Runtime.CompilerServices;

namespace Zorv.Game.Audio;

/// <summary>
/// The instruments the clips are made of. Each voice adds itself into a track from a start
/// sample and ends at exactly zero (a short ramp closes every envelope), so voices never click
/// and a loop whose last notes have finished is seamless.
/// </summary>
internal static class SynthVoices
{
    private const float TwoPi = MathF.PI * 2f;
    private const int FilterUpdateInterval = 8;

    private static readonly int EdgeIn = SoundSynth.ToSamples(0.001);
    private static readonly int EdgeOut = SoundSynth.ToSamples(0.012);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Ramps 0 to 1 over the first <paramref name="attack"/> samples and back to 0 over the last <paramref name="release"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Edge(int i, int length, int attack, int release)
    {
        if (i < attack)
        {
            return i / (float)attack;
        }

        var left = length - 1 - i;
        return left < release ? Math.Max(0f, left / (float)release) : 1f;
    }

    /// <summary>A sine whose pitch drops fast from <paramref name="highHz"/> to <paramref name="lowHz"/>: kick drum, timpani, footfall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(SynthTrack track, int start, float gain, float highHz = 150f, float lowHz = 48f, float seconds = 0.3f, float decay = 0.11f)
    {
        var n = SoundSynth.ToSamples(seconds);
        var sweepFactor = DecayPerSample(0.025f);
        var ampFactor = DecayPerSample(decay);
        var sweep = highHz - lowHz;
        var amp = gain;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var v = MathF.Sin(TwoPi * phase) * amp * Edge(i, n, EdgeIn, EdgeOut);
            phase += (lowHz + sweep) / SoundSynth.SampleRate;
            phase -= phase >= 1f ? 1f : 0f;
            sweep *= sweepFactor;
            amp *= ampFactor;
            track.Add(start + i, v);
        }
    }

    /// <summary>A short tone body under a burst of high-passed noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(SynthTrack track, int start, float gain, SynthNoise noise, float seconds = 0.2f)
    {
        var n = SoundSynth.ToSamples(seconds);
        var filter = new StateVariableFilter(1400f, 0.7f);
        var bodyFactor = DecayPerSample(0.035f);
        var rattleFactor = DecayPerSample(0.055f);
        var body = 0.45f;
        var rattle = 0.9f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            filter.Process(noise.Next());
            var tone = MathF.Sin(TwoPi * 185f * t) + (0.5f * MathF.Sin(TwoPi * 330f * t));
            track.Add(start + i, gain * ((body * tone) + (rattle * filter.High)) * Edge(i, n, EdgeIn, EdgeOut));
            body *= bodyFactor;
            rattle *= rattleFactor;
        }
    }

    /// <summary>High-passed noise with a fast decay; a longer decay gives an open hat or a cymbal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(SynthTrack track, int start, float gain, SynthNoise noise, float decay = 0.035f, float cutoffHz = 7000f)
    {
        var n = SoundSynth.ToSamples(decay * 6f);
        var filter = new StateVariableFilter(cutoffHz, 0.8f);
        var factor = DecayPerSample(decay);
        var amp = gain;
        for (var i = 0; i < n; i++)
        {
            filter.Process(noise.Next());
            track.Add(start + i, amp * filter.High * Edge(i, n, EdgeIn, EdgeOut));
            amp *= factor;
        }
    }

    /// <summary>A pitched note held for <paramref name="gate"/> samples, then released.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Note(SynthTrack track, int start, int gate, float hz, float gain, in SynthPatch patch)
    {
        var attack = Math.Max(1, SoundSynth.ToSamples(patch.Attack));
        var release = Math.Max(1, SoundSynth.ToSamples(patch.Release));
        var vibratoFrom = patch.VibratoDepth > 0f ? SoundSynth.ToSamples(patch.VibratoDelay) : int.MaxValue;
        var n = gate + release;
        var filter = patch.CutoffHz > 0f ? new StateVariableFilter(patch.CutoffHz + patch.CutoffEnvelopeHz, patch.Resonance) : null;
        var cutoffEnvelope = patch.CutoffEnvelopeHz;
        var cutoffFactor = MathF.Pow(DecayPerSample(patch.CutoffDecay), FilterUpdateInterval);
        var decayFactor = DecayPerSample(Math.Max(patch.Decay, 1e-4f));
        var decaying = 1f - patch.Sustain;
        var baseDt = hz / SoundSynth.SampleRate;
        var phase = 0d;
        var level = 0f;
        var releaseStep = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i < attack)
            {
                level = i / (float)attack;
            }
            else if (i < gate)
            {
                level = patch.Sustain + decaying;
                decaying *= decayFactor;
            }
            else
            {
                if (i == gate)
                {
                    releaseStep = level / release;
                }

                level = Math.Max(0f, level - releaseStep);
            }

            var dt = baseDt;
            if (i >= vibratoFrom)
            {
                var since = (i - vibratoFrom) / (float)SoundSynth.SampleRate;
                dt *= 1f + (patch.VibratoDepth * MathF.Sin(TwoPi * patch.VibratoRate * since));
            }

            var v = Oscillator(patch.Wave, phase, dt);
            phase += dt;
            phase -= phase >= 1d ? 1d : 0d;

            if (filter is not null)
            {
                if (i % FilterUpdateInterval == 0)
                {
                    filter.Tune(patch.CutoffHz + cutoffEnvelope, patch.Resonance);
                    cutoffEnvelope *= cutoffFactor;
                }

                filter.Process(v);
                v = filter.Low;
            }

            track.Add(start + i, gain * level * v);
        }
    }

    /// <summary>A struck bell: a few partials, the higher ones dying first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SynthTrack track, int start, float hz, float gain, float seconds)
    {
        ReadOnlySpan<float> ratios = [1f, 2f, 2.76f, 5.4f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.2f, 0.1f];
        ReadOnlySpan<float> decays = [0.30f, 0.16f, 0.08f, 0.03f];
        var n = SoundSynth.ToSamples(seconds);
        var attack = SoundSynth.ToSamples(0.002);
        var fadeOut = SoundSynth.ToSamples(0.05);
        for (var k = 0; k < ratios.Length; k++)
        {
            var dt = hz * ratios[k] / SoundSynth.SampleRate;
            var factor = DecayPerSample(decays[k]);
            var amp = gain * levels[k];
            var phase = 0f;
            for (var i = 0; i < n; i++)
            {
                track.Add(start + i, amp * MathF.Sin(TwoPi * phase) * Edge(i, n, attack, fadeOut));
                phase += dt;
                phase -= phase >= 1f ? 1f : 0f;
                amp *= factor;
            }
        }
    }

    /// <summary>
    /// A band-limited oscillator at <paramref name="phase"/> (0..1) advancing <paramref name="dt"/>
    /// per sample; the saw and square are corrected at their jumps so high notes do not alias.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Oscillator(SynthWave wave, double phase, double dt)
    {
        var p = (float)phase;
        switch (wave)
        {
            case SynthWave.Sine:
                return MathF.Sin(TwoPi * p);
            case SynthWave.Triangle:
                return 1f - (4f * MathF.Abs(p - 0.5f));
            case SynthWave.Saw:
                return (2f * p) - 1f - PolyBlep(phase, dt);
            default:
                var half = phase >= 0.5 ? phase - 0.5 : phase + 0.5;
                return (p < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(half, dt);
        }
    }

    /// <summary>The factor per sample of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    private static float DecayPerSample(float seconds) => MathF.Exp(-1f / (seconds * SoundSynth.SampleRate));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            var x = t / dt;
            return (float)(x + x - (x * x) - 1d);
        }

        if (t > 1d - dt)
        {
            var x = (t - 1d) / dt;
            return (float)((x * x) + x + x + 1d);
        }

        return 0f;
    }
}
