using System.Numerics;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

// Goals: where to drive, the active checkpoint or the nearest pickup, and which pickups are worth a detour on the way.
public sealed partial class Autopilot
{
    private Vector3? Target(ZorvCar player, Vector3 position, Vector3 forward)
    {
        var route = LevelManagerScript.instance;
        Vector3? checkpoint = null;
        if (route.Exists() && !route!.isBonusLevel && route.currentCheckpoint < route.checkpoints.Count)
        {
            var gate = route.checkpoints[route.currentCheckpoint];
            if (gate.Exists())
            {
                checkpoint = gate.Transform.Position;
            }
        }

        _pickups.Clear();
        Engine.FindObjectsOfType(_pickups);
        if (checkpoint is { } goal)
        {
            return Worthwhile(player, position, forward, goal) ?? goal;
        }

        // A bonus level (or a route without a target): collect the pickup quickest to reach. One
        // close beside the car lies inside its turning circle and cannot be reached by turning
        // toward it: the car would circle it for ever, so it waits for a later pass.
        var turnRadius = player.speed / MathF.Max(player.rotateSpeed * (MathF.PI / 180f), 0.1f);
        Vector3? best = null;
        var bestScore = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var toPickup = pickup.Transform.Position - position;
            toPickup.Y = 0f;
            var distance = toPickup.Length();
            var turn = MathF.Abs(SignedAngle(forward, toPickup));
            if (turn > 45f && distance < 2.5f * turnRadius)
            {
                continue;
            }

            var score = distance * (1f + (turn / 90f));
            if (score < bestScore)
            {
                bestScore = score;
                best = pickup.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>
    /// A pickup worth turning for on the way to <paramref name="goal"/>: nearer than the goal,
    /// ahead of the car and within a small detour of the goal's bearing (a shield or boost always
    /// helps; a repair only when hurt; cash only when the detour is smaller still).
    /// </summary>
    private Vector3? Worthwhile(ZorvCar player, Vector3 position, Vector3 forward, Vector3 goal)
    {
        var toGoal = goal - position;
        toGoal.Y = 0f;
        var goalDistance = toGoal.Length();
        Vector3? best = null;
        var bestScore = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var limit = PickupKinds.WorthOf(pickup.touchFunction) switch
            {
                PickupWorth.Always => pickupDetour,
                PickupWorth.WhenHurt => player.health < player.healthMax ? pickupDetour * 1.2f : -1f,
                PickupWorth.Cash => cashDetour,
                _ => -1f,
            };
            if (limit < 0f)
            {
                continue;
            }

            var at = pickup.Transform.Position;
            var toPickup = at - position;
            toPickup.Y = 0f;
            var distance = toPickup.Length();
            if (distance > pickupReach || distance > goalDistance || distance < 0.5f)
            {
                continue;
            }

            var detour = MathF.Abs(SignedAngle(toGoal, toPickup));
            var turn = MathF.Abs(SignedAngle(forward, toPickup));
            if (detour > limit || turn > 75f)
            {
                continue;
            }

            var score = distance + (detour * 0.5f);
            if (score < bestScore)
            {
                bestScore = score;
                best = at;
            }
        }

        return best;
    }
}
