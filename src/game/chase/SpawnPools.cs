using Zorv.Game.Effects;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// Prepares, during a chase's load, the copies its play will place: for each template of the
/// spawn groups as many as can be alive at once (its life over the time between two of its
/// placements, and one more), and a few of each one-shot effect those templates and the player's
/// car leave behind (sparks, explosions, the checkpoint's burst). Removed copies are reused, so a
/// steady chase places police, pickups and effects without allocating.
/// </summary>
public static class SpawnPools
{
    /// <summary>Copies of each one-shot effect: hits and explosions overlap in a busy chase, and each lasts a few seconds.</summary>
    public const int EffectCopies = 6;

    /// <summary>Copies of a spawned template that has no life of its own (it stays until something removes it).</summary>
    public const int LastingCopies = 8;

    /// <summary>Gives the engine's pools what a chase with these groups needs (call it during the load).</summary>
    /// <param name="engine">The engine whose pools receive the copies.</param>
    /// <param name="groups">The spawn groups the chase's spawners play.</param>
    /// <param name="others">Templates placed in play besides the groups' (the player's car, the route's burst): their effects are prepared.</param>
    /// <param name="fastestGroup">A group whose time between placements shortens in play, or -1.</param>
    /// <param name="fastestRate">That group's shortest time, in seconds.</param>
    public static void Prepare(Engine engine, IReadOnlyList<SpawnGroup> groups, IReadOnlyList<GameObject?> others, int fastestGroup = -1, float fastestRate = 0f)
    {
        var wanted = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var templates = group.spawnObjects;
            var rate = g == fastestGroup ? MathF.Min(group.spawnRate, fastestRate) : group.spawnRate;
            foreach (var template in templates)
            {
                if (template is null || wanted.ContainsKey(template))
                {
                    continue;
                }

                var turns = 0;
                foreach (var other in templates)
                {
                    if (ReferenceEquals(other, template))
                    {
                        turns++;
                    }
                }

                Want(wanted, template, CopiesAlive(template, rate * templates.Count / turns));
                WantEffectsOf(wanted, template);
                PrepareTouch(engine, template);
            }
        }

        foreach (var other in others)
        {
            if (other is not null)
            {
                WantEffectsOf(wanted, other);
            }
        }

        foreach (var (template, count) in wanted)
        {
            engine.Copies.Prepare(template, count);
        }
    }

    /// <summary>How many copies of a template placed every <paramref name="interval"/> seconds can be alive at once.</summary>
    public static int CopiesAlive(GameObject template, float interval)
    {
        var life = template.GetComponent<ZorvRemoveAfterTime>()?.removeAfterTime;
        if (life is null || !(interval > 0f))
        {
            return LastingCopies;
        }

        return (int)MathF.Ceiling(life.Value / interval) + 1;
    }

    /// <summary>A pickup's call on its target, found now rather than at the first pickup of its kind.</summary>
    private static void PrepareTouch(Engine engine, GameObject template)
    {
        if (template.GetComponent<ZorvItem>() is { touchFunction: { Length: > 0 } touch } item)
        {
            engine.FindWithTag(item.functionTarget)?.PrepareMessage(touch);
        }
    }

    private static void WantEffectsOf(Dictionary<GameObject, int> wanted, GameObject template)
    {
        foreach (var component in template.Components)
        {
            switch (component)
            {
                case ZorvCar car:
                    Want(wanted, car.hitEffect, EffectCopies);
                    Want(wanted, car.deathEffect, EffectCopies);
                    break;
                case ZorvItem item:
                    Want(wanted, item.pickupEffect, EffectCopies);
                    break;
                case ZorvObstacle obstacle:
                    Want(wanted, obstacle.hitEffect, EffectCopies);
                    break;
                case LevelManagerScript route:
                    Want(wanted, route.particles, EffectCopies);
                    break;
            }
        }
    }

    private static void Want(Dictionary<GameObject, int> wanted, GameObject? template, int count)
    {
        // Only templates: an object already in a scene is placed, not copied from a pool.
        if (template is null || !template.IsTemplate || template.Transform.Parent is not null)
        {
            return;
        }

        wanted[template] = wanted.TryGetValue(template, out var already) ? Math.Max(already, count) : count;
    }
}
