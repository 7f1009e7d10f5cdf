using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Pickups;

/// <summary>Floats a pickup's shape: a slow bob up and down and a steady turn about the vertical.</summary>
/// <remarks>
/// It moves the child <see cref="visual"/>, never its own object, so the game's random yaw of the
/// item and its trigger stay where they were put. Each copy starts at its own point of the bob
/// (taken from where it stands), so a row of pickups does not move in step.
/// </remarks>
public sealed class PickupHover : Component
{
    public Transform? visual;

    /// <summary>Height of the shape's centre above the object.</summary>
    public float height = 1f;

    /// <summary>Half the distance of the bob.</summary>
    public float bobHeight = 0.15f;

    /// <summary>Seconds of one bob.</summary>
    public float bobPeriod = 1.6f;

    /// <summary>Degrees per second of the turn.</summary>
    public float spinSpeed = 110f;

    private float _clock;

    protected override void OnCreated()
    {
        var p = Transform.Position;
        _clock = MathF.Abs((p.X * 0.37f) + (p.Z * 0.61f)) % bobPeriod;
    }

    protected override void OnFrame()
    {
        if (visual is null)
        {
            return;
        }

        _clock += Time.DeltaTime;
        var bob = MathF.Sin(_clock * (2f * MathF.PI / bobPeriod)) * bobHeight;
        visual.LocalPosition = new Vector3(0f, height + bob, 0f);
        visual.LocalRotation = Angles.FromEuler(0f, Angles.Repeat360(_clock * spinSpeed), 0f);
    }
}
