using System.Runtime.CompilerServices;
using Zorv.Platform.Audio;

namespace Zorv.Game.Audio;

// The one-shot sounds: the interface's click, the voices, the chase's chimes, engine, siren, crash and explosion.
public static partial class SoundSynth
{
    /// <summary>A short bright tick with a little body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ButtonClick()
    {
        var track = SynthTrack.OneShot(0.06);
        var noise = new SynthNoise(0x434C4943);
        var filter = new StateVariableFilter(4000f, 0.7f);
        for (var i = 0; i < track.Length; i++)
        {
            var t = i / (float)SampleRate;
            filter.Process(noise.Next());
            var v = (MathF.Sin(TwoPi * 1800f * t) * MathF.Exp(-t / 0.008f))
                + (0.6f * MathF.Sin(TwoPi * 620f * t) * MathF.Exp(-t / 0.015f))
                + (0.5f * filter.High * MathF.Exp(-t / 0.002f));
            track.Add(i, v);
        }

        return track.ToClip("ButtonClick");
    }

    /// <summary>The driver thrown out of the wreck: a low, rough "ugh" falling in pitch.</summary>
    public static AudioClip Grunt()
    {
        var track = SynthTrack.OneShot(0.42);
        Vocalise(
            track,
            new SynthNoise(0x4752554E),
            startHz: 118f,
            endHz: 78f,
            formants: (520f, 950f, 2400f),
            breathUntil: 0.03f,
            voicedFrom: 0.01f,
            fry: 0.3f);
        return track.ToClip("Grunt");
    }

    /// <summary>A short breathy "huh" when the running driver is hit.</summary>
    public static AudioClip Huh()
    {
        var track = SynthTrack.OneShot(0.34);
        Vocalise(
            track,
            new SynthNoise(0x48554821),
            startHz: 172f,
            endHz: 132f,
            formants: (700f, 1220f, 2600f),
            breathUntil: 0.07f,
            voicedFrom: 0.045f,
            fry: 0f);
        return track.ToClip("Huh");
    }

    /// <summary>A police pea whistle: a short and a long blast, each trilling between two tones.</summary>
    public static AudioClip Whistle()
    {
        var track = SynthTrack.OneShot(0.9);
        var noise = new SynthNoise(0x57484953);
        Blast(track, noise, 0.0f, 0.22f);
        Blast(track, noise, 0.32f, 0.55f);
        return track.ToClip("Whistle", level: 0.6f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static void Blast(SynthTrack track, SynthNoise noise, float at, float seconds)
        {
            var start = ToSamples(at);
            var n = ToSamples(seconds);
            var breath = new StateVariableFilter(3000f, 8f);
            var phase = 0d;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;

                // The pea flips the pitch between two tones about 23 times a second.
                var trill = MathF.Tanh(3f * MathF.Sin(TwoPi * 23f * t));
                var hz = 3000f + (220f * trill);
                if (i % 8 == 0)
                {
                    breath.Tune(hz, 8f);
                }

                breath.Process(noise.Next());
                var p = TwoPi * (float)phase;
                var tone = (MathF.Sin(p) + (0.15f * MathF.Sin(2f * p))) * (0.85f + (0.15f * trill));
                phase += hz / SampleRate;
                phase -= Math.Floor(phase);
                var edge = SynthVoices.Edge(i, n, ToSamples(0.012), ToSamples(0.04));
                track.Add(start + i, edge * (tone + (0.35f * breath.Band)));
            }
        }
    }

    /// <summary>A bright rising arpeggio of bells (C, E, G, C).</summary>
    public static AudioClip CheckpointChime()
    {
        var track = SynthTrack.OneShot(0.9);
        int[] notes = [84, 88, 91, 96];
        for (var k = 0; k < notes.Length; k++)
        {
            SynthVoices.Bell(track, ToSamples(k * 0.07), SynthVoices.MidiToHz(notes[k]), k == notes.Length - 1 ? 1f : 0.8f, 0.65f);
        }

        return track.ToClip("CheckpointChime");
    }

