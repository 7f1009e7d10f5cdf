using System.Numerics;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Chase;

/// <summary>
/// Puts the chase camera ahead of the player: on the main camera, a child of the rig that the
/// controller moves to the player, it eases its own local offset along the player's heading so
/// that about <see cref="aheadShare"/> times as much ground shows ahead of the car as behind it,
/// whichever way the car drives on the screen, and it rises a little while the car is boosted.
/// The rig itself is never touched.
/// </summary>
/// <remarks>
/// A camera that looks down at a slant sees far more ground above the screen's centre than below
/// it, so the lead is worked out from the view itself (height, pitch, field of view and the
/// window's shape), not a fixed distance: a car driving down the screen needs a long lead, one
/// driving up it almost none. The screen's top and bottom bands, where the score panels and the
/// banner strip sit, count as hidden.
/// </remarks>
public sealed class ChaseCameraLead : Component
{
    /// <summary>The camera's offset from the rig with no lead: high above and behind the player.</summary>
    public Vector3 baseOffset = new(0f, 28f, -19.6f);

    /// <summary>Ground shown ahead of the car for each metre shown behind it.</summary>
    public float aheadShare = 2f;

    /// <summary>How quickly the lead follows a change of heading, per second (1 - e^-rate·t of the way).</summary>
    public float easeRate = 2.2f;

    /// <summary>Extra height (and distance) of the camera while the player's car is boosted, as a share of the base offset.</summary>
    public float boostPullBack = 0.14f;

    /// <summary>Share of the screen's height at the top hidden by the in-play panels.</summary>
    public float hiddenTop = 0.2f;

    /// <summary>Share of the screen's height at the bottom kept for the banner strip.</summary>
    public float hiddenBottom = 0.085f;

    /// <summary>What the camera leads; the controller's player when unset.</summary>
    public Transform? target;

    private Vector3 _lead;
    private float _pullBack;
    private bool _placed;

    /// <summary>The lead the camera holds now, on the ground plane, in the rig's axes.</summary>
    public Vector3 Lead => _lead;

    /// <summary>
    /// The lead that shows <see cref="aheadShare"/> times as much ground ahead as behind for a
    /// car heading along <paramref name="heading"/> (on the ground plane), seen from
    /// <paramref name="offset"/> with the camera's pitch and field of view on a screen of
    /// <paramref name="aspect"/> (width over height).
    /// </summary>
    public Vector3 LeadFor(Vector3 heading, Vector3 offset, float aspect)
    {
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        heading = Vector3.Normalize(heading);
        var camera = GetComponent<Camera>();
        var fov = camera?.FieldOfView ?? 60f;
        var pitch = Transform.LocalEulerAngles.X;
        var tanHalf = MathF.Tan(fov * 0.5f * (MathF.PI / 180f));

        // Ground distances, along the camera's view, of the clear band's far and near edges.
        var far = GroundAt(offset, pitch, 1f - (2f * hiddenTop), tanHalf);
        var near = GroundAt(offset, pitch, -1f + (2f * hiddenBottom), tanHalf);
        var lookDistance = offset.Y / MathF.Sin(pitch * (MathF.PI / 180f));
        var halfWidth = lookDistance * tanHalf * aspect;

        // Driving up the screen the far edge is ahead: ahead + lead = share × (behind − lead).
        var k = aheadShare;
        var up = ((-k * near) - far) / (k + 1f);
        var down = ((-k * far) - near) / (k + 1f);
        var side = halfWidth * (k - 1f) / (k + 1f);
        return new Vector3(heading.X * side, 0f, heading.Z * (heading.Z >= 0f ? up : -down));
    }

    protected override void OnFrame()
    {
        var followed = target ?? ZorvGameController.instance?.playerObject?.Transform;
        var boosted = false;
        var heading = Vector3.Zero;
        if (followed.Exists())
        {
            heading = followed!.Forward;
            boosted = IsBoosted(followed);
        }

        var width = Engine.Input.ScreenWidth;
        var height = Engine.Input.ScreenHeight;
        var aspect = width > 0 && height > 0 ? width / (float)height : 16f / 9f;
        var ease = _placed ? 1f - MathF.Exp(-easeRate * Time.DeltaTime) : 1f;
        _placed = true;
        _pullBack += ((boosted ? boostPullBack : 0f) - _pullBack) * ease;
        var offset = baseOffset * (1f + _pullBack);
        _lead = Vector3.Lerp(_lead, LeadFor(heading, offset, aspect), ease);
        Transform.LocalPosition = offset + _lead;
    }

    /// <summary>
    /// Where the screen row at <paramref name="ndcY"/> (−1 bottom, +1 top) meets the ground, as a
    /// distance from the rig along the camera's forward: below the camera a negative cotangent
    /// puts it behind, and a row at or above the horizon is held a long way off.
    /// </summary>
    private static float GroundAt(Vector3 offset, float pitch, float ndcY, float tanHalf)
    {
        var below = (pitch * (MathF.PI / 180f)) - MathF.Atan(ndcY * tanHalf);
        below = MathF.Max(below, 2f * (MathF.PI / 180f));
        return offset.Z + (offset.Y / MathF.Tan(below));
    }

    private static bool IsBoosted(Transform followed)
    {
        var car = followed.GameObject.GetComponent<ZorvCar>();
        var controller = ZorvGameController.instance;
        if (car is null || controller is null || car.playerType != ZorvCar.PlayerVehicle)
        {
            return false;
        }

        var index = controller.selectedCar;
        var template = index >= 0 && index < controller.cars.Count ? controller.cars[index].GetComponent<ZorvCar>() : null;
        return template is not null && car.speed > template.speed + 0.5f;
    }
}
