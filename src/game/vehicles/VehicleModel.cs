using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Vehicles;

/// <summary>
/// A vehicle template and the parts of it the game drives: what a recipe copies into the chase
/// controller's and the vehicle component's fields. <see cref="Of"/> finds the same parts on a copy.
/// </summary>
public sealed class VehicleModel
{
    internal VehicleModel(GameObject root, Transform body, Transform chassis, IReadOnlyList<Transform> wheels, MeshRenderer chassisRenderer, GameObject shield, Transform? healthBar, Image? healthBarFill)
    {
        Root = root;
        Base = body;
        Chassis = chassis;
        Wheels = wheels;
        ChassisRenderer = chassisRenderer;
        ProtectionShield = shield;
        HealthBar = healthBar;
        HealthBarFill = healthBarFill;
    }

    public GameObject Root { get; }

    /// <summary>The child "Base": yaws in drifts, looks along the ground.</summary>
    public Transform Base { get; }

    /// <summary>"Base/Chassis": the body mesh that rolls in turns (the vehicle component's chassis).</summary>
    public Transform Chassis { get; }

    /// <summary>The wheel pivots, front first; each has a child "WheelObject".</summary>
    public IReadOnlyList<Transform> Wheels { get; }

    /// <summary>How many of <see cref="Wheels"/> steer: the first two.</summary>
    public int FrontWheelCount { get; } = 2;

    /// <summary>
    /// The chassis renderer, the first renderer below the root: its materials carry
    /// "_EmissionColor" for the hurt flash (the lamps glow through the same property).
    /// </summary>
    public MeshRenderer ChassisRenderer { get; }

    /// <summary>The child "ProtectionShield", inactive until a shield is picked up.</summary>
    public GameObject ProtectionShield { get; }

    /// <summary>The child "HealthBar" of a police car; null on other vehicles.</summary>
    public Transform? HealthBar { get; }

    /// <summary>The image on "HealthBar/Empty/Full" whose fill amount the bar shows; null without a health bar.</summary>
    public Image? HealthBarFill { get; }

    public string Style { get; init; } = VehicleModels.Sedan;

    public bool IsPolice { get; init; }

    public float Length { get; init; }

    public float Width { get; init; }

    /// <summary>Top of the body above the ground (light bar included).</summary>
    public float Height { get; init; }

    /// <summary>
    /// The parts of a vehicle built here, found by name on any copy of it; null when the object
    /// lacks the body, the chassis, a wheel or the shield.
    /// </summary>
    public static VehicleModel? Of(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var body = root.Transform.Find(ChildPaths.Base);
        var chassis = root.Transform.Find(ChildPaths.Chassis);
        var shield = root.Transform.Find(ChildPaths.ProtectionShield);
        var renderer = chassis?.GameObject.GetComponent<MeshRenderer>();
        if (body is null || chassis is null || shield is null || renderer is null)
        {
            return null;
        }

        var wheels = new List<Transform>(VehicleModels.WheelNames.Count);
        foreach (var name in VehicleModels.WheelNames)
        {
            var wheel = body.Find(name);
            if (wheel is null)
            {
                return null;
            }

            wheels.Add(wheel);
        }

        var bar = root.Transform.Find(ChildPaths.HealthBar);
        var fill = root.Transform.Find(ChildPaths.HealthBarFill)?.GameObject.GetComponent<Image>();
        var bounds = renderer.Mesh?.Bounds ?? default;
        return new VehicleModel(root, body, chassis, wheels, renderer, shield.GameObject, bar, fill)
        {
            IsPolice = bar is not null,
            Length = bounds.Size.Z,
            Width = bounds.Size.X,
            Height = bounds.Max.Y,
        };
    }
}
