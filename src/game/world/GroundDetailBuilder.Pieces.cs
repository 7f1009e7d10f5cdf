using System.Numerics;
using Zorv.Game.Models;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

// The shapes of the ground detail's pieces: grass blades, stones, ridges, strips and patches, each laid on the drawn ground.
public static partial class GroundDetailBuilder
{
    private static void Add(ShapeBuilder shape, Piece piece, Vector2 at, Func<float, float, float> surfaceAt, Zorv.Platform.Mathematics.GameRandom random, int seed)
    {
        switch (piece)
        {
            case Piece.Tuft:
                // Mostly darker than the meadow, a few sunlit ones: both read against the ground's own green.
                var green = random.Value < 0.65f
                    ? Shade(new Color(0.17f, 0.36f, 0.1f), random.Range(0.85f, 1.1f))
                    : Shade(new Color(0.58f, 0.74f, 0.26f), random.Range(0.9f, 1.05f));
                Blades(shape, at, surfaceAt, random, green, blades: 2, height: random.Range(0.55f, 0.85f), spread: random.Range(0.3f, 0.45f));
                break;
            case Piece.Scrub:
                Blades(shape, at, surfaceAt, random, Shade(new Color(0.42f, 0.38f, 0.18f), random.Range(0.85f, 1.1f)), blades: 4, height: random.Range(0.4f, 0.6f), spread: 0.5f);
                break;
            case Piece.Stone:
                Stone(shape, at, surfaceAt, random, random.Range(0.3f, 0.5f), Shade(new Color(0.56f, 0.55f, 0.54f), random.Range(0.8f, 1.1f)));
                break;
            case Piece.Pebble:
                Stone(shape, at, surfaceAt, random, random.Range(0.18f, 0.3f), Shade(new Color(0.45f, 0.37f, 0.3f), random.Range(0.8f, 1.1f)));
                break;
            case Piece.Drift:
                // Drawn out by the wind along x; the lee face turns from the light and shades blue-grey.
                Ridge(shape, at, surfaceAt, 90f + random.Range(-8f, 8f), random.Range(3f, 6f), random.Range(1.2f, 1.8f), random.Range(0.18f, 0.3f),
                    new Color(0.98f, 0.99f, 1f), new Color(0.72f, 0.78f, 0.89f));
                break;
            case Piece.Ice:
                Patch(shape, at, surfaceAt, random, random.Range(0.8f, 1.5f), Shade(new Color(0.7f, 0.8f, 0.9f), random.Range(0.95f, 1.05f)));
                break;
            case Piece.Ripple:
                // Across the wind, every ripple of a field nearly parallel, the line bending slowly over the field.
                var bend = (TerrainNoise.Value(at.X * 0.02f, at.Y * 0.02f, seed + 906) - 0.5f) * 40f;
                // From above a ripple is its two sides, sunlit and shaded: two flat halves of a strip, half a ridge's triangles.
                Strip(shape, at, surfaceAt, 90f + bend + random.Range(-4f, 4f), random.Range(2.5f, 4.5f), 0.5f,
                    new Color(0.9f, 0.76f, 0.55f), Shade(new Color(0.56f, 0.41f, 0.27f), random.Range(0.92f, 1.05f)));
                break;
        }
    }

    /// <summary>Thin triangles standing out from a tuft's foot, leaning outward, each facing the camera.</summary>
    private static void Blades(ShapeBuilder shape, Vector2 at, Func<float, float, float> surfaceAt, Zorv.Platform.Mathematics.GameRandom random, Color color, int blades, float height, float spread)
    {
        var turn = random.Range(0f, MathF.Tau);
        for (var k = 0; k < blades; k++)
        {
            var angle = turn + (MathF.Tau * k / blades) + random.Range(-0.4f, 0.4f);
            var out2 = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var side = new Vector2(out2.Y, -out2.X) * 0.1f;
            var foot = at + (out2 * 0.05f);
            var tip = at + (out2 * spread * random.Range(0.7f, 1.2f));
            var h = height * random.Range(0.75f, 1.1f);
            var left = foot - side;
            var right = foot + side;
            shape.AddTriangle(
                new Vector3(left.X, surfaceAt(left.X, left.Y) - Sink, left.Y),
                new Vector3(right.X, surfaceAt(right.X, right.Y) - Sink, right.Y),
                new Vector3(tip.X, surfaceAt(tip.X, tip.Y) + h, tip.Y),
                Viewer,
                Shade(color, 1f + (0.08f * k)));
        }
    }

