using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;

namespace Zorv.Game.Obstacles;

/// <summary>
/// A hazard of the level: a vehicle that touches it loses its whole maximum health, except the
/// driver on foot (tagged "PlayerDriver"); the shielded player's car keeps its health because its
/// own <see cref="ZorvCar.ChangeHealth"/> ignores the hit. Pursuers' feeler rays recognise an
/// obstacle by this component and steer away.
/// </summary>
public sealed class ZorvObstacle : Component
{
    /// <summary>Decides only whether the vehicle's own hit effect shows: it does while the vehicle's health stays above it.</summary>
    public float damage = 1f;

    /// <summary>Effect placed at the obstacle on every contact.</summary>
    public GameObject? hitEffect;

    /// <summary>When true the obstacle goes after its first contact.</summary>
    public bool removeOnHit;

    /// <summary>Turns off the emission of the obstacle's own material; for the level data (an animation event, say).</summary>
    public void ResetColor() => GetComponent<MeshRenderer>()?.Material?.SetColor(Material.EmissionColorProperty, Color.Black);

    protected override void OnTriggerStay(Collider other)
    {
        var touching = other.GameObject;
        var vehicle = touching.GetComponent<ZorvCar>();
        if (vehicle is null || touching.CompareTag(Tags.PlayerDriver))
        {
            return;
        }

        vehicle.ChangeHealth(-vehicle.healthMax);

        // With a positive damage the health is still above it only when the shield swallowed the hit.
        if (vehicle.health - damage > 0f && vehicle.hitEffect is not null)
        {
            Instantiate(vehicle.hitEffect, Transform.Position, Transform.Rotation);
        }

        if (hitEffect is not null)
        {
            Instantiate(hitEffect, Transform.Position, Transform.Rotation);
        }

        if (removeOnHit)
        {
            Destroy(GameObject);
        }
    }
}
