using System.Numerics;
using Zorv.Game.Effects;
using Zorv.Game.Models;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Pickups;

/// <summary>
/// The pickups of the spawn groups, named as the groups ask for them. Each floats about a metre
/// above the ground, bobs and turns, and glows a little so it reads from the chase camera.
/// </summary>
/// <remarks>
/// <code>
/// root (the kind's name)   trigger sphere (layer Pickup) around the floating shape, PickupHover, blob shadow
///   Visual                 the shape; the hover moves and turns this child, so the root keeps its own yaw
/// </code>
/// </remarks>
public static class PickupModels
{
    public const string ScorePickup = "ScorePickup";
    public const string CashPickup = "CashPickup";
    public const string HealthPickup = "HealthPickup";
    public const string SpeedPickup = "SpeedPickup";
    public const string ShieldPickup = "ShieldPickup";

    public const float FloatHeight = 1f;

    /// <summary>Size of the cash pickup's bundle and token: 1.8 m across, about a car's width.</summary>
    public const float CashScale = 1.6f;

    public static IReadOnlyList<string> Kinds { get; } = [ScorePickup, CashPickup, HealthPickup, SpeedPickup, ShieldPickup];

    /// <summary>The colour each kind glows with, also good for its pickup sparkle.</summary>
    public static Color GlowOf(string kind) => kind switch
    {
        CashPickup => new Color(1f, 0.82f, 0.3f),
        HealthPickup => new Color(1f, 0.25f, 0.3f),
        SpeedPickup => new Color(1f, 0.5f, 0.1f),
        ShieldPickup => new Color(0.3f, 0.6f, 1f),
        _ => new Color(1f, 0.82f, 0.2f),
    };

    /// <summary>A pickup template of <paramref name="kind"/> (one of <see cref="Kinds"/>).</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="Kinds"/>.</exception>
    public static GameObject Build(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var mesh = kind switch
        {
            ScorePickup => Star(),
            CashPickup => Cash(),
            HealthPickup => Heart(),
            SpeedPickup => Bolt(),
            ShieldPickup => Shield(),
            _ => throw new ArgumentException($"There is no pickup '{kind}'; the kinds are {string.Join(", ", Kinds)}.", nameof(kind)),
        };

        var root = new GameObject(kind) { Layer = Layers.Pickup };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        trigger.Center = new Vector3(0f, FloatHeight, 0f);
        var visual = Child(root, "Visual", new Vector3(0f, FloatHeight, 0f));
        AddRenderer(visual, mesh, new Material(kind) { EmissionColor = GlowOf(kind) * 0.4f });
        if (kind == CashPickup)
        {
            // Cash is most of what a level hands out: its glow breathes, which catches the eye on any ground.
            visual.AddComponent<GlowPulse>().period = 1f;
        }

        var hover = root.AddComponent<PickupHover>();
        hover.visual = visual.Transform;
        hover.height = FloatHeight;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;
        shadow.Opacity = 0.35f;
        return root;
    }

    private static Mesh Star()
    {
        var outline = new Vector2[10];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? 0.55f : 0.24f;
            outline[i] = new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
        }

