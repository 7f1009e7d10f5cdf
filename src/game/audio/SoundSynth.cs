using Zorv.Platform.Audio;

namespace Zorv.Game.Audio;

/// <summary>
/// Makes the game's sounds from code at start-up, so the game ships no sound files. Every clip
/// is mono at <see cref="SampleRate"/>, brought to the same peak level, and deterministic (the
/// noise is seeded per clip). Use <see cref="GameSounds.Shared"/> rather than calling these
/// directly: each call synthesises its clip anew.
/// </summary>
public static partial class SoundSynth
{
    /// <summary>Plenty for a phone speaker, and half the work of 44.1 kHz.</summary>
    public const int SampleRate = 22050;

    private const float TwoPi = MathF.PI * 2f;

    // Notes as (sixteenth step, length in steps, MIDI note) over a four-bar loop.
    private static readonly (int Step, int Length, int Note)[] MenuMelody =
    [
        (0, 4, 76), (4, 2, 79), (6, 2, 76), (8, 4, 74), (12, 4, 72),
        (16, 4, 72), (20, 2, 76), (22, 2, 72), (24, 6, 69), (30, 2, 71),
        (32, 4, 72), (36, 2, 77), (38, 2, 76), (40, 4, 74), (44, 4, 72),
        (48, 4, 74), (52, 2, 79), (54, 2, 77), (56, 6, 74),
    ];

    private static readonly (int Step, int Length, int Note)[] ChaseRiff =
    [
        (0, 2, 76), (2, 2, 72), (4, 2, 69), (6, 2, 72), (8, 2, 76), (10, 2, 77), (12, 4, 76),
        (16, 2, 77), (18, 2, 72), (20, 2, 69), (22, 2, 72), (24, 2, 77), (26, 2, 79), (28, 4, 77),
        (32, 2, 79), (34, 2, 74), (36, 2, 71), (38, 2, 74), (40, 2, 79), (42, 2, 81), (44, 4, 79),
        (48, 2, 80), (50, 2, 76), (52, 2, 71), (54, 2, 76), (56, 4, 80), (60, 2, 83),
    ];

    // C, Am, F, G: bass roots and the chord tones the arpeggio walks.
    private static readonly int[] MenuRoots = [48, 45, 41, 43];

