using System.Globalization;
using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Obstacles;
using Zorv.Game.Route;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Game.Vehicles;

// How each kind ends: the car throws out its driver, the driver on foot is caught, a pursuer skids, rolls and goes.
public sealed partial class ZorvCar
{
    /// <summary>Ends this instance in the way of its kind: the car leaves its driver, the driver is caught, others just go.</summary>
    public void Die()
    {
        var controller = gameController;
        if (playerType == PlayerVehicle)
        {
            SoundManager.PlaySound(NameOfSounds.CharacterSound);
            var driverTemplate = driver!;
            var thrownOut = Instantiate(driverTemplate, Transform.Position, driverTemplate.Transform.Rotation);
            if (controller is not null)
            {
                controller.playerObject = thrownOut.GetComponent<ZorvCar>();
            }

            SoundManager.PlaySound(NameOfSounds.Running);
            controller?.DestroyCopCars();
            Destroy(GameObject);
        }

        if (playerType == PlayerDriver)
        {
            Engine.Log.Info("Player Driver Busted");
            stopPursuit = true;
            if (driver is not null)
            {
                SoundManager.PlaySound(NameOfSounds.Whistle);
                var ragdoll = Instantiate(driver, Transform.Position, Transform.Rotation);
                if (controller is not null)
                {
                    controller.driverRagdoll = ragdoll;
                }
            }

            Destroy(GameObject);
        }
        else
        {
            if (deathEffect is not null)
            {
                Instantiate(deathEffect, Transform.Position, Transform.Rotation);
            }

            Engine.Log.Info("diecheck");
            Destroy(GameObject);
        }
    }

    /// <summary>A pursuer's death: it skids and rolls with wild angles for up to 0.8 s, then <see cref="Die"/>.</summary>
    public void DelayedDie()
    {
        Engine.Log.Info("bon");

        // Without a chassis the wheels stay where they are: handing them to no parent would leave
        // them in the scene after the car is gone.
        if (chassis.Exists())
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].SetParent(chassis, worldPositionStays: true);
            }
        }

        targetPosition = Transform.Forward * -10f;
        leanAngle = Engine.Random.Range(100, 300);
        driftAngle = Engine.Random.Range(100, 150);
        Invoke(nameof(Die), Engine.Random.Range(0f, 0.8f));
    }
}
