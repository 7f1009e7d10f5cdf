using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Models;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.People;

/// <summary>
/// People on foot: the player's driver once the car is wrecked, the leaping police officer, and
/// the caught driver kneeling with hands on head. About 1.8 m tall, made of boxes, with hips,
/// knees, shoulders and elbows as separate pivots so the clips can run them.
/// </summary>
/// <remarks>
/// <code>
/// root                    trigger capsule (layer Vehicle), rigid body, animator (Move, Skid), blob shadow
///   Base                  the body the game yaws and turns along the ground (RideHeight below the root)
///     [Character]         the cop only: animator with the boolean "Jump" and the state "Jump"
///       Body              hips pivot: pelvis, torso, head (the first renderer: the hurt flash)
///         LegL → ShinL, LegR → ShinR
///         ShoulderL → ArmL → ForearmL, ShoulderR → ArmR → ForearmR
/// </code>
/// The run clips turn the legs, arms and body; the leap turns only "Character" and the
/// shoulders, so the two animators never fight over a transform. Leave the vehicle component's
/// chassis unset on people: the clips already lean the body.
/// </remarks>
public static class PersonModels
{
    /// <summary>Height of the hips above the ground when standing.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>How much larger than life the police on foot are drawn.</summary>
    public const float CopDrawnScale = 1.5f;

    /// <summary>The police vest's fluorescent yellow-green: unlike any ground, sky or car of the game.</summary>
    private static readonly Color VestColor = new(0.82f, 0.95f, 0.16f);

    private static readonly CharacterLook CopLook = new()
    {
        SkinColor = "#D9A066",
        ShirtColor = "#1F3A7A",
        PantsColor = "#131C33",
        HairColor = "#2B1B10",
        Headwear = "police",
    };

    /// <summary>The player's driver, running.</summary>
    public static GameObject BuildDriver(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = NewFigureRoot(ObjectNames.PlayerDriver);
        root.Tag = Tags.PlayerDriver;
        var body = Child(root.Transform.Find(ChildPaths.Base)!.GameObject, "Body", new Vector3(0f, HipHeight, 0f));
        BuildFigure(body, PersonPalette.Of(look), look.Headwear, longSleeves: false);
        AddRunClips(root, prefix: ChildPaths.Base + "/");
        return root;
    }

    /// <summary>A police officer on foot in a blue uniform and cap, who runs and leaps at the driver.</summary>
    public static GameObject BuildCop()
    {
        var root = NewFigureRoot(ObjectNames.Cop);
        var character = Child(root.Transform.Find(ChildPaths.Base)!.GameObject, ChildPaths.CharacterName);
        // Drawn half as large again as a driver: at life size a figure is a few pixels from the
        // chase camera, 28 m up. Only the figure grows; its reach (the trigger) stays a person's.
        character.Transform.LocalScale = new Vector3(CopDrawnScale);
        var body = Child(character, "Body", new Vector3(0f, HipHeight, 0f));
        BuildFigure(body, PersonPalette.Of(CopLook), CopLook.Headwear, longSleeves: true);
        AddRunClips(root, prefix: ChildPaths.Character + "/");
        AddLeap(character);
        return root;
    }

    /// <summary>The caught driver: kneeling with hands on head, standing still.</summary>
    public static GameObject BuildCaughtDriver(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = new GameObject(ObjectNames.CaughtDriver);
        var basePivot = Child(root, ChildPaths.Base, new Vector3(0f, -VehicleModels.RideHeight, 0f));

        // Thighs upright, shins flat behind on the ground: the hips come down to knee height plus a shin's thickness.
        var body = Child(basePivot, "Body", new Vector3(0f, 0.58f, 0f));
        BuildFigure(body, PersonPalette.Of(look), look.Headwear, longSleeves: false);
        Pose(body, "", new Vector3(6f, 0f, 0f));
        foreach (var (side, sign) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            Pose(body, "Leg" + side, new Vector3(-4f, 0f, sign * 4f));
            Pose(body, "Leg" + side + "/Shin" + side, new Vector3(92f, 0f, 0f));
            Pose(body, "Shoulder" + side + "/Arm" + side, new Vector3(-12f, 0f, sign * 150f));
            Pose(body, "Shoulder" + side + "/Arm" + side + "/Forearm" + side, new Vector3(0f, 0f, sign * 100f));
        }

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.Length = 1.3f;
        shadow.Opacity = 0.5f;
        shadow.HeightOffset = 0.03f - VehicleModels.RideHeight;
        return root;
    }

