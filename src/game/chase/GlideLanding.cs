using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// Brings the chase camera to its place once its glide-in is over. The glide moves by frame time
/// for a fixed number of frames, so at a lower frame rate it goes too far; this eases the camera
/// back to its resting place above the car instead of leaving it ahead of the chase.
/// </summary>
public sealed class GlideLanding : Component
{
    /// <summary>The camera's place in its rig.</summary>
    public Vector3 rest;

    /// <summary>Metres per second of game time at which it closes the gap.</summary>
    public float speed = 40f;

    private CameraController? _glide;

    protected override void OnStart() => _glide = GetComponent<CameraController>();

    protected override void OnAfterFrame()
    {
        if (_glide is { count: < CameraController.GlideFrames })
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local == rest)
        {
            return;
        }

        var gap = rest - local;
        var step = speed * Time.DeltaTime;
        Transform.LocalPosition = gap.LengthSquared() <= step * step ? rest : local + (Vector3.Normalize(gap) * step);
    }
}
