using System.Numerics;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.World;

/// <summary>
/// Keeps what is put down at run time (a spawned police car, an obstacle, a pickup) out of solid
/// scenery: a copy inside a boulder would be pushed out on its first frame, or, a pickup, never be
/// reached. The city's copies already keep to the streets, which no building reaches.
/// </summary>
public static class SolidClearance
{
    /// <summary>Room kept round a spawned copy's centre: half a car's length and a little more.</summary>
    public const float SpawnRadius = 2.6f;

    /// <summary>Passes for a spawned copy: it may stand among several solids, and is placed once.</summary>
    private const int SpawnPasses = 8;

    // Main thread only, and never held across calls.
    private static readonly List<Collider> Found = [];

    /// <summary>
    /// <paramref name="point"/> moved the shortest way until a circle of <paramref name="radius"/>
    /// round it is clear of every solid (a few passes, for a point between two); the height is kept.
    /// </summary>
    public static Vector3 Outside(PhysicsWorld physics, Vector3 point, float radius = SpawnRadius)
    {
        var circle = Footprint.Circle(new Vector2(point.X, point.Z), radius, point.Y - 100f, point.Y + 100f);
        PushOut(physics, ref circle, out _, SpawnPasses);
        return new Vector3(circle.Centre.X, point.Y, circle.Centre.Y);
    }

    /// <summary>
    /// Moves <paramref name="footprint"/> out of every solid it stands in, the shortest way, looking
    /// again round where each pass left it: a push can carry it into another solid (a corner between
    /// two needs a second pass). Returns the whole move; <paramref name="hardest"/> is the solid that
    /// pushed furthest, or null when none touched.
    /// </summary>
    public static Vector2 PushOut(PhysicsWorld physics, ref Footprint footprint, out Collider? hardest, int passes = 3)
    {
        ArgumentNullException.ThrowIfNull(physics);
        hardest = null;
        var moved = Vector2.Zero;
        var deepest = 0f;
        for (var pass = 0; pass < passes; pass++)
        {
            var reach = footprint.Reach + new Vector2(0.1f);
            var query = new Bounds(
                new Vector3(footprint.Centre.X - reach.X, footprint.Bottom, footprint.Centre.Y - reach.Y),
                new Vector3(footprint.Centre.X + reach.X, footprint.Top, footprint.Centre.Y + reach.Y));
            if (physics.OverlapBox(query, Layers.SolidMask, Found) == 0)
            {
                break;
            }

            var pushed = false;
            foreach (var solid in Found)
            {
                if (!Footprint.TryOf(solid, out var shape) || !footprint.Separation(shape, out var push))
                {
                    continue;
                }

                footprint = footprint.Moved(push);
                moved += push;
                pushed = true;
                if (push.LengthSquared() > deepest)
                {
                    deepest = push.LengthSquared();
                    hardest = solid;
                }
            }

            Found.Clear();
            if (!pushed)
            {
                break;
            }
        }

        return moved;
    }
}
