/*
 * Build turns a kind name into a GameObject template: a switch picks the mesh, the trigger
 * collider and the shadow radius, then the shared tail attaches the renderer and the blob shadow.
 * The mesh methods each compose simple solids or a generated rock in a space where y = 0 is the
 * ground, and the composed ones merge their parts into one mesh. The mesh has to exist before its
 * collider, because TriggerBox measures the mesh's bounds. No mutable state is shared, so calls do
 * not depend on one another. Build adds no ZorvObstacle; the contact behaviour belongs to that
 * component.
 */
using System.Numerics;
using Zorv.Game.Models;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Obstacles;

/// <summary>
/// The hazards of the spawn groups, named as the groups ask for them: each one object standing
/// on the ground with its mesh renderer on the object itself (the obstacle's colour reset reads
/// that one) and a trigger collider on layer Obstacle sized to the shape.
/// </summary>
public static class ObstacleModels
{
    /// <summary>
    /// Each name serves three ways: as the key Build switches on, as the name of the GameObject and
    /// as the name of its material.
    /// </summary>
    public const string Rock = "Rock";
    public const string Log = "Log";
    public const string Snowman = "Snowman";
    public const string Cactus = "Cactus";
    public const string Barrier = "Barrier";
    public const string Cone = "Cone";
    public const string IceBlock = "IceBlock";

    /// <summary>
    /// Kept by hand beside the switch in Build: a new kind needs a constant, an entry here and a
    /// case there, or it is listed but refused, or built but not listed.
    /// </summary>
    public static IReadOnlyList<string> Kinds { get; } = [Rock, Log, Snowman, Cactus, Barrier, Cone, IceBlock];

    /// <summary>The kinds a hit knocks away (light or brittle); the others stay where they stand.</summary>
    public static IReadOnlySet<string> Fragile { get; } = new HashSet<string>([Cone, Barrier, Snowman], StringComparer.Ordinal);

