using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Models;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Pickups;

/// <summary>What the autopilot turns aside for: the value of a pickup's operation to a player who wants to finish.</summary>
public enum PickupWorth
{
    /// <summary>Not worth a detour (points only).</summary>
    Ignored,

    /// <summary>Always helps: worth the usual detour.</summary>
    Always,

    /// <summary>A repair: worth a little more than the usual detour, but only while the car is hurt.</summary>
    WhenHurt,

    /// <summary>Cash: worth only a smaller detour.</summary>
    Cash,
}

/// <summary>
/// One kind of pickup: its template's name (the name the level table's spawn groups use), the
/// operation it calls by name on the chase controller with its value, what the autopilot makes of
/// it, and its look.
/// </summary>
/// <param name="Name">The template's name, as content/levels.json and content/pickups.json name it.</param>
/// <param name="Operation">The controller's operation the pickup calls (<see cref="ZorvItem.touchFunction"/>), written with <c>nameof</c>.</param>
/// <param name="Parameter">The value it sends (<see cref="ZorvItem.functionParameter"/>).</param>
/// <param name="Worth">What the autopilot makes of it.</param>
/// <param name="Glow">The colour it glows with, also its sparkle's.</param>
/// <param name="Shape">Builds its floating shape, about a metre across.</param>
public sealed record PickupKind(string Name, string Operation, float Parameter, PickupWorth Worth, Color Glow, Func<Mesh> Shape)
{
    /// <summary>Whether its glow breathes, to catch the eye on any ground.</summary>
    public bool Breathes { get; init; }
}

/// <summary>
/// The table of pickup kinds: everything a kind is, in one row. The chase templates, the model
/// builder, the gallery and the autopilot read it; content/pickups.json says which kinds a chase
/// spawns and how often, and the content rules refuse a name that has no row here.
/// </summary>
public static class PickupKinds
{
    /// <summary>The glow of a name that has no row.</summary>
    public static readonly Color DefaultGlow = new(1f, 0.82f, 0.2f);

    public static IReadOnlyList<PickupKind> All { get; } =
    [
        new(PickupModels.ScorePickup, nameof(ZorvGameController.ChangeScore), 100f, PickupWorth.Ignored, DefaultGlow, Star),

        // Cash is most of what a level hands out.
        new(PickupModels.CashPickup, nameof(ZorvGameController.AddTheDollars), 20f, PickupWorth.Cash, new Color(1f, 0.82f, 0.3f), Cash) { Breathes = true },
        new(PickupModels.HealthPickup, nameof(ZorvGameController.ChangeHealth), 1f, PickupWorth.WhenHurt, new Color(1f, 0.25f, 0.3f), Heart),

        // The boost takes no value: the engine drops the one sent.
        new(PickupModels.SpeedPickup, nameof(ZorvGameController.ChangeSpeed), 0f, PickupWorth.Always, new Color(1f, 0.5f, 0.1f), Bolt),

        // Seconds of shield.
        new(PickupModels.ShieldPickup, nameof(ZorvGameController.SetSheildOn), 6f, PickupWorth.Always, new Color(0.3f, 0.6f, 1f), Shield),
    ];

    /// <summary>The row of that name, or null.</summary>
    public static PickupKind? Named(string? name)
    {
        foreach (var kind in All)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>
    /// What a pickup calling <paramref name="operation"/> is worth to the autopilot: a pickup on
    /// the ground knows its operation, not its row, so kinds that share an operation share a worth.
    /// </summary>
    public static PickupWorth WorthOf(string? operation)
    {
        // Asked for every pickup in reach every frame of a demo: indexed, as an enumerator of the
        // read-only list would be a new object each call.
        var all = All;
        for (var i = 0; i < all.Count; i++)
        {
            if (string.Equals(all[i].Operation, operation, StringComparison.Ordinal))
            {
                return all[i].Worth;
            }
        }

        return PickupWorth.Ignored;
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
        return MeshBuilder.Merge("Cash", new MeshPart(stack) { Scale = new Vector3(PickupModels.CashScale) });
    }
}
