using System.Numerics;
using Zorv.Platform.Animation;

namespace Zorv.Game.People;

/// <summary>The clips of the people: a run cycle (plain and leaning) and the police officer's leap.</summary>
internal static class PersonClips
{
    /// <summary>Seconds of one full stride (two steps): about three steps a second at a jog.</summary>
    public const float Stride = 0.6f;

    private const float Swing = 35f;

    /// <summary>
    /// A run cycle on the figure whose hips pivot is at <paramref name="body"/>: legs and arms
    /// swing ±35° in opposition, knees fold on the back swing, elbows stay bent, and the body
    /// rises at each push-off and leans forward by <paramref name="bodyPitch"/>.
    /// </summary>
    public static AnimationClip Run(string name, string body, float bodyPitch, float sway, float bob)
    {
        float[] times = [0f, Stride * 0.25f, Stride * 0.5f, Stride * 0.75f, Stride];

        // The left leg: forward, under the body, back, passing under, forward again.
        float[] leg = [-Swing, 0f, Swing, 0f, -Swing];
        float[] knee = [15f, 20f, 45f, 95f, 15f];
        float[] kneeOther = [45f, 95f, 15f, 20f, 45f];
        float[] roll = [sway, 0f, -sway, 0f, sway];
        var hipHeight = PersonModels.HipHeight;
        return new AnimationClip(
            name,
            loop: true,
            Track(body + "/LegL", times, i => new Vector3(leg[i], 0f, 0f)),
            Track(body + "/LegR", times, i => new Vector3(-leg[i], 0f, 0f)),
            Track(body + "/LegL/ShinL", times, i => new Vector3(knee[i], 0f, 0f)),
            Track(body + "/LegR/ShinR", times, i => new Vector3(kneeOther[i], 0f, 0f)),
            Track(body + "/ShoulderL/ArmL", times, i => new Vector3(-leg[i] * 1.1f, 0f, -8f)),
            Track(body + "/ShoulderR/ArmR", times, i => new Vector3(leg[i] * 1.1f, 0f, 8f)),
            Track(body + "/ShoulderL/ArmL/ForearmL", times, _ => new Vector3(-75f, 0f, 0f)),
            Track(body + "/ShoulderR/ArmR/ForearmR", times, _ => new Vector3(-75f, 0f, 0f)),
            Track(body, times, i => new Vector3(bodyPitch, 0f, roll[i]), AnimatedProperty.LocalEulerAngles),
            Track(body, times, i => new Vector3(0f, hipHeight + (i % 2 == 0 ? bob : 0f), 0f), AnimatedProperty.LocalPosition));
    }

    /// <summary>The leap of a police officer: up about 1.2 m and forward into a dive, arms thrown ahead.</summary>
    public static AnimationClip Leap() => new(
        ClipStates.Jump,
        loop: false,
        new AnimationTrack(
            string.Empty,
            AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, 0f, 0f, 0f),
            Keyframe.Vector(0.12f, 0f, 0.55f, 0.25f),
            Keyframe.Vector(0.3f, 0f, 1.2f, 0.8f),
            Keyframe.Vector(0.5f, 0f, 0.9f, 1.4f),
            Keyframe.Vector(0.7f, 0f, 0.3f, 1.8f)),
        new AnimationTrack(
            string.Empty,
            AnimatedProperty.LocalEulerAngles,
            Keyframe.Vector(0f, 0f, 0f, 0f),
            Keyframe.Vector(0.12f, 15f, 0f, 0f),
            Keyframe.Vector(0.3f, 45f, 0f, 0f),
            Keyframe.Vector(0.5f, 70f, 0f, 0f),
            Keyframe.Vector(0.7f, 84f, 0f, 0f)),
        new AnimationTrack("Body/ShoulderL", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, 0f, 0f, 0f), Keyframe.Vector(0.2f, -165f, 0f, -18f)),
        new AnimationTrack("Body/ShoulderR", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, 0f, 0f, 0f), Keyframe.Vector(0.2f, -165f, 0f, 18f)));

    /// <summary>The officer standing as built: what "Character" and the shoulders hold when not leaping.</summary>
    public static AnimationClip LeapRest() => new(
        ClipStates.Idle,
        loop: true,
        new AnimationTrack(string.Empty, AnimatedProperty.LocalPosition, Keyframe.Vector(0f, Vector3.Zero)),
        new AnimationTrack(string.Empty, AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, Vector3.Zero)),
        new AnimationTrack("Body/ShoulderL", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, Vector3.Zero)),
        new AnimationTrack("Body/ShoulderR", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, Vector3.Zero)));

    private static AnimationTrack Track(string path, float[] times, Func<int, Vector3> value, AnimatedProperty property = AnimatedProperty.LocalEulerAngles)
    {
        var keys = new Keyframe[times.Length];
        for (var i = 0; i < times.Length; i++)
        {
            keys[i] = Keyframe.Vector(times[i], value(i));
        }

        return new AnimationTrack(path, property, keys);
    }
}