    /// <summary>An obstacle template of <paramref name="kind"/> (one of <see cref="Kinds"/>).</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="Kinds"/>.</exception>
    public static GameObject Build(string kind)
    {
        // Null is refused here with ArgumentNullException; any other unknown name, the empty
        // string included, falls through to the default case.
        ArgumentNullException.ThrowIfNull(kind);
        var root = new GameObject(kind) { Layer = Layers.Obstacle };
        var material = new Material(kind);
        Mesh mesh;
        float shadow;
        // Each case must set mesh and shadow, which the compiler enforces, and must also add a
        // collider, which it does not. A case that forgot the collider would compile and give an
        // obstacle that nothing can touch.
        switch (kind)
        {
            case Rock:
                // A fresh generator with a constant argument is made per call, so no random state
                // carries over from one build to the next.
                mesh = RockMesh(new GameRandom(17), new Vector3(1.1f, 0.85f, 1f), new Color(0.5f, 0.49f, 0.47f));
                TriggerBox(root, mesh);
                shadow = 1.2f;
                break;
            case Log:
                mesh = LogMesh();
                TriggerBox(root, mesh);
                shadow = 1.1f;
                break;
            case Snowman:
                mesh = SnowmanMesh();
                // Sized by hand instead of from the bounds: the stick arms reach x = ±1.05, and a
                // box around them would catch vehicles passing beside the body. The height 2.5 is
                // the top of the hat, 2.34 + 0.16.
                Capsule(root, 0.8f, 2.5f);
                shadow = 0.85f;
                break;
            case Cactus:
                mesh = PropModels.SaguaroMesh(new GameRandom(5), 3.2f);
                TriggerBox(root, mesh);
                shadow = 0.9f;
                break;
            case Barrier:
                mesh = BarrierMesh();
                TriggerBox(root, mesh);
                shadow = 1.1f;
                break;
            case Cone:
                mesh = ConeMesh();
                Capsule(root, 0.32f, 0.78f);
                shadow = 0.38f;
                break;
            case IceBlock:
                mesh = IceMesh();
                // Only the alpha is lowered; the blue tint comes from the mesh parts. The emission
                // set below is what ZorvObstacle.ResetColor later turns black.
                material.Color = new Color(1f, 1f, 1f, 0.82f);
                material.Transparent = true;
                material.EmissionColor = new Color(0.08f, 0.16f, 0.22f);
                TriggerBox(root, mesh);
                shadow = 1.2f;
                break;
            default:
                throw new ArgumentException($"There is no obstacle '{kind}'; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        }

        AddRenderer(root, mesh, material);
        var blob = root.AddComponent<BlobShadow>();
        blob.Radius = shadow;
        blob.Opacity = 0.45f;
        return root;
    }

    /// <summary>A traffic cone 0.78 m tall on a square foot, with a white band.</summary>
    public static Mesh ConeMesh()
    {
        // The cone starts on top of the foot at y = 0.05 and ends at 0.77. The white collars are
        // straight cylinders wider than the cone where they sit: at y = 0.35 the cone's radius is
        // about 0.128 against 0.162, so the collar stays visible all round.
        var orange = new Color(0.98f, 0.42f, 0.08f);
        return MeshBuilder.Merge(
            "TrafficCone",
            Box(new(0f, 0.025f, 0f), new(0.52f, 0.05f, 0.52f), new Color(0.14f, 0.14f, 0.15f)),
            Place(MeshBuilder.Cone(0.22f, 0.72f, 12, orange), new(0f, 0.41f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.162f, 0.1f, 12, MeshAxis.Y, new Color(0.96f, 0.96f, 0.96f)), new(0f, 0.4f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.1f, 0.06f, 12, MeshAxis.Y, new Color(0.96f, 0.96f, 0.96f)), new(0f, 0.62f, 0f), Color.White));
    }

    /// <summary>A road barrier: a red and white striped board on two A-frame legs.</summary>
    public static Mesh BarrierMesh()
    {
        var white = new Color(0.95f, 0.95f, 0.95f);
        var red = new Color(0.86f, 0.12f, 0.1f);
        var leg = new Color(0.85f, 0.86f, 0.88f);
        var parts = new List<MeshPart>();
        foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
        {
            // The two bars start 0.32 either side of the board's plane and meet at height 1 in z =
            // 0, an upside-down V seen from the end. The dark foot spans z = ±0.4, a little past
            // both.
            parts.Add(Bar(new(x, 0f, -0.32f), new(x, 1.0f, 0f), 0.08f, leg));
            parts.Add(Bar(new(x, 0f, 0.32f), new(x, 1.0f, 0f), 0.08f, leg));
            parts.Add(Box(new(x, 0.02f, 0f), new(0.14f, 0.04f, 0.8f), new Color(0.2f, 0.2f, 0.22f)));
        }

        foreach (var y in (ReadOnlySpan<float>)[0.82f, 0.45f])
        {
            // Red blocks on a white board, the blocks a little thicker so no faces share a plane.
            parts.Add(Box(new(0f, y, 0f), new(2.5f, 0.26f, 0.06f), white));
            // The height tells the rows apart. The upper row (0.82) has its blocks at x = -1,
            // -0.5, 0 and so on; the lower (0.45) starts at -0.75, one block width along, so its
            // red lies under the upper row's white. A row at another height takes its pattern from
            // the 0.6 threshold.
            for (var i = 0; i < 5; i++)
            {
                parts.Add(Box(new(-1.0f + (i * 0.5f) + (y > 0.6f ? 0f : 0.25f), y, 0f), new(0.25f, 0.262f, 0.075f), red));
            }
        }

        parts.Add(Box(new(-1.05f, 1.06f, 0f), new(0.16f, 0.12f, 0.16f), new Color(1f, 0.65f, 0.1f)));
        parts.Add(Box(new(1.05f, 1.06f, 0f), new(0.16f, 0.12f, 0.16f), new Color(1f, 0.65f, 0.1f)));
        return MeshBuilder.Merge("Barrier", parts);
    }

    /// <summary>A rock of <paramref name="radii"/> half-sizes with its base on the ground.</summary>
    public static Mesh RockMesh(GameRandom random, Vector3 radii, Color color)
    {
        // The centre is raised by half the vertical radius to match the floor value of 0.5: with
        // radii.Y = 0.85 it lies at 0.425. Change the two together, or the base leaves the ground.
        var shape = new ShapeBuilder();
        shape.AddRock(new Vector3(0f, radii.Y * 0.5f, 0f), radii, random, color, floor: 0.5f);
        return shape.ToMesh("Rock");
    }

    private static Mesh LogMesh()
    {
        var bark = new Color(0.4f, 0.27f, 0.16f);
        var wood = new Color(0.82f, 0.66f, 0.44f);
        var ring = new Color(0.62f, 0.45f, 0.27f);
        // The three cylinders along X share one axis, and each narrower one is 0.02 longer, so the
        // ends lie at x = ±1.80, ±1.81 and ±1.82. The wood and the ring thus show in front of the
        // bark without faces sharing a plane.
        const float Length = 3.6f;
        const float Radius = 0.36f;
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(Radius, Length, 10, MeshAxis.X, bark), new(0f, Radius, 0f), Color.White),
            Place(MeshBuilder.Cylinder(Radius * 0.85f, Length + 0.02f, 10, MeshAxis.X, wood), new(0f, Radius, 0f), Color.White),
            Place(MeshBuilder.Cylinder(Radius * 0.45f, Length + 0.04f, 8, MeshAxis.X, ring), new(0f, Radius, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.1f, 0.5f, 6, MeshAxis.Y, bark), new(0.6f, 0.78f, 0.05f), new(0f, 0f, -35f), Vector3.One, Color.White),
            Place(MeshBuilder.Cylinder(0.08f, 0.35f, 6, MeshAxis.Y, bark), new(-0.9f, 0.45f, 0.38f), new(70f, 0f, 0f), Vector3.One, Color.White),
        };

        // Strips of darker bark so the log's roll shows.
        for (var i = 0; i < 5; i++)
        {
            // Five strips 72° apart go once round the log. Turning an upward offset about X gives
            // each strip's place, and the same rotation lays it flat against the bark. Its centre
            // is 0.349 from the axis and its half thickness 0.02, so it stands about 0.009 proud
            // of the 0.36 radius.
            var angle = i * 72f;
            var r = Angles.FromEuler(angle, 0f, 0f);
            var offset = Vector3.Transform(new Vector3(0f, Radius * 0.97f, 0f), r);
            parts.Add(new MeshPart(UnitBox) { Position = offset + new Vector3(-0.4f + (i * 0.3f), Radius, 0f), Rotation = r, Scale = new Vector3(1.4f, 0.04f, 0.1f), Color = Shade(bark, 0.7f) });
        }

        return MeshBuilder.Merge("Log", parts);
    }

