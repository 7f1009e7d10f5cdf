using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Vehicles;

/// <summary>
/// Vehicle templates for every body style of the vehicle table and the police car. A template
/// is built outside every scene; copies of it are what drive.
/// </summary>
/// <remarks>
/// <para>Hierarchy (names are what the game looks up):</para>
/// <code>
/// root                  trigger box (layer Vehicle), rigid body, animator (Move, Skid), blob shadow
///   Base                the body that yaws in drifts and looks along the slope
///     Chassis           the rolling body mesh: body, cabin, head lamps, tail lamps[, red, blue]
///     WheelFL, WheelFR, WheelRL, WheelRR   wheel pivots (front first), each with
///       WheelObject     tyre and hub, spun about its local X
///   ProtectionShield    see-through bubble, inactive
///   HealthBar           police only: WorldHealthBar; Empty (background) → Full (fill, Image)
/// </code>
/// <para>The game keeps a vehicle <see cref="RideHeight"/> above the ground and turns "Base" to
/// look at a point on the ground ahead. "Base" therefore sits that far below the root: it is on
/// the ground, looks level on flat ground, and the wheels touch the ground.</para>
/// </remarks>
public static class VehicleModels
{
    public const int BodySubMesh = 0;
    public const int CabinSubMesh = 1;
    public const int HeadLampSubMesh = 2;
    public const int TailLampSubMesh = 3;
    public const int LightBarRedSubMesh = 4;
    public const int LightBarBlueSubMesh = 5;

    /// <summary>How far above the ground the game holds a vehicle's root.</summary>
    public const float RideHeight = 0.1f;

    /// <summary>Height of the police health bar above the root.</summary>
    public const float HealthBarHeight = 2.6f;

    /// <summary>The wheel pivots, front first: front left, front right, rear left, rear right.</summary>
    public static IReadOnlyList<string> WheelNames { get; } = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    // The body styles, as content/vehicles.json and content/shop.json name them in "look.style".
    public const string Sedan = "sedan";
    public const string Sports = "sports";
    public const string Pickup = "pickup";
    public const string Buggy = "buggy";
    public const string Muscle = "muscle";
    public const string Van = "van";
    public const string Police = "police";

    /// <summary>The body styles known here; the content rules refuse any other, and the builder makes any other a sedan.</summary>
    public static IReadOnlyList<string> Styles { get; } = [Sedan, Sports, Pickup, Buggy, Muscle, Van, Police];

    /// <summary>The styles a player's car may have: all but the police's own.</summary>
    public static IReadOnlyList<string> PlayerStyles { get; } = [.. Styles.Where(s => s != Police)];

    /// <summary>Whether <paramref name="style"/> is one of <see cref="Styles"/>, as the builder reads it (case and spaces aside).</summary>
    public static bool IsKnownStyle(string? style) => Styles.Contains(style?.Trim().ToLowerInvariant() ?? string.Empty);

    /// <summary>The police livery: white doors and roof, black ends, a blue band.</summary>
    public static VehicleLook PoliceLook { get; } = new() { Style = Police, BodyColor = "#F4F6F7", AccentColor = "#15171C", WindowColor = "#1B2631" };

    /// <summary>The police car: the police livery, a light bar, a health bar.</summary>
    public static VehicleModel BuildPolice() => Build(PoliceLook, police: true);

