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

    /// <summary>The kinds' names in the order of <see cref="PickupKinds.All"/>.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [.. PickupKinds.All.Select(k => k.Name)];

    /// <summary>The colour each kind glows with, also good for its pickup sparkle.</summary>
    public static Color GlowOf(string kind) => PickupKinds.Named(kind)?.Glow ?? PickupKinds.DefaultGlow;

    /// <summary>A pickup template of <paramref name="kind"/> (one of <see cref="Kinds"/>).</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="Kinds"/>.</exception>
    public static GameObject Build(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var row = PickupKinds.Named(kind) ?? throw new ArgumentException($"There is no pickup '{kind}'; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        var mesh = row.Shape();

        var root = new GameObject(kind) { Layer = Layers.Pickup };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        trigger.Center = new Vector3(0f, FloatHeight, 0f);
        var visual = Child(root, "Visual", new Vector3(0f, FloatHeight, 0f));
        AddRenderer(visual, mesh, new Material(kind) { EmissionColor = row.Glow * 0.4f });
        if (row.Breathes)
        {
            var pulse = visual.AddComponent<GlowPulse>();
            pulse.period = 1f;
            pulse.Prepare();
        }

        var hover = root.AddComponent<PickupHover>();
        hover.visual = visual.Transform;
        hover.height = FloatHeight;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;
        shadow.Opacity = 0.35f;
        return root;
    }
}
