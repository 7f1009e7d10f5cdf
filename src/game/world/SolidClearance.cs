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

    private const int Passes = 8;

    // Main thread only, and never held across calls.
    private static readonly List<Collider> Found = [];

    /// <summary>
    /// <paramref name="point"/> moved the shortest way until a circle of <paramref name="radius"/>
    /// round it is clear of every solid (a few passes, for a point between two); the height is kept.
    /// </summary>
    public static Vector3 Outside(PhysicsWorld physics, Vector3 point, float radius = SpawnRadius)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var circle = Footprint.Circle(new Vector2(point.X, point.Z), radius, float.NegativeInfinity, float.PositiveInfinity);
        for (var pass = 0; pass < Passes; pass++)
        {
            // Looked up again round where the last pass left it: a push can carry it to other solids.
            var at = new Vector3(circle.Centre.X, point.Y, circle.Centre.Y);
            var query = new Bounds(at - new Vector3(radius, 100f, radius), at + new Vector3(radius, 100f, radius));
            if (physics.OverlapBox(query, Layers.SolidMask, Found) == 0)
            {
                break;
            }

            var pushed = false;
            foreach (var solid in Found)
            {
                if (Footprint.TryOf(solid, out var shape) && circle.Separation(shape, out var push))
                {
                    circle = circle.Moved(push);
                    pushed = true;
                }
            }

            Found.Clear();
            if (!pushed)
            {
                break;
            }
        }

        return new Vector3(circle.Centre.X, point.Y, circle.Centre.Y);
    }
}
