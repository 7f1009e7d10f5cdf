/*
 * Writes a clip's keyframe values onto the objects of one hierarchy for Animator and
 * LegacyAnimation, which each create their own player on first use. The owner calls Bind to select
 * a clip and the targets resolved for it, then Sample with a time in seconds. The target arrays
 * run parallel to the clip's Tracks, so index i means the same track in all of them, and Bind
 * swaps them together with the clip. Sample uses the time as given: looping and stopping at the
 * end are the owner's work.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Platform.Animation;

/// <summary>
/// Applies one clip to an object hierarchy. Track targets are found by path once per clip and
/// kept, so sampling allocates nothing.
/// </summary>
internal sealed class ClipPlayer
{
    private readonly Transform _root;

    // Vehicles switch between "Move" and "Skid" whenever their steering changes: each clip's
    // targets are found once and kept, so switching back and forth allocates nothing.
    private readonly Dictionary<AnimationClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _clip;
    private Transform?[] _targets = [];
    private IAnimatableColor?[] _colours = [];
    private RectTransform?[] _rects = [];

    public ClipPlayer(Transform root) => _root = root;

    public AnimationClip? Clip => _clip;

    /// <summary>
    /// Null unbinds, after which Sample does nothing. Resolved targets stay cached, so binding a
    /// clip again gives back the same arrays, and objects added under the root since then are not
    /// looked up.
    /// </summary>
    public void Bind(AnimationClip? clip)
    {
        if (ReferenceEquals(clip, _clip))
        {
            return;
        }

        _clip = clip;
        if (clip is null)
        {
            _targets = [];
            _colours = [];
            _rects = [];
            return;
        }

        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = Resolve(clip);
            _bindings[clip] = binding;
        }

        _targets = binding.Targets;
        _colours = binding.Colours;
        _rects = binding.Rects;
    }

    public void Sample(float time)
    {
        var clip = _clip;
        if (clip is null)
        {
            return;
        }

        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var target = _targets[i];
            // Null means the path gave no object when the clip was resolved. A cached target can
            // also have been removed since; its track is skipped and the others go on.
            if (target is null || !target.GameObject.IsAlive)
            {
                continue;
            }

            var track = clip.Tracks[i];
            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Active:
                    // Interpolation is linear: with keys 1 at 0 s and 0 at 1 s, the value at 0.5 s
                    // is 0.5 and the object is still on, while at 0.6 s it is 0.4 and off.
                    target.GameObject.SetActive(value.X >= 0.5f);
                    break;
                // If the target lacks the component, the guard fails, no case matches and the
                // track has no effect.
                case AnimatedProperty.Color when _colours[i] is { } colour:
                    colour.AnimatedColor = new Color(value.X, value.Y, value.Z, value.W);
                    break;
                case AnimatedProperty.Alpha when _colours[i] is { } colour:
                    // The other channels are read back from the component, so a Color track
                    // earlier in the clip loses only its alpha to this one.
                    colour.AnimatedColor = colour.AnimatedColor with { A = value.X };
                    break;
                case AnimatedProperty.AnchoredPosition when _rects[i] is { } rect:
                    rect.AnchoredPosition = new Vector2(value.X, value.Y);
                    break;
            }
        }
    }

    private Binding Resolve(AnimationClip clip)
    {
        var count = clip.Tracks.Count;
        var targets = new Transform?[count];
        var colours = new IAnimatableColor?[count];
        var rects = new RectTransform?[count];
        for (var i = 0; i < count; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? _root : _root.Find(track.Path);
            targets[i] = target;
            if (target is not null && track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                colours[i] = target.GameObject.GetComponent<IAnimatableColor>();
            }

            if (target is not null && track.Property == AnimatedProperty.AnchoredPosition)
            {
                rects[i] = target.GameObject.GetComponent<RectTransform>();
            }
        }

        return new Binding(targets, colours, rects);
    }

    private sealed record Binding(Transform?[] Targets, IAnimatableColor?[] Colours, RectTransform?[] Rects);
}