    /// <summary>
    /// A vehicle template of <paramref name="look"/>'s style and colours. A police vehicle gets the
    /// light bar with its flasher and the health bar; the style "police" gives the police livery.
    /// An unknown style is built as a sedan and a colour that does not parse keeps the default,
    /// so a slip in the table shows as a plain car instead of stopping the game.
    /// </summary>
    public static VehicleModel Build(VehicleLook look, bool police)
    {
        ArgumentNullException.ThrowIfNull(look);
        var style = NormalStyle(look.Style);
        var paint = Hex(look.BodyColor, new Color(0.75f, 0.22f, 0.17f));
        var accent = Hex(look.AccentColor, new Color(0.17f, 0.24f, 0.31f));
        var glass = Hex(look.WindowColor, new Color(0.11f, 0.15f, 0.19f));
        var design = VehicleBodies.Design(style, paint, accent, glass, police);

        var root = new GameObject(police ? ObjectNames.CopVehicle : ObjectNames.PlayerVehicle) { Layer = Layers.Vehicle };
        var body = Child(root, ChildPaths.Base, new Vector3(0f, -RideHeight, 0f));
        var chassis = Child(body, ChildPaths.ChassisName);
        var chassisMesh = MeshBuilder.Merge(style + (police ? "PoliceBody" : "Body"), design.Parts);
        var chassisRenderer = AddRenderer(chassis, chassisMesh, CreateMaterials(police));
        chassisRenderer.FarMesh = VehicleFarModel.Build(chassisMesh, design.Wheels);
        chassisRenderer.FarDistance = VehicleFarModel.FarDistance;

        // The size as built, so the trigger, the shield and the shadow fit whatever the parts add up to.
        var bounds = chassisMesh.Bounds;
        var wheelReach = 0f;
        foreach (var wheel in design.Wheels)
        {
            wheelReach = MathF.Max(wheelReach, MathF.Abs(wheel.Center.X) + (wheel.Width * 0.5f));
        }

        design.Height = bounds.Max.Y;
        design.Width = MathF.Max(MathF.Max(-bounds.Min.X, bounds.Max.X), wheelReach) * 2f;
        design.Length = bounds.Size.Z;

        var wheels = new List<Transform>(design.Wheels.Count);
        Mesh? wheelMesh = null;
        var lastSize = default(Vector2);
        var tyre = new Material("Tyre");
        for (var i = 0; i < design.Wheels.Count; i++)
        {
            var placement = design.Wheels[i];
            var size = new Vector2(placement.Radius, placement.Width);
            if (wheelMesh is null || size != lastSize)
            {
                wheelMesh = WheelMesh(placement.Radius, placement.Width);
                lastSize = size;
            }

            var pivot = Child(body, WheelNames[i], placement.Center);
            // From afar the light chassis model carries the wheels.
            AddRenderer(Child(pivot, ChildPaths.WheelObject), wheelMesh, tyre).FarDistance = VehicleFarModel.FarDistance;
            wheels.Add(pivot.Transform);
        }

        var shield = BuildShield(root, design);
        Image? fill = null;
        Transform? healthBar = null;
        if (police)
        {
            (healthBar, fill) = BuildHealthBar(root);
            var flasher = root.AddComponent<LightBarFlasher>();
            flasher.lightBar = chassisRenderer;
        }

        AddBodyParts(root, design);
        return new VehicleModel(root, body.Transform, chassis.Transform, wheels, chassisRenderer, shield, healthBar, fill)
        {
            Style = style,
            IsPolice = police,
            Length = design.Length,
            Width = design.Width,
            Height = design.Height,
        };
    }

    /// <summary>The materials of a chassis, one per submesh: plain paint and glass, glowing lamps.</summary>
    public static Material[] CreateMaterials(bool lightBar)
    {
        var body = new Material("CarBody");
        var cabin = new Material("CarGlass");
        var head = new Material("HeadLamps") { EmissionColor = new Color(0.75f, 0.7f, 0.5f) };
        var tail = new Material("TailLamps") { EmissionColor = new Color(0.55f, 0.03f, 0.02f) };
        return lightBar
            ? [body, cabin, head, tail, new Material("LightBarRed"), new Material("LightBarBlue")]
            : [body, cabin, head, tail];
    }

    /// <summary>A tyre with a hub and a cross of spokes on both faces, so its turning shows; it lies around X.</summary>
    public static Mesh WheelMesh(float radius, float width)
    {
        // Twelve sides read as round from the chase camera; every vertex here is copied for each
        // wheel every frame, so the hub is only its two faces: a rim disc and a cross of spokes
        // standing just proud of the tyre on each side, with nothing hidden inside the tyre.
        var tyre = MeshBuilder.Cylinder(radius, width, 12, MeshAxis.X, new Color(0.09f, 0.09f, 0.1f));
        var rim = MeshBuilder.Disc(radius * 0.62f, 8, new Color(0.62f, 0.64f, 0.68f));
        var spoke = new Color(0.3f, 0.31f, 0.34f);
        var upright = MeshBuilder.Quad(new Vector2(radius * 1.18f, radius * 0.16f), spoke);
        var across = MeshBuilder.Quad(new Vector2(radius * 0.16f, radius * 1.18f), spoke);
        var parts = new List<MeshPart>(7) { new(tyre) };
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // A quarter turn about Z takes the flat parts' +Y face to this side.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * MathF.PI * 0.5f);
            var rimAt = new Vector3(side * ((width * 0.5f) + 0.01f), 0f, 0f);
            var spokesAt = new Vector3(side * ((width * 0.5f) + 0.02f), 0f, 0f);
            parts.Add(new MeshPart(rim) { Position = rimAt, Rotation = facing });
            parts.Add(new MeshPart(upright) { Position = spokesAt, Rotation = facing });
            parts.Add(new MeshPart(across) { Position = spokesAt, Rotation = facing });
        }