    private static readonly int[][] MenuChords = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];

    // Am, F, G, E.
    private static readonly int[] ChaseRoots = [45, 41, 43, 40];

    private static readonly int[] MenuBassSteps = [0, 0, 12, 0, 7, 0, 12, 7];

    private static readonly int[] MenuArpeggio = [0, 1, 2, 3, 1, 2, 3, 2];

    private static readonly int[] ChaseBassSteps = [0, 0, 12, 0, 0, 0, 12, 0, 0, 0, 12, 0, 0, 12, 7, 12];

    private static readonly SynthPatch MenuBass = new(SynthWave.Saw, 0.004f, 0.1f, 0.7f, 0.03f, CutoffHz: 420f, CutoffEnvelopeHz: 900f, CutoffDecay: 0.09f, Resonance: 1.2f);

    private static readonly SynthPatch MenuLead = new(SynthWave.Square, 0.01f, 0.2f, 0.6f, 0.08f, CutoffHz: 1800f, CutoffEnvelopeHz: 1200f, CutoffDecay: 0.2f, VibratoRate: 5f, VibratoDepth: 0.004f, VibratoDelay: 0.15f);

    private static readonly SynthPatch MenuPluck = new(SynthWave.Square, 0.002f, 0.12f, 0f, 0.03f, CutoffHz: 900f, CutoffEnvelopeHz: 2000f, CutoffDecay: 0.05f);

    private static readonly SynthPatch ChaseBass = new(SynthWave.Saw, 0.002f, 0.06f, 0.5f, 0.02f, CutoffHz: 300f, CutoffEnvelopeHz: 1500f, CutoffDecay: 0.06f, Resonance: 1.5f);

    private static readonly SynthPatch ChaseLead = new(SynthWave.Square, 0.004f, 0.1f, 0.5f, 0.05f, CutoffHz: 1400f, CutoffEnvelopeHz: 2200f, CutoffDecay: 0.1f, Resonance: 1.2f);

    private static readonly SynthPatch Brass = new(SynthWave.Saw, 0.03f, 0.15f, 0.8f, 0.12f, CutoffHz: 700f, CutoffEnvelopeHz: 2600f, CutoffDecay: 0.25f, Resonance: 0.9f, VibratoRate: 5.5f, VibratoDepth: 0.006f, VibratoDelay: 0.25f);

    /// <summary>The main menu's loop: four bars of C, Am, F, G at 112 beats a minute.</summary>
    public static AudioClip MenuMusic()
    {
        var grid = new MusicGrid(112f, 4);
        var track = new SynthTrack(grid.Length, loops: true);
        var noise = new SynthNoise(0x4D454E55);
        for (var bar = 0; bar < grid.Bars; bar++)
        {
            var barStep = bar * MusicGrid.StepsPerBar;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var step = barStep + (eighth * 2);
                SynthVoices.Note(track, grid.At(step), grid.Span(1.6), SynthVoices.MidiToHz(MenuRoots[bar] + MenuBassSteps[eighth]), 0.42f, MenuBass);
                SynthVoices.Note(track, grid.At(step), grid.Span(1.5), SynthVoices.MidiToHz(MenuChords[bar][MenuArpeggio[eighth]]), 0.16f, MenuPluck);
                SynthVoices.Hat(track, grid.At(step), eighth % 2 == 1 ? 0.2f : 0.12f, noise);
            }

            SynthVoices.Kick(track, grid.At(barStep), 0.9f);
            SynthVoices.Kick(track, grid.At(barStep + 8), 0.9f);
            if (bar % 2 == 1)
            {
                SynthVoices.Kick(track, grid.At(barStep + 10), 0.6f);
            }

            SynthVoices.Snare(track, grid.At(barStep + 4), 0.45f, noise);
            SynthVoices.Snare(track, grid.At(barStep + 12), 0.45f, noise);
        }

        foreach (var (step, length, note) in MenuMelody)
        {
            SynthVoices.Note(track, grid.At(step), grid.Span(length - 0.5), SynthVoices.MidiToHz(note), 0.3f, MenuLead);
        }

        return track.ToClip("MenuMusic");
    }

    /// <summary>The chase's loop: four driving bars of Am, F, G, E at 150 beats a minute.</summary>
    public static AudioClip ChaseMusic()
    {
        var grid = new MusicGrid(150f, 4);
        var track = new SynthTrack(grid.Length, loops: true);
        var noise = new SynthNoise(0x43484153);
        for (var bar = 0; bar < grid.Bars; bar++)
        {
            var barStep = bar * MusicGrid.StepsPerBar;
            for (var sixteenth = 0; sixteenth < MusicGrid.StepsPerBar; sixteenth++)
            {
                var step = barStep + sixteenth;
                SynthVoices.Note(track, grid.At(step), grid.Span(0.7), SynthVoices.MidiToHz(ChaseRoots[bar] + ChaseBassSteps[sixteenth]), 0.4f, ChaseBass);
                SynthVoices.Hat(track, grid.At(step), sixteenth % 4 == 2 ? 0.16f : 0.07f, noise, decay: 0.025f);
                if (sixteenth % 4 == 0)
                {
                    SynthVoices.Kick(track, grid.At(step), 0.95f, decay: 0.09f);
                }
            }

            SynthVoices.Snare(track, grid.At(barStep + 4), 0.5f, noise);
            SynthVoices.Snare(track, grid.At(barStep + 12), 0.5f, noise);
        }

        // A fill into the repeat; it ends before the loop point, so the first play starts clean.
        SynthVoices.Snare(track, grid.At(58), 0.3f, noise, 0.15f);
        SynthVoices.Snare(track, grid.At(59), 0.35f, noise, 0.15f);
        SynthVoices.Snare(track, grid.At(61), 0.4f, noise, 0.15f);

        foreach (var (step, length, note) in ChaseRiff)
        {
            SynthVoices.Note(track, grid.At(step), grid.Span(length * 0.85), SynthVoices.MidiToHz(note), 0.26f, ChaseLead);
        }

        return track.ToClip("ChaseMusic");
    }

    internal static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
