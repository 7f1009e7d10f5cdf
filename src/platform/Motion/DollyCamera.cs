using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Motion;

/// <summary>
/// A virtual camera on a dolly track: it places its object on <see cref="track"/> at
/// <see cref="PathPosition"/> and turns it toward <see cref="lookAtTrack"/> at the same position
/// (or along the track when there is none). It glides to a new position rather than jumping.
/// </summary>
/// <remarks>
/// The path position is kept as set, also beyond the track's ends (the camera then waits at
/// the end): callers read back what they wrote.
/// </remarks>
public sealed class DollyCamera : Component
{
    public DollyTrack? track { get; set; }

    /// <summary>Where the camera looks: the point of this track at the camera's own path position.</summary>
    public DollyTrack? lookAtTrack { get; set; }

    /// <summary>Added to the look-at point, in world units.</summary>
    public Vector3 lookAtOffset { get; set; }

    /// <summary>About how long, in seconds, the camera takes to reach a new path position; 0 follows at once.</summary>
    public float damping { get; set; } = 0.35f;

    private float _shownPosition;
    private bool _placed;

    /// <summary>The position the camera is headed for, in path units.</summary>
    public float PathPosition { get; set; }

    /// <summary>The path position the camera stands at now (it trails <see cref="PathPosition"/> by the damping).</summary>
    public float ShownPosition => _shownPosition;

    /// <summary>Puts the camera at its path position at once.</summary>
    public void Snap()
    {
        _shownPosition = Clamped(PathPosition);
        _placed = true;
        Place();
    }

    protected override void OnActivated() => _placed = false;

    protected override void OnFrame()
    {
        if (track is not { IsAlive: true })
        {
            return;
        }

        var target = Clamped(PathPosition);
        if (!_placed || damping <= 0f)
        {
            _shownPosition = target;
            _placed = true;
        }
        else
        {
            // Exponential approach: the same glide whatever the frame rate.
            var k = 1f - MathF.Exp(-3f * Time.DeltaTime / damping);
            _shownPosition += (target - _shownPosition) * k;
            if (MathF.Abs(target - _shownPosition) < 1e-4f)
            {
                _shownPosition = target;
            }
        }

        Place();
    }

    private float Clamped(float position) => track is null || float.IsNaN(position) ? 0f : Math.Clamp(position, 0f, track.MaxPosition);

    private void Place()
    {
        if (track is not { IsAlive: true })
        {
            return;
        }

        var position = track.EvaluatePosition(_shownPosition);
        Transform.Position = position;
        var look = lookAtTrack is { IsAlive: true } target ? target.EvaluatePosition(_shownPosition) + lookAtOffset : position + track.EvaluateTangent(_shownPosition);
        if (Vector3.DistanceSquared(look, position) > 1e-8f)
        {
            Transform.LookAt(look);
        }
    }
}
