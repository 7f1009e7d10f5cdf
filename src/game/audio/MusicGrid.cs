namespace Zorv.Game.Audio;

/// <summary>The sixteenth-note grid of a loop: where a step falls in samples, and how long steps last.</summary>
internal sealed class MusicGrid
{
    public const int StepsPerBar = 16;

    private readonly double _samplesPerStep;

    public MusicGrid(float beatsPerMinute, int bars)
    {
        _samplesPerStep = SoundSynth.SampleRate * 60d / beatsPerMinute / 4d;
        Bars = bars;
        Length = (int)Math.Round(bars * StepsPerBar * _samplesPerStep);
    }

    public int Bars { get; }

    public int Steps => Bars * StepsPerBar;

    /// <summary>The loop's length in samples.</summary>
    public int Length { get; }

    public int At(double step) => (int)Math.Round(step * _samplesPerStep);

    public int Span(double steps) => Math.Max(1, (int)Math.Round(steps * _samplesPerStep));
}
