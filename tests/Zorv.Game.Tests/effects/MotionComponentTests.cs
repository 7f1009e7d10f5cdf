/*
 * Steps small motion and interface components through a simulated world and checks where they
 * stand after a known number of frames or seconds. Every test builds its objects in a TestWorld of
 * its own, sets their fields, the frame length or the time scale, then steps the world and reads
 * the result. The order matters: values a component uses from its first frame must be set before
 * the first step. The expected values show which clock drives a component: frames, scaled time,
 * physics steps or real time.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Effects;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Effects;

public sealed class MotionComponentTests : IDisposable
{
    /// <summary>
    /// A new world for every test case, so a time scale, frame length or stored level key set in
    /// one does not reach the next.
    /// </summary>
    private readonly TestWorld _world = new(inMemoryStore: true);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_camera_glides_forward_for_exactly_50_frames_then_rests()
    {
        var camera = _world.Create("Camera").AddComponent<CameraController>();
        // Turned by 90 degrees, the camera faces +X, so the checks on X and Z below prove that it
        // moves along its own forward and not along a fixed axis.
        camera.Transform.Rotation = Platform.Mathematics.Angles.FromEuler(0f, 90f, 0f);

        _world.Step(49);
        Assert.Equal(49, camera.count);
        // 49 + 30 = 79 frames have passed by now, but the counter must stop at 50.
        _world.Step(30);
        Assert.Equal(CameraController.GlideFrames, camera.count);
        Assert.Equal(50 * 40f / 60f, camera.Transform.Position.X, 2); // about 33.3 m along its own forward
        Assert.Equal(0f, camera.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The camera starts one nominal glide, 50 * 40 / 60 = 33.3 m, behind its place. At 60 frames a
    /// second the glide ends right there. At 24 the same 50 frames last longer and cover 50 * 40 /
    /// 24 = 83.3 m, about 50 m too far, which GlideLanding has to take back.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(24)] // slower: the glide overshoots and the landing brings it back
    public void The_chase_camera_glides_in_and_lands_on_its_place_whatever_the_frame_rate(int framesPerSecond)
    {
        var rig = _world.Create("Rig");
        var camera = _world.Create("Camera", rig.Transform);
        var rest = new Vector3(0f, 28f, -19.6f);
        camera.Transform.LocalRotation = Platform.Mathematics.Angles.FromEuler(55f, 0f, 0f);
        camera.Transform.LocalPosition = rest - (camera.Transform.Forward * (50 * 40f / 60f));
        camera.AddComponent<CameraController>();
        camera.AddComponent<Zorv.Game.Chase.GlideLanding>().rest = rest;
        _world.FrameSeconds = 1d / framesPerSecond;

        _world.Step(50);
        // The glide's 50 frames are over, so this time belongs to the landing.
        _world.StepSeconds(3);

        Assert.True(Vector3.Distance(rest, camera.Transform.LocalPosition) < 1e-3f, $"at {camera.Transform.LocalPosition}");
    }

    /// <summary>
    /// The degrees are those of a single frame. At scale 1.2 the sign turns -3 * 1.2 = -3.6 and the
    /// spinner 4 * 1.2 = 4.8, and at 0 both stand still, while the fan adds its 5 degrees in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 5f)]
    [InlineData(1f, -3f, 4f, 5f)]
    [InlineData(1.2f, -3.6f, 4.8f, 5f)]
    public void Turning_props_follow_the_time_scale_except_the_fan(float timeScale, float rotateDegrees, float rotateUiDegrees, float fanDegrees)
    {
        var turner = _world.Create("Sign").AddComponent<rotate>();
        var spinner = _world.Create("Spinner").AddComponent<rotateui>();
        spinner.speed = 4;
        var fan = _world.Create("Fan").AddComponent<Fan>();
        fan.rotating_Speed = 5f;
        _world.Engine.Time.TimeScale = timeScale;

        _world.Step();

        // Wraps the expected angle into one turn to match how Euler angles are read back: -3
        // becomes 357.
        Assert.Equal(Platform.Mathematics.Angles.Repeat360(rotateDegrees), turner.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(Platform.Mathematics.Angles.Repeat360(rotateUiDegrees), spinner.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(fanDegrees, fan.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Wheels_turn_by_their_rate_at_every_physics_step()
    {
        var wheel = _world.Create("Wheel").AddComponent<WheelRotation>();
        wheel.rotation = new Vector3(90f, 0f, 0f);
        _world.FrameSeconds = 0.02;
        _world.Step(5); // five steps of 0.02 s
        // The rate is in degrees a second: 90 * 0.02 * 5 = 9.
        Assert.Equal(9f, wheel.Transform.LocalEulerAngles.X, 2);
    }

    /// <summary>
    /// A stored 2 leaves the level locked, so the check is for the value 1 and not for any value
    /// above 0.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_level_button_is_usable_only_when_its_key_is_exactly_1(int stored, bool usable)
    {
        // Stored before the manager's first step, in which it sets up the buttons.
        _world.Store.SetInt(PersistentKeys.Level(3), stored);
        var lockPicture = new Sprite("lock", SpriteShape.Circle);
        var manager = _world.Create("Levels").AddComponent<LevelManager>();
        manager.lockimage = lockPicture;
        for (var i = 0; i < 5; i++)
        {
            var button = _world.Create("Level" + i, manager.Transform);
            button.AddComponent<Image>();
            manager.levels.Add(button.AddComponent<Button>());
        }

        _world.Step();

        Assert.Equal(usable, manager.levels[3]!.Interactable);
        Assert.Equal(usable ? null : lockPicture, manager.levels[3]!.GetComponent<Image>()!.Sprite);
        // Level 0 is open although no key was stored for it, while level 4, also without a key,
        // stays locked.
        Assert.True(manager.levels[0]!.Interactable);
        Assert.Null(manager.levels[0]!.GetComponent<Image>()!.Sprite);
        Assert.False(manager.levels[4]!.Interactable);
    }

    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// After the last colour the index returns to 0 when looping and otherwise stays at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Colours_advance_on_the_first_frame_then_about_once_a_second_and_wrap_only_when_looping(bool looping, int afterLast)
    {
        var label = _world.Create("Title").AddComponent<Text>();
        var cycle = label.GameObject.AddComponent<ZorvAnimateColors>();
        cycle.colorList = [Red, Green, Blue];
        cycle.isLooping = looping;

        _world.Step();
        Assert.Equal(1, cycle.colorIndex);
        var dt = 1f / 60f;
        // The first frame moves the index to 1 and already blends by one frame's time, so red
        // becomes about (0.983, 0.017, 0).
        Assert.Equal(Color.Lerp(Red, Green, dt), label.Color);

        // Slightly more than a second, so that one change is sure to fall due but not a second
        // one.
        _world.StepSeconds(1.05);
        Assert.Equal(2, cycle.colorIndex);
        _world.StepSeconds(1.05);
        Assert.Equal(afterLast, cycle.colorIndex);
    }

    [Fact]
    public void A_paused_cycle_shows_its_first_colour_and_an_object_without_visuals_is_left_alone()
    {
        var image = _world.Create("Badge").AddComponent<Image>();
        var cycle = image.GameObject.AddComponent<ZorvAnimateColors>();
        cycle.colorList = [Red, Green, Blue];
        // Half a second in, the label is between two colours, so the pure red below must come from
        // the pause.
        _world.Step(30);
        cycle.Pause(true);
        _world.Step();
        Assert.Equal(Red, image.Color);

        var bare = _world.Create("Bare").AddComponent<ZorvAnimateColors>();
        bare.colorList = [Red, Green];
        _world.Step(10);
        // The index still advances with no text or image to colour, and the steps must not throw.
        Assert.Equal(1, bare.colorIndex);
    }

    [Fact]
    public void An_intro_opened_while_paused_plays_in_real_time_to_exactly_its_last_pose()
    {
        var panel = _world.Create("Panel");
        // Kept inactive while it is assembled, so the intro cannot start before its clip and
        // fields are set.
        panel.SetActive(false);
        var content = _world.Create("Content", panel.Transform);
        var intro = new AnimationClip("Intro", loop: false,
            new AnimationTrack("Content", AnimatedProperty.LocalScale, Keyframe.Vector(0f, 0f, 0f, 1f), Keyframe.Vector(0.5f, 1.1f, 1.1f, 1f), Keyframe.Vector(0.7f, 1f, 1f, 1f)));
        var player = panel.AddComponent<LegacyAnimation>();
        player.Clip = intro;
        var ui = panel.AddComponent<ZorvAnimateUI>();
        ui.introAnimation = intro;
        // With scaled time stopped, an animation that follows it would stay at scale 0 and fail
        // the range check below.
        _world.Engine.Time.TimeScale = 0f;

        panel.SetActive(true);
        _world.Step(3);
        // Three frames are about 0.05 s into the growth from 0 to 1.1 that takes 0.5 s, so the
        // scale must have left its start without reaching the peak.
        Assert.InRange(content.Transform.LocalScale.X, 0.01f, 1.09f);
        Assert.True(ui.isAnimating);
        _world.StepSeconds(1);

        Assert.False(ui.isAnimating);
        // Compared exactly: the clip ends at 0.7 s between two frames, and the player must still
        // set the last keyframe's value.
        Assert.Equal(new Vector3(1f, 1f, 1f), content.Transform.LocalScale);
    }
}
