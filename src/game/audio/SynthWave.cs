/*
 * Selects the waveform formula that SynthVoices.Oscillator evaluates for each sample.
 */
namespace Zorv.Game.Audio;

internal enum SynthWave
{
    Sine,
    Triangle,
    Saw,
    /// <summary>
    /// Oscillator's default case, so undefined values sound square too.
    /// </summary>
    Square,
}