    private static GameObject NewFigureRoot(string name)
    {
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        Child(root, ChildPaths.Base, new Vector3(0f, -VehicleModels.RideHeight, 0f));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f - VehicleModels.RideHeight, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 1f;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.42f;
        shadow.Opacity = 0.5f;
        shadow.HeightOffset = 0.03f - VehicleModels.RideHeight;
        return root;
    }

    /// <summary>Pelvis, torso and head on the hips pivot, then the limbs as child pivots.</summary>
    private static void BuildFigure(GameObject body, PersonPalette c, string? headwear, bool longSleeves)
    {
        var material = new Material("Person");
        var parts = new List<MeshPart>
        {
            Box(new(0f, 0.03f, 0f), new(0.38f, 0.17f, 0.24f), c.Pants),
            Box(new(0f, 0.36f, 0f), new(0.44f, 0.48f, 0.26f), c.Shirt),
            Box(new(0f, 0.1f, 0f), new(0.4f, 0.05f, 0.25f), c.Belt),
            Box(new(0f, 0.62f, 0f), new(0.12f, 0.06f, 0.12f), c.Skin),
            Box(new(0f, 0.76f, 0f), new(0.24f, 0.25f, 0.25f), c.Skin),
            Box(new(-0.06f, 0.78f, 0.126f), new(0.045f, 0.045f, 0.01f), c.Eyes),
            Box(new(0.06f, 0.78f, 0.126f), new(0.045f, 0.045f, 0.01f), c.Eyes),
            Box(new(0f, 0.73f, 0.13f), new(0.04f, 0.06f, 0.02f), ModelKit.Shade(c.Skin, 0.9f)),
        };
        AddHeadwear(parts, c, headwear);
        if (longSleeves)
        {
            // A high-visibility vest with a silver band over the dark uniform, seen from above on
            // every ground; a badge on the vest.
            parts.Add(Box(new(0f, 0.39f, 0f), new(0.47f, 0.45f, 0.29f), VestColor));
            parts.Add(Box(new(0f, 0.34f, 0f), new(0.48f, 0.06f, 0.3f), new Color(0.86f, 0.88f, 0.9f)));
            parts.Add(Box(new(-0.11f, 0.48f, 0.148f), new(0.07f, 0.08f, 0.015f), new Color(0.95f, 0.78f, 0.25f)));
        }

        AddRenderer(body, MeshBuilder.Merge("PersonBody", parts), material);

        var thigh = MeshBuilder.Merge("Thigh", Box(new(0f, -0.22f, 0f), new(0.16f, 0.48f, 0.18f), c.Pants));
        var shin = MeshBuilder.Merge(
            "Shin",
            Box(new(0f, -0.2f, 0f), new(0.14f, 0.42f, 0.16f), c.Pants),
            Box(new(0f, -0.44f, 0.05f), new(0.15f, 0.09f, 0.28f), c.Shoes));
        var upperArm = MeshBuilder.Merge("UpperArm", Box(new(0f, -0.13f, 0f), new(0.12f, 0.3f, 0.13f), c.Shirt));
        var forearm = MeshBuilder.Merge(
            "Forearm",
            Box(new(0f, -0.12f, 0f), new(0.1f, 0.26f, 0.11f), longSleeves ? c.Shirt : c.Skin),
            Box(new(0f, -0.29f, 0f), new(0.1f, 0.1f, 0.1f), c.Skin));
        foreach (var (side, sign) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            var leg = Child(body, "Leg" + side, new Vector3(sign * 0.1f, -0.02f, 0f));
            AddRenderer(leg, thigh, material);
            AddRenderer(Child(leg, "Shin" + side, new Vector3(0f, -0.46f, 0f)), shin, material);
            var shoulder = Child(body, "Shoulder" + side, new Vector3(sign * 0.28f, 0.56f, 0f));
            var arm = Child(shoulder, "Arm" + side);
            AddRenderer(arm, upperArm, material);
            AddRenderer(Child(arm, "Forearm" + side, new Vector3(0f, -0.27f, 0f)), forearm, material);
        }
    }