        var shape = new ShapeBuilder();
        shape.AddPrism(outline, 0.26f, new Color(1f, 0.84f, 0.2f), new Color(0.9f, 0.62f, 0.1f));
        return shape.ToMesh("Star");
    }

    private static Mesh Heart()
    {
        var outline = new Vector2[28];
        for (var i = 0; i < outline.Length; i++)
        {
            var t = 2f * MathF.PI * i / outline.Length;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            outline[i] = new Vector2(x, y + 2f) * 0.033f;
        }

        var shape = new ShapeBuilder();
        shape.AddPrism(outline, 0.24f, new Color(0.95f, 0.16f, 0.22f), new Color(0.7f, 0.08f, 0.12f));
        return shape.ToMesh("Heart");
    }

    private static Mesh Bolt()
    {
        ReadOnlySpan<Vector2> outline =
        [
            new(0.02f, 0.66f), new(0.36f, 0.66f), new(0.12f, 0.16f), new(0.34f, 0.16f),
            new(-0.22f, -0.66f), new(-0.04f, -0.06f), new(-0.26f, -0.06f),
        ];
        var shape = new ShapeBuilder();
        shape.AddPrism(outline, 0.2f, new Color(1f, 0.55f, 0.08f), new Color(0.85f, 0.3f, 0.04f));
        return shape.ToMesh("Bolt");
    }

    private static Mesh Shield()
    {
        ReadOnlySpan<Vector2> half = [new(0f, 0.52f), new(0.22f, 0.5f), new(0.43f, 0.44f), new(0.44f, 0.12f), new(0.36f, -0.18f), new(0.2f, -0.42f), new(0f, -0.56f)];
        var outline = new Vector2[(half.Length * 2) - 2];
        var n = 0;
        for (var i = 0; i < half.Length; i++)
        {
            outline[n++] = half[i];
        }

        for (var i = half.Length - 2; i > 0; i--)
        {
            outline[n++] = new Vector2(-half[i].X, half[i].Y);
        }

        var rim = new Vector2[outline.Length];
        var face = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            rim[i] = outline[i] * 1.12f;
            face[i] = outline[i];
        }

        var shape = new ShapeBuilder();
        shape.AddPrism(rim, 0.12f, new Color(0.85f, 0.88f, 0.92f), new Color(0.6f, 0.63f, 0.68f));
        shape.AddPrism(face, 0.2f, new Color(0.15f, 0.42f, 0.95f), new Color(0.1f, 0.28f, 0.7f));

        // A white star on the front face, standing just proud of it.
        var star = new Vector2[10];
        for (var i = 0; i < star.Length; i++)
        {
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? 0.2f : 0.085f;
            star[i] = new Vector2(MathF.Sin(angle) * r, (MathF.Cos(angle) * r) + 0.02f);
        }

        var emblem = new ShapeBuilder();
        emblem.AddPrism(star, 0.03f, new Color(0.97f, 0.97f, 1f), new Color(0.8f, 0.82f, 0.9f));
        return MeshBuilder.Merge(
            "Shield",
            new MeshPart(shape.ToMesh("ShieldFace")),
            new MeshPart(emblem.ToMesh("ShieldStar")) { Position = new Vector3(0f, 0f, 0.105f) },
            new MeshPart(emblem.ToMesh("ShieldStar")) { Position = new Vector3(0f, 0f, -0.105f) });
    }

    private static Mesh Cash()
    {
        var note = new Color(0.36f, 0.68f, 0.36f);
        var band = new Color(0.82f, 0.92f, 0.78f);
        var gold = new Color(1f, 0.8f, 0.22f);
        var coin = MeshBuilder.Cylinder(0.15f, 0.05f, 10, MeshAxis.Y, gold);
        var parts = new List<MeshPart>();
        for (var i = 0; i < 3; i++)
        {
            var y = -0.12f + (i * 0.06f);
            var yaw = (i - 1) * 9f;
            parts.Add(Place(UnitBox, new(0f, y, 0f), new(0f, yaw, 0f), new(0.8f, 0.045f, 0.42f), note));
            parts.Add(Place(UnitBox, new(0f, y, 0f), new(0f, yaw, 0f), new(0.3f, 0.053f, 0.38f), band));
        }

        for (var i = 0; i < 4; i++)
        {
            parts.Add(Place(coin, new(0.2f + (i % 2 * 0.02f), 0.02f + (i * 0.055f), 0.05f), Color.White));
        }

        parts.Add(Place(coin, new(-0.25f, 0.02f, -0.05f), Color.White));
        parts.Add(Place(coin, new(-0.24f, 0.075f, -0.04f), Color.White));

        // Lying flat on a gold token with a dark rim, as the chase camera looks down on it: green
        // notes alone vanish on grass, the gold on snow and sand, the rim nowhere.
        parts.Add(Place(MeshBuilder.Cylinder(0.56f, 0.04f, 20, MeshAxis.Y, new Color(0.12f, 0.1f, 0.08f)), new(0f, -0.2f, 0f), Color.White));
        parts.Add(Place(MeshBuilder.Cylinder(0.5f, 0.05f, 20, MeshAxis.Y, gold), new(0f, -0.17f, 0f), Color.White));
        var stack = MeshBuilder.Merge("CashStack", parts);
        return MeshBuilder.Merge("Cash", new MeshPart(stack) { Scale = new Vector3(CashScale) });
    }
}