    /// <summary>A low three-sided pyramid sunk a little into the ground.</summary>
    private static void Stone(ShapeBuilder shape, Vector2 at, Func<float, float, float> surfaceAt, Zorv.Platform.Mathematics.GameRandom random, float size, Color color)
    {
        var turn = random.Range(0f, MathF.Tau);
        Span<Vector3> rim = stackalloc Vector3[3];
        for (var k = 0; k < 3; k++)
        {
            var angle = turn + (MathF.Tau * k / 3f) + random.Range(-0.3f, 0.3f);
            var p = at + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * size * random.Range(0.8f, 1.2f));
            rim[k] = new Vector3(p.X, surfaceAt(p.X, p.Y) - 0.03f, p.Y);
        }

        var top = new Vector3(at.X + random.Range(-0.05f, 0.05f), surfaceAt(at.X, at.Y) + (size * random.Range(0.55f, 0.8f)), at.Y + random.Range(-0.05f, 0.05f));
        var middle = (rim[0] + rim[1] + rim[2]) / 3f;
        for (var k = 0; k < 3; k++)
        {
            var a = rim[k];
            var b = rim[(k + 1) % 3];
            var outward = (((a + b) * 0.5f) - middle) + (Vector3.UnitY * 0.3f);
            shape.AddTriangle(a, b, top, outward, Shade(color, 0.92f + (0.08f * k)));
        }
    }

    /// <summary>A long low ridge along <paramref name="yaw"/> degrees: a lit face toward -z of its line and a shaded one behind, tapering to points.</summary>
    private static void Ridge(ShapeBuilder shape, Vector2 at, Func<float, float, float> surfaceAt, float yaw, float length, float width, float height, Color lit, Color lee)
    {
        var radians = yaw * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * (length * 0.5f);
        var across = new Vector2(along.Y, -along.X) / along.Length() * (width * 0.5f);
        Vector3 On(Vector2 p, float lift) => new(p.X, surfaceAt(p.X, p.Y) + lift, p.Y);
        var head = On(at + along, -0.02f);
        var tail = On(at - along, -0.02f);
        var crest = On(at + (across * 0.25f), height);
        var front = On(at - across, -0.02f);
        var back = On(at + across, -0.02f);
        var up = Vector3.UnitY;
        shape.AddTriangle(tail, front, crest, up, lit);
        shape.AddTriangle(front, head, crest, up, lit);
        shape.AddTriangle(tail, crest, back, up, lee);
        shape.AddTriangle(crest, head, back, up, lee);
    }

    /// <summary>A flat strip along <paramref name="yaw"/> degrees, pointed at both ends, lying just above the ground: its -z half lit, the other shaded.</summary>
    private static void Strip(ShapeBuilder shape, Vector2 at, Func<float, float, float> surfaceAt, float yaw, float length, float width, Color lit, Color shaded)
    {
        const float Lift = 0.015f;
        var radians = yaw * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * (length * 0.5f);
        var across = new Vector2(along.Y, -along.X) / along.Length() * (width * 0.5f);
        Vector3 On(Vector2 p) => new(p.X, surfaceAt(p.X, p.Y) + Lift, p.Y);
        shape.AddTriangle(On(at - along), On(at - across), On(at + along), Vector3.UnitY, lit);
        shape.AddTriangle(On(at - along), On(at + along), On(at + across), Vector3.UnitY, shaded);
    }

    /// <summary>A flat irregular five-sided patch lying just above the ground.</summary>
    private static void Patch(ShapeBuilder shape, Vector2 at, Func<float, float, float> surfaceAt, Zorv.Platform.Mathematics.GameRandom random, float size, Color color)
    {
        const float Lift = 0.015f;
        Span<Vector3> rim = stackalloc Vector3[5];
        var turn = random.Range(0f, MathF.Tau);
        for (var k = 0; k < 5; k++)
        {
            var angle = turn + (MathF.Tau * k / 5f);
            var p = at + (new Vector2(MathF.Sin(angle) * 1.5f, MathF.Cos(angle)) * size * random.Range(0.7f, 1.15f));
            rim[k] = new Vector3(p.X, surfaceAt(p.X, p.Y) + Lift, p.Y);
        }

        for (var k = 1; k + 1 < 5; k++)
        {
            shape.AddTriangle(rim[0], rim[k], rim[k + 1], Vector3.UnitY, color);
        }
    }
}