    /// <summary>A brass fanfare into a held C major chord, with timpani and a cymbal.</summary>
    public static AudioClip WinFanfare()
    {
        var track = SynthTrack.OneShot(2.15);
        var noise = new SynthNoise(0x57494E21);
        (float At, float Seconds, int Note)[] line = [(0f, 0.12f, 67), (0.14f, 0.12f, 72), (0.28f, 0.12f, 76), (0.42f, 0.40f, 79), (0.86f, 0.14f, 76)];
        foreach (var (at, seconds, note) in line)
        {
            SynthVoices.Note(track, ToSamples(at), ToSamples(seconds), SynthVoices.MidiToHz(note), 0.5f, Brass);
        }

        // The final chord, each voice a few cents apart so it sounds like a section, not one horn.
        int[] chord = [72, 76, 79, 84];
        float[] detune = [-0.04f, 0.03f, -0.02f, 0.04f];
        for (var k = 0; k < chord.Length; k++)
        {
            SynthVoices.Note(track, ToSamples(1.02), ToSamples(0.9), SynthVoices.MidiToHz(chord[k] + detune[k]), 0.32f, Brass);
        }

        SynthVoices.Kick(track, ToSamples(0.42), 0.5f, 95f, 55f, 0.4f, 0.15f);
        SynthVoices.Kick(track, ToSamples(1.02), 0.7f, 95f, 55f, 0.5f, 0.2f);
        SynthVoices.Hat(track, ToSamples(1.02), 0.3f, noise, decay: 0.2f, cutoffHz: 5000f);
        return track.ToClip("WinFanfare");
    }

    /// <summary>The speed boost: noise through a band-pass sweeping up, over a rising jet tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BoostWhoosh()
    {
        var track = SynthTrack.OneShot(1.0);
        var noise = new SynthNoise(0x424F4F53);
        var sweep = new StateVariableFilter(250f, 2f);
        var phase = 0d;
        for (var i = 0; i < track.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / 1.0f;
            if (i % 8 == 0)
            {
                sweep.Tune(250f * MathF.Pow(16f, Math.Min(1f, u / 0.65f)), 2f);
            }

            sweep.Process(noise.Next());

            // Swells over the first third, then dies away.
            var swell = u < 0.35f ? MathF.Sin(MathF.PI / 2f * u / 0.35f) : MathF.Pow(1f - ((u - 0.35f) / 0.65f), 1.5f);
            var jetHz = 200f + (600f * u);
            var jet = 0.12f * MathF.Sin(TwoPi * (float)phase);
            phase += jetHz / SampleRate;
            phase -= Math.Floor(phase);
            track.Add(i, swell * (sweep.Band + jet));
        }

        return track.ToClip("BoostWhoosh");
    }

    /// <summary>Four running footfalls, left and right a little different.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Running()
    {
        var track = SynthTrack.OneShot(0.96);
        var noise = new SynthNoise(0x52554E21);
        for (var step = 0; step < 4; step++)
        {
            var right = step % 2 == 1;
            var start = ToSamples(step * 0.25);
            var pitch = right ? 0.92f : 1f;
            var gain = right ? 0.85f : 1f;
            SynthVoices.Kick(track, start, gain, 170f * pitch, 65f * pitch, 0.16f, 0.035f);

            // The scuff of the sole on gravel: what a small speaker actually plays of a footfall.
            var scuff = new StateVariableFilter(2200f * pitch, 0.9f);
            var n = ToSamples(0.1);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;
                scuff.Process(noise.Next());
                track.Add(start + i, gain * 1.2f * scuff.Band * MathF.Exp(-t / 0.022f) * SynthVoices.Edge(i, n, ToSamples(0.001), ToSamples(0.01)));
            }
        }

