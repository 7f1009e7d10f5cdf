using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Chase;

/// <summary>
/// Demo mode: drives the player toward the active checkpoint (in a bonus level, toward the
/// nearest pickup) and away from obstacles and police ahead. It steers only by holding the
/// steering keys, or the pointer halves on a mobile platform, through the engine's synthetic
/// input, so the game sees exactly what a player's input would give.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Process-wide switch of demo mode (the desktop's --autoplay); chase scenes add the autopilot when it is on.</summary>
    public static bool enabled;

    /// <summary>Heading errors smaller than this, in degrees, drive straight (no wobbling around the line).</summary>
    public float deadZone = 7f;

    /// <summary>How far ahead the feelers look, in seconds of driving at the current speed.</summary>
    public float lookAheadSeconds = 1.1f;

    /// <summary>Angle of the side feelers from straight ahead, degrees.</summary>
    public float feelerAngle = 28f;

    private readonly List<ZorvItem> _pickups = [];
    private int _steer;

    /// <summary>The steering this autopilot holds: -1 left, 0 straight, +1 right.</summary>
    public int Steering => _steer;

    internal static void ResetStatics() => enabled = false;

    protected override void OnDeactivated() => Apply(0);

    protected override void OnAfterFrame()
    {
        var controller = ZorvGameController.instance;
        var player = controller?.playerObject;
        if (controller is null || !player.Exists() || controller.isGameOver || !controller.gameStarted)
        {
            Apply(0);
            return;
        }

        var position = player.Transform.Position;
        var forward = player.Transform.Forward;
        var target = Target(position);
        var steer = 0;
        if (target is { } goal)
        {
            var toGoal = goal - position;
            toGoal.Y = 0f;
            var error = SignedAngle(forward, toGoal);
            steer = MathF.Abs(error) < deadZone ? 0 : MathF.Sign(error) > 0 ? 1 : -1;
        }

        var avoid = Avoidance(player, position, forward);
        Apply(avoid != 0 ? avoid : steer);
    }

    private Vector3? Target(Vector3 position)
    {
        var route = LevelManagerScript.instance;
        if (route.Exists() && !route.isBonusLevel && route.currentCheckpoint < route.checkpoints.Count)
        {
            var checkpoint = route.checkpoints[route.currentCheckpoint];
            if (checkpoint.Exists())
            {
                return checkpoint.Transform.Position;
            }
        }

        // A bonus level (or a route without a target): collect the nearest pickup.
        _pickups.Clear();
        Engine.FindObjectsOfType(_pickups);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var d = Vector3.DistanceSquared(pickup.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pickup.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>-1 or +1 to swerve from something ahead, 0 when the way is clear.</summary>
    private int Avoidance(ZorvCar player, Vector3 position, Vector3 forward)
    {
        var reach = MathF.Max(4f, player.speed * lookAheadSeconds);
        var origin = position + new Vector3(0f, 0.6f, 0f);
        var ahead = Blocked(player, origin, forward, reach);
        var left = Blocked(player, origin, Vector3.Transform(forward, Angles.FromEuler(0f, -feelerAngle, 0f)), reach * 0.8f);
        var right = Blocked(player, origin, Vector3.Transform(forward, Angles.FromEuler(0f, feelerAngle, 0f)), reach * 0.8f);
        if (ahead)
        {
            return left && !right ? 1 : right && !left ? -1 : _steer != 0 ? _steer : 1;
        }

        return left && !right ? 1 : right && !left ? -1 : 0;
    }

    private bool Blocked(ZorvCar player, Vector3 origin, Vector3 direction, float reach)
    {
        if (!Engine.Physics.Raycast(origin, direction, reach, out var hit))
        {
            return false;
        }

        var other = hit.GameObject;
        if (other is null || other == player.GameObject || other.Transform.IsChildOf(player.Transform))
        {
            return false;
        }

        if (other.GetComponent<ZorvObstacle>() is not null)
        {
            return true;
        }

        var car = other.GetComponent<ZorvCar>();
        return car is not null && car.playerType is ZorvCar.CopVehicle or ZorvCar.Cop;
    }

    private void Apply(int steer)
    {
        _steer = steer;
        var synthetic = Engine.Input.Synthetic;
        if (Engine.Platform.IsMobilePlatform)
        {
            synthetic.Release(Key.A);
            synthetic.Release(Key.D);
            var width = Engine.Input.ScreenWidth;
            var height = Engine.Input.ScreenHeight * 0.6f;
            if (steer == 0)
            {
                synthetic.ReleasePointer();
            }
            else
            {
                synthetic.HoldPointer(new Vector2(steer > 0 ? width * 0.75f : width * 0.25f, height));
            }

            return;
        }

        if (steer > 0)
        {
            synthetic.Hold(Key.D);
            synthetic.Release(Key.A);
        }
        else if (steer < 0)
        {
            synthetic.Hold(Key.A);
            synthetic.Release(Key.D);
        }
        else
        {
            synthetic.Release(Key.A);
            synthetic.Release(Key.D);
        }
    }

    /// <summary>The angle in degrees from <paramref name="from"/> to <paramref name="to"/> about world up, positive to the right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        from.Y = 0f;
        var angle = Angles.Between(from, to);
        var side = Vector3.Dot(Vector3.Cross(Vector3.UnitY, from), to);
        return side < 0f ? -angle : angle;
    }
}
