using System.Runtime.CompilerServices;

namespace Zorv.Game.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form): low-, band- and high-pass at once, stable
/// while its cutoff sweeps, which the whoosh, the formants and the filter envelopes rely on.
/// </summary>
internal sealed class StateVariableFilter
{
    private float _k = 1f;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    public StateVariableFilter(float cutoffHz, float q) => Tune(cutoffHz, q);

    public float Low { get; private set; }

    /// <summary>Band-pass with unity gain at the centre frequency.</summary>
    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(float cutoffHz, float q)
    {
        var cutoff = Math.Clamp(cutoffHz, 10f, SoundSynth.SampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * cutoff / SoundSynth.SampleRate);
        _k = 1f / Math.Max(q, 0.1f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        Low = v2;
        Band = _k * v1;
        High = input - (_k * v1) - v2;
    }
}
