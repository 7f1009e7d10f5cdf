using Zorv.Game.Chase;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.Pickups;

/// <summary>
/// A pickup. When the player's current object (the car, or the driver on foot after a wreck)
/// touches it, it calls <see cref="touchFunction"/> by name with <see cref="functionParameter"/>
/// on the object tagged <see cref="functionTarget"/> (by default the controller's ChangeScore
/// with 100), shows its effect and goes. Police vehicles pass through it.
/// </summary>
/// <remarks>
/// The value always travels as a float; the engine rounds it half away from zero for operations
/// that take an int (ChangeScore, AddTheDollars) and drops it for those that take none (ChangeSpeed).
/// </remarks>
public sealed class ZorvItem : Component
{
    /// <summary>The chase controller whose player object collects items.</summary>
    public static ZorvGameController? gameController;

    /// <summary>Operation called on pickup; the empty string calls nothing.</summary>
    public string touchFunction = nameof(ZorvGameController.ChangeScore);

    public float functionParameter = 100f;

    /// <summary>Tag of the object whose components receive the call.</summary>
    public string functionTarget = Tags.GameController;

    /// <summary>Effect placed where the item was picked up.</summary>
    public GameObject? pickupEffect;

    /// <summary>Largest random yaw, in degrees either way, added at start.</summary>
    public float randomRotation = 360f;

    internal static void ResetStatics() => gameController = null;

    protected override void OnStart()
    {
        // A turn about world up: the same as adding to the world yaw, without reading Euler angles back.
        var yaw = Engine.Random.Range(-randomRotation, randomRotation);
        Transform.Rotation = Angles.FromEuler(0f, yaw, 0f) * Transform.Rotation;

        if (!gameController.Exists())
        {
            gameController = Engine.FindObjectOfType<ZorvGameController>();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = gameController?.playerObject;
        if (!player.Exists() || !ReferenceEquals(other.GameObject, player.GameObject))
        {
            return;
        }

        if (!string.IsNullOrEmpty(touchFunction))
        {
            Engine.FindWithTag(functionTarget)?.SendMessage(touchFunction, functionParameter);
        }

        if (pickupEffect is not null)
        {
            Instantiate(pickupEffect, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject);
    }
}