    private static void AddHeadwear(List<MeshPart> parts, PersonPalette c, string? headwear)
    {
        switch (headwear?.Trim().ToLowerInvariant())
        {
            case "cap":
                parts.Add(Box(new(0f, 0.9f, -0.005f), new(0.26f, 0.06f, 0.26f), c.Hat));
                parts.Add(Box(new(0f, 0.875f, 0.17f), new(0.22f, 0.025f, 0.12f), ModelKit.Shade(c.Hat, 0.8f)));
                parts.Add(Box(new(0f, 0.74f, -0.12f), new(0.255f, 0.16f, 0.04f), c.Hair));
                break;
            case "police":
                parts.Add(Box(new(0f, 0.9f, 0f), new(0.27f, 0.07f, 0.27f), c.Hat));
                parts.Add(Box(new(0f, 0.945f, 0f), new(0.3f, 0.03f, 0.3f), c.Hat));
                parts.Add(Box(new(0f, 0.87f, 0.165f), new(0.24f, 0.025f, 0.1f), new Color(0.05f, 0.05f, 0.06f)));
                parts.Add(Box(new(0f, 0.91f, 0.138f), new(0.06f, 0.05f, 0.01f), new Color(0.95f, 0.78f, 0.25f)));
                break;
            case "hat":
                parts.Add(Place(MeshBuilder.Cylinder(0.24f, 0.025f, 12, MeshAxis.Y, c.Hat), new(0f, 0.885f, 0f), Color.White));
                parts.Add(Place(MeshBuilder.Cylinder(0.14f, 0.14f, 10, MeshAxis.Y, c.Hat), new(0f, 0.96f, 0f), Color.White));
                parts.Add(Place(MeshBuilder.Cylinder(0.145f, 0.035f, 10, MeshAxis.Y, new Color(0.15f, 0.1f, 0.06f)), new(0f, 0.915f, 0f), Color.White));
                break;
            case "helmet":
                parts.Add(Place(MeshBuilder.Sphere(0.18f, 12, 7, c.Hat), new(0f, 0.8f, -0.01f), Color.White));
                parts.Add(Box(new(0f, 0.79f, 0.155f), new(0.22f, 0.08f, 0.03f), new Color(0.08f, 0.1f, 0.14f)));
                break;
            default:
                parts.Add(Box(new(0f, 0.9f, -0.005f), new(0.255f, 0.07f, 0.265f), c.Hair));
                parts.Add(Box(new(0f, 0.78f, -0.12f), new(0.255f, 0.2f, 0.04f), c.Hair));
                parts.Add(Box(new(-0.125f, 0.84f, -0.02f), new(0.02f, 0.1f, 0.2f), c.Hair));
                parts.Add(Box(new(0.125f, 0.84f, -0.02f), new(0.02f, 0.1f, 0.2f), c.Hair));
                break;
        }
    }

    private static void AddRunClips(GameObject root, string prefix)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(ClipStates.Move, PersonClips.Run(ClipStates.Move, prefix + "Body", bodyPitch: 10f, sway: 0f, bob: 0.06f));
        animator.AddState(ClipStates.Skid, PersonClips.Run(ClipStates.Skid, prefix + "Body", bodyPitch: 22f, sway: 6f, bob: 0.035f));
        animator.DefaultState = ClipStates.Move;
    }

    private static void AddLeap(GameObject character)
    {
        var animator = character.AddComponent<Animator>();
        animator.AddState(ClipStates.Idle, PersonClips.LeapRest());
        animator.AddState(ClipStates.Jump, PersonClips.Leap());
        animator.AddTransition(new AnimatorTransition(null, ClipStates.Jump, ClipStates.Jump, true));
        animator.AddTransition(new AnimatorTransition(ClipStates.Jump, ClipStates.Idle, ClipStates.Jump, false));
        animator.DefaultState = ClipStates.Idle;

        // Declared now, so the parameter exists before the game first sets it.
        animator.SetBool(ClipStates.Jump, false);
    }

    private static void Pose(GameObject body, string path, Vector3 euler)
    {
        var target = path.Length == 0 ? body.Transform : body.Transform.Find(path);
        if (target is not null)
        {
            target.LocalRotation = Angles.FromEuler(euler);
        }
    }
}
