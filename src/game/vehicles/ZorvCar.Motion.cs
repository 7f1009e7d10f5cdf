using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Obstacles;
using Zorv.Game.Route;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Timing;

namespace Zorv.Game.Vehicles;

// How a vehicle moves: steering with its body, chassis and wheel angles, and riding on the ground.
public sealed partial class ZorvCar
{
    /// <summary>
    /// One steering step: -1 full left, +1 full right, 0 straight; values between scale the turn
    /// and the visual angles of body, chassis and front wheels.
    /// </summary>
    public void Rotate(float rotateDirection)
    {
        var d = rotateDirection;
        var dt = Time.DeltaTime;
        var body = Transform.Find(ChildPaths.Base);
        if (d != 0f)
        {
            var euler = Transform.LocalEulerAngles;
            euler.Y += d * rotateSpeed * dt;
            Transform.LocalEulerAngles = euler;

            if (body is not null)
            {
                // The sine term shakes the body while a contact cool-down runs.
                var shake = MathF.Sin(Time.GameTime * 50f) * hurtDelayCount * 50f;
                body.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(body.LocalEulerAngles.Y, (driftAngle * d) + shake, dt), 0f);
            }

            if (chassis.Exists())
            {
                chassis.LocalEulerAngles = new Vector3(0f, 0f, Angles.AngleLerp(chassis.LocalEulerAngles.Z, leanAngle * d, dt));
            }

            GetComponent<Animator>()?.Play(ClipStates.Skid);
            TurnWheels(driftAngle * d, dt * 10f, 20f, dt);
        }
        else
        {
            if (body is not null)
            {
                body.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(body.LocalEulerAngles.Y, 0f, dt * 5f), 0f);
            }

            if (chassis.Exists())
            {
                chassis.LocalEulerAngles = new Vector3(0f, 0f, Angles.AngleLerp(chassis.LocalEulerAngles.Z, 0f, dt * leanReturnSpeed));
            }

            GetComponent<Animator>()?.Play(ClipStates.Move);
            TurnWheels(0f, dt * 5f, 30f, dt);
        }
    }

    /// <summary>Rides 0.1 units above the ground below and turns the body toward the ground ahead.</summary>
    public void DetectGround()
    {
        CastHeightRay();
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, groundHitInfo.Point.Y + 0.1f, position.Z);
        CastAheadRay();
        LookBaseAtForwardPoint();
    }

    private void TurnWheels(float frontYaw, float steerRate, float spinFactor, float dt)
    {
        for (index = 0; index < wheels.Count; index++)
        {
            var wheel = wheels[index];
            if (index < frontWheels)
            {
                wheel.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(wheel.LocalEulerAngles.Y, frontYaw, steerRate), 0f);
            }

            wheel.Find(ChildPaths.WheelObject)?.RotateLocal(Vector3.UnitX, dt * speed * spinFactor);
        }
    }

    private void CastHeightRay() =>
        Engine.Physics.Raycast(Transform.Position + (Vector3.UnitY * 10f), -Vector3.UnitY, 20f, GroundMask, out groundHitInfo);

    private void CastAheadRay()
    {
        var origin = Transform.Position + (Vector3.UnitY * 5f) + Transform.Forward;
        if (Engine.Physics.Raycast(origin, new Vector3(0f, -10f, 0f), 100f, GroundMask, out var hit))
        {
            forwardPoint = hit.Point;
        }
    }

    private void LookBaseAtForwardPoint() => Transform.Find(ChildPaths.Base)?.LookAt(forwardPoint, Vector3.UnitY);
}
