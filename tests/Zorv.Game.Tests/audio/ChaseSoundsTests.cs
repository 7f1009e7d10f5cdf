/*
 * Plays the real chase scene and checks its sounds through the recorded audio events and the state
 * of the audio sources. Each test builds a seeded world, and Start brings it to a running chase
 * before anything is measured. Tests that look at events clear the log first, so sounds from the
 * start-up don't count.
 */
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Platform.Audio;
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

/// <summary>The chase's own sounds in the real scene: the engine, the effects' sounds and the buttons' click.</summary>
public sealed class ChaseSoundsTests
{
    /// <summary>
    /// Scenes must be registered before one is loaded by name, and the controller is read from its
    /// static instance only after the load. Stepping is capped at 600, so a chase that never starts
    /// can't loop forever.
    /// </summary>
    private static ZorvGameController Start(TestWorld world)
    {
        GameSetup.RegisterScenes(world.Engine);
        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.gameStarted, 600);
        return controller;
    }

    private static List<string?> Played(TestWorld world) => world.Audio.Events.Where(e => e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot).Select(e => e.ClipName).ToList();

    [Fact]
    public void The_engine_hums_from_the_start_and_its_pitch_rises_with_a_boost()
    {
        using var world = new TestWorld(seed: 2);
        var controller = Start(world);
        var engine = controller.playerObject!.GetComponent<AudioSource>()!;
        Assert.Equal(GameSounds.Shared.Engine, engine.Clip);
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        var cruising = engine.Pitch;

        // The pitch is sampled before the boost and must rise by more than 15%: from 1.0, for
        // example, to above 1.15.
        controller.ChangeSpeed();
        world.Step();

        Assert.True(engine.Pitch > cruising * 1.15f, $"{engine.Pitch} against {cruising}");
    }

    [Fact]
    public void A_wreck_explodes_audibly_and_a_hit_crashes()
    {
        using var world = new TestWorld(seed: 2);
        var controller = Start(world);
        var car = controller.playerObject!;
        world.Audio.Clear();

        // The hit effect is spawned directly, with no collision needed, and the large health loss
        // then wrecks the car.
        world.Engine.Instantiate(car.hitEffect!, car.Transform.Position, car.Transform.Rotation);
        car.ChangeHealth(-100f);
        world.StepSeconds(0.2f);

        var played = Played(world);
        Assert.Contains("Crash", played);
        Assert.Contains("Explosion", played);
    }

    [Fact]
    public void Buttons_click_and_the_sound_switch_silences_the_chase_sounds_but_not_the_music()
    {
        using var world = new TestWorld(seed: 2);
        // Stored before the scene loads, so the chase starts with sound already off.
        world.Store.SetFloat(Zorv.Game.State.PersistentKeys.SoundVolume, 0f);
        var controller = Start(world);
        world.Audio.Clear();

        world.Input.Hold(Key.P);
        world.Step();

        Assert.Single(world.Audio.Events, e => e.ClipName == "ButtonClick" && e.SourceObject == "SoundManager");
        // The click is still logged as an event; silence comes from the listener volume of 0.
        // Music has to stay audible despite that same listener volume.
        Assert.Equal(0f, world.Engine.Audio.ListenerVolume);
        Assert.Equal(0f, controller.playerObject!.GetComponent<AudioSource>()!.EffectiveVolume);
        var music = world.Engine.FindWithTag(Tags.Music)!.GetComponent<AudioSource>()!;
        Assert.True(music.EffectiveVolume > 0f);
    }
}