    /// <summary>
    /// The snowballs overlap, the lowest reaching 0.02 below the ground, so no gaps show. The face
    /// looks along +Z: nose, eyes and buttons all have positive z. The last bar is a twig that
    /// starts on the left arm.
    /// </summary>
    private static Mesh SnowmanMesh()
    {
        var snow = new Color(0.96f, 0.97f, 1f);
        var coal = new Color(0.08f, 0.08f, 0.09f);
        var stick = new Color(0.36f, 0.24f, 0.14f);
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Sphere(0.62f, 12, 8, snow), new(0f, 0.6f, 0f), Color.White),
            Place(MeshBuilder.Sphere(0.45f, 11, 7, snow), new(0f, 1.32f, 0f), Color.White),
            Place(MeshBuilder.Sphere(0.32f, 10, 6, snow), new(0f, 1.9f, 0f), Color.White),
            Place(MeshBuilder.Cone(0.06f, 0.3f, 8, new Color(1f, 0.5f, 0.1f)), new(0f, 1.88f, 0.44f), new(90f, 0f, 0f), Vector3.One, Color.White),
            Box(new(-0.11f, 2f, 0.28f), new(0.07f, 0.07f, 0.05f), coal),
            Box(new(0.11f, 2f, 0.28f), new(0.07f, 0.07f, 0.05f), coal),
            Place(MeshBuilder.Cylinder(0.34f, 0.04f, 14, MeshAxis.Y, coal), new(0f, 2.17f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.22f, 0.32f, 12, MeshAxis.Y, coal), new(0f, 2.34f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.225f, 0.06f, 12, MeshAxis.Y, new Color(0.75f, 0.1f, 0.1f)), new(0f, 2.22f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.36f, 0.12f, 14, MeshAxis.Y, new Color(0.8f, 0.12f, 0.12f)), new(0f, 1.66f, 0f), Color.White),
            Box(new(0.18f, 1.5f, 0.34f), new(0.14f, 0.32f, 0.06f), new(0f, 0f, -8f), new Color(0.8f, 0.12f, 0.12f)),
            Bar(new(-0.38f, 1.4f, 0f), new(-1.05f, 1.75f, 0.05f), 0.05f, stick),
            Bar(new(0.38f, 1.4f, 0f), new(1.05f, 1.8f, -0.05f), 0.05f, stick),
            Bar(new(-0.9f, 1.67f, 0.03f), new(-1.0f, 1.9f, 0.1f), 0.04f, stick),
        };

        // The coal buttons follow the curve of the middle ball, centred at y = 1.32: they sit at y
        // = 1.5, 1.33 and 1.16 with z = 0.40, 0.43 and 0.40.
        for (var i = 0; i < 3; i++)
        {
            parts.Add(Box(new(0f, 1.5f - (i * 0.17f), 0.43f - (MathF.Abs(i - 1) * 0.03f)), new(0.08f, 0.08f, 0.05f), coal));
        }

        return MeshBuilder.Merge("Snowman", parts);
    }

    /// <summary>
    /// The turned blocks overlap into one lump: the third is centred on the first one's top at y =
    /// 1.2, so about half of it is buried.
    /// </summary>
    private static Mesh IceMesh()
    {
        var ice = new Color(0.7f, 0.9f, 1f);
        var parts = new List<MeshPart>
        {
            Box(new(0f, 0.6f, 0f), new(1.6f, 1.2f, 1.3f), new(0f, 12f, 0f), ice),
            Box(new(0.6f, 0.45f, 0.35f), new(0.9f, 0.9f, 0.8f), new(0f, -20f, 6f), Shade(ice, 1.1f)),
            Box(new(-0.5f, 1.2f, -0.1f), new(0.7f, 0.5f, 0.7f), new(8f, 30f, 0f), Shade(ice, 0.95f)),
        };
        return MeshBuilder.Merge("IceBlock", parts);
    }

    /// <summary>A trigger box around the mesh, a little inside its outermost points (twigs and corners).</summary>
    private static void TriggerBox(GameObject root, Mesh mesh)
    {
        var box = root.AddComponent<BoxCollider>();
        // ZorvObstacle acts in OnTriggerStay, so the collider has to be a trigger for a contact to
        // reach it.
        box.IsTrigger = true;
        box.Center = mesh.Bounds.Center;
        // Shrinking about the centre takes 4% off each side. The log, 3.64 long, gets a box of
        // about 3.35, ending some 0.15 inside each end.
        box.Size = mesh.Bounds.Size * 0.92f;
    }

    private static void Capsule(GameObject root, float radius, float height)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = height;
        // Raised by half the height so the capsule starts at the ground, as the meshes do: the
        // cone's centre is at 0.39 for a height of 0.78.
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
    }
}
