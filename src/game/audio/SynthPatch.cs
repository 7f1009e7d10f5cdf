namespace Zorv.Game.Audio;

/// <summary>
/// How a pitched note sounds: oscillator, envelope (seconds; sustain as a level), a low-pass whose
/// cutoff starts at <see cref="CutoffHz"/> + <see cref="CutoffEnvelopeHz"/> and falls back with
/// <see cref="CutoffDecay"/>, and a delayed vibrato (depth as a fraction of the frequency).
/// </summary>
internal readonly record struct SynthPatch(
    SynthWave Wave,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float CutoffHz = 0f,
    float CutoffEnvelopeHz = 0f,
    float CutoffDecay = 0.1f,
    float Resonance = 0.8f,
    float VibratoRate = 0f,
    float VibratoDepth = 0f,
    float VibratoDelay = 0f);
