using System.Numerics;
using Zorv.Game.Effects;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Route;

/// <summary>
/// The checkpoint marker: a glowing arch about 8 m wide standing on the ground, facing along
/// ±Z (a car drives through it along its forward), with a tall see-through beacon that shows
/// where it is from far away.
/// </summary>
/// <remarks>
/// <code>
/// root "Checkpoint"   tag "complete", layer Checkpoint, trigger box 8 x 4 x 3 m over the opening
///   Gate              posts and arch: plinths plain, the arch glowing (submesh 1), breathing glow
///   Beacon            a 60 m column of light, see-through, breathing glow
/// </code>
/// </remarks>
public static class CheckpointModels
{
    /// <summary>Width of the opening between the posts.</summary>
    public const float Width = 8f;

    /// <summary>The usual checkpoint colour: warm gold.</summary>
    public static Color Gold { get; } = new(1f, 0.78f, 0.2f);

    public static GameObject Build(Color glow)
    {
        var root = new GameObject(ObjectNames.Checkpoint) { Tag = Tags.Complete, Layer = Layers.Checkpoint };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Width, 4f, 3f);
        trigger.Center = new Vector3(0f, 2f, 0f);

        var gate = Child(root, "Gate");
        AddRenderer(
            gate,
            GateMesh(glow),
            new Material("CheckpointPost"),
            new Material("CheckpointGlow") { EmissionColor = glow * 0.9f });
        var gatePulse = gate.AddComponent<GlowPulse>();
        gatePulse.low = 0.6f;
        gatePulse.Prepare();

        var beacon = Child(root, "Beacon", new Vector3(0f, 30f, 0f));
        var column = MeshBuilder.Merge(
            "Beacon",
            new MeshPart(MeshBuilder.Cylinder(1f, 60f, 14, MeshAxis.Y, Color.White)),
            new MeshPart(MeshBuilder.Cylinder(0.45f, 60f, 10, MeshAxis.Y, Color.White)));
        AddRenderer(beacon, column, new Material("CheckpointBeacon", glow.WithAlpha(0.18f)) { Transparent = true, EmissionColor = glow * 0.5f });
        var pulse = beacon.AddComponent<GlowPulse>();
        pulse.period = 1.1f;
        pulse.low = 0.4f;
        pulse.Prepare();
        return root;
    }

    private static Mesh GateMesh(Color glow)
    {
        const float Half = Width * 0.5f;
        const float PostTop = 2.6f;
        const float Thick = 0.45f;
        var stone = new Color(0.3f, 0.31f, 0.35f);
        var bright = Color.Lerp(glow, Color.White, 0.35f);
        var parts = new List<MeshPart>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (Half + (Thick * 0.5f));
            parts.Add(Box(new(x, 0.3f, 0f), new(1.1f, 0.6f, 1.1f), stone));
            parts.Add(Box(new(x, 0.66f, 0f), new(0.8f, 0.12f, 0.8f), Shade(stone, 1.2f)));
            parts.Add(Box(new(x, 0.72f + ((PostTop - 0.72f) * 0.5f), 0f), new(Thick, PostTop - 0.72f, Thick), bright, 1));
            parts.Add(Box(new(x, 1.7f, 0f), new(Thick + 0.06f, 0.12f, Thick + 0.06f), stone));
        }

        // The arch: a half circle of short bars from post top to post top.
        const int Segments = 14;
        var radius = Half + (Thick * 0.5f);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.PI * i / Segments;
            var a1 = MathF.PI * (i + 1) / Segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, PostTop + (MathF.Sin(a0) * radius * 0.55f), 0f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, PostTop + (MathF.Sin(a1) * radius * 0.55f), 0f);
            var along = Vector3.Normalize(p1 - p0);
            parts.Add(Bar(p0 - (along * 0.12f), p1 + (along * 0.12f), Thick, bright, 1));
        }

        // A chequered banner hanging under the top of the arch: black and white squares, both faces.
        var top = PostTop + (radius * 0.55f);
        parts.Add(Bar(new(-1.6f, top - 0.25f, 0f), new(-1.5f, top - 0.85f, 0f), 0.06f, stone));
        parts.Add(Bar(new(1.6f, top - 0.25f, 0f), new(1.5f, top - 0.85f, 0f), 0.06f, stone));
        const int Columns = 8;
        const float Square = 0.38f;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                var white = (row + col) % 2 == 0;
                var center = new Vector3((col - ((Columns - 1) * 0.5f)) * Square, top - 0.72f - (row * Square), 0f);
                parts.Add(Box(center, new(Square, Square, white ? 0.06f : 0.07f), white ? new Color(0.96f, 0.96f, 0.96f) : new Color(0.06f, 0.06f, 0.07f)));
            }
        }
        return MeshBuilder.Merge("CheckpointGate", parts);
    }
}
