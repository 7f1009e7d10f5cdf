/*
 * Checks that the stored camera shake setting picks which shake clip a hit plays, and that the
 * half clip really moves half as far. The first test drives a whole chase with the game's own
 * camera rig; the second plays each clip alone on a bare object through Reach.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>The hit shake follows the player's setting: full, half, or none.</summary>
public sealed class CameraShakeSettingTests
{
    // Absent is the full shake (what every player had before the setting); a hand-edited number
    // outside 0 to 100 is held to the nearest end rather than shaking harder than full.
    [Theory]
    [InlineData(null, ChaseWiring.ShakeClipName)]
    [InlineData(100, ChaseWiring.ShakeClipName)]
    [InlineData(250, ChaseWiring.ShakeClipName)]
    [InlineData(50, ChaseWiring.HalfShakeClipName)]
    [InlineData(0, null)]
    [InlineData(-20, null)]
    public void A_hit_plays_the_shake_the_setting_asks_for(int? stored, string? played)
    {
        using var world = new TestWorld(inMemoryStore: true);
        if (stored is { } value)
        {
            // The setting is stored before the rig is built and the first step runs, so it is in
            // place whenever it is read.
            world.Engine.Store.SetInt(PersistentKeys.CameraShake, value);
        }

        var chase = new ChaseScene(world.Scene);
        var rig = ChaseWiring.BuildCameraRig(world.Scene);
        // The fixture's own camera gives up its tag, so a search for the main camera can't land on
        // it instead of the rig.
        chase.MainCamera.Tag = "Untagged";
        world.Step();
        var shake = rig.Transform.Find("CameraShake")!.GameObject.GetComponent<LegacyAnimation>()!;

        chase.Player.ChangeHealth(-1f);

        Assert.Equal(played is not null, shake.IsPlaying);
        // With no shake playing the name counts as null, which is what the rows for 0 and -20
        // expect.
        Assert.Equal(played, shake.IsPlaying ? shake.Current?.Name : null);
    }

    [Fact]
    public void The_half_shake_swings_the_camera_half_as_far_and_ends_where_it_began()
    {
        var full = Reach(ChaseWiring.ShakeClip("full", 1f));
        var half = Reach(ChaseWiring.ShakeClip("half", 0.5f));

        Assert.Equal(full.Peak / 2f, half.Peak, 0.001f);
        // The end must be exactly zero, or each hit would leave the camera slightly displaced.
        Assert.Equal(Vector3.Zero, half.End);
    }

    /// <summary>
    /// The object starts at its origin, so the length of its local position is its swing. The clip
    /// has to be over within the 40 steps for End to be its resting place.
    /// </summary>
    private static (float Peak, Vector3 End) Reach(AnimationClip clip)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var target = world.Scene.CreateObject("Shake");
        var animation = target.AddComponent<LegacyAnimation>();
        animation.Clip = clip;
        world.Step();
        animation.Play();
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            world.Step();
            peak = MathF.Max(peak, target.Transform.LocalPosition.Length());
        }

        return (peak, target.Transform.LocalPosition);
    }
}
