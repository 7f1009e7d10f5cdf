using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Obstacles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Game.Vehicles;

// How a vehicle that is not the player's chases it: the side test, the obstacle feelers, the officer's leap and the stop.
public sealed partial class ZorvCar
{
    /// <summary>The side test of the pursuit: +1 when the target lies to the right of forward seen from above, -1 to the left, 0 dead ahead or behind.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An operation of the vehicle by its design name, called on the vehicle.")]
    public float ChaseAngle(Vector3 forward, Vector3 targetDirection, Vector3 up)
    {
        var s = Vector3.Dot(Vector3.Cross(up, forward), targetDirection);
        return s > 0f ? 1f : s < 0f ? -1f : 0f;
    }

    /// <summary>Starts the stop sequence: frozen 0.5 s later, removed 3 s after that.</summary>
    public void StopPursuit() => StartSequence(StopSequence());

    private void Leap(ZorvCar player)
    {
        var target = player.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > LeapDistance)
        {
            return;
        }

        // Repeated every frame in reach until the first stop sequence freezes the pursuer.
        Transform.LookAt(target, Vector3.UnitY);
        GetComponent<Rigidbody>()?.AddForce(Transform.Forward * 0.5f, ForceMode.Impulse);
        driverCharacter?.GetComponent<Animator>()?.SetBool(ClipStates.Jump, true);
        StopPursuit();
    }

    private void Pursue()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        var side = Transform.Right * (detectAngle / 2f);
        var origin = position + (Vector3.UnitY * FeelerHeight);
        if (SteerRound(position, forward))
        {
            return;
        }

        if (avoidObstacles && FeelerHitsSomething(origin + side, forward))
        {
            Rotate(-1f);
        }
        else if (avoidObstacles && FeelerHitsSomething(origin - side, forward))
        {
            Rotate(1f);
        }
        else
        {
            var toTarget = targetPosition - position;
            Rotate(Angles.Between(forward, toTarget) > chaseAngle ? ChaseAngle(forward, toTarget, Vector3.UnitY) : 0f);
        }
    }

    private bool FeelerHitsSomething(Vector3 origin, Vector3 direction)
    {
        if (!Engine.Physics.Raycast(origin, direction, detectDistance, out var hit))
        {
            return false;
        }

        // Solid scenery is steered away from as an obstacle is: what it costs is time, not health.
        var hitObject = hit.GameObject;
        return hitObject is not null && (hitObject.Layer == Layers.Solid || hitObject.GetComponent<ZorvObstacle>() is not null || hitObject.GetComponent<ZorvCar>() is not null);
    }

    private IEnumerator<Wait> StopSequence()
    {
        yield return Wait.Seconds(0.5f);
        stopPursuit = true;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        Enabled = false;
        yield return Wait.Seconds(3f);
        Destroy(GameObject);
    }
}
