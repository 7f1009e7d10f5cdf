/*
 * Checks how Animator and LegacyAnimation play keyframed clips on objects in a test world. Each
 * test builds objects and clips, asks for a state or clip, steps the world, and compares the posed
 * values with the keyframes. The constructor fixes a frame at 0.1 s, so the expected numbers
 * follow from counting steps. The tests also cover repeated, parameter-driven and unknown state
 * requests, and the independence of a copied animator.
 */
using System.Numerics;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    /// <summary>
    /// The expected values below are worked out for this frame length; another one would move them
    /// all.
    /// </summary>
    public AnimationTests() => _world.FrameSeconds = 0.1;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_legacy_clip_moves_its_child_over_game_time_and_stops_at_its_end()
    {
        var rig = _world.Create("Rig");
        var camera = _world.Create("Camera", rig.Transform);
        var shake = rig.AddComponent<LegacyAnimation>();
        // The track finds its target by name among the rig's children: the component sits on the
        // rig, but the camera moves. X goes up to 1 at 0.2 s and back to 0 at 0.4 s, so one step
        // gives 0.5 and two give 1.
        shake.Clip = new AnimationClip("Shake", loop: false,
            new AnimationTrack("Camera", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, 0, 0, 0), Keyframe.Vector(0.2f, 1, 0, 0), Keyframe.Vector(0.4f, 0, 0, 0)));

        shake.Play();
        _world.Step();
        Assert.Equal(0.5f, camera.Transform.LocalPosition.X, 0.001f);
        _world.Step();
        Assert.Equal(1f, camera.Transform.LocalPosition.X, 0.001f);
        // Five more steps bring the time to 0.7 s, well past the last key, so the clip must hold
        // its end value and report that it has stopped.
        _world.Step(5);
        Assert.Equal(0f, camera.Transform.LocalPosition.X, 0.001f);
        Assert.False(shake.IsPlaying);
    }

    [Fact]
    public void Playing_the_current_state_does_not_restart_it_and_a_parameter_switches_state()
    {
        var cop = _world.Create("Cop");
        var body = _world.Create("Body", cop.Transform);
        var animator = cop.AddComponent<Animator>();
        animator.AddState("Run", new AnimationClip("Run", loop: true,
            new AnimationTrack("Body", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, 0, 0, 0), Keyframe.Vector(1f, 0, 90, 0))));
        animator.AddState("Jump", new AnimationClip("Jump", loop: false,
            new AnimationTrack("Body", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, 0, 0, 0), Keyframe.Vector(0.5f, 0, 2, 0))));
        animator.AddTransition(new AnimatorTransition(null, "Jump", "Jump", true));

        animator.Play("Run");
        _world.Step(3);
        // Asked again at 0.3 s, the running state must keep its time. One more step gives 0.4 s
        // and 0.4 × 90 = 36 degrees; a restart would show 0.1 s and 9 degrees.
        animator.Play("Run");
        _world.Step();
        Assert.Equal(0.4f, animator.StateTime, 0.001f);
        Assert.Equal(36f, body.Transform.LocalEulerAngles.Y, 0.1f);

        animator.SetBool("Jump", true);
        // The switch happens inside SetBool, before another step is taken.
        Assert.Equal("Jump", animator.CurrentState);
        // Ten steps are 1 s, twice the length of the jump. As the clip does not loop, the body
        // stays at its last key.
        _world.Step(10);
        Assert.Equal(new Vector3(0, 2, 0), body.Transform.LocalPosition);
    }

    [Fact]
    public void An_unknown_state_keeps_the_current_one_warns_once_per_run_and_fails_the_step_in_the_harness()
    {
        var car = _world.Create("Car");
        var animator = car.AddComponent<Animator>();
        animator.AddState("Move", new AnimationClip("Move", loop: true));
        animator.AddState("Skid", new AnimationClip("Skid", loop: true));
        animator.Play("Move");
        _world.Step();

        // Asked every frame, as the vehicles ask: one line, naming the state, the object and what it has.
        animator.Play("Skit");
        animator.Play("Skit");
        // Play itself does not throw on an unknown name; the test world's next step does. Two
        // requests in a row still leave a single warning.
        var failure = Assert.Throws<UnknownClipStateException>(() => _world.Step());
        Assert.Equal("Move", animator.CurrentState);
        Assert.Contains("'Skit' on 'Car'", failure.Message);
        Assert.Contains("Move, Skid", failure.Message);
        Assert.Single(_world.Messages, m => m.StartsWith(Animator.UnknownStateWarning, StringComparison.Ordinal));

        // Known states go on untouched; the same typo after them is a new run and warns again.
        animator.Play("Skid");
        // This step passes, which shows that the earlier failure was reported once and does not
        // linger.
        _world.Step();
        animator.Play("Skit");
        Assert.Throws<UnknownClipStateException>(() => _world.Step());
        Assert.Equal("Skid", animator.CurrentState);
    }

    [Fact]
    public void A_copied_animator_has_its_own_states_and_parameters()
    {
        // The template is made directly instead of through the world. States and parameters added
        // to the copy afterwards must not reach it, though the copy starts with the template's
        // Move.
        var template = new GameObject("Car");
        var animator = template.AddComponent<Animator>();
        animator.AddState("Move", new AnimationClip("Move", loop: true));
        var copy = _world.Engine.Instantiate(template).GetComponent<Animator>()!;

        copy.AddState("Skid", new AnimationClip("Skid", loop: true));
        copy.SetBool("Jump", true);

        Assert.True(copy.HasState("Move"));
        Assert.False(animator.HasState("Skid"));
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void A_panel_clip_slides_its_element_and_fades_its_group_and_every_play_request_is_told()
    {
        var canvas = _world.Create("Canvas");
        canvas.AddComponent<Zorv.Platform.Interface.Canvas>();
        var panel = _world.Create("Panel", canvas.Transform);
        var rect = panel.AddComponent<Zorv.Platform.Interface.RectTransform>();
        var group = panel.AddComponent<Zorv.Platform.Interface.CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        // An empty track path means the animator's own object, so the element and the group on the
        // panel itself are animated.
        animator.AddState("Show", new AnimationClip("Show", loop: false,
            new AnimationTrack("", AnimatedProperty.AnchoredPosition, Keyframe.Vector(0f, -400, 0, 0), Keyframe.Vector(0.4f, 0, 0, 0)),
            new AnimationTrack("", AnimatedProperty.Alpha, Keyframe.Scalar(0f, 0f), Keyframe.Scalar(0.4f, 1f))));
        var played = new List<string>();
        animator.PlayRequested += (_, state) => played.Add(state);

        animator.Play("Show");
        // Play poses the first key at once, without a step, so the panel is already off to the
        // side and transparent before the next frame.
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        _world.Step(2);
        Assert.Equal(-200f, rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(0.5f, group.Alpha, 0.01f);
        // The second request comes at 0.2 s and does not restart the clip: three more steps reach
        // 0.5 s, past its end. A restart would leave it at 0.3 s, with X at -100. PlayRequested is
        // raised all the same, hence two entries.
        animator.Play("Show");
        _world.Step(3);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(["Show", "Show"], played);
    }
}
