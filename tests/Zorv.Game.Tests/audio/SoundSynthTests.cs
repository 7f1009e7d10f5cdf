using Zorv.Game.Audio;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    // 1% of full scale: well below anything a speaker makes audible as a click.
    private const int NearZero = short.MaxValue / 100;

    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { "MenuMusic", 4f, 10f, true },
        { "ChaseMusic", 4f, 10f, true },
        { "ButtonClick", 0.02f, 0.2f, false },
        { "Grunt", 0.2f, 0.8f, false },
        { "Whistle", 0.4f, 1.5f, false },
        { "CheckpointChime", 0.4f, 1.5f, false },
        { "WinFanfare", 1f, 3f, false },
        { "BoostWhoosh", 0.5f, 1.5f, false },
        { "Huh", 0.15f, 0.6f, false },
        { "Running", 0.5f, 1.5f, false },
        { "Siren", 1f, 4f, true },
        { "EngineHum", 0.5f, 2f, true },
        { "Crash", 0.2f, 1f, false },
        { "Explosion", 0.8f, 2.5f, false },
        { "PickupChime", 0.2f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_without_clipping_and_starts_and_ends_at_rest(string name, float shortest, float longest, bool loops)
    {
        var clip = Clip(name);

        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        var peak = 0;
        var sumOfSquares = 0d;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
            sumOfSquares += (double)sample * sample;
        }

        var rms = Math.Sqrt(sumOfSquares / clip.Samples.Length);
        Assert.InRange(peak, short.MaxValue * 2 / 5, (int)(short.MaxValue * 0.9));
        Assert.True(rms > short.MaxValue * 0.05, $"{name} is close to silent (RMS {rms:F0}).");

        // Every clip starts at rest, so starting it never pops. A one-shot also ends at rest, so
        // does a music loop (its last notes finish before the loop point); the siren's tone runs
        // through the loop point, where the seam check below holds it to a smooth join; so does
        // the engine's hum.
        Assert.InRange((int)clip.Samples[0], -NearZero, NearZero);
        if (name is not ("Siren" or "EngineHum"))
        {
            Assert.InRange((int)clip.Samples[^1], -NearZero, NearZero);
        }

        if (loops)
        {
            AssertSeamless(clip);
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var fresh = GameSounds.Create();
        var shared = GameSounds.Shared;

        Assert.Equal(shared.All.Count, fresh.All.Count);
        for (var i = 0; i < fresh.All.Count; i++)
        {
            Assert.Equal(shared.All[i].Name, fresh.All[i].Name);
            Assert.True(shared.All[i].Samples.AsSpan().SequenceEqual(fresh.All[i].Samples), $"{fresh.All[i].Name} differs between two syntheses");
        }
    }

    [Fact]
    public void A_police_car_copied_from_a_template_with_a_siren_starts_wailing_as_it_appears()
    {
        using var world = new TestWorld();
        var template = new GameObject("PoliceCar");
        GameSounds.Shared.SetUpSiren(template.AddComponent<AudioSource>());

        var car = world.Engine.Instantiate(template);

        Assert.Equal(new AudioEvent(AudioEventKind.Play, "PoliceCar(Clone)", "Siren", 1f), Assert.Single(world.Audio.Events));
        var siren = car.GetComponent<AudioSource>()!;
        Assert.True(siren.Loop);
        Assert.True(siren.IsPlaying);
    }

    private static AudioClip Clip(string name)
    {
        foreach (var clip in GameSounds.Shared.All)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        throw new InvalidOperationException($"No clip named {name}.");
    }

    /// <summary>
    /// Across the loop point the wave is as smooth as just before and after it: a jump in level
    /// or in phase there shows as a spike in the third difference (which follows a smooth wave's
    /// curve and so stays small for any tone, however bright).
    /// </summary>
    private static void AssertSeamless(AudioClip clip)
    {
        var s = clip.Samples;
        var n = s.Length;
        int At(int i) => s[((i % n) + n) % n];
        int Jerk(int i) => Math.Abs(At(i + 2) - (3 * At(i + 1)) + (3 * At(i)) - At(i - 1));

        // The differences that straddle the loop point (from n - 3 to n) against those just clear of it.
        var seam = 0;
        for (var i = n - 3; i <= n; i++)
        {
            seam = Math.Max(seam, Jerk(i));
        }

        var near = 0;
        for (var k = 1; k <= 16; k++)
        {
            near = Math.Max(near, Math.Max(Jerk(n - 3 - k), Jerk(n + k)));
        }

        Assert.True(seam <= Math.Max(1.5 * near, NearZero), $"{clip.Name}: third difference {seam} at the loop point against at most {near} near it");
    }
}