        return track.ToClip("Running");
    }

    /// <summary>
    /// A police car's siren: one wail (up fast, down slower) that loops. The pitch curve is scaled
    /// so the loop holds a whole number of cycles: the wave meets its own start at the loop point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Siren()
    {
        const double Seconds = 2.0;
        const float LowHz = 650f;
        const float HighHz = 1450f;
        var n = ToSamples(Seconds);
        var cycles = 0d;
        for (var i = 0; i < n; i++)
        {
            cycles += WailHz(i / (double)n) / SampleRate;
        }

        var fit = Math.Round(cycles) / cycles;
        var track = new SynthTrack(n, loops: true);
        var phase = 0d;
        for (var i = 0; i < n; i++)
        {
            var p = TwoPi * (float)phase;
            var v = MathF.Sin(p) + (0.4f * MathF.Sin(2f * p)) + (0.25f * MathF.Sin(3f * p)) + (0.12f * MathF.Sin(4f * p));
            track.Add(i, v);
            phase += fit * WailHz(i / (double)n) / SampleRate;
            phase -= Math.Floor(phase);
        }

        return track.ToClip("Siren", level: 0.6f);

        static float WailHz(double u)
        {
            const double Rise = 0.55;
            var shape = u < Rise ? Math.Sin(Math.PI / 2d * u / Rise) : Math.Cos(Math.PI / 2d * (u - Rise) / (1d - Rise));
            return (float)(LowHz + ((HighHz - LowHz) * shape));
        }
    }

    /// <summary>
    /// The player's engine: one second of a low hum (55 Hz and two harmonics) throbbing with the
    /// firing of the cylinders, that loops. Every part holds a whole number of cycles, so the wave
    /// meets its own start at the loop point; the car raises its pitch with its speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip EngineHum()
    {
        var n = ToSamples(1.0);
        var track = new SynthTrack(n, loops: true);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var hum = MathF.Sin(TwoPi * 55f * t) + (0.5f * MathF.Sin(TwoPi * 110f * t)) + (0.25f * MathF.Sin(TwoPi * 165f * t));
            var firing = 0.8f + (0.2f * MathF.Sin(TwoPi * 27f * t)) + (0.05f * MathF.Sin(TwoPi * 3f * t));
            track.Add(i, hum * firing);
        }

        return track.ToClip("EngineHum", level: 0.5f);
    }

    /// <summary>Metal on metal: a thump, a burst of crunching noise and a short ringing clang.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Crash()
    {
        var track = SynthTrack.OneShot(0.5);
        var noise = new SynthNoise(0x43524153);
        SynthVoices.Kick(track, 0, 0.9f, 140f, 50f, 0.25f, 0.07f);
        var crunch = new StateVariableFilter(1600f, 1.2f);
        var n = track.Length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            crunch.Process(noise.Next());
            var grit = crunch.Band * MathF.Exp(-t / 0.07f) * (0.7f + (0.3f * MathF.Sin(TwoPi * 31f * t)));
            var clang = (MathF.Sin(TwoPi * 523f * t) + (0.6f * MathF.Sin(TwoPi * 1371f * t)) + (0.4f * MathF.Sin(TwoPi * 2213f * t))) * 0.25f * MathF.Exp(-t / 0.09f);
            track.Add(i, (grit * 1.3f) + clang);
        }

        return track.ToClip("Crash");
    }

    /// <summary>A wreck going up: a deep boom, then a long roar of low noise dying away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Explosion()
    {
        var track = SynthTrack.OneShot(1.6);
        var noise = new SynthNoise(0x424F4F4D);
        SynthVoices.Kick(track, 0, 1f, 90f, 32f, 0.7f, 0.25f);
        var roar = new StateVariableFilter(700f, 0.8f);
        var n = track.Length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            if (i % 16 == 0)
            {
                roar.Tune(700f * MathF.Exp(-t / 0.5f) + 120f, 0.8f);
            }

            roar.Process(noise.Next());
            var envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.45f);
            track.Add(i, 1.6f * roar.Low * envelope);
        }

        return track.ToClip("Explosion");
    }

    /// <summary>A pickup taken: two quick bells a fifth apart, lighter than the checkpoint's arpeggio.</summary>
    public static AudioClip PickupChime()
    {
        var track = SynthTrack.OneShot(0.5);
        SynthVoices.Bell(track, 0, SynthVoices.MidiToHz(88), 0.8f, 0.35f);
        SynthVoices.Bell(track, ToSamples(0.06), SynthVoices.MidiToHz(95), 1f, 0.4f);
        return track.ToClip("PickupChime", level: 0.7f);
    }

    /// <summary>
    /// A voice: a sawtooth "glottis" gliding from <paramref name="startHz"/> to
    /// <paramref name="endHz"/>, plus breath noise that leads it, through three formant band-passes
    /// that make the vowel. <paramref name="fry"/> adds the rough flutter of a strained grunt.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Vocalise(SynthTrack track, SynthNoise noise, float startHz, float endHz, (float F1, float F2, float F3) formants, float breathUntil, float voicedFrom, float fry)
    {
        var n = track.Length;
        var seconds = n / (float)SampleRate;
        var f1 = new StateVariableFilter(formants.F1, 6f);
        var f2 = new StateVariableFilter(formants.F2, 8f);
        var f3 = new StateVariableFilter(formants.F3, 10f);
        var jitter = new StateVariableFilter(30f, 0.7f);
        var phase = 0d;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var white = noise.Next();
            jitter.Process(white);
            var hz = (startHz + ((endHz - startHz) * u)) * (1f + (0.4f * jitter.Low));
            var dt = hz / SampleRate;
            var glottis = SynthVoices.Oscillator(SynthWave.Saw, phase, dt);
            phase += dt;
            phase -= Math.Floor(phase);

            var voiced = Math.Clamp((t - voicedFrom) / 0.035f, 0f, 1f) * MathF.Pow(1f - u, 0.7f);
            var breath = t < breathUntil ? 1f : Math.Max(0.12f, 1f - ((t - breathUntil) / 0.04f));
            var flutter = 1f - (fry * (0.5f + (0.5f * MathF.Sin(TwoPi * 28f * t))));
            var source = (voiced * flutter * glottis) + (breath * 0.5f * white * MathF.Pow(1f - u, 0.7f));

            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            var v = f1.Band + (0.5f * f2.Band) + (0.2f * f3.Band);
            track.Add(i, v * SynthVoices.Edge(i, n, ToSamples(0.004), ToSamples(0.03)));
        }
    }
}