        return MeshBuilder.Merge("Wheel", parts);
    }

    private static string NormalStyle(string? style)
    {
        var lower = style?.Trim().ToLowerInvariant() ?? string.Empty;
        foreach (var known in Styles)
        {
            if (known == lower)
            {
                return known;
            }
        }

        return Sedan;
    }

    private static GameObject BuildShield(GameObject root, VehicleDesign design)
    {
        var height = design.Height + 0.3f;
        var shield = Child(root, ChildPaths.ProtectionShield, new Vector3(0f, (height * 0.5f) - RideHeight - 0.05f, 0f));
        var bubble = MeshBuilder.Merge(
            "ShieldBubble",
            new MeshPart(MeshBuilder.Sphere(1f, 20, 12, new Color(0.55f, 0.85f, 1f))) { Scale = new Vector3((design.Width * 0.5f) + 0.55f, (height * 0.5f) + 0.35f, (design.Length * 0.5f) + 0.5f) });
        var material = new Material("Shield", new Color(0.45f, 0.78f, 1f, 0.3f))
        {
            Transparent = true,
            EmissionColor = new Color(0.12f, 0.32f, 0.62f),
        };
        AddRenderer(shield, bubble, material);
        var pulse = shield.AddComponent<GlowPulse>();
        pulse.period = 1.2f;
        pulse.Prepare();
        shield.SetActive(false);
        return shield;
    }

    internal static (Transform Bar, Image Fill) BuildHealthBar(GameObject root)
    {
        const float Width = 1.6f;
        const float Inner = 1.5f;
        var bar = Child(root, ChildPaths.HealthBar, new Vector3(0f, HealthBarHeight, 0f));
        var empty = Child(bar, ChildPaths.HealthBarEmptyName);
        AddRenderer(empty, MeshBuilder.Box(new Vector3(Width, 0.24f, 0.04f), new Color(0.08f, 0.08f, 0.1f)), new Material("HealthBarBack") { EmissionColor = new Color(0.04f, 0.04f, 0.05f) });

        // In front of the background: the bar's forward is the camera's, so the camera side is -Z.
        var full = Child(empty, ChildPaths.FullName, new Vector3(0f, 0f, -0.035f));
        var fillRenderer = AddRenderer(full, MeshBuilder.Box(new Vector3(Inner, 0.15f, 0.03f)), new Material("HealthBarFill", WorldHealthBar.FullColor));
        var image = full.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        var view = bar.AddComponent<WorldHealthBar>();
        view.fill = image;
        view.fillBar = full.Transform;
        view.fillRenderer = fillRenderer;
        view.width = Inner;
        return (bar.Transform, image);
    }

    /// <summary>What makes the root a vehicle to the rest of the game: its trigger, body, animator and shadow.</summary>
    private static void AddBodyParts(GameObject root, VehicleDesign design)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(design.Width, design.Height, design.Length);
        trigger.Center = new Vector3(0f, (design.Height * 0.5f) - RideHeight, 0f);

        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = false;
        rigidbody.UseGravity = false;
        rigidbody.Drag = 1f;

        var animator = root.AddComponent<Animator>();
        animator.AddState(ClipStates.Move, new AnimationClip(ClipStates.Move, loop: true, new AnimationTrack(
            ChildPaths.Chassis,
            AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, 0f, 0f, 0f),
            Keyframe.Vector(0.35f, 0f, 0.02f, 0f),
            Keyframe.Vector(0.7f, 0f, 0f, 0f))));

        // A wobble, not a lean: the game rolls the chassis itself, and a clip on its rotation would undo that.
        animator.AddState(ClipStates.Skid, new AnimationClip(ClipStates.Skid, loop: true, new AnimationTrack(
            ChildPaths.Chassis,
            AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, 0f, 0f, 0f),
            Keyframe.Vector(0.1f, 0.035f, 0.04f, 0f),
            Keyframe.Vector(0.2f, 0f, 0.01f, 0f),
            Keyframe.Vector(0.3f, -0.035f, 0.04f, 0f),
            Keyframe.Vector(0.4f, 0f, 0f, 0f))));
        animator.DefaultState = ClipStates.Move;

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = (design.Width * 0.5f) + 0.3f;
        shadow.Length = (design.Length + 0.4f) / (design.Width + 0.6f);
        shadow.Opacity = 0.55f;
        shadow.HeightOffset = 0.03f - RideHeight;
    }
}
